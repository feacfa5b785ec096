namespace Quaverly.Engine.Services;

/// <summary>
/// What the simulated services draw over the game: banners and medium rectangles, and at most one
/// full-screen ad or consent form. It turns presses into clicks on them, keeps pointer events from the UI
/// while something full-screen is up, and takes the app's focus away while a full-screen ad is up.
/// Main thread only; the desktop draws it, the headless host presses it through the scripted pointer.
/// </summary>
public sealed partial class PlatformOverlay(GameEngine engine, IClock clock) : IFrameSystem
{
    private readonly List<OverlayBanner> _banners = new();
    private OverlayFullScreen? _fullScreen;

    public IReadOnlyList<OverlayBanner> Banners => _banners;
    public OverlayFullScreen? FullScreen => _fullScreen;
    public IClock Clock => clock;

    /// <summary>Whether the window itself has focus (the desktop sets it every frame).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>True while a full-screen ad is up: the app counts as not focused.</summary>
    public bool HoldsFocus => _fullScreen is { TakesFocus: true };

    internal void Add(OverlayBanner banner)
    {
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    internal void Remove(OverlayBanner banner)
    {
        _banners.Remove(banner);
        if (ReferenceEquals(_pressBanner, banner)) CancelPress();
    }

    /// <summary>Puts a full-screen item up; false when another one is already up.</summary>
    internal bool TryPresent(OverlayFullScreen item)
    {
        if (_fullScreen is not null) return false;
        _fullScreen = item;
        CancelPress();
        UpdateCapture();
        if (item.TakesFocus) engine.SetApplicationFocus(false);
        return true;
    }

    internal void Dismiss(OverlayFullScreen item)
    {
        if (!ReferenceEquals(_fullScreen, item)) return;
        _fullScreen = null;
        CancelPress();
        UpdateCapture();
        if (item.TakesFocus) engine.SetApplicationFocus(WindowFocused);
    }

    public void Tick()
    {
        _fullScreen?.Tick(clock.UtcNow);
        HandlePointer();
    }
}
