/*
 * Keeps a list of animators without duplicates and ticks the active ones in the order they were
 * added, all with the frame time read once at the start of Tick.
 */
namespace Quaverly.Engine.Stage;

/// <summary>Advances the running engine's enabled animators once per frame in the late phase.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<Animator> _animators = new();

    internal AnimatorSystem(GameEngine engine) => _engine = engine;

    public static AnimatorSystem For(GameEngine engine) => engine.Services.Get<AnimatorSystem>();

    public void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Tick()
    {
        float dt = _engine.DeltaTime;
        // The count is read again on each pass, so an animator added during a tick is still
        // reached.
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.isActiveAndEnabled) continue;
            // Caught per animator, so one that throws is logged and the rest still advance.
            try
            {
                a.Tick(dt);
            }
            catch (Exception ex)
            {
                Log.Error($"The animator on '{a.gameObject.name}' failed: {ex}", a);
            }
        }
    }
}
