using System.Diagnostics;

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
}
