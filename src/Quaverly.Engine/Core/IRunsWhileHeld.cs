namespace Quaverly.Engine;

/// <summary>
/// A frame system that keeps ticking while a full-screen ad holds the game (sound output, capture devices, the UI's
/// hand-over of the pointer to the overlay), and may be told when the hold begins and ends. Its ticks then read
/// <see cref="GameEngine.RealDeltaTime"/>.
/// </summary>
public interface IRunsWhileHeld : IFrameSystem
{
    void OnGameHeld(bool held) { }
}
