/*
 * Decodes a PNG file into one flat byte array, so that tests can check colours in it. Read walks
 * the file's chunks, inflates the joined image data and passes it to Unfilter, which rebuilds the
 * rows with Paeth's help. Pixel and CountLight then read from that array, and alpha is ignored.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quaverly.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files that the game's screenshots are.</summary>
public sealed class PngImage
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows lie end to end without padding: at width 540 with 3 channels, pixel (2, 1) starts
        // at (540 + 2) * 3 = 1626. x must stay below Width, since Width itself would index the
        // next row.
        int i = (y * Width + x) * _channels;
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
    }

    /// <summary>The near-white pixels (every channel above 200) from (x0, y0) up to but not including (x1, y1).</summary>
    public int CountLight(int x0, int y0, int x1, int y1)
    {
        int light = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = Pixel(x, y);
                if (p.R > 200 && p.G > 200 && p.B > 200) light++;
            }
        return light;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first 8 bytes are the PNG signature; chunks follow.
        int pos = 8;
        int width = 0, height = 0, channels = 0;
        // One compressed stream may be split across several IDAT chunks at any byte, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new NotSupportedException($"{path}: only 8-bit non-interlaced PNG files are read.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"{path}: colour type {data[9]}.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // length counts the data only; the 12 covers the length, type and checksum fields, 4
            // bytes each.
            pos += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row is one filter byte plus stride bytes, hence stride + 1 here but plain
            // stride in the output.
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1;
            int dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from bytes already decoded, so rows and bytes must be handled in
                // ascending order; those outside the image count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[dst - stride + x - bpp] : 0;
                int value = raw[src + x];
                // The cast keeps the low 8 bits, as the filters require: 250 + 10 gives 4.
                output[dst + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}."),
                });
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b: for 100, 50, 60, p is 90 and a is nearest.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
