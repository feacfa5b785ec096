/*
 * Moves one value by handing results to the caller's setter. OnFirstStart reads the getter and
 * stores the start, which Render and ApplyStart then use, so it must run before them. Later
 * outside changes to the value don't shift the path.
 */
namespace Quaverly.Engine.Tweening;

/// <summary>A tween of one value from where it is when the tween starts (after its delay) to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _endValue;
    private readonly double _duration;
    private T _startValue;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T endValue, float duration)
        : base(manager, manager.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _endValue = endValue;
        // A negative duration counts as 0.
        _duration = Math.Max(0f, duration);
    }

    public T startValue => _startValue;
    public T endValue => _endValue;

    private protected override double LoopDuration => _duration;

    private protected override void OnFirstStart() => _startValue = _getter();

    private protected override void Render(double from, double to, bool closeEnd)
    {
        // A closing render uses exactly 1, skipping both easing and division; otherwise an eased
        // position of 0.5 in a 2-second loop gives 0.25.
        float t = closeEnd ? 1f : (float)(EasedPosition(to) / _duration);
        _setter(_lerp(_startValue, _endValue, t));
    }

    private protected override void OnLoopRestart() { }

    private protected override void ApplyStart() => _setter(_startValue);

    private protected override void ApplyEnd() => _setter(_endValue);
}
