namespace Quaverly.Engine;

// A full-screen ad covers the app and the game stands still beneath it, as on a phone.
public sealed partial class GameEngine
{
    /// <summary>
    /// True while a full-screen ad covers the app (or a test's host holds the game): no Update, routine, delayed call,
    /// tween, animator or scene load runs, game time stands still, sound is held and work posted to the main thread
    /// waits for the first frame after. Only the platform phase and the systems marked <see cref="IRunsWhileHeld"/> tick.
    /// </summary>
    public bool IsGameHeld { get; private set; }

    /// <summary>Set through <see cref="EngineHost"/> while a full-screen ad covers the app or the host holds the game; takes effect from the next check in the frame.</summary>
    internal void SetGameHeld(bool held)
    {
        if (IsGameHeld == held) return;
        IsGameHeld = held;
        foreach (var s in _systems.All)
            if (s is IRunsWhileHeld system) system.OnGameHeld(held);
    }

    /// <summary>A held frame: only the systems that serve the ad itself go on (sound output, capture devices, the pointer's hand-over).</summary>
    private void TickHeldFrame()
    {
        TickHeldSystems(FramePhase.Early);
        TickHeldSystems(FramePhase.Input);
        TickHeldSystems(FramePhase.Late);
    }

    private void TickHeldSystems(FramePhase phase)
    {
        var systems = _systems.In(phase);
        for (int i = 0; i < systems.Length; i++)
            if (systems[i] is IRunsWhileHeld) systems[i].Tick();
    }
}
