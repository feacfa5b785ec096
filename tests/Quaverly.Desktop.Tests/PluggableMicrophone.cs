using System.Diagnostics;
using System.Globalization;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// A microphone of the test's own on the sound server (the monitor of a null sink of its own, so mic_feed is left
/// alone): what is played into it is captured, and it can be pulled out and plugged back in under the same name.
/// The game started with <see cref="Environment"/> keeps its stream on this device, so pulling it ends the stream
/// (the sound server would otherwise move it to the default microphone). Disposing it takes it away for good.
/// </summary>
public sealed class PluggableMicrophone : IDisposable
{
    private readonly string _sink = "t_mic_" + Guid.NewGuid().ToString("N")[..8];
    private readonly string _description;
    private int? _module;

    public PluggableMicrophone()
    {
        _description = "Pluggable_" + _sink[6..];
        string config = Path.Combine(DesktopEnvironment.TempDir(), "alsoft.conf");
        File.WriteAllText(config, "[pulse]\nallow-moves = false\n");
        Environment = new Dictionary<string, string> { ["ALSOFT_CONF"] = config };
        PlugIn();
    }

    /// <summary>What the game's process needs in its environment: OpenAL configured, as a player may, not to let its streams move.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>The capture device's name as the game lists it.</summary>
    public string Name => "Monitor of " + _description;

    public void PlugIn()
    {
        if (_module is not null) return;
        var r = DesktopEnvironment.Run("pactl", $"load-module module-null-sink sink_name={_sink} sink_properties=device.description={_description}", TimeSpan.FromSeconds(10));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        _module = int.Parse(r.Output.Trim(), CultureInfo.InvariantCulture);
    }

    public void Pull()
    {
        if (_module is not { } module) return;
        _module = null;
        var r = DesktopEnvironment.Run("pactl", $"unload-module {module}", TimeSpan.FromSeconds(10));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
    }

    /// <summary>Starts playing a WAV file into the microphone; disposing the feed stops it.</summary>
    public MicFeed Feed(string wav) => new(Process.Start(new ProcessStartInfo("paplay", $"-d {_sink} \"{wav}\"") { UseShellExecute = false })!);

    public void Dispose() => Pull();
}
