/*
 * Checks how WavFile reads sound files and how it refuses those it can't use, with an error that
 * names the file. One test writes its file with NAudio; most others build theirs with TempWav,
 * which puts any header it is given in front of the data, including false or impossible ones, and
 * Encode supplies sample bytes where the values matter. The files lie in the temp directory under
 * random names, and the test that made one deletes it in a finally block.
 */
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
            // The inner block closes the writer before the file is read, since the header gets its
            // final lengths on closing.
            using (var w = new WaveFileWriter(path, new WaveFormat(22050, 16, 2)))
            {
                // Two frames of two channels at two bytes a sample.
                var bytes = new byte[8];
                BitConverter.TryWriteBytes(bytes.AsSpan(0), (short)16384);
                BitConverter.TryWriteBytes(bytes.AsSpan(2), (short)-16384);
                BitConverter.TryWriteBytes(bytes.AsSpan(4), (short)32767);
                BitConverter.TryWriteBytes(bytes.AsSpan(6), (short)0);
                w.Write(bytes, 0, bytes.Length);
            }
            var clip = WavFile.ReadClip(path, "voice");
            // samples counts frames per channel, so four values in stereo are 2.
            Assert.Equal(("voice", 2, 2, 22050), (clip.name, clip.samples, clip.channels, clip.frequency));
            var data = new float[4];
            clip.GetData(data, 0);
            // Sixteen-bit values are divided by 32768: 16384 becomes exactly 0.5, and the largest,
            // 32767, stays just below 1.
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

    [Fact]
    public async Task ALinkToASoundFileIsReadAndANamedPipeIsRefusedWithoutWaitingForAWriter()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"quaverly-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string wav = Path.Combine(dir, "take.wav");
            WavFile.Write(wav, Frames, 1, 8000);
            string link = Path.Combine(dir, "link.wav");
            File.CreateSymbolicLink(link, wav);
            Assert.Equal(Frames.Length, WavFile.Read(link, out _, out _).Length);

            string pipe = Path.Combine(dir, "pipe.wav");
            // mkfifo is a Unix command, so this test needs a system that has it.
            System.Diagnostics.Process.Start("mkfifo", [pipe]).WaitForExit();
            // Opening a pipe for reading normally blocks until someone opens it for writing. The
            // read runs on another thread with a time limit, so a block would fail the test
            // instead of hanging the run.
            var read = Task.Run(() => WavFile.Read(pipe, out _, out _)).WaitAsync(TimeSpan.FromSeconds(30));
            var e = await Assert.ThrowsAsync<AudioFileException>(() => read);
            Assert.Equal($"The sound file {pipe} is not a regular file.", e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Multiples of 1/8, which the integer widths used here hold exactly. -1 is the lowest value
    /// they reach; +1 would lie one step beyond the highest.
    /// </summary>
    private static readonly float[] Frames = [0.5f, -0.25f, 0.75f, -1f, 0.125f, 0f];

    [Theory]
    [InlineData(1, 8000, 8, false, false)]
    [InlineData(2, 44100, 16, false, false)]
    [InlineData(2, 96000, 24, false, false)]
    [InlineData(2, 96000, 24, false, true)]
    [InlineData(3, 48000, 16, false, true)]
    [InlineData(1, 22050, 8, false, true)]
    [InlineData(6, 11025, 32, false, false)]
    [InlineData(2, 192000, 32, false, true)]
    [InlineData(2, 44100, 32, true, false)]
    [InlineData(1, 16000, 32, true, true)]
    public void PcmAndFloatReadWithPlainAndExtensibleHeaders(int channels, int rate, int bits, bool isFloat, bool extensible)
    {
        var samples = new float[Frames.Length * channels];
        // The first channel carries the frame's value and the others -0.5 times it, so a mix-up of
        // the first channel with another shows. In stereo the first frame is 0.5, -0.25.
        for (int i = 0; i < samples.Length; i++) samples[i] = Frames[i / channels] * (i % channels == 0 ? 1f : -0.5f);
        string path = TempWav(Encode(samples, bits, isFloat), channels, (uint)rate, bits, isFloat ? 3 : 1, extensible);
        try
        {
            var read = WavFile.Read(path, out int readChannels, out int readRate);
            Assert.Equal((channels, rate), (readChannels, readRate));
            Assert.Equal(samples.Length, read.Length);
            // Allows one step of the 8-bit or 16-bit scale; the wider formats are held to the
            // 16-bit step.
            float step = bits == 8 ? 1f / 128f : 1f / 32768f;
            for (int i = 0; i < samples.Length; i++) Assert.InRange(read[i], samples[i] - step, samples[i] + step);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(6, 8, false, "ALaw")]
    [InlineData(1, 12, false, "12-bit PCM")]
    [InlineData(1, 12, true, "12-bit PCM")]
    [InlineData(2, 32, true, "subformat 00000002-0000-0010-8000-00aa00389b71")]
    public void OtherEncodingsAreRefusedNamingTheFileAndTheEncoding(int tag, int bits, bool extensible, string encoding)
    {
        // The data is all zeros, because the refusal has to come from the format in the header.
        string path = TempWav(new byte[64], 1, 8000, bits, tag, extensible);
        try
        {
            var e = Assert.Throws<AudioFileException>(() => WavFile.Read(path, out _, out _));
            Assert.Contains(path, e.Message);
            Assert.Contains(encoding, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Turns samples into little-endian WAV data. Eight-bit samples are unsigned around 128, so 0.5
    /// becomes 192 and -1 becomes 0; wider integers are signed.
    /// </summary>
    private static byte[] Encode(float[] samples, int bits, bool isFloat)
    {
        int size = bits / 8;
        var data = new byte[samples.Length * size];
        for (int i = 0; i < samples.Length; i++)
        {
            var at = data.AsSpan(i * size, size);
            double x = samples[i];
            if (isFloat) BitConverter.TryWriteBytes(at, (float)x);
            else if (bits == 8) at[0] = (byte)Math.Clamp(128 + Math.Round(x * 128), 0, 255);
            else
            {
                // At 16 bits 0.5 becomes 0.5 × 32768 = 16384, and 1.0 is clamped from 32768 to
                // 32767. The shift is done on a long because 1 << 31 would overflow an int.
                long v = (long)Math.Clamp(Math.Round(x * (1L << (bits - 1))), -(1L << (bits - 1)), (1L << (bits - 1)) - 1);
                // Lowest byte first. Keeping only the low bytes of a negative number preserves its
                // two's complement form, also at 24 bits.
                for (int b = 0; b < size; b++) at[b] = (byte)(v >> (8 * b));
            }
        }
        return data;
    }

    // A RIFF file with a plain format chunk, or an extensible one whose subformat GUID carries the format tag.
    [Theory]
    [InlineData(65535, 44100u, "declares 65535 channels at 44100 Hz")]
    [InlineData(1, 4294967295u, "declares 1 channels at 4294967295 Hz")]
    // No channels give a block of no bytes, which the reader would divide by.
    [InlineData(0, 44100u, "cannot be read: its header gives a block size of 0")]
    public void AHeadersChannelsAndRateOutOfReachAreRefusedWithTheNumbersItHolds(int channels, uint rate, string said)
    {
        string path = TempWav(new byte[64], channels, rate, 16, 1, extensible: false);
        try
        {
            var e = Assert.Throws<AudioFileException>(() => WavFile.Read(path, out _, out _));
            // Compares the whole message, so the numbers must appear as the header holds them: a
            // rate of 4294967295 kept in an int would print as -1.
            Assert.Equal($"The sound file {path} {said}.", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AHeaderThatClaimsMoreThanTheFileHoldsReadsWhatIsThere()
    {
        var samples = new float[] { 0.5f, -0.5f, 0.25f, -0.25f };
        // The header claims almost 4 GB while eight bytes follow. The reader must go by what is
        // there, four samples.
        string path = TempWav(Encode(samples, 16, false), 2, 8000, 16, 1, extensible: false, claimedDataBytes: 0xFFFFFFF0);
        try
        {
            Assert.Equal(samples, WavFile.Read(path, out int channels, out _));
            Assert.Equal(2, channels);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void MoreSamplesThanTheBoundAreRefusedBeforeAnyIsRead()
    {
        // Sparse: the file's length is set, not written.
        string path = TempWav([], 1, 44100, 16, 1, extensible: false, claimedDataBytes: 2u * (WavFile.MaxSamples + 1));
        try
        {
            // The file really has to be this long, since a claim beyond its end is cut to what it
            // holds. Two bytes a sample make it exactly one sample over the bound.
            using (var file = File.OpenWrite(path)) file.SetLength(file.Length + 2L * (WavFile.MaxSamples + 1));
            var e = Assert.Throws<AudioFileException>(() => WavFile.Read(path, out _, out _));
            Assert.StartsWith($"The sound file {path} holds {WavFile.MaxSamples + 1} samples", e.Message);
            Assert.EndsWith($"at most {WavFile.MaxSamples} can be read.", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Writes a WAV file and returns its path; the caller deletes it. Nothing is checked, so a
    /// header may contradict its data. Without claimedDataBytes the data chunk declares its true
    /// length.
    /// </summary>
    private static string TempWav(byte[] data, int channels, uint rate, int bits, int tag, bool extensible, uint? claimedDataBytes = null)
    {
        // Bytes per frame. Twelve bits count as one byte by the integer division, and zero
        // channels give a block size of 0.
        int blockAlign = channels * Math.Max(1, bits / 8);
        using var fmt = new MemoryStream();
        // Left open because the length of the chunk is still needed once the writer is closed.
        using (var w = new BinaryWriter(fmt, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write((ushort)(extensible ? 0xFFFE : tag));
            w.Write((ushort)channels);
            w.Write(rate);
            w.Write((uint)(rate * blockAlign));
            w.Write((ushort)blockAlign);
            w.Write((ushort)bits);
            if (extensible)
            {
                // The extension's size: 2 bytes of valid bits, 4 of channel mask and 16 of GUID.
                w.Write((ushort)22);
                w.Write((ushort)bits);
                // Sets one speaker bit per channel from the lowest up: two channels give 3, six
                // give 63.
                w.Write((1 << channels) - 1);
                // The tag fills the GUID's first field, so PCM becomes 00000001 followed by the
                // fixed rest.
                w.Write(new Guid($"{tag:x8}-0000-0010-8000-00aa00389b71").ToByteArray());
            }
        }
        string path = Path.Combine(Path.GetTempPath(), $"quaverly-{Guid.NewGuid():N}.wav");
        using (var file = new BinaryWriter(File.Create(path), System.Text.Encoding.ASCII))
        {
            file.Write("RIFF"u8);
            // The RIFF size counts the four letters of WAVE and both chunks with their 8-byte
            // headers. With a claim of 0xFFFFFFF0 the sum no longer fits 32 bits, so it is capped
            // instead of wrapping to a small number.
            file.Write((uint)Math.Min(uint.MaxValue, 4 + 8 + fmt.Length + 8 + (claimedDataBytes ?? (uint)data.Length)));
            file.Write("WAVE"u8);
            file.Write("fmt "u8);
            file.Write((int)fmt.Length);
            file.Write(fmt.ToArray());
            file.Write("data"u8);
            file.Write(claimedDataBytes ?? (uint)data.Length);
            file.Write(data);
        }
        return path;
    }
}
