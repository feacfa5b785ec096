using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Content;

/// <summary>
/// A small painter for generated sprites: shapes given as signed distances (negative inside), each edge smoothed
/// over about a pixel and laid over what is there. Coordinates are pixels from the top-left corner, y down, so
/// shapes read as they are drawn; <see cref="ToSprite"/> turns the picture the right way up for a texture.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly Vector4[] _pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Lays <paramref name="color"/> over every pixel the shape covers, within the given bounds.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float left = float.NegativeInfinity, float top = float.NegativeInfinity,
        float right = float.PositiveInfinity, float bottom = float.PositiveInfinity)
        => Paint(distance, _ => color, left, top, right, bottom);

    /// <summary>As <see cref="Fill(Func{Vector2, float}, Color, float, float, float, float)"/> with a colour that varies over the shape.</summary>
    public void Paint(Func<Vector2, float> distance, Func<Vector2, Color> color, float left = float.NegativeInfinity, float top = float.NegativeInfinity,
        float right = float.PositiveInfinity, float bottom = float.PositiveInfinity)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(Math.Max(left, -1f)) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(Math.Max(top, -1f)) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(Math.Min(right, Width + 1f)) + 1);
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(Math.Min(bottom, Height + 1f)) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = color(p);
                float a = c.a * coverage;
                ref var d = ref _pixels[y * Width + x];
                d = new Vector4(c.r * a, c.g * a, c.b * a, a) + d * (1f - a);
            }
        }
    }

    public void Circle(Vector2 centre, float radius, Color color)
        => Fill(p => Vector2.Distance(p, centre) - radius, color, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public void Ellipse(Vector2 centre, Vector2 radii, Color color)
        => Fill(p => EllipseDistance(p - centre, radii), color, centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y);

    public void Ring(Vector2 centre, float radius, float thickness, Color color)
        => Fill(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f, color,
            centre.X - radius - thickness, centre.Y - radius - thickness, centre.X + radius + thickness, centre.Y + radius + thickness);

    public void RoundRect(Vector2 min, Vector2 max, float radius, Color color)
        => Fill(p => RoundRectDistance(p, min, max, radius), color, min.X, min.Y, max.X, max.Y);

    /// <summary>A line with round ends.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, Color color)
        => Fill(p => SegmentDistance(p, a, b) - radius, color,
            MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        => Fill(p => TriangleDistance(p, a, b, c), color,
            MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));

    /// <summary>A band of a ring between two angles (radians, 0 pointing right, turning towards +y).</summary>
    public void Arc(Vector2 centre, float radius, float thickness, float fromAngle, float toAngle, Color color)
    {
        float mid = 0.5f * (fromAngle + toAngle);
        float half = 0.5f * (toAngle - fromAngle);
        Fill(p =>
        {
            var d = p - centre;
            float band = MathF.Abs(d.Length() - radius) - thickness * 0.5f;
            float off = MathF.Abs(AngleBetween(MathF.Atan2(d.Y, d.X), mid)) - half;
            return MathF.Max(band, off * radius);
        }, color, centre.X - radius - thickness, centre.Y - radius - thickness, centre.X + radius + thickness, centre.Y + radius + thickness);
    }

    /// <summary>The picture as a clamped, smoothly filtered texture with a sprite over it, pivot centred.</summary>
    public Sprite ToSprite(string name)
    {
        var texture = new Texture2D(Width, Height, TextureFormat.RGBA32, mipChain: false)
        {
            name = name,
            wrapMode = TextureWrapMode.Clamp,
            filterMode = FilterMode.Bilinear,
        };
        var colors = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = _pixels[y * Width + x];
                // Textures count rows from the bottom; colours are stored unpremultiplied.
                var c = p.W > 0f ? new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Color.clear;
                colors[(Height - 1 - y) * Width + x] = c;
            }
        }
        texture.SetPixels32(colors);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f));
    }

    public static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        // Scaled distance is good enough for smooth edges on the gentle ellipses drawn here.
        float k = new Vector2(p.X / radii.X, p.Y / radii.Y).Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float RoundRectDistance(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    public static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float AngleBetween(float a, float b)
    {
        float d = a - b;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }
}
