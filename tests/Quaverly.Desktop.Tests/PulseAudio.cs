using System.Diagnostics;
using System.Text.Json;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// The sound server the desktop tests run against: what is played into the null sink mic_feed reaches the game as
/// its microphone (the default source is mic_feed's monitor), and what the game plays goes to game_out, where a
/// <see cref="GameOutMonitor"/> hears it.
/// </summary>
public static class PulseAudio
{
    /// <summary>Plays a WAV file into mic_feed to its end.</summary>
    public static void PlayIntoMicFeed(string wav, TimeSpan limit)
    {
        var play = DesktopEnvironment.Run("paplay", $"-d mic_feed \"{wav}\"", limit);
        Assert.True(play.ExitCode == 0, play.Error);
    }

    /// <summary>Starts playing a WAV file into mic_feed; disposing the feed stops it.</summary>
    public static MicFeed StartMicFeed(string wav) => new(Process.Start(new ProcessStartInfo("paplay", $"-d mic_feed \"{wav}\"") { UseShellExecute = false })!);

    /// <summary>
    /// Has the sound server end every capture stream of the process, as it does when a microphone is pulled or the
    /// server restarts; returns how many it ended.
    /// </summary>
    public static int EndCaptureStreamsOf(int processId)
    {
        var list = DesktopEnvironment.Run("pactl", "-f json list source-outputs", TimeSpan.FromSeconds(10));
        Assert.True(list.ExitCode == 0, list.Error);
        int ended = 0;
        foreach (var stream in JsonDocument.Parse(list.Output).RootElement.EnumerateArray())
        {
            if (!stream.GetProperty("properties").TryGetProperty("application.process.id", out var pid) || pid.GetString() != processId.ToString()) continue;
            // pactl of this server's version has no kill-source-output; pacmd does.
            var kill = DesktopEnvironment.Run("pacmd", $"kill-source-output {stream.GetProperty("index").GetInt32()}", TimeSpan.FromSeconds(10));
            Assert.True(kill.ExitCode == 0, kill.Output + kill.Error);
            ended++;
        }
        return ended;
    }
}
