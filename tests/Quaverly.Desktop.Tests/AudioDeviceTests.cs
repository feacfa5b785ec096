using System.Diagnostics;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The real sound path: OpenAL Soft against the PulseAudio null sinks game_out and mic_feed.</summary>
public sealed class AudioDeviceTests
{
    [DesktopFact]
    public void ListDevicesShowsTheOutputAndCaptureDevices()
    {
        var r = DesktopEnvironment.RunGame("--list-devices", TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.Contains("Output devices:", r.Output);
        Assert.Contains("Capture devices:", r.Output);
        Assert.Contains("Null Output", r.Output);
        Assert.Contains("Monitor of Null Output", r.Output);
    }

    [DesktopFact]
    public void AWavPlayedIntoTheMicFeedArrivesThroughTheCaptureDevice()
    {
        string dir = DesktopEnvironment.TempDir();
        string input = Path.Combine(dir, "in.wav");
        string output = Path.Combine(dir, "out.wav");
        const float level = 0.5f;
        const double seconds = 1.0;
        WavFile.Write(input, Sine(440, seconds, 44100, level), 1, 44100);

        var game = StartGame($"--audio-selftest record:5:\"{output}\" --data-dir \"{dir}\"", out var lines);
        try
        {
            Assert.True(DesktopEnvironment.WaitFor(() => Has(lines, "[selftest] recording"), TimeSpan.FromSeconds(30)), Text(lines));
            var play = DesktopEnvironment.Run("paplay", $"-d mic_feed \"{input}\"", TimeSpan.FromSeconds(20));
            Assert.True(play.ExitCode == 0, play.Error);
            Assert.True(game.WaitForExit(30000), Text(lines));
            Assert.True(game.ExitCode == 0, Text(lines));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var captured = WavFile.Read(output, out int channels, out int rate);
        Assert.Equal((1, 44100), (channels, rate));
        var (start, end) = LoudSpan(captured, rate, 0.5 * level);
        Assert.True(end > start, "nothing loud was captured");
        double heardSeconds = (end - start) / (double)rate;
        Assert.InRange(heardSeconds, seconds * 0.9, seconds * 1.1);
        double rms = Rms(captured.AsSpan(start + rate / 20, end - start - rate / 10));
        Assert.InRange(rms, level / Math.Sqrt(2) * 0.9, level / Math.Sqrt(2) * 1.1);
    }

    [DesktopFact]
    public void AToneTheGamePlaysIsHeardOnTheGameOutMonitor()
    {
        string dir = DesktopEnvironment.TempDir();
        const double hz = 1000;
        var recorder = new Process
        {
            StartInfo = new ProcessStartInfo("parec", "-d game_out.monitor --raw --format=float32le --rate=48000 --channels=1")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            },
        };
        recorder.Start();
        var bytes = new MemoryStream();
        var copy = recorder.StandardOutput.BaseStream.CopyToAsync(bytes);
        try
        {
            var r = DesktopEnvironment.RunGame($"--audio-selftest tone:{hz}:2 --data-dir \"{dir}\"", TimeSpan.FromSeconds(60));
            Assert.True(r.ExitCode == 0, r.Output + r.Error);
        }
        finally
        {
            recorder.Kill();
            recorder.WaitForExit(5000);
        }
        copy.Wait(5000);

        var raw = bytes.ToArray();
        var heard = new float[raw.Length / 4];
        Buffer.BlockCopy(raw, 0, heard, 0, heard.Length * 4);
        var (start, end) = LoudSpan(heard, 48000, 0.25);
        Assert.True(end - start > 48000, $"only {(end - start) / 48000.0:0.00} s of tone were heard");
        double frequency = Frequency(heard.AsSpan(start, end - start), 48000);
        Assert.InRange(frequency, hz * 0.99, hz * 1.01);
    }

    [DesktopFact]
    public void WithoutASoundDeviceTheGameWarnsOnceAndPlaysOnInSilence()
    {
        string dir = DesktopEnvironment.TempDir();
        var psi = new ProcessStartInfo("dotnet", $"\"{DesktopEnvironment.GameDll}\" --audio-selftest tone:440:1 --data-dir \"{dir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // OpenAL Soft with no usable back end finds no device at all.
        psi.Environment["ALSOFT_DRIVERS"] = "none-at-all";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60000));
        string all = stdout.Result + stderr.Result;

        Assert.True(p.ExitCode == 0, all);
        Assert.Contains("[selftest] played", all);
        Assert.Single(all.Split('\n'), l => l.Contains("No sound output", StringComparison.Ordinal));
    }

    [DesktopFact]
    public void DenyMicrophoneRefusesThePermission()
    {
        string dir = DesktopEnvironment.TempDir();
        var r = DesktopEnvironment.RunGame($"--deny-microphone --audio-selftest record:1:\"{Path.Combine(dir, "x.wav")}\" --data-dir \"{dir}\"", TimeSpan.FromSeconds(60));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("[selftest] no microphone permission", r.Output);
    }

    [Fact]
    public void AMissingMicFileIsNamedAndExitsWithTheUsageCode()
    {
        string missing = Path.Combine(Path.GetTempPath(), "quaverly-no-such-take.wav");
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(["--mic-file", missing]);
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(missing, error.ToString());
    }

    private static Process StartGame(string args, out List<string> lines)
    {
        var collected = new List<string>();
        var psi = new ProcessStartInfo("dotnet", $"\"{DesktopEnvironment.GameDll}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (collected) collected.Add(e.Data);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (collected) collected.Add(e.Data);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        lines = collected;
        return p;
    }

    private static bool Has(List<string> lines, string text)
    {
        lock (lines) return lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    private static string Text(List<string> lines)
    {
        lock (lines) return string.Join("\n", lines);
    }

    private static float[] Sine(double hz, double seconds, int rate, float amplitude)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }

    /// <summary>From the first to the last 10 ms window whose peak reaches the threshold.</summary>
    private static (int Start, int End) LoudSpan(float[] x, int rate, double threshold)
    {
        int window = rate / 100;
        int start = -1, end = -1;
        for (int w = 0; w + window <= x.Length; w += window)
        {
            float peak = 0;
            for (int i = w; i < w + window; i++) peak = Math.Max(peak, Math.Abs(x[i]));
            if (peak < threshold) continue;
            if (start < 0) start = w;
            end = w + window;
        }
        return start < 0 ? (0, 0) : (start, end);
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * (double)v;
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    private static double Frequency(ReadOnlySpan<float> x, int rate)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                double t = i - 1 + x[i - 1] / (x[i - 1] - x[i]);
                if (first < 0) first = t;
                last = t;
                count++;
            }
        }
        return count < 2 ? 0 : (count - 1) * rate / (last - first);
    }
}
