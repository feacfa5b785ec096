using NAudio.Wave;
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void SixteenBitStereoReadsAsInterleavedFloats()
    {
        string path = Path.Combine(Path.GetTempPath(), $"quaverly-{Guid.NewGuid():N}.wav");
        try
        {
            using (var w = new WaveFileWriter(path, new WaveFormat(22050, 16, 2)))
            {
                var bytes = new byte[8];
                BitConverter.TryWriteBytes(bytes.AsSpan(0), (short)16384);
                BitConverter.TryWriteBytes(bytes.AsSpan(2), (short)-16384);
                BitConverter.TryWriteBytes(bytes.AsSpan(4), (short)32767);
                BitConverter.TryWriteBytes(bytes.AsSpan(6), (short)0);
                w.Write(bytes, 0, bytes.Length);
            }
            var clip = WavFile.ReadClip(path, "voice");
            Assert.Equal(("voice", 2, 2, 22050), (clip.name, clip.samples, clip.channels, clip.frequency));
            var data = new float[4];
            clip.GetData(data, 0);
            Assert.Equal([0.5f, -0.5f, 32767f / 32768f, 0f], data);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void MissingAndUnreadableFilesAreNamedInTheError()
    {
        string missing = Path.Combine(Path.GetTempPath(), "quaverly-no-such-sound.wav");
        var e = Assert.Throws<AudioFileException>(() => WavFile.ReadClip(missing));
        Assert.Contains(missing, e.Message);

        string junk = Path.Combine(Path.GetTempPath(), $"quaverly-{Guid.NewGuid():N}.wav");
        File.WriteAllText(junk, "this is not a wave file");
        try
        {
            e = Assert.Throws<AudioFileException>(() => WavFile.ReadClip(junk));
            Assert.Contains(junk, e.Message);
            Assert.Contains("cannot be read", e.Message);
        }
        finally
        {
            File.Delete(junk);
        }
    }
}
