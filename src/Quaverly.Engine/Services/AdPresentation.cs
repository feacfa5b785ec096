/*
 * Turns clock ticks and presses on a full-screen ad into the callbacks its creator supplied. Tick
 * recomputes the remaining time from the start time, so uneven or skipped frames do not make the
 * countdown drift. It does not dismiss itself: a press on the close control only calls onClose.
 */
namespace Quaverly.Engine.Services;

/// <summary>A full-screen test ad on the overlay: a countdown, a close control, and clicks anywhere else.</summary>
internal sealed class AdPresentation : OverlayFullScreen
{
    private readonly DateTime _startedUtc;
    private readonly double _durationSeconds;
    private readonly bool _rewarded;
    private readonly Action _onClick;
    private readonly Action _onClose;
    private readonly Action? _onCountdownEnd;
    private bool _countdownEnded;
    private int _secondsLeft;

    public AdPresentation(string networkName, string formatName, string adUnitId, bool rewarded, DateTime startedUtc,
        double durationSeconds, Action onClick, Action onClose, Action? onCountdownEnd)
    {
        Title = "Test Ad";
        Detail = $"{networkName} {formatName} - {adUnitId}";
        _rewarded = rewarded;
        _startedUtc = startedUtc;
        _durationSeconds = durationSeconds;
        _onClick = onClick;
        _onClose = onClose;
        _onCountdownEnd = onCountdownEnd;
        _secondsLeft = (int)Math.Ceiling(durationSeconds);
    }

    public override OverlayFullScreenKind Kind => OverlayFullScreenKind.Ad;
    public override string Title { get; }
    public override string Detail { get; }
    public override int SecondsLeft => _secondsLeft;
    public override bool IsRewarded => _rewarded;
    internal override bool CoversApp => true;

    internal override void Tick(DateTime utcNow)
    {
        double elapsed = (utcNow - _startedUtc).TotalSeconds;
        // Rounded up, so 4.5 s left shows 5. The tiny allowance keeps floating-point error from
        // showing 3 when 2 s remain.
        _secondsLeft = Math.Max(0, (int)Math.Ceiling(_durationSeconds - elapsed - 1e-9));
        if (_countdownEnded || elapsed + 1e-9 < _durationSeconds) return;
        // Set before the callback, so the countdown's end is reported once even if the callback
        // leads to another Tick.
        _countdownEnded = true;
        _onCountdownEnd?.Invoke();
    }

    internal override void OnPressed(OverlayTarget target)
    {
        if (target == OverlayTarget.Close) _onClose();
        else if (target == OverlayTarget.FullScreenBody) _onClick();
    }
}
