using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The recorder test screen with the real microphone path: mic_feed's monitor in, game_out out.</summary>
public sealed partial class RecorderTestSceneTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int ToneRate = 44100;
    private const double ToneHz = 440;
    private const int MonitorRate = 48000;

    [GeneratedRegex(@"RecorderTest: take (none|\d+\.\d+ s)")]
    private static partial Regex TakeLength();

    /// <summary>A reference-canvas anchor (y up, fractions of 1080 × 1920) as a window pixel (y down) of the half-size window.</summary>
    private static (int X, int Y) Window(float anchorX, float anchorY) => ((int)(anchorX * Width), Height - (int)(anchorY * Height));

    [DesktopFact]
    public void ATakeLastsAsLongAsTheRecordAndStopPressesAreApartAndItsPlaybackIsHeard()
    {
        string dir = DesktopEnvironment.TempDir();
        string log = Path.Combine(dir, "quaverly.log");
        string wav = Path.Combine(dir, "voice.wav");
        WavFile.Write(wav, Sine(ToneHz, 8, ToneRate, 0.5f), 1, ToneRate);
        var record = Window(0.5f, 0.68f);
        var play = Window(0.5f, 0.55f);

        using var monitor = new MonitorRecorder();
        using var game = DesktopEnvironment.StartGame($"--scene {RecorderTestScene.Name} --data-dir \"{dir}\" --window {Width}x{Height}");
        Process? feed = null;
        try
        {
            Assert.True(DesktopEnvironment.WaitFor(() => LogText(log).Contains(RecorderTestScene.ReadyLine), TimeSpan.FromSeconds(60)), "The scene never started.");
            string? window = null;
            Assert.True(DesktopEnvironment.WaitFor(() => (window = FindWindow(game.Id)) is not null, TimeSpan.FromSeconds(30)), "The game's window was not found.");

            // The capture stream starts flowing a second or two after the device opens: short takes until one holds sound frames.
            Assert.True(DesktopEnvironment.WaitFor(() =>
            {
                int takes = Takes(log).Count;
                Press(window!, record, thenHoldSeconds: 0.5, record);
                return DesktopEnvironment.WaitFor(() => Takes(log).Count > takes, TimeSpan.FromSeconds(10)) && Takes(log)[^1] >= 0.3;
            }, TimeSpan.FromSeconds(40)), "The microphone never delivered frames: " + LogText(log));

            feed = Process.Start(new ProcessStartInfo("paplay", $"-d mic_feed \"{wav}\"") { UseShellExecute = false })!;
            int before = Takes(log).Count;
            var (recordAt, stopAt) = Press(window!, record, thenHoldSeconds: 2.5, record);
            Assert.True(DesktopEnvironment.WaitFor(() => Takes(log).Count > before, TimeSpan.FromSeconds(10)), "No take after the stop press: " + LogText(log));
            double take = Takes(log)[^1];
            double between = stopAt - recordAt;
            Assert.True(Math.Abs(take - between) <= 0.2, $"The take lasts {take:0.000} s; the presses were {between:0.000} s apart.");

            Press(window!, play);
            Assert.True(DesktopEnvironment.WaitFor(() => LoudSeconds(monitor.Samples()) >= take - 0.8, TimeSpan.FromSeconds(15)),
                $"Only {LoudSeconds(monitor.Samples()):0.00} s of the {take:0.00} s take were heard on game_out.");
            var heard = monitor.Samples();
            var (start, end) = LoudSpan(heard);
            Assert.InRange(Frequency(heard.AsSpan(start, end - start)), ToneHz * 0.98, ToneHz * 1.02);
        }
        finally
        {
            if (feed is { HasExited: false }) feed.Kill();
            feed?.Dispose();
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }
    }

    /// <summary>
    /// Presses and releases at <paramref name="first"/>, then, after holding, at <paramref name="second"/>; returns
    /// the times of the two releases (a click lands on release) in seconds of the same clock.
    /// </summary>
    private static (double First, double Second) Press(string window, (int X, int Y) first, double thenHoldSeconds = 0, (int X, int Y)? second = null)
    {
        string Click((int X, int Y) at) => $"xdotool mousemove --window {window} {at.X} {at.Y}; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; date +%s.%N";
        string script = Click(first);
        if (second is { } s) script += $"; sleep {thenHoldSeconds.ToString(CultureInfo.InvariantCulture)}; " + Click(s);
        var r = DesktopEnvironment.Run("bash", $"-c \"{script}\"", TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var times = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        double t0 = double.Parse(times[0], CultureInfo.InvariantCulture);
        return (t0, times.Length > 1 ? double.Parse(times[1], CultureInfo.InvariantCulture) : t0);
    }

    private static List<double> Takes(string log)
    {
        var list = new List<double>();
        foreach (Match m in TakeLength().Matches(LogText(log)))
            list.Add(m.Groups[1].Value == "none" ? 0 : double.Parse(m.Groups[1].Value[..^2], CultureInfo.InvariantCulture));
        return list;
    }

    private static string LogText(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string? FindWindow(int processId)
    {
        var r = DesktopEnvironment.Run("xdotool", $"search --onlyvisible --pid {processId}", TimeSpan.FromSeconds(10));
        if (r.ExitCode != 0) r = DesktopEnvironment.Run("xdotool", "search --onlyvisible --name ^Quaverly$", TimeSpan.FromSeconds(10));
        var first = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return r.ExitCode == 0 ? first : null;
    }

    private static float[] Sine(double hz, double seconds, int rate, float amplitude)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }

    private static double LoudSeconds(float[] x)
    {
        var (start, end) = LoudSpan(x);
        return (end - start) / (double)MonitorRate;
    }

    /// <summary>From the first to the last 10 ms window whose peak reaches 0.1.</summary>
    private static (int Start, int End) LoudSpan(float[] x)
    {
        int window = MonitorRate / 100;
        int start = -1, end = -1;
        for (int w = 0; w + window <= x.Length; w += window)
        {
            float peak = 0;
            for (int i = w; i < w + window; i++) peak = Math.Max(peak, Math.Abs(x[i]));
            if (peak < 0.1f) continue;
            if (start < 0) start = w;
            end = w + window;
        }
        return start < 0 ? (0, 0) : (start, end);
    }

    private static double Frequency(ReadOnlySpan<float> x)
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
        return count < 2 ? 0 : (count - 1) * MonitorRate / (last - first);
    }

    /// <summary>Records game_out's monitor with parec for as long as it lives; the samples so far can be read at any time.</summary>
    private sealed class MonitorRecorder : IDisposable
    {
        private readonly Process _parec;
        private readonly Thread _reader;
        private readonly List<byte> _bytes = new();

        public MonitorRecorder()
        {
            _parec = Process.Start(new ProcessStartInfo("parec", $"-d game_out.monitor --raw --format=float32le --rate={MonitorRate} --channels=1")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            _reader = new Thread(Read) { IsBackground = true };
            _reader.Start();
        }

        private void Read()
        {
            var buffer = new byte[16384];
            var stream = _parec.StandardOutput.BaseStream;
            int n;
            try
            {
                while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
                    lock (_bytes) _bytes.AddRange(buffer.AsSpan(0, n));
            }
            catch (IOException)
            {
            }
        }

        public float[] Samples()
        {
            lock (_bytes)
            {
                var raw = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_bytes);
                return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(raw[..(raw.Length / 4 * 4)]).ToArray();
            }
        }

        public void Dispose()
        {
            if (!_parec.HasExited) _parec.Kill();
            _parec.WaitForExit(5000);
            _reader.Join(5000);
            _parec.Dispose();
        }
    }
}
