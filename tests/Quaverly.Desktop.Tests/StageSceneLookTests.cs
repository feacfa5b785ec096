using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// The three stage scenes in the window: every character shows its own colour where it stands at home, and the
/// first performer, once it has walked to the microphone, is drawn over the curtain behind it.
/// </summary>
public sealed class StageSceneLookTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int TakeRate = 44100;

    // The body's middle above the feet and the half-size of the patch searched around it, as shares of the height.
    private const float BodyMiddle = 0.58f;
    private const float PatchHalf = 0.3f;

    // The share of the patch a character at rest shows in its colour (its lit front, some of it seen through the
    // beam's haze; the face, belly and shaded sides take the rest), and the share in nearly its colour once it stands
    // in the spotlight. The curtain shows none.
    private const float CoveredAtHome = 0.1f;
    private const float CoveredAtMicrophone = 0.25f;

    /// <summary>Where the scene's camera shows a world point, in window pixels (y down).</summary>
    private sealed record View(Vector3 Eye, Vector3 Target, float FieldOfView)
    {
        public (int X, int Y) Project(Vector3 p)
        {
            var forward = Vector3.Normalize(Target - Eye);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var up = Vector3.Cross(forward, right);
            var d = p - Eye;
            float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            float z = Vector3.Dot(d, forward);
            float ndcX = Vector3.Dot(d, right) / (z * tan * Width / Height);
            float ndcY = Vector3.Dot(d, up) / (z * tan);
            return ((int)MathF.Round((1f + ndcX) * 0.5f * Width), (int)MathF.Round((1f - ndcY) * 0.5f * Height));
        }
    }

    private sealed record Performer(Color Color, Vector3 Home, float Height);

    [DesktopFact]
    public void ThePartysFourPlayersShowTheirSeatColoursAndTheFirstStandsAtTheMicrophoneBeforeTheCurtain()
    {
        var view = new View(PartyGameScene.CameraPosition, PartyGameScene.CameraTarget, PartyGameScene.FieldOfView);
        var cast = PartyGameScene.Seats.Select((s, i) => new Performer(s.Color, PartyGameScene.HomeOf(i), PartyGameScene.CharacterHeight)).ToArray();
        using var game = Start(PartyGameScene.Name, PartyGameProbe.ReadyLine);

        // "4 PLAYERS", the third count button of the select panel, then "TAP TO START" for the first turn.
        game.Press(Canvas(540f, 960f - 310f + 0.16f * 620f));
        Assert.True(game.WaitForLog(PartyGameProbe.PhaseLine + "TurnIntro", TimeSpan.FromSeconds(30)), "No turn came after \"4 PLAYERS\": " + game.LogText());
        AssertEveryoneAtHome(game, view, cast);

        game.Press(Canvas(540f, 0.14f * 1920f));
        AssertAtTheMicrophone(game, view, cast[0], PartyGameScene.MicPosition);
    }

    [DesktopFact]
    public void TheStageCastShowsItsColoursAndTheFirstPerformerStandsAtTheMicrophoneBeforeTheCurtain()
    {
        var view = new View(MimicStageScene.CameraPosition, MimicStageScene.CameraTarget, MimicStageScene.FieldOfView);
        var cast = MimicStageScene.Cast.Select((c, i) => new Performer(c.Color, MimicStageScene.HomeOf(i),
            c.Figure ? MimicStageScene.FigureHeight : MimicStageScene.PlainHeight)).ToArray();
        using var game = Start(MimicStageScene.Name, MimicStageProbe.ReadyLine);
        AssertEveryoneAtHome(game, view, cast);

        var record = ((int)(0.5f * Width), Height - (int)(0.12f * Height));
        game.PressTwice(record, 2.5, record);
        AssertAtTheMicrophone(game, view, cast[0], MimicStageScene.MicPosition);
    }

    [DesktopFact]
    public void TheRoundsJudgeShowsItsColourAndStandsAtTheMicrophoneBeforeTheCurtain()
    {
        var view = new View(RoundGameScene.CameraPosition, RoundGameScene.CameraTarget, RoundGameScene.FieldOfView);
        Performer[] cast = [new(RoundGameScene.JudgeColor, RoundGameScene.JudgeHome, MimicStageScene.FigureHeight)];
        using var game = Start(RoundGameScene.Name, readyLine: null);
        AssertEveryoneAtHome(game, view, cast);

        game.Press(((int)(0.5f * Width), Height - (int)(0.1f * Height)));
        AssertAtTheMicrophone(game, view, cast[0], RoundGameScene.MicPosition);
    }

    /// <summary>The scene in a window, with a voice-like glide for every recording it makes.</summary>
    private static GameSession Start(string scene, string? readyLine)
    {
        string dir = DesktopEnvironment.TempDir();
        string take = Path.Combine(dir, "take.wav");
        WavFile.Write(take, TestSignal.Sine(300, 8, TakeRate, 0.5f), 1, TakeRate);
        var game = new GameSession($"--scene {scene} --mic-file \"{take}\"", Width, Height, dir);
        if (readyLine is not null) Assert.True(game.WaitForLog(readyLine, TimeSpan.FromSeconds(60)), "The scene never started: " + game.LogText());
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(60)), "The game's window was not found.");
        return game;
    }

    private static void AssertEveryoneAtHome(GameSession game, View view, Performer[] cast)
    {
        var seen = new float[cast.Length];
        DesktopEnvironment.WaitFor(() =>
        {
            var shot = game.Screenshot("home.png");
            for (int i = 0; i < cast.Length; i++) seen[i] = Share(shot, view, cast[i], cast[i].Home, tolerance: 16);
            return seen.All(share => share >= CoveredAtHome);
        }, TimeSpan.FromSeconds(20));
        for (int i = 0; i < cast.Length; i++)
            Assert.True(seen[i] >= CoveredAtHome, $"Character {i + 1} shows its colour in only {seen[i]:P0} of its body around its home (see {game.DataDir}/home.png).");
    }

    /// <summary>Shots until the performer's colour covers its body at the microphone, where the curtain would show through were it drawn behind.</summary>
    private static void AssertAtTheMicrophone(GameSession game, View view, Performer performer, Vector3 mic)
    {
        float seen = 0f;
        DesktopEnvironment.WaitFor(() =>
        {
            seen = Share(game.Screenshot("mic.png"), view, performer, mic, tolerance: 28);
            return seen >= CoveredAtMicrophone;
        }, TimeSpan.FromSeconds(60));
        Assert.True(seen >= CoveredAtMicrophone, $"The performer's colour shows in only {seen:P0} of its body at the microphone (see {game.DataDir}/mic.png): " + game.LogText());
    }

    /// <summary>The share of the patch round the performer's body, standing at <paramref name="at"/>, that is close to its colour.</summary>
    private static float Share(PngImage shot, View view, Performer performer, Vector3 at, int tolerance)
    {
        float h = performer.Height;
        var (x0, y0) = view.Project(at + new Vector3(-PatchHalf * h, (BodyMiddle + PatchHalf) * h, 0f));
        var (x1, y1) = view.Project(at + new Vector3(PatchHalf * h, (BodyMiddle - PatchHalf) * h, 0f));
        int n = 0, all = 0;
        for (int y = Math.Max(0, y0); y <= Math.Min(shot.Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(shot.Width - 1, x1); x++, all++)
                if (Rgb.Near(performer.Color, shot.Pixel(x, y), tolerance)) n++;
        }
        return all == 0 ? 0f : (float)n / all;
    }

    /// <summary>A point of the 1080 × 1920 reference canvas (y up) as a pixel of the half-size window (y down).</summary>
    private static (int X, int Y) Canvas(float x, float y) => ((int)MathF.Round(x * 0.5f), (int)MathF.Round(Height - y * 0.5f));
}
