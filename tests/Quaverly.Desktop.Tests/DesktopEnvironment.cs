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

    public static ProcessResult Run(string file, string args, TimeSpan limit, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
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

    /// <summary>Runs the game's entry point inside the test process, for the command-line checks that stop before a window opens.</summary>
    public static (int Code, string Error) RunMain(params string[] args)
    {
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetError(old);
        }
    }

    /// <summary>
    /// How the game is started with the given arguments, both its outputs redirected. SIGINT is set back to its
    /// default first: a runner started in the background hands it down ignored, and the game would not see Ctrl+C.
    /// </summary>
    public static ProcessStartInfo GameStartInfo(string args) => new("env", $"--default-signal=INT dotnet \"{GameDll}\" {args}")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    /// <summary>Starts the game and leaves it running, for tests that click into it.</summary>
    public static Process StartGame(string args)
    {
        var p = Process.Start(GameStartInfo(args))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The first visible window of the process, or null. By process only: a window of the same name may belong to another game on the display.</summary>
    public static string? FindWindow(int processId)
    {
        var r = Run("xdotool", $"search --onlyvisible --pid {processId}", TimeSpan.FromSeconds(10));
        var first = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return r.ExitCode == 0 ? first : null;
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

    /// <summary>
    /// Tries again until <paramref name="done"/> holds: each time it does not, <paramref name="attempt"/> runs and
    /// gets <paramref name="eachLimit"/> to take effect. For a press that may land before the game takes input,
    /// where a press that did land must not be repeated.
    /// </summary>
    public static bool RepeatUntil(Func<bool> done, Action attempt, TimeSpan eachLimit, TimeSpan limit)
        => WaitFor(() =>
        {
            if (done()) return true;
            attempt();
            return WaitFor(done, eachLimit);
        }, limit);

    /// <summary>
    /// Records takes until one passes <paramref name="accept"/>. The capture stream starts flowing a second or two
    /// after the device opens, so the first takes may come out empty or silent. <paramref name="takes"/> reads the
    /// takes logged so far; a take that is not logged within <paramref name="eachLimit"/> of its recording fails.
    /// </summary>
    public static bool RecordUntil<T>(Func<IReadOnlyList<T>> takes, Action record, Func<T, bool> accept, TimeSpan eachLimit, TimeSpan limit)
        => WaitFor(() =>
        {
            int before = takes().Count;
            record();
            return WaitFor(() => takes().Count > before, eachLimit) && accept(takes()[^1]);
        }, limit);

    /// <summary>A new data folder for the running test: deleted when it passes, kept and named when it fails.</summary>
    public static string TempDir() => DataFolders.Create();
}
