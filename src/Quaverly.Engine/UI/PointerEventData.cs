using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>What a pointer handler is told. One instance is reused for every event of a frame; do not keep it.</summary>
public sealed class PointerEventData
{
    public enum InputButton
    {
        Left,
        Right,
        Middle,
    }

    /// <summary>Screen pixels, origin at the bottom left, y upwards.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    public InputButton button { get; internal set; } = InputButton.Left;

    /// <summary>The object that received the press (its pointer-down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that handles the drag of the current press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public GameObject? pointerEnter { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>A press handler may clear it so a drag begins without the threshold (a slider follows at once).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>False once the press can no longer end in a click (a drag began).</summary>
    public bool eligibleForClick { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
