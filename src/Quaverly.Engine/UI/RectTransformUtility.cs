using System.Numerics;
using Quaverly.Engine.Stage;

namespace Quaverly.Engine.UI;

/// <summary>Conversions between screen points and UI rectangles, as on an overlay canvas (world units are screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under <paramref name="screenPoint"/>, in the rectangle's local units
    /// (relative to its pivot). False, with (0, 0), when the rectangle is turned edge-on to the screen.
    /// The camera is unused: every canvas here is an overlay.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point of the rectangle's plane under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _ = cam;
        return UIGeometry.ScreenToPlane(rect.position, rect.rotation, screenPoint, out worldPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);
}
