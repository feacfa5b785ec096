/*
 * Turns one image item into textured quads in rlgl's batch. Draw settles the texture, its
 * coordinates and the rectangle, then picks a whole quad, a cropped one or a radial fan. Each of
 * these sends its corners through Vertex, which takes texture coordinates from the full rectangle
 * and the screen position from the item, so a partial fill uncovers the picture instead of
 * squeezing it. The radial path reuses two lists held by the renderer, overwritten on each call.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Raylib_cs;
using Image = Quaverly.Engine.UI.Image;

namespace Quaverly.Desktop.UI;

/// <summary>
/// Draws images as triangles in the window: the local rectangle (or the filled part of it) mapped through the
/// element's placement, so rotation about the pivot, scale and parents all come from one map.
/// </summary>
internal sealed class UiImageRenderer(UiTextureCache textures)
{
    // Quads, as raylib's own texture drawing uses: beginning another mode drops the texture just set.
    private const int Quads = 0x0007;

    // A fill polygon in the rectangle's 0..1 square: the centre, then the boundary points in sweep order.
    private readonly List<Vector2> _polygon = new();
    /// <summary>
    /// Degrees from the start of the sweep, not absolute directions; sorting them puts the corners
    /// in drawing order.
    /// </summary>
    private readonly List<float> _cornerAngles = new();

    public void Draw(in UIDrawItem item, Image image, int screenHeight)
    {
        var rect = item.Rect;
        if (rect.width == 0f || rect.height == 0f) return;
        // raylib's default texture is a single white pixel, so an image without a usable sprite
        // comes out as a plain rectangle of its colour.
        uint textureId = Rlgl.GetTextureIdDefault();
        // Texture coordinates of the rectangle's lower-left and upper-right corners (the GPU copy is top row first).
        Vector2 uv0 = new(0f, 1f), uv1 = new(1f, 0f);
        var sprite = image.sprite;
        if (sprite.IsAlive() && textures.TryGet(sprite.texture, out var gpu))
        {
            textureId = gpu.Id;
            var s = sprite.rect;
            float w = sprite.texture.width, h = sprite.texture.height;
            // Sprite rectangles count y from the bottom, hence the 1 - y. In a 100 by 50 texture,
            // a sprite spanning x 10 to 30 and y 20 to 40 gives uv0 = (0.1, 0.6) and uv1 = (0.3,
            // 0.2).
            uv0 = new Vector2(s.xMin / w, 1f - s.yMin / h);
            uv1 = new Vector2(s.xMax / w, 1f - s.yMax / h);
            // Done before any fill, so the filled share is measured on the fitted rectangle.
            if (image.preserveAspect) rect = FitAspect(rect, s.width / s.height, item);
        }

        var color = CanvasLayer.ToRay(item.Color);
        if (image.type == Image.Type.Filled)
        {
            float fill = image.fillAmount;
            if (fill <= 0f) return;
            switch (image.fillMethod)
            {
                case Image.FillMethod.Horizontal:
                    DrawQuad(item, Crop(rect, fill, horizontal: true, fromEnd: image.fillOrigin == (int)Image.OriginHorizontal.Right), rect, uv0, uv1, textureId, color, screenHeight);
                    return;
                case Image.FillMethod.Vertical:
                    DrawQuad(item, Crop(rect, fill, horizontal: false, fromEnd: image.fillOrigin == (int)Image.OriginVertical.Top), rect, uv0, uv1, textureId, color, screenHeight);
                    return;
                default:
                    // A full radial fill covers the whole rectangle, so it leaves the switch and
                    // is drawn as the plain quad below.
                    if (fill < 1f)
                    {
                        DrawRadial(item, image, fill, rect, uv0, uv1, textureId, color, screenHeight);
                        return;
                    }
                    break;
            }
        }
        DrawQuad(item, rect, rect, uv0, uv1, textureId, color, screenHeight);
    }

    /// <summary>The largest rectangle of the sprite's aspect centred in <paramref name="rect"/>, judged in screen pixels.</summary>
    private static Rect FitAspect(Rect rect, float spriteAspect, in UIDrawItem item)
    {
        float sx = item.AxisX.Length(), sy = item.AxisY.Length();
        // Written as a negated comparison so that a NaN aspect is turned away too.
        if (sx == 0f || sy == 0f || !(spriteAspect > 0f)) return rect;
        float aspect = rect.width * sx / (rect.height * sy);
        var c = rect.center;
        if (aspect > spriteAspect)
        {
            // The width is worked out in pixels, then divided by sx to return to local units. A
            // 200 by 100 rectangle with sx = 2, sy = 1 and a square sprite gets a local width of
            // 50, which is 100 pixels on screen.
            float w = rect.height * sy * spriteAspect / sx;
            return new Rect(c.X - w / 2f, rect.y, w, rect.height);
        }
        float h = rect.width * sx / spriteAspect / sy;
        return new Rect(rect.x, c.Y - h / 2f, rect.width, h);
    }

    /// <summary>
    /// Keeps the share of the rectangle next to the chosen end: x = 10, width 200 and fill 0.25
    /// from the right give x = 160, width 50.
    /// </summary>
    private static Rect Crop(Rect r, float fill, bool horizontal, bool fromEnd)
    {
        if (horizontal)
        {
            float w = r.width * fill;
            return new Rect(fromEnd ? r.xMax - w : r.x, r.y, w, r.height);
        }
        float h = r.height * fill;
        return new Rect(r.x, fromEnd ? r.yMax - h : r.y, r.width, h);
    }

    /// <summary>
    /// Interpolates by the point's place in the full rectangle, which must not have a zero side. A
    /// point a quarter of the way across, with u running from 0.1 to 0.3, gets 0.15.
    /// </summary>
    private static Vector2 Uv(Vector2 local, Rect full, Vector2 uv0, Vector2 uv1)
    {
        float tx = (local.X - full.x) / full.width, ty = (local.Y - full.y) / full.height;
        return new Vector2(uv0.X + (uv1.X - uv0.X) * tx, uv0.Y + (uv1.Y - uv0.Y) * ty);
    }

    private static void Vertex(in UIDrawItem item, Vector2 local, Rect full, Vector2 uv0, Vector2 uv1, int screenHeight)
    {
        var uv = Uv(local, full, uv0, uv1);
        var p = item.ToScreen(local);
        // rlgl attaches the current texture coordinate to the next vertex, so it must be set
        // first.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    private static void DrawQuad(in UIDrawItem item, Rect part, Rect full, Vector2 uv0, Vector2 uv1, uint texture, Raylib_cs.Color color, int screenHeight)
    {
        // Makes room for all four vertices up front, so a full batch is flushed before this quad
        // begins and not in the middle of it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The corners go round the outline from the lower left; any other order would fold the
        // quad over itself.
        Vertex(item, part.min, full, uv0, uv1, screenHeight);
        Vertex(item, new Vector2(part.xMax, part.yMin), full, uv0, uv1, screenHeight);
        Vertex(item, part.max, full, uv0, uv1, screenHeight);
        Vertex(item, new Vector2(part.xMin, part.yMax), full, uv0, uv1, screenHeight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRadial(in UIDrawItem item, Image image, float fill, Rect rect, Vector2 uv0, Vector2 uv1, uint texture, Raylib_cs.Color color, int screenHeight)
    {
        RadialPolygon(image.fillMethod, image.fillOrigin, image.fillClockwise, fill, _polygon, _cornerAngles);
        if (_polygon.Count < 3) return;
        // A fan of n points has n - 2 triangles, and each is sent as four vertices: five points
        // need 12.
        int triangles = _polygon.Count - 2;
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = ToLocal(_polygon[0], rect);
        for (int i = 1; i + 1 < _polygon.Count; i++)
        {
            Vertex(item, centre, rect, uv0, uv1, screenHeight);
            Vertex(item, ToLocal(_polygon[i], rect), rect, uv0, uv1, screenHeight);
            // A triangle as a quad whose last corner repeats.
            Vertex(item, ToLocal(_polygon[i + 1], rect), rect, uv0, uv1, screenHeight);
            Vertex(item, ToLocal(_polygon[i + 1], rect), rect, uv0, uv1, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 ToLocal(Vector2 unit, Rect rect) => new(rect.x + unit.X * rect.width, rect.y + unit.Y * rect.height);

    /// <summary>
    /// The filled part of a radial fill in the unit square: the centre of the sweep, then where rays from it meet the
    /// square's edge, from the start direction through every corner passed to the end direction.
    /// </summary>
    internal static void RadialPolygon(Image.FillMethod method, int origin, bool clockwise, float fill, List<Vector2> polygon, List<float> cornerAngles)
    {
        // Angles are in degrees, counter-clockwise from +x with y up. Each case picks a centre and
        // the range from low to low + span that covers the square as seen from it. For a full turn
        // from the top (origin 2), clockwise at fill 0.5, the sweep runs from 90 down to -90 and
        // yields the centre, (0.5, 1), (1, 1), (1, 0) and (0.5, 0): the right half.
        polygon.Clear();
        Vector2 centre;
        float low, span;
        switch (method)
        {
            case Image.FillMethod.Radial90:
                span = 90f;
                (centre, low) = origin switch
                {
                    1 => (new Vector2(0f, 1f), -90f),
                    2 => (new Vector2(1f, 1f), 180f),
                    3 => (new Vector2(1f, 0f), 90f),
                    _ => (new Vector2(0f, 0f), 0f),
                };
                break;
            case Image.FillMethod.Radial180:
                span = 180f;
                (centre, low) = origin switch
                {
                    1 => (new Vector2(0f, 0.5f), -90f),
                    2 => (new Vector2(0.5f, 1f), 180f),
                    3 => (new Vector2(1f, 0.5f), 90f),
                    _ => (new Vector2(0.5f, 0f), 0f),
                };
                break;
            default:
                span = 360f;
                centre = new Vector2(0.5f, 0.5f);
                // Bottom, right, top, left: clockwise starts there and turns towards lower angles.
                float startCw = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
                // Puts low + span exactly on startCw; a counter-clockwise fill starts at low, one
                // full turn away and so in the same direction.
                low = startCw - 360f;
                break;
        }
        float sweep = span * Math.Clamp(fill, 0f, 1f);
        float start = clockwise ? low + span : low;
        float dir = clockwise ? -1f : 1f;

        cornerAngles.Clear();
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? 1f : 0f, i >= 2 ? 1f : 0f);
            var d = corner - centre;
            // In a 90-degree fill the centre is itself a corner and has no direction from there.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            // How far along the sweep the corner lies, 0 to 360.
            float along = ((a - start) * dir % 360f + 360f) % 360f;
            // Corners on either end of the sweep are left out because the start and end points
            // already stand there. The double remainder above is needed since % keeps the sign of
            // a negative operand.
            if (along > 1e-4f && along < sweep - 1e-4f) cornerAngles.Add(along);
        }
        // The corners were tested in a fixed order; the fan needs them in sweep order or its
        // triangles would overlap.
        cornerAngles.Sort();

        polygon.Add(centre);
        polygon.Add(EdgePoint(centre, start));
        foreach (var along in cornerAngles) polygon.Add(EdgePoint(centre, start + dir * along));
        polygon.Add(EdgePoint(centre, start + dir * sweep));
    }

    private static Vector2 EdgePoint(Vector2 c, float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // Distance along the ray to the vertical edge it heads for. A float cosine of 90 degrees
        // is not quite zero, so without the threshold a ray going straight up from (0, 0) would
        // get distance 0 and end at its own centre.
        float tx = d.X > 1e-6f ? (1f - c.X) / d.X : d.X < -1e-6f ? -c.X / d.X : float.PositiveInfinity;
        float ty = d.Y > 1e-6f ? (1f - c.Y) / d.Y : d.Y < -1e-6f ? -c.Y / d.Y : float.PositiveInfinity;
        // The nearer edge is the one hit: from the middle at 0 degrees, tx is 0.5 and ty infinite,
        // giving (1, 0.5). The clamp below absorbs rounding.
        float t = MathF.Min(tx, ty);
        var p = c + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
