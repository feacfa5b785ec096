using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Content;

/// <summary>
/// Turns the speaker's animator into a visible beat: while the animator runs, its looping state's time pumps the
/// cones; while it is switched off the cones rest.
/// </summary>
public sealed class SpeakerPulse : Behaviour
{
    public Animator? animator;
    public Transform[] cones = [];
    public float depth = 0.12f;

    protected override void Update()
    {
        float scale = 1f;
        if (animator is { enabled: true })
        {
            float phase = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
            phase -= MathF.Floor(phase);
            // A quick push out on the beat that settles back before the next one.
            scale = 1f + depth * MathF.Exp(-phase * 5f);
        }
        var s = new Vector3(scale, scale, 1f);
        foreach (var cone in cones)
            if (cone.IsAlive()) cone.localScale = s;
    }
}
