namespace Quaverly.Engine;

/// <summary>
/// The host's controls of its engine: stepping it, its first scene, the window's focus and size, the hold, its end.
/// Only hosts (the desktop executable, the headless host) and tests reach them; game code reads the results
/// (<see cref="GameEngine.HasFocus"/>, <see cref="Screen"/>, <see cref="GameEngine.IsGameHeld"/>).
/// </summary>
internal sealed class EngineHost : IDisposable
{
    private readonly GameEngine _engine;
    private bool _appCovered;
    private bool _coverHolds;
    private bool _heldByHost;

    internal EngineHost(GameEngine engine) => _engine = engine;

    /// <summary>Makes the one running engine and hands its controls to the host that asked.</summary>
    public static EngineHost Start(EngineOptions options) => new GameEngine(options).Host;

    public GameEngine Engine => _engine;

    /// <summary>Whether the window itself has focus, as the host last reported it.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>One frame of <paramref name="realDeltaSeconds"/>.</summary>
    public void Step(float realDeltaSeconds) => _engine.Step(realDeltaSeconds);

    /// <summary>Loads the scene at once, outside any frame.</summary>
    public void LoadFirstScene(int buildIndex) => _engine.LoadFirstScene(buildIndex);

    /// <summary>The window gained or lost focus. The app has focus while its window has it and no full-screen ad covers it, as on a phone.</summary>
    public void SetWindowFocus(bool focused)
    {
        WindowFocused = focused;
        ApplyFocus();
    }

    /// <summary>The size of the game's picture in pixels, what <see cref="Screen"/> reads.</summary>
    public void SetScreenSize(int width, int height) => _engine.SetScreenSize(width, height);

    /// <summary>
    /// Holds the game still or lets it go on, leaving the focus as it is (tests). The host's hold is its own: letting
    /// it go leaves a full-screen ad's hold in force.
    /// </summary>
    public void SetGameHeld(bool held)
    {
        _heldByHost = held;
        ApplyHold();
    }

    /// <summary>A full-screen ad went up over the app or came down: the game is held beneath it and the app loses focus meanwhile.</summary>
    public void SetAppCovered(bool covered)
    {
        _appCovered = covered;
        _coverHolds = true;
        ApplyHold();
        ApplyFocus();
    }

    /// <summary>
    /// Lets the game go on beneath the full-screen ad now up, as on a platform that does not pause the app for one
    /// (tests); the app stays unfocused, and the next ad holds the game again.
    /// </summary>
    public void RunBeneathTheCover()
    {
        _coverHolds = false;
        ApplyHold();
    }

    /// <summary>Ends the engine and everything of it (see <see cref="GameEngine.Dispose"/>).</summary>
    public void Dispose() => _engine.Dispose();

    private void ApplyHold() => _engine.SetGameHeld((_appCovered && _coverHolds) || _heldByHost);

    private void ApplyFocus() => _engine.SetApplicationFocus(WindowFocused && !_appCovered);
}
