using System.Diagnostics;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// A PulseAudio server of the test's own, with its own runtime folder and socket, that the test may stop and start
/// again as a desktop's sound server restarts; the shared server is left alone. Its null sink <see cref="Output"/>
/// is the default output and the monitor of <see cref="Mic"/> the default microphone. A game started with
/// <see cref="Environment"/> uses this server only.
/// </summary>
public sealed class PrivateSoundServer : IDisposable
{
    public const string Output = "quaverly_out";
    public const string Mic = "quaverly_mic";

    private readonly string _dir = DesktopEnvironment.TempDir();
    private Process? _server;

    public PrivateSoundServer()
    {
        Environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "native"),
            ["PULSE_RUNTIME_PATH"] = _dir,
        };
        Start();
    }

    /// <summary>What a process needs in its environment to use this server.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>Starts the server (again), with its two sinks, and waits until it answers.</summary>
    public void Start()
    {
        if (_server is not null) return;
        var psi = new ProcessStartInfo("pulseaudio") { UseShellExecute = false };
        foreach (string a in (string[])["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", $"--log-target=file:{Path.Combine(_dir, "pulse.log")}",
                     "-L", $"module-native-protocol-unix socket={Path.Combine(_dir, "native")} auth-anonymous=1",
                     "-L", $"module-null-sink sink_name={Output} sink_properties=device.description=QuaverlyOut",
                     "-L", $"module-null-sink sink_name={Mic} sink_properties=device.description=QuaverlyMic"])
            psi.ArgumentList.Add(a);
        foreach (var (name, value) in Environment) psi.Environment[name] = value;
        psi.Environment["PULSE_STATE_PATH"] = Path.Combine(_dir, "state");
        _server = Process.Start(psi)!;
        Assert.True(DesktopEnvironment.WaitFor(() => Pactl("info").ExitCode == 0, TimeSpan.FromSeconds(20)), "The test's sound server did not start.");
        Assert.Equal(0, Pactl($"set-default-sink {Output}").ExitCode);
        Assert.Equal(0, Pactl($"set-default-source {Mic}.monitor").ExitCode);
    }

    /// <summary>Ends the server as a restart does (SIGTERM), and waits until it is gone.</summary>
    public void Stop()
    {
        if (_server is not { } server) return;
        _server = null;
        var r = DesktopEnvironment.Run("kill", $"-s TERM {server.Id}", TimeSpan.FromSeconds(10));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.True(server.WaitForExit(20000), "The test's sound server did not end.");
        server.Dispose();
    }

    /// <summary>Stops the server where it stands (SIGSTOP), so that it takes connections and answers none, as a hung server does.</summary>
    public void Pause()
    {
        var r = DesktopEnvironment.Run("kill", $"-s STOP {_server!.Id}", TimeSpan.FromSeconds(10));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    /// <summary>Starts playing a WAV file into the microphone; disposing the feed stops it.</summary>
    public MicFeed Feed(string wav)
    {
        var psi = new ProcessStartInfo("paplay", $"-d {Mic} \"{wav}\"") { UseShellExecute = false };
        foreach (var (name, value) in Environment) psi.Environment[name] = value;
        return new MicFeed(Process.Start(psi)!);
    }

    public DesktopEnvironment.ProcessResult Pactl(string args) => DesktopEnvironment.Run("pactl", args, TimeSpan.FromSeconds(10), Environment);

    public void Dispose()
    {
        if (_server is not { } server) return;
        _server = null;
        if (!server.HasExited) server.Kill();
        server.WaitForExit(10000);
        server.Dispose();
    }
}
