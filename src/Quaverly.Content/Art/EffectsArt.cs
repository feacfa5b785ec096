using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Content;

/// <summary>
/// The pictures of the voice quiz and the track player, drawn from pixels when their scene is built: the voice
/// board's sound-wave frames, the speaker, the wrong-answer cross, equaliser frames, a vinyl record and the
/// slideshow's skies. Coordinates are pixels from the bottom-left corner, y up; every sprite goes with its scene.
/// </summary>
public static class EffectsArt
{
    public const int WaveFrameCount = 6;
    public const int EqualiserFrameCount = 4;

    private const int WaveBars = 15;

    /// <summary>A row of rounded white bars whose heights ripple as a wave; frame <paramref name="frame"/> of <see cref="WaveFrameCount"/>.</summary>
    public static Sprite WaveFrame(GeneratedArt art, int frame)
    {
        const int w = 360, h = 110;
        const float barWidth = 14f, step = 24f;
        float phase = frame * (2f * MathF.PI / WaveFrameCount);
        var heights = new float[WaveBars];
        for (int i = 0; i < WaveBars; i++)
        {
            float envelope = 0.35f + 0.65f * MathF.Sin(MathF.PI * (i + 0.5f) / WaveBars);
            heights[i] = 12f + (h - 16f) * envelope * (0.5f + 0.5f * MathF.Sin(i * 0.9f + phase) * MathF.Cos(i * 0.37f - phase * 0.5f));
        }
        float left = (w - (WaveBars - 1) * step) * 0.5f;
        return Paint(art, "Wave", w, h, (x, y) =>
        {
            int i = Math.Clamp((int)MathF.Round((x - left) / step), 0, WaveBars - 1);
            float d = RoundedBox(x - (left + i * step), y - h * 0.5f, barWidth * 0.5f, heights[i] * 0.5f, barWidth * 0.5f);
            return Color.white.WithAlpha(Cover(d));
        });
    }

    /// <summary>A loudspeaker with two sound arcs, white.</summary>
    public static Sprite Speaker(GeneratedArt art)
    {
        const int s = 128;
        return Paint(art, "Speaker", s, s, (x, y) =>
        {
            float px = x - 44f, py = y - 64f;
            float box = RoundedBox(px + 18f, py, 10f, 16f, 3f);
            // The cone widens to the right from the box's edge.
            float t = Math.Clamp((px + 8f) / 30f, 0f, 1f);
            float cone = MathF.Max(MathF.Abs(py) - (16f + 20f * t), MathF.Max(-(px + 8f), px - 22f));
            float body = MathF.Min(box, cone);
            float r = MathF.Sqrt(px * px + py * py);
            float arcs = float.MaxValue;
            foreach (float radius in (ReadOnlySpan<float>)[44f, 62f])
                arcs = MathF.Min(arcs, MathF.Max(MathF.Abs(r - radius) - 4f, MathF.Abs(py) - 0.75f * px));
            if (px < 24f) arcs = float.MaxValue;
            return Color.white.WithAlpha(Cover(MathF.Min(body, arcs)));
        });
    }

    /// <summary>A thick white cross on a transparent square.</summary>
    public static Sprite Cross(GeneratedArt art)
    {
        const int s = 48;
        return Paint(art, "Cross", s, s, (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = MathF.Min(Segment(p, new Vector2(12f, 12f), new Vector2(36f, 36f)), Segment(p, new Vector2(12f, 36f), new Vector2(36f, 12f)));
            return Color.white.WithAlpha(Cover(d - 3.6f));
        });
    }

    /// <summary>Frame <paramref name="frame"/> of a track's equaliser: bars from <paramref name="low"/> to <paramref name="high"/>, one pattern per track.</summary>
    public static Sprite EqualiserFrame(GeneratedArt art, int track, int frame, Color low, Color high)
    {
        const int w = 280, h = 70, bars = 10;
        const float step = 28f, barWidth = 18f;
        var heights = new float[bars];
        for (int i = 0; i < bars; i++)
        {
            float wave = MathF.Sin(i * (1.1f + 0.3f * track) + frame * 1.7f + track) * MathF.Sin(i * 0.45f + frame * 0.9f);
            heights[i] = 10f + (h - 12f) * (0.55f + 0.45f * wave);
        }
        return Paint(art, "Equaliser", w, h, (x, y) =>
        {
            int i = Math.Clamp((int)MathF.Floor(x / step), 0, bars - 1);
            float d = RoundedBox(x - (i + 0.5f) * step, y - heights[i] * 0.5f - 1f, barWidth * 0.5f, heights[i] * 0.5f, 4f);
            return Color.Lerp(low, high, y / h).WithAlpha(Cover(d));
        });
    }

    /// <summary>A vinyl record with grooves and a coloured label whose white stripe shows it turning.</summary>
    public static Sprite Record(GeneratedArt art, Color label)
    {
        const int s = 160;
        const float c = s * 0.5f;
        return Paint(art, "Record", s, s, (x, y) =>
        {
            float px = x - c, py = y - c;
            float r = MathF.Sqrt(px * px + py * py);
            float disc = Cover(r - (c - 2f));
            if (disc <= 0f) return Color.clear;
            if (r < 5f) return Color.clear;
            if (r < 30f)
            {
                bool stripe = MathF.Abs(py) < 4f && px > 7f;
                return (stripe ? Color.white : label).WithAlpha(disc);
            }
            float groove = 0.10f + 0.05f * MathF.Sin(r * 1.6f);
            float shine = 0.10f * MathF.Max(0f, (px + py) / (r * 1.4142f));
            float v = groove + shine;
            return new Color(v, v, v * 1.1f, disc);
        });
    }

    /// <summary>Sky <paramref name="kind"/> of three for the slideshow: a sunset over hills, a moonlit sea, an aurora.</summary>
    public static Sprite Sky(GeneratedArt art, int kind)
    {
        const int w = 250, h = 85;
        return Paint(art, "Sky", w, h, scale: 2, pixel: (x, y) =>
        {
            float v = y / h;
            switch (kind)
            {
                case 0:
                {
                    var sky = Color.Lerp(new Color(1f, 0.55f, 0.25f), new Color(0.45f, 0.18f, 0.52f), v);
                    float sun = Cover(Vector2.Distance(new Vector2(x, y), new Vector2(170f, 34f)) - 16f);
                    sky = Color.Lerp(sky, new Color(1f, 0.88f, 0.45f), sun);
                    float hill = 18f + 10f * MathF.Sin(x * 0.03f) + 6f * MathF.Sin(x * 0.071f + 1f);
                    return Color.Lerp(sky, new Color(0.22f, 0.10f, 0.28f), Cover(y - hill));
                }
                case 1:
                {
                    var sky = Color.Lerp(new Color(0.10f, 0.18f, 0.42f), new Color(0.03f, 0.05f, 0.16f), v);
                    float moon = Cover(Vector2.Distance(new Vector2(x, y), new Vector2(60f, 62f)) - 10f);
                    sky = Color.Lerp(sky, new Color(0.95f, 0.95f, 0.85f), moon);
                    float sea = 26f + 1.5f * MathF.Sin(x * 0.2f);
                    var water = Color.Lerp(new Color(0.04f, 0.10f, 0.26f), new Color(0.12f, 0.24f, 0.45f), y / 26f);
                    float glint = MathF.Abs(x - 60f) < 8f - y * 0.2f && ((int)y % 4) < 2 ? 0.5f : 0f;
                    water = Color.Lerp(water, new Color(0.9f, 0.9f, 0.8f), glint);
                    return Color.Lerp(sky, water, Cover(y - sea));
                }
                default:
                {
                    var sky = Color.Lerp(new Color(0.03f, 0.12f, 0.18f), new Color(0.02f, 0.03f, 0.10f), v);
                    float band = 48f + 14f * MathF.Sin(x * 0.035f) + 5f * MathF.Sin(x * 0.11f);
                    float glow = MathF.Exp(-MathF.Pow((y - band) / 9f, 2f));
                    sky = Color.Lerp(sky, new Color(0.30f, 0.95f, 0.60f), 0.8f * glow);
                    float ridge = 14f + 8f * MathF.Abs(MathF.Sin(x * 0.045f)) + 4f * MathF.Sin(x * 0.13f);
                    return Color.Lerp(sky, new Color(0.02f, 0.06f, 0.08f), Cover(y - ridge));
                }
            }
        });
    }

    /// <summary>Coverage of a pixel by a shape at signed distance <paramref name="d"/> (negative inside), with a one-pixel soft edge.</summary>
    private static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float RoundedBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        float qx = MathF.Abs(x) - halfWidth + radius, qy = MathF.Abs(y) - halfHeight + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// A sprite over a whole clamped texture of <paramref name="scale"/> pixels per unit of the picture, whose pixel
    /// at (x, y), y up, is <paramref name="pixel"/> at its centre.
    /// </summary>
    private static Sprite Paint(GeneratedArt art, string name, int width, int height, Func<float, float, Color> pixel, int scale = 1)
    {
        width *= scale;
        height *= scale;
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = pixel((x + 0.5f) / scale, (y + 0.5f) / scale);
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false)
        {
            name = name,
            wrapMode = TextureWrapMode.Clamp,
        };
        texture.SetPixels32(pixels);
        texture.Apply();
        art.Own(texture);
        return art.Own(Sprite.Create(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f)));
    }
}
