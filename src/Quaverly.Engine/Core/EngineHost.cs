namespace Quaverly.Engine;

/// <summary>
/// What a host (the desktop window or the headless host) tells the engine beside stepping it: the window's focus and
/// size, and the game held beneath a full-screen ad. Game code reads the results (<see cref="GameEngine.HasFocus"/>,
/// <see cref="Screen"/>, <see cref="GameEngine.IsGameHeld"/>) and never calls these.
/// </summary>
public sealed class EngineHost
{
    private readonly GameEngine _engine;
    private bool _appCovered;

    internal EngineHost(GameEngine engine) => _engine = engine;

    /// <summary>Whether the window itself has focus, as the host last reported it.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window gained or lost focus. The app has focus while its window has it and no full-screen ad covers it, as on a phone.</summary>
    public void SetWindowFocus(bool focused)
    {
        WindowFocused = focused;
        ApplyFocus();
    }

    /// <summary>The size of the game's picture in pixels, what <see cref="Screen"/> reads.</summary>
    public void SetScreenSize(int width, int height) => _engine.SetScreenSize(width, height);

    /// <summary>Holds the game still or lets it go on, leaving the focus as it is; a full-screen ad does this through the platform overlay.</summary>
    public void SetGameHeld(bool held) => _engine.SetGameHeld(held);

    /// <summary>A full-screen ad went up over the app or came down: the game is held beneath it and the app loses focus meanwhile.</summary>
    internal void SetAppCovered(bool covered)
    {
        _appCovered = covered;
        _engine.SetGameHeld(covered);
        ApplyFocus();
    }

    private void ApplyFocus() => _engine.SetApplicationFocus(WindowFocused && !_appCovered);
}
