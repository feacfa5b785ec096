namespace Quaverly.Engine.Stage;

/// <summary>
/// A simple jointed figure standing on its object's position and facing its forward axis, posed by the
/// animator on its object or a parent (a standing pose without one).
/// </summary>
public sealed class FigureRenderer : Renderer
{
    public Color color = new(0.35f, 0.55f, 0.95f);
    public Color skinColor = new(0.98f, 0.82f, 0.68f);

    /// <summary>Height in world units at a scale of one.</summary>
    public float height = 1.7f;

    /// <summary>Left empty, the animator on this object or its nearest parent with one.</summary>
    public Animator? animator;

    /// <summary>The pose now: the current state's motion, blended into the next during a cross-fade.</summary>
    public FigurePose EvaluatePose()
    {
        var a = animator.IsAlive() ? animator : gameObject.GetComponentInParent<Animator>();
        if (a is null) return FigurePose.Of(FigureMotion.Idle, 0f);
        var current = a.GetCurrentAnimatorStateInfo(0);
        var pose = FigurePose.Of(current.motion, current.time);
        if (!a.IsInTransition(0)) return pose;
        var next = a.GetNextAnimatorStateInfo(0);
        return FigurePose.Lerp(pose, FigurePose.Of(next.motion, next.time), a.transitionProgress);
    }
}
