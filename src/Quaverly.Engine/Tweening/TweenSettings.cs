namespace Quaverly.Engine.Tweening;

/// <summary>The chainable settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseInternal(ease);
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; only before the tween has started.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayInternal(seconds);
        return tween;
    }

    /// <summary>How many times the tween plays; -1 plays it without end.</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween
    {
        tween.SetLoopsInternal(loops);
        return tween;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.SetUpdateInternal(isIndependentUpdate);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetInternal(target);
        return tween;
    }

    /// <summary>The tween is killed (without completing) once <paramref name="gameObject"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween
    {
        tween.SetLinkInternal(gameObject);
        return tween;
    }

    /// <summary>Called when the tween completes (also by Kill(true)); replaces an earlier callback.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.OnCompleteInternal(action);
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.PlayInternal();
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.PauseInternal();
        return tween;
    }
}
