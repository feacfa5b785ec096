using System.Globalization;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Desktop;

/// <summary>What the command line asked for, with the files it names already read: the start checks them once and hands them on.</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }
    public required string DataDirectory { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public int? Frames { get; init; }
    /// <summary>Where the last frame's picture goes (<c>--screenshot</c>), its folder made.</summary>
    internal CommandLineOutputFile? Screenshot { get; init; }

    /// <summary>The capture device to list first.</summary>
    public string? Mic { get; init; }

    /// <summary>The listed microphone that plays the <c>--mic-file</c> WAV into every capture, the file read.</summary>
    public FileMicrophone? MicFile { get; init; }

    public bool DenyMicrophone { get; init; }

    /// <summary>The ad networks' behaviour read from <c>--ads-config</c>; null keeps their defaults.</summary>
    public AdSimulationSettings? AdSettings { get; init; }

    /// <summary>Where the remote configuration is fetched from (<c>--remote-config</c>); null uses the shipped file.</summary>
    public IConfigSource? RemoteConfig { get; init; }

    /// <summary>Report no internet (<c>--offline</c>).</summary>
    public bool Offline { get; init; }

    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "quaverly");
    }

    /// <summary>Parses "540x960"; null when the text is not two positive whole numbers written in digits alone (no sign, no spaces).</summary>
    public static (int Width, int Height)? ParseWindowSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && TryParseDigits(parts[0], out int w) && TryParseDigits(parts[1], out int h) && w > 0 && h > 0 && w <= 16384 && h <= 16384)
            return (w, h);
        return null;
    }

    private static bool TryParseDigits(string text, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
