using System.Diagnostics;

namespace Quaverly.Desktop.Tests;

/// <summary>What the desktop tests need from the machine, and small helpers to drive the real executable.</summary>
public static class DesktopEnvironment
{
    public static string? Missing()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "a display (DISPLAY)";
        if (!Succeeds("xdpyinfo", "")) return "a running X server";
        if (!Succeeds("pactl", "info")) return "a PulseAudio server";
        return null;
    }

    private static bool Succeeds(string file, string args)
    {
        try
        {
            var r = Run(file, args, TimeSpan.FromSeconds(10));
            return r.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public sealed record ProcessResult(int ExitCode, string Output, string Error);

    public static ProcessResult Run(string file, string args, TimeSpan limit)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {args} did not finish within {limit.TotalSeconds} s.");
        }
        return new ProcessResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game's executable built beside the tests (the test project references it).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Quaverly.dll");

    /// <summary>Runs the game to completion with the given arguments.</summary>
    public static ProcessResult RunGame(string args, TimeSpan limit) => Run("dotnet", $"\"{GameDll}\" {args}", limit);

    /// <summary>Starts the game and leaves it running, for tests that click into it.</summary>
    public static Process StartGame(string args)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{GameDll}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Polls until the condition holds or the limit passes.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < limit)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quaverly-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
