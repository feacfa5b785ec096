namespace Quaverly.Engine.Stage;

/// <summary>
/// A round character standing on its object's position and facing its forward axis: an egg-shaped body in
/// <see cref="color"/> with a face towards the front, arms, feet and its <see cref="feature"/>. It takes the pose of
/// the animator on its object or a parent; without one it stands at rest and is animated by moving and scaling
/// its object (a squash of the object squashes the body on its feet).
/// </summary>
public sealed class FigureRenderer : Renderer
{
    public Color color = new(0.35f, 0.55f, 0.95f);

    /// <summary>The feature's colour (a hat, inner ears, antenna tips, hair).</summary>
    public Color accentColor = new(0.98f, 0.82f, 0.3f);

    public CharacterFeature feature = CharacterFeature.None;

    /// <summary>Height in world units at a scale of one, the feature not counted.</summary>
    public float height = 1.7f;

    /// <summary>Set while a character without an animator speaks: its mouth opens and closes.</summary>
    public bool talking;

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
