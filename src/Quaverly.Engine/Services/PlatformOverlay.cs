namespace Quaverly.Engine.Services;

/// <summary>
/// What the simulated services draw over the game: banners and medium rectangles, and at most one
/// full-screen ad or consent form. It turns presses into clicks on them, keeps pointer events from the UI
/// while something full-screen is up, and while a full-screen ad is up takes the app's focus away and holds
/// the game still beneath it. Main thread only; it ticks in the platform phase, which runs in held frames too;
/// the desktop draws it, the headless host presses it through the scripted pointer.
/// </summary>
public sealed partial class PlatformOverlay(GameEngine engine, IClock clock) : IFrameSystem
{
    // How long the first frame after an ad waits for the networks' threads to hand on what its close raised.
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(0.25);

    private readonly List<OverlayBanner> _banners = new();
    private readonly List<SdkCallbackThread> _sdkThreads = new();
    private OverlayFullScreen? _fullScreen;
    private bool _settle;

    public IReadOnlyList<OverlayBanner> Banners => _banners;
    public OverlayFullScreen? FullScreen => _fullScreen;
    public IClock Clock => clock;

    /// <summary>An ad network's callback thread, whose callbacks reach the game before the first frame after its ad.</summary>
    internal void AddSdkThread(SdkCallbackThread thread) => _sdkThreads.Add(thread);

    internal IReadOnlyList<SdkCallbackThread> SdkThreads => _sdkThreads;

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
        if (item.CoversApp) engine.Host.SetAppCovered(true);
        return true;
    }

    internal void Dismiss(OverlayFullScreen item)
    {
        if (!ReferenceEquals(_fullScreen, item)) return;
        _fullScreen = null;
        CancelPress();
        UpdateCapture();
        if (!item.CoversApp) return;
        engine.Host.SetAppCovered(false);
        _settle = true;
    }

    public void Tick()
    {
        _fullScreen?.Tick(clock.UtcNow);
        HandlePointer();
        if (_settle) Settle();
    }

    /// <summary>
    /// The close (and a reward just before it) travel through the network's thread to the main-thread queue;
    /// waiting for them here keeps them ahead of the game's first Update after the ad.
    /// </summary>
    private void Settle()
    {
        _settle = false;
        foreach (var thread in _sdkThreads)
            if (!thread.WaitUntilIdle(SettleLimit)) Log.Warning($"{thread.Name}: callbacks still running {SettleLimit.TotalSeconds} s after an ad closed.");
    }
}
