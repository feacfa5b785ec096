using NAudio.Wave;

namespace Quaverly.Engine;

/// <summary>
/// Reads WAV files (PCM of 8, 16, 24 or 32 bits, 32- or 64-bit float, plain or extensible headers, any rate and
/// channel count) into clips and float samples, and writes them.
/// </summary>
public static class WavFile
{
    /// <summary>A clip named after the file unless a name is given.</summary>
    public static AudioClip ReadClip(string path, string? name = null)
    {
        var samples = Read(path, out int channels, out int rate);
        var clip = AudioClip.Create(name ?? Path.GetFileNameWithoutExtension(path), samples.Length / channels, channels, rate);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>
    /// The most samples, over all channels, a file may hold: 64 MB as floats, a little over three minutes of 44.1 kHz
    /// stereo, where a take lasts seconds.
    /// </summary>
    public const int MaxSamples = 1 << 24;

    /// <summary>Interleaved samples in −1..1.</summary>
    public static float[] Read(string path, out int channels, out int rate)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path)) throw new AudioFileException($"The sound file {path} is a folder.");
        if (!File.Exists(path)) throw new AudioFileException($"The sound file {path} does not exist.");
        try
        {
            using var file = RegularFile.OpenReadThroughLinks(path);
            using var reader = new WaveFileReader(file);
            // The header's fields are unsigned; read as the signed numbers the reader keeps, the largest would show as -1.
            uint declaredRate = (uint)reader.WaveFormat.SampleRate;
            int declaredChannels = (ushort)reader.WaveFormat.Channels;
            if (declaredChannels < 1 || declaredChannels > short.MaxValue || declaredRate < 1 || declaredRate > int.MaxValue)
                throw new AudioFileException($"The sound file {path} declares {declaredChannels} channels at {declaredRate} Hz.");
            var format = ReadableFormat(reader.WaveFormat, path);
            var provider = new RawSourceWaveStream(reader, format).ToSampleProvider();
            channels = provider.WaveFormat.Channels;
            rate = provider.WaveFormat.SampleRate;
            // A header may claim more data than the file holds (one streamed, or cut short): what is there counts.
            long samples = Math.Min(reader.Length, file.Length) / (format.BitsPerSample / 8);
            if (samples > MaxSamples)
                throw new AudioFileException(FormattableString.Invariant(
                    $"The sound file {path} holds {samples} samples over its channels ({samples / channels / (double)rate:0.#} s at {rate} Hz); at most {MaxSamples} can be read."));
            var result = new float[samples - samples % channels];
            int whole = 0, read;
            int chunk = Math.Max(1, 65536 / channels) * channels;
            while (whole < result.Length && (read = provider.Read(result, whole, Math.Min(chunk, result.Length - whole))) > 0) whole += read;
            whole -= whole % channels;
            return whole == result.Length ? result : result[..whole];
        }
        catch (AudioFileException)
        {
            throw;
        }
        catch (NotRegularFileException)
        {
            throw new AudioFileException($"The sound file {path} is not a regular file.");
        }
        catch (DivideByZeroException ex)
        {
            // The reader divides by the header's block size as it opens the file.
            throw new AudioFileException($"The sound file {path} cannot be read: its header gives a block size of 0.", ex);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or EndOfStreamException)
        {
            throw new AudioFileException($"The sound file {path} cannot be read: {ex.Message}", ex);
        }
    }

    // An extensible header (as sox writes for more than 16 bits or 2 channels) says PCM or float in its subformat;
    // the converters to float only know the plain tags, so it is read as the plain format it stands for.
    private static WaveFormat ReadableFormat(WaveFormat format, string path)
    {
        var plain = Plain(format);
        bool readable = plain.Encoding switch
        {
            WaveFormatEncoding.Pcm => plain.BitsPerSample is 8 or 16 or 24 or 32,
            WaveFormatEncoding.IeeeFloat => plain.BitsPerSample is 32 or 64,
            _ => false,
        };
        if (!readable)
            throw new AudioFileException($"The sound file {path} is {Describe(plain)}; only PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float can be read.");
        return plain;
    }

    private static readonly Guid PcmSubformat = new("00000001-0000-0010-8000-00aa00389b71");
    private static readonly Guid FloatSubformat = new("00000003-0000-0010-8000-00aa00389b71");

    // The reader keeps an extensible header's extension as extra bytes: valid bits (2), channel mask (4), subformat (16).
    // Stays extensible when the subformat is neither PCM nor float.
    private static WaveFormat Plain(WaveFormat format)
    {
        if (format.Encoding != WaveFormatEncoding.Extensible || Subformat(format) is not { } subformat) return format;
        if (subformat == PcmSubformat) return new WaveFormat(format.SampleRate, format.BitsPerSample, format.Channels);
        if (subformat == FloatSubformat)
            return WaveFormat.CreateCustomFormat(WaveFormatEncoding.IeeeFloat, format.SampleRate, format.Channels, format.AverageBytesPerSecond, format.BlockAlign, format.BitsPerSample);
        return format;
    }

    private static Guid? Subformat(WaveFormat format)
        => format is WaveFormatExtraData { ExtraData: { Length: >= 22 } extra } ? new Guid(extra.AsSpan(6, 16)) : null;

    private static string Describe(WaveFormat format) => format switch
    {
        { Encoding: WaveFormatEncoding.Extensible } => $"in an extensible format with subformat {Subformat(format)?.ToString() ?? "missing"}",
        { Encoding: WaveFormatEncoding.Pcm } => $"{format.BitsPerSample}-bit PCM",
        { Encoding: WaveFormatEncoding.IeeeFloat } => $"{format.BitsPerSample}-bit float",
        _ => $"encoded as {format.Encoding} (format tag {(int)format.Encoding})",
    };

    /// <summary>Writes interleaved float samples as 32-bit float WAV.</summary>
    public static void Write(string path, float[] samples, int channels, int rate)
    {
        byte[] wav = Encode(samples, channels, rate);
        try
        {
            File.WriteAllBytes(path, wav);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AudioFileException($"The sound file {path} cannot be written: {ex.Message}", ex);
        }
    }

    /// <summary>Interleaved float samples as the bytes of a 32-bit float WAV, for a caller that opens the file itself.</summary>
    public static byte[] Encode(float[] samples, int channels, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var bytes = new MemoryStream();
        using (var writer = new WaveFileWriter(bytes, WaveFormat.CreateIeeeFloatWaveFormat(rate, channels)))
            writer.WriteSamples(samples, 0, samples.Length);
        return bytes.ToArray();
    }
}
