using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>
/// One graphic as the window draws it: its rectangle in local units, the map from local units to screen pixels
/// (origin bottom-left, y up) and its final colour (own colour × selectable tint × canvas-group alpha).
/// </summary>
public readonly struct UIDrawItem(Graphic graphic, Vector2 origin, Vector2 axisX, Vector2 axisY, Rect rect, Color color)
{
    public Graphic Graphic { get; } = graphic;

    /// <summary>Screen point of the local origin, which is the pivot.</summary>
    public Vector2 Origin { get; } = origin;

    /// <summary>Screen pixels per local unit along the element's x axis (rotation and scale included).</summary>
    public Vector2 AxisX { get; } = axisX;

    public Vector2 AxisY { get; } = axisY;
    public Rect Rect { get; } = rect;
    public Color Color { get; } = color;

    public Vector2 ToScreen(Vector2 local) => Origin + local.X * AxisX + local.Y * AxisY;

    public Vector2 ScreenCentre => ToScreen(Rect.center);

    /// <summary>Counter-clockwise turn on screen, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * MathUtil.Rad2Deg;

    /// <summary>Screen pixels per local unit vertically: a font of size s appears s × this pixels tall.</summary>
    public float PixelScale => AxisY.Length();
}
