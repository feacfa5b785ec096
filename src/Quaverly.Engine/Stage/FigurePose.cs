/*
 * Computes a figure's pose from a motion and a time alone, keeping nothing between calls, so equal
 * inputs give equal poses. Of sets the fields a motion uses and leaves the others at zero, and
 * Lerp mixes two poses field by field. FigureRenderer.EvaluatePose calls Of for the current state
 * and, during a transition, for the next one too, then blends the two with Lerp.
 */
namespace Quaverly.Engine.Stage;

/// <summary>
/// The joint angles of a figure at one moment, in degrees; positive arm and leg swings go forward,
/// positive raises lift the arms sideways, positive lean and nod tip the body and head forward.
/// </summary>
public struct FigurePose
{
    /// <summary>Height of the whole body above its feet' rest, in figure heights.</summary>
    public float bob;
    public float lean;
    public float headNod;
    public float leftArmSwing;
    public float rightArmSwing;
    public float leftArmRaise;
    public float rightArmRaise;
    public float leftLegSwing;
    public float rightLegSwing;

    /// <summary>0 closed to 1 wide open.</summary>
    public float mouthOpen;

    /// <summary>The pose of <paramref name="motion"/> after <paramref name="time"/> seconds of it.</summary>
    public static FigurePose Of(FigureMotion motion, float time)
    {
        // Sin(Tau * f * time) completes f cycles a second, so Idle's 0.5 gives one slow rise and
        // fall every 2 seconds.
        const float Tau = MathF.PI * 2f;
        var p = new FigurePose();
        switch (motion)
        {
            case FigureMotion.Idle:
                p.bob = 0.006f * MathF.Sin(Tau * 0.5f * time);
                p.leftArmRaise = p.rightArmRaise = 8f;
                break;
            case FigureMotion.Run:
            {
                // One stride lasts 1 / 1.6 = 0.625 s. A quarter of the way in, s is 1: left leg
                // 40, right leg -40, left arm -45, right arm 45, so each arm swings against the
                // leg on its side.
                float s = MathF.Sin(Tau * 1.6f * time);
                p.leftLegSwing = 40f * s;
                p.rightLegSwing = -40f * s;
                p.leftArmSwing = -45f * s;
                p.rightArmSwing = 45f * s;
                p.leftArmRaise = p.rightArmRaise = 10f;
                // The absolute value lifts the body twice per stride, once for each leg, and keeps
                // bob from going below 0.
                p.bob = 0.035f * MathF.Abs(s);
                p.lean = 12f;
                break;
            }
            case FigureMotion.Talk:
                p.leftArmRaise = 35f + 20f * MathF.Sin(Tau * 1.2f * time);
                // The phase shift of 1.7 radians keeps the arms out of step; both stay between 15
                // and 55 degrees.
                p.rightArmRaise = 35f + 20f * MathF.Sin(Tau * 1.2f * time + 1.7f);
                p.leftArmSwing = p.rightArmSwing = 25f;
                p.headNod = 6f * MathF.Sin(Tau * 2f * time);
                // Maps the sine's -1 to 1 onto the 0 to 1 range of mouthOpen.
                p.mouthOpen = 0.5f + 0.5f * MathF.Sin(Tau * 6f * time);
                break;
            case FigureMotion.Cheer:
                p.leftArmRaise = p.rightArmRaise = 155f;
                p.bob = 0.12f * MathF.Abs(MathF.Sin(Tau * 0.9f * time));
                p.headNod = -12f;
                p.mouthOpen = 0.8f;
                break;
            case FigureMotion.Sad:
                p.lean = 18f;
                p.headNod = 28f;
                p.leftArmRaise = p.rightArmRaise = 2f;
                p.bob = -0.03f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(motion), motion, "Unknown figure motion.");
        }
        return p;
    }

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        // Clamping keeps the result between the two poses. With t = 0.25, an arm raise going from
        // 10 to 155 gives 10 + 145 * 0.25 = 46.25.
        t = Math.Clamp(t, 0f, 1f);
        return new FigurePose
        {
            bob = a.bob + (b.bob - a.bob) * t,
            lean = a.lean + (b.lean - a.lean) * t,
            headNod = a.headNod + (b.headNod - a.headNod) * t,
            leftArmSwing = a.leftArmSwing + (b.leftArmSwing - a.leftArmSwing) * t,
            rightArmSwing = a.rightArmSwing + (b.rightArmSwing - a.rightArmSwing) * t,
            leftArmRaise = a.leftArmRaise + (b.leftArmRaise - a.leftArmRaise) * t,
            rightArmRaise = a.rightArmRaise + (b.rightArmRaise - a.rightArmRaise) * t,
            leftLegSwing = a.leftLegSwing + (b.leftLegSwing - a.leftLegSwing) * t,
            rightLegSwing = a.rightLegSwing + (b.rightLegSwing - a.rightLegSwing) * t,
            mouthOpen = a.mouthOpen + (b.mouthOpen - a.mouthOpen) * t,
        };
    }
}
