namespace Quaverly.Engine.UI;

/// <summary>
/// An 8-bit RGBA picture. Pixels are indexed x from the left and y from the bottom (row 0 is the bottom row);
/// changes reach the window after <see cref="Apply"/>. No mipmaps are ever made.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public const int MaximumSize = 8192;

    private readonly Color32[] _pixels;
    private bool _readable = true;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, mipChain: false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        if (width < 1 || width > MaximumSize) throw new ArgumentOutOfRangeException(nameof(width), width, $"A texture is 1 to {MaximumSize} pixels wide.");
        if (height < 1 || height > MaximumSize) throw new ArgumentOutOfRangeException(nameof(height), height, $"A texture is 1 to {MaximumSize} pixels high.");
        this.width = width;
        this.height = height;
        this.format = format;
        _ = mipChain; // Textures here are drawn at about their size; a mip chain would never be sampled.
        _pixels = new Color32[width * height];
    }

    public int width { get; }
    public int height { get; }
    public TextureFormat format { get; }
    public int mipmapCount => 1;
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public bool isReadable => _readable;

    /// <summary>Goes up by one at every <see cref="Apply"/>, so the window knows to upload the pixels again.</summary>
    public int updateCount { get; private set; }

    /// <summary>The pixels as they are now, bottom row first, without a copy (the window uploads from it).</summary>
    public ReadOnlySpan<Color32> GetPixelData() => _pixels;

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckWritable(colors.Length);
        for (int i = 0; i < _pixels.Length; i++) _pixels[i] = colors[i];
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckWritable(colors.Length);
        colors.AsSpan(0, _pixels.Length).CopyTo(_pixels);
    }

    public void SetPixel(int x, int y, Color color)
    {
        CheckReadable();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = color;
    }

    /// <summary>The pixel at (x, y); outside the texture the edge pixel when clamped, else the wrapped one.</summary>
    public Color GetPixel(int x, int y)
    {
        CheckReadable();
        return _pixels[Index(x, width) + Index(y, height) * width];
    }

    public Color[] GetPixels()
    {
        CheckReadable();
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public Color32[] GetPixels32()
    {
        CheckReadable();
        return (Color32[])_pixels.Clone();
    }

    /// <summary>Hands the pixels to the window; with <paramref name="makeNoLongerReadable"/> they can no longer be read or written.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        CheckReadable();
        _ = updateMipmaps;
        updateCount++;
        if (makeNoLongerReadable) _readable = false;
    }

    private int Index(int v, int size)
    {
        if (wrapMode == TextureWrapMode.Clamp) return Math.Clamp(v, 0, size - 1);
        int m = v % size;
        return m < 0 ? m + size : m;
    }

    private void CheckWritable(int length)
    {
        CheckReadable();
        if (length < _pixels.Length)
            throw new ArgumentException($"Texture '{name}' is {width} × {height} and needs {_pixels.Length} colours, not {length}.");
    }

    private void CheckReadable()
    {
        if (!_readable) throw new InvalidOperationException($"Texture '{name}' was applied as no longer readable.");
    }
}
