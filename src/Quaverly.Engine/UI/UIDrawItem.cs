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

    /// <summary>The upright screen rectangle (pixels, y up) that holds the whole element, turned or not.</summary>
    public Rect ScreenBounds
    {
        get
        {
            var a = ToScreen(Rect.min);
            var b = ToScreen(new Vector2(Rect.xMax, Rect.yMin));
            var c = ToScreen(Rect.max);
            var d = ToScreen(new Vector2(Rect.xMin, Rect.yMax));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>Counter-clockwise turn on screen, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * MathUtil.Rad2Deg;

    /// <summary>Screen pixels per local unit vertically: a font of size s appears s × this pixels tall.</summary>
    public float PixelScale => AxisY.Length();
}
