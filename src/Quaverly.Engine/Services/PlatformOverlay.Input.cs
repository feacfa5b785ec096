using System.Numerics;

namespace Quaverly.Engine.Services;

// Presses: a press and release on the same target is a click, as on a touch screen.
public sealed partial class PlatformOverlay
{
    private bool _wasDown;
    private OverlayTarget _pressTarget;
    private OverlayBanner? _pressBanner;
    private bool _capturing;

    /// <summary>A whole press and release at a window point (pixels, y down); false when it hit nothing of the overlay.</summary>
    public bool Press(Vector2 point)
    {
        var target = HitTest(point, out var banner);
        if (target == OverlayTarget.None) return false;
        Activate(target, banner);
        return true;
    }

    public bool PressClose() => _fullScreen is { Kind: OverlayFullScreenKind.Ad } && Press(CloseButtonBounds.Center);

    /// <summary>Clicks the body of the full-screen ad (anywhere but its close control).</summary>
    public bool PressFullScreenAd() => _fullScreen is { Kind: OverlayFullScreenKind.Ad } && Press(new Vector2(ScreenWidth / 2f, ScreenHeight / 2f));

    public bool PressAccept() => _fullScreen is { Kind: OverlayFullScreenKind.ConsentForm } && Press(AcceptButtonBounds.Center);
    public bool PressDecline() => _fullScreen is { Kind: OverlayFullScreenKind.ConsentForm } && Press(DeclineButtonBounds.Center);

    public bool PressBanner(OverlayBanner banner) => banner.IsShown && _fullScreen is null && Press(BoundsOf(banner).Center);

    private void HandlePointer()
    {
        var pointer = engine.Pointer;
        bool down = pointer.IsDown && pointer.IsPresent;
        var point = new Vector2(pointer.Position.X, engine.ScreenHeight - pointer.Position.Y);
        if (down && !_wasDown)
        {
            _pressTarget = HitTest(point, out _pressBanner);
        }
        else if (!down && _wasDown && _pressTarget != OverlayTarget.None)
        {
            var target = HitTest(point, out var banner);
            var pressed = _pressTarget;
            var pressedBanner = _pressBanner;
            CancelPress();
            if (target == pressed && ReferenceEquals(banner, pressedBanner)) Activate(target, banner);
        }
        _wasDown = down;
        UpdateCapture();
    }

    /// <summary>Changes the pointer's capture only when the overlay's own need changes, so others may set it too.</summary>
    private void UpdateCapture()
    {
        bool want = _fullScreen is not null || _pressTarget == OverlayTarget.Banner;
        if (want == _capturing) return;
        _capturing = want;
        engine.Pointer.CapturedByOverlay = want;
    }

    private void CancelPress()
    {
        _pressTarget = OverlayTarget.None;
        _pressBanner = null;
    }

    private void Activate(OverlayTarget target, OverlayBanner? banner)
    {
        if (target == OverlayTarget.Banner)
        {
            banner!.OnClick();
            return;
        }
        _fullScreen?.OnPressed(target);
    }
}
