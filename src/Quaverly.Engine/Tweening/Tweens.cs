using System.Numerics;

namespace Quaverly.Engine.Tweening;

/// <summary>Making, finding and killing the running engine's tweens.</summary>
public static class Tweens
{
    /// <summary>The easing of value tweens that are given none (sequences are linear).</summary>
    public static Ease defaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>An empty sequence; fill it in the same frame, it plays from the next tween pass.</summary>
    public static Sequence Sequence() => new(Manager);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => new(Manager, getter, setter, TweenLerp.Float, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => new(Manager, getter, setter, TweenLerp.Vector2, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => new(Manager, getter, setter, TweenLerp.Vector3, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => new(Manager, getter, setter, TweenLerp.Color, endValue, duration);

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Manager.Kill(target, complete);
    }

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Whether a tween on <paramref name="target"/> is alive and not paused.</summary>
    public static bool IsTweening(object target) => Manager.IsTweening(target);

    /// <summary>Tweens alive (playing or paused), not counting those inside sequences.</summary>
    public static int TotalActiveTweens() => Manager.ActiveCount;

    private static TweenManager Manager => TweenManager.For(GameEngine.Current);
}
