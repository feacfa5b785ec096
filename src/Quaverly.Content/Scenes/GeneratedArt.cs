using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Content;

/// <summary>
/// The menu screens' pictures, drawn from pixels when the scene is built: rounded panels, gradients and a check
/// mark, all white or grey so an image's colour tints them. They belong to the scene and go with it.
/// </summary>
public sealed class GeneratedArt : Behaviour
{
    // Pictures are drawn at half the reference size: the window shows the reference at about that scale.
    private const float Resolution = 0.5f;

    private readonly Dictionary<(int Width, int Height, int Radius), Sprite> _rounded = new();
    private readonly List<EngineObject> _owned = new();
    private Sprite? _check;

    /// <summary>A white rectangle of this reference size with corners rounded by <paramref name="radius"/>.</summary>
    public Sprite Rounded(Vector2 size, float radius)
    {
        int w = Math.Max(2, (int)MathF.Round(size.X * Resolution));
        int h = Math.Max(2, (int)MathF.Round(size.Y * Resolution));
        int r = Math.Clamp((int)MathF.Round(radius * Resolution), 0, Math.Min(w, h) / 2);
        if (_rounded.TryGetValue((w, h, r), out var cached)) return cached;

        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float coverage = RoundedCoverage(x + 0.5f, y + 0.5f, w, h, r);
                pixels[y * w + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
            }
        }
        var sprite = Keep("Rounded", w, h, pixels);
        _rounded[(w, h, r)] = sprite;
        return sprite;
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>, stretched over its image.</summary>
    public Sprite Gradient(Color bottom, Color top)
    {
        const int height = 64;
        var pixels = new Color32[2 * height];
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(bottom, top, y / (height - 1f));
            pixels[2 * y] = c;
            pixels[2 * y + 1] = c;
        }
        return Keep("Gradient", 2, height, pixels);
    }

    /// <summary>A thick white check mark on a transparent square.</summary>
    public Sprite Check()
    {
        if (_check is not null) return _check;
        const int size = 48;
        const float half = 3.4f;
        var a = new Vector2(9f, 25f);
        var b = new Vector2(20f, 13f);
        var c = new Vector2(39f, 36f);
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c));
                float coverage = Math.Clamp(half + 0.5f - d, 0f, 1f);
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
            }
        }
        _check = Keep("Check", size, size, pixels);
        return _check;
    }

    /// <summary>Another generated asset of the scene (a click sound) that goes with it.</summary>
    public T Own<T>(T asset) where T : EngineObject
    {
        _owned.Add(asset);
        return asset;
    }

    protected override void OnDestroy()
    {
        foreach (var o in _owned) Destroy(o);
        _owned.Clear();
        _rounded.Clear();
    }

    private Sprite Keep(string name, int width, int height, Color32[] pixels)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false)
        {
            name = name,
            wrapMode = TextureWrapMode.Clamp,
        };
        texture.SetPixels32(pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f));
        _owned.Add(texture);
        _owned.Add(sprite);
        return sprite;
    }

    /// <summary>How much of the pixel at (x, y) lies inside the rounded rectangle, with a one-pixel soft edge.</summary>
    private static float RoundedCoverage(float x, float y, int w, int h, int r)
    {
        float cx = Math.Clamp(x, r, w - r);
        float cy = Math.Clamp(y, r, h - r);
        float dx = x - cx, dy = y - cy;
        float outside = MathF.Sqrt(dx * dx + dy * dy) - r;
        if (r == 0) outside = MathF.Max(MathF.Abs(x - w * 0.5f) - w * 0.5f, MathF.Abs(y - h * 0.5f) - h * 0.5f);
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
