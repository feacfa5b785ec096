/*
 * Takes pictures of two scenes in a 540 by 960 window and has tesseract read them, so a covered or
 * cut status line fails to match. The round is one run that takes its screenshot and exits; the
 * stage is a live session with a sound file for its microphone, where a show must start and end
 * before the closing line is looked for.
 */
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The round's and the stage's status lines read whole in the phone-sized window: nothing of ours covers them.</summary>
public sealed class StatusLineReadingTests
{
    private const int Width = 540;
    private const int Height = 960;

    [DesktopFact]
    public void TheRoundsFirstStatusLineReadsWhole()
    {
        string dir = DesktopEnvironment.TempDir();
        string png = Path.Combine(dir, "round.png");
        var r = DesktopEnvironment.RunGame($"--scene {RoundGameScene.Name} --frames 60 --screenshot \"{png}\" --data-dir \"{dir}\" --window {Width}x{Height}", TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.Output + r.Error);

        Assert.Contains("PLAY dabaiye - awaaz sun kar copy karni hai", Read(png));
    }

    [DesktopFact]
    public void TheStagesClosingLineReadsWholeAfterTheShow()
    {
        string dir = DesktopEnvironment.TempDir();
        string wav = Path.Combine(dir, "voice.wav");
        // The rate passed to Sine and the one written to the file must agree, or the tone would
        // play at another pitch and length.
        WavFile.Write(wav, TestSignal.Sine(330, 6, 44100, 0.5f), 1, 44100);
        using var game = new GameSession($"--scene {MimicStageScene.Name} --mic-file \"{wav}\"", Width, Height, dir);
        Assert.True(game.WaitForLog(MimicStageProbe.ReadyLine, TimeSpan.FromSeconds(60)), "The scene never started.");
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(30)), "The game's window was not found.");

        var record = game.ToWindow(new System.Numerics.Vector2(0.5f, 0.12f));
        var at = ((int)record.X, (int)record.Y);
        // The two presses go to the same point with 2.5 between them, and the pair is repeated
        // until the log shows the show performing.
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogHas(MimicStageProbe.StateLine + "Performing"), () => game.PressTwice(at, 2.5, at),
            TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(60)), "No show started: " + game.LogText());
        Assert.True(game.WaitForLog(MimicStageProbe.StateLine + "Idle", TimeSpan.FromSeconds(60)), "The show did not end: " + game.LogText());

        string text = "";
        // Each try takes and reads a new picture, as the line may be drawn later than the state is
        // logged. The last reading is kept outside the lambda for the failure message.
        Assert.True(DesktopEnvironment.WaitFor(() =>
        {
            game.Screenshot("stage.png");
            text = Read(Path.Combine(game.DataDir, "stage.png"));
            return text.Contains("Ho gaya! Dobara record karein ya Replay dabayein", StringComparison.Ordinal);
        }, TimeSpan.FromSeconds(10)), "The closing line did not read whole: " + text);
    }

    /// <summary>The picture's text as tesseract reads it, runs of white space made one space.</summary>
    private static string Read(string png)
    {
        var r = DesktopEnvironment.Run("tesseract", $"\"{png}\" -", TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, "tesseract failed: " + r.Error);
        // A null separator splits at any white space, so a status line that wraps on screen still
        // matches its one-line text.
        return string.Join(' ', r.Output.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }
}
