using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// The game started in a window of its own with its own data folder: its log and console output to wait on, its
/// window to press and capture in window pixels (y down), and on disposal its whole process tree ended.
/// </summary>
public sealed class GameSession : IDisposable
{
    // The pointer rests on the spot before the button goes down, so the game has seen it arrive; the button is then
    // held for a tenth of a second, as a finger would.
    private const string Settle = "0.2";
    private const string Hold = "0.1";

    private readonly Process _process;
    private readonly List<string> _output = new();
    private string? _window;

    /// <summary>
    /// Starts the game with <paramref name="args"/>, the data folder (a new one unless given) and a window of the size,
    /// in the current folder unless another is given.
    /// </summary>
    public GameSession(string args, int width = 540, int height = 960, string? dataDir = null, IReadOnlyDictionary<string, string>? environment = null,
        string? workingDirectory = null)
    {
        Width = width;
        Height = height;
        View = PortraitBox(width, height);
        DataDir = dataDir ?? DesktopEnvironment.TempDir();
        var psi = DesktopEnvironment.GameStartInfo($"{args} --data-dir \"{DataDir}\" --window {width}x{height}");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => Collect(e.Data);
        _process.ErrorDataReceived += (_, e) => Collect(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Where the game's portrait screen sits in the window (window pixels, y down).</summary>
    public (int X, int Y, int Width, int Height) View { get; }
    public string DataDir { get; }
    public string LogPath => Path.Combine(DataDir, "quaverly.log");
    public int ExitCode => _process.ExitCode;
    public int ProcessId => _process.Id;

    /// <summary>The game's window, once <see cref="WaitForWindow"/> has found it.</summary>
    public string Window => _window ?? throw new InvalidOperationException("The game's window has not been found yet.");

    /// <summary>All of quaverly.log so far, read beside the game's own writer.</summary>
    public string LogText()
    {
        if (!File.Exists(LogPath)) return "";
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public bool LogHas(string text) => LogText().Contains(text, StringComparison.Ordinal);

    /// <summary>How many times <paramref name="text"/> stands in the log.</summary>
    public int LogCount(string text)
    {
        string log = LogText();
        int n = 0;
        for (int i = log.IndexOf(text, StringComparison.Ordinal); i >= 0; i = log.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    public bool WaitForLog(string text, TimeSpan limit) => DesktopEnvironment.WaitFor(() => LogHas(text), limit);

    /// <summary>The lines the game wrote to its standard output and error so far.</summary>
    public string Output
    {
        get
        {
            lock (_output) return string.Join("\n", _output);
        }
    }

    public bool WaitForOutput(string text, TimeSpan limit)
        => DesktopEnvironment.WaitFor(() =>
        {
            lock (_output) return _output.Exists(l => l.Contains(text, StringComparison.Ordinal));
        }, limit);

    /// <summary>Whether the game ended within the limit; when it did, all its output has been collected.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit();
        return true;
    }

    /// <summary>Sends the game a signal by name ("TERM", "INT"), as kill or Ctrl+C in a terminal would.</summary>
    public void Signal(string name)
    {
        var r = DesktopEnvironment.Run("kill", $"-s {name} {_process.Id}", TimeSpan.FromSeconds(10));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    public bool WaitForWindow(TimeSpan limit)
        => DesktopEnvironment.WaitFor(() => (_window = DesktopEnvironment.FindWindow(_process.Id)) is not null, limit);

    /// <summary>An anchor of a full-screen canvas (fractions, y up) as a window pixel (y down).</summary>
    public Vector2 ToWindow(Vector2 anchor) => new(View.X + anchor.X * View.Width, View.Y + (1f - anchor.Y) * View.Height);

    /// <summary>
    /// The game draws a 9:16 portrait screen, as large as fits and centred, whatever the window's shape: a 540 × 960
    /// window is all screen, a 1920 × 1080 one has it 608 pixels wide in the middle.
    /// </summary>
    public static (int X, int Y, int Width, int Height) PortraitBox(int width, int height)
    {
        int w = Math.Min(width, (int)Math.Round(height * 9 / 16.0, MidpointRounding.AwayFromZero));
        int h = Math.Min(height, (int)Math.Round(width * 16 / 9.0, MidpointRounding.AwayFromZero));
        return ((width - w) / 2, (height - h) / 2, w, h);
    }

    public void Press(Vector2 at) => Press((int)at.X, (int)at.Y);

    public void Press((int X, int Y) at) => Press(at.X, at.Y);

    /// <summary>Moves the pointer to the window pixel and clicks there, the window raised first so no other covers it.</summary>
    public void Press(int x, int y) => RunPresses($"xdotool windowraise {Window}; " + Click((x, y)));

    /// <summary>Presses a key (an xdotool key name such as "F12") in the window, held as a finger would, the window given the keyboard first.</summary>
    public void PressKey(string key) => RunPresses($"xdotool windowfocus {Window}; xdotool keydown {key}; sleep {Hold}; xdotool keyup {key}");

    /// <summary>
    /// Clicks at <paramref name="first"/>, waits <paramref name="holdSeconds"/> and clicks at <paramref name="second"/>;
    /// returns the times of the two releases (a click lands on release) in seconds of the same clock.
    /// </summary>
    public (double First, double Second) PressTwice((int X, int Y) first, double holdSeconds, (int X, int Y) second)
    {
        string hold = holdSeconds.ToString(CultureInfo.InvariantCulture);
        var times = RunPresses($"xdotool windowraise {Window}; {Click(first)}; date +%s.%N; sleep {hold}; {Click(second)}; date +%s.%N")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (double.Parse(times[0], CultureInfo.InvariantCulture), double.Parse(times[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A picture of the window, saved as <paramref name="name"/> in the data folder; the test fails when none can be taken.</summary>
    public PngImage Screenshot(string name = "window.png")
    {
        var (image, problem) = Capture(name);
        Assert.True(image is not null, problem);
        return image!;
    }

    /// <summary>A picture of the window, or null while none can be taken.</summary>
    public PngImage? TryScreenshot(string name = "window.png") => Capture(name).Image;

    /// <summary>Whether the window's pixel at the anchor (fractions, y up) is close to the colour.</summary>
    public bool Shows(Vector2 anchor, Color color)
    {
        var image = TryScreenshot();
        if (image is null) return false;
        var p = ToWindow(anchor);
        return Rgb.Near(color, image.Pixel(Math.Clamp((int)p.X, 0, image.Width - 1), Math.Clamp((int)p.Y, 0, image.Height - 1)), 12);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10000);
        _process.Dispose();
    }

    private void Collect(string? line)
    {
        if (line is null) return;
        lock (_output) _output.Add(line);
    }

    private string Click((int X, int Y) at) => $"xdotool mousemove --window {Window} {at.X} {at.Y}; sleep {Settle}; xdotool mousedown 1; sleep {Hold}; xdotool mouseup 1";

    private string RunPresses(string script)
    {
        var r = DesktopEnvironment.Run("bash", $"-c \"{script}\"", TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        return r.Output;
    }

    // Raised first: a grab reads the screen, and another window over this one would be read instead.
    private (PngImage? Image, string Problem) Capture(string name)
    {
        string path = Path.Combine(DataDir, name);
        DesktopEnvironment.Run("xdotool", $"windowraise {Window}", TimeSpan.FromSeconds(10));
        var r = DesktopEnvironment.Run("import", $"-window {Window} -depth 8 -type TrueColor \"png24:{path}\"", TimeSpan.FromSeconds(20));
        return r.ExitCode == 0 ? (PngImage.Read(path), "") : (null, r.Output + r.Error);
    }
}
