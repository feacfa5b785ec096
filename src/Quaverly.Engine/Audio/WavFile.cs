using NAudio.Wave;

namespace Quaverly.Engine;

/// <summary>Reads WAV files (PCM or float, any rate and channel count) into clips and float samples, and writes them.</summary>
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

    /// <summary>Interleaved samples in −1..1.</summary>
    public static float[] Read(string path, out int channels, out int rate)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path)) throw new AudioFileException($"The sound file {path} does not exist.");
        try
        {
            using var reader = new WaveFileReader(path);
            var provider = reader.ToSampleProvider();
            channels = provider.WaveFormat.Channels;
            rate = provider.WaveFormat.SampleRate;
            if (channels < 1 || rate < 1) throw new AudioFileException($"The sound file {path} declares {channels} channels at {rate} Hz.");
            long expected = reader.SampleCount * channels;
            var result = new List<float>((int)Math.Clamp(expected, 0, 1 << 26));
            var buffer = new float[4096 * channels];
            int read;
            while ((read = provider.Read(buffer, 0, buffer.Length)) > 0)
                for (int i = 0; i < read; i++) result.Add(buffer[i]);
            int whole = result.Count - result.Count % channels;
            return result.GetRange(0, whole).ToArray();
        }
        catch (AudioFileException)
        {
            throw;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or EndOfStreamException)
        {
            throw new AudioFileException($"The sound file {path} cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>Writes interleaved float samples as 32-bit float WAV.</summary>
    public static void Write(string path, float[] samples, int channels, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        try
        {
            using var writer = new WaveFileWriter(path, WaveFormat.CreateIeeeFloatWaveFormat(rate, channels));
            writer.WriteSamples(samples, 0, samples.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AudioFileException($"The sound file {path} cannot be written: {ex.Message}", ex);
        }
    }
}
