using System.Numerics;

namespace Quaverly.Engine;

/// <summary>
/// The pointer as the host last saw it: a position in screen pixels with the origin at the bottom left
/// and y upwards, and whether the primary button is held. The desktop fills it from the mouse; tests script it.
/// </summary>
public sealed class PointerState
{
    public Vector2 Position { get; set; }
    public bool IsDown { get; set; }

    /// <summary>Whether the pointer is over the window at all.</summary>
    public bool IsPresent { get; set; } = true;

    /// <summary>Set while a full-screen ad or the consent form is up: only it receives pointer events then.</summary>
    public bool CapturedByOverlay { get; set; }
}
