using Quaverly.Engine;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Quaverly.Desktop.UI;

/// <summary>
/// TrueType fonts loaded at the pixel size they are drawn at, with the Latin-1 glyphs, one atlas per file and size.
/// Large sizes are rounded to a few steps and the cache keeps the most recently used ones, so a label that grows
/// in an animation does not fill the GPU with atlases.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    public const int MaximumPixelSize = 256;
    /// <summary>
    /// Text drawn smaller (a tiny window) is scaled down from this atlas: below it raylib's glyphs outgrow the size
    /// asked for and it warns once per glyph.
    /// </summary>
    public const int MinimumPixelSize = 12;
    private const int KeptFonts = 32;
    private const int LoadsPerFrame = 2;

    private sealed class Entry
    {
        public Font Font;
        public int Size;
        public long LastUsed;
    }

    private static readonly int[] Latin1 = MakeLatin1();

    private readonly Dictionary<(string Path, int Size), Entry> _fonts = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private long _frame;
    private int _loadsThisFrame;

    public void BeginFrame()
    {
        _frame++;
        _loadsThisFrame = 0;
    }

    /// <summary>The font to draw <paramref name="path"/> at <paramref name="pixelSize"/>; raylib's default font when there is no usable file.</summary>
    public (Font Font, bool IsDefault) Get(string? path, float pixelSize)
    {
        if (path is null || _failed.Contains(path)) return (Raylib.GetFontDefault(), true);
        int size = Quantise(pixelSize);
        if (_fonts.TryGetValue((path, size), out var entry))
        {
            entry.LastUsed = _frame;
            return (entry.Font, false);
        }
        if (_loadsThisFrame >= LoadsPerFrame && Nearest(path, size) is { } near)
        {
            near.LastUsed = _frame;
            return (near.Font, false);
        }
        return Load(path, size);
    }

    private (Font, bool) Load(string path, int size)
    {
        _loadsThisFrame++;
        if (!File.Exists(path))
        {
            _failed.Add(path);
            Log.Warning($"Font file {path} is missing; text is drawn with the default font.");
            return (Raylib.GetFontDefault(), true);
        }
        var font = Raylib.LoadFontEx(path, size, Latin1, Latin1.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _failed.Add(path);
            Log.Warning($"Font file {path} could not be loaded; text is drawn with the default font.");
            return (Raylib.GetFontDefault(), true);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_fonts.Count >= KeptFonts) EvictOldest();
        _fonts[(path, size)] = new Entry { Font = font, Size = size, LastUsed = _frame };
        return (font, false);
    }

    private Entry? Nearest(string path, int size)
    {
        Entry? best = null;
        foreach (var (key, entry) in _fonts)
            if (key.Path == path && (best is null || Math.Abs(entry.Size - size) < Math.Abs(best.Size - size))) best = entry;
        return best;
    }

    private void EvictOldest()
    {
        (string, int)? oldest = null;
        long oldestFrame = long.MaxValue;
        foreach (var (key, entry) in _fonts)
        {
            if (entry.LastUsed < oldestFrame)
            {
                oldestFrame = entry.LastUsed;
                oldest = key;
            }
        }
        if (oldest is { } k && _fonts.Remove(k, out var e)) Raylib.UnloadFont(e.Font);
    }

    /// <summary>Exact from 12 up to 48 pixels, then steps of 2 and above 96 steps of 4: within a few percent everywhere.</summary>
    internal static int Quantise(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinimumPixelSize, MaximumPixelSize);
        if (size > 96) return (size + 2) / 4 * 4;
        if (size > 48) return (size + 1) / 2 * 2;
        return size;
    }

    private static int[] MakeLatin1()
    {
        var codepoints = new int[255 - 32 + 1];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        return codepoints;
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values) Raylib.UnloadFont(entry.Font);
        _fonts.Clear();
    }
}
