/*
 * Loads the stage scene and the round scene in a headless host and plays each through its buttons,
 * from a queued microphone take to the end of the show or round. The condition passed to StepUntil
 * also does the watching: as the host steps, it notes texts, animation states and distances, and
 * it ends the wait once the manager is idle. xUnit creates the class anew for each test, so the
 * tests do not share a host.
 */
using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Audio;
using Quaverly.Gameplay;
using Quaverly.UI;

namespace Quaverly.Game.Tests.Gameplay;

/// <summary>The two scenes of the build list played headless through their own buttons.</summary>
public sealed class MimicScenesTests : IDisposable
{
    private readonly HeadlessHost _host = new(GameBuildList.Create(), frameSeconds: 1f / 64f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OnTheStageEveryCharacterInTurnRepeatsTheTakeAndTheFigureRunsAndTalks()
    {
        _host.LoadScene(MimicStageScene.Name);
        _host.Step();
        var manager = GameObject.FindObjectOfType<MimicStageManager>()!;
        var screen = manager.GetComponent<StageUI>()!;
        var cast = manager.characters!;
        // Single also checks that exactly one member of the cast has an Animator.
        var figure = cast.Single(c => c!.GetComponentInChildren<Animator>() is not null)!.GetComponentInChildren<Animator>()!;
        Assert.Equal(MimicStageScene.Cast.Select(c => c.Name), cast.Select(c => c!.CharacterName));
        Assert.Equal(MimicStageScene.Cast.Length, MimicStageScene.Cast.Select(c => c.Pitch).Distinct().Count());
        Assert.NotNull(Camera.main);

        _host.Microphone.QueueTake(RecorderRig.Tone(3), RecorderRig.Rate);
        // The same button starts the recording and, a second later, ends it, which sets off the
        // show.
        _host.Tap("RECORDButton");
        _host.StepSeconds(1f);
        _host.Tap("RECORDButton");
        var turns = new List<string>();
        var figureStates = new HashSet<string>();
        var nearestToMic = cast.Select(_ => float.MaxValue).ToArray();
        _host.StepUntil(() =>
        {
            string status = screen.StatusLabel!.text;
            // The label keeps its text over many frames, so a turn is added just when it differs
            // from the one before.
            if (status.EndsWith(" ki baari", StringComparison.Ordinal) && (turns.Count == 0 || turns[^1] != status)) turns.Add(status);
            foreach (var name in new[] { "Run", "Talk" })
                if (figure.GetCurrentAnimatorStateInfo(0).IsName(name)) figureStates.Add(name);
            for (int i = 0; i < cast.Length; i++)
            {
                var p = cast[i]!.transform.position;
                // Measured on the ground plane, so the height of a character does not count.
                nearestToMic[i] = MathF.Min(nearestToMic[i], new Vector2(p.X - MimicStageScene.MicPosition.X, p.Z - MimicStageScene.MicPosition.Z).Length());
            }
            return manager.State == MimicStageManager.StageState.Idle;
        }, 60f);

        Assert.Equal(MimicStageScene.Cast.Select(c => c.Name + " ki baari"), turns);
        // A HashSet promises no order, so the states are sorted before the comparison.
        Assert.Equal(["Run", "Talk"], figureStates.Order());
        Assert.All(nearestToMic, d => Assert.True(d < 0.01f, $"came only {d} near the mic"));
        for (int i = 0; i < cast.Length; i++) Assert.Equal(MimicStageScene.HomeOf(i), cast[i]!.transform.position);
        Assert.True(screen.ReplayButton!.interactable);
    }

    [Fact]
    public void InTheRoundTheJudgeRepeatsTheTakeAtTheMicAndTheRoundEnds()
    {
        _host.LoadScene(RoundGameScene.Name);
        _host.Step();
        var manager = GameObject.FindObjectOfType<MimicRoundManager>()!;
        var screen = manager.GetComponent<RoundUI>()!;
        var judge = manager.judge!;
        Assert.Equal(RoundGameScene.JudgeName, judge.CharacterName);

        _host.Microphone.QueueTake(RecorderRig.Tone(3), RecorderRig.Rate);
        _host.Tap("PLAY ROUNDButton");
        float nearest = float.MaxValue;
        var bigTexts = new List<string>();
        _host.StepUntil(() =>
        {
            var p = judge.transform.position;
            // Keeps the smallest distance over the whole round, because the judge has left the mic
            // again by the time the round ends.
            nearest = MathF.Min(nearest, new Vector2(p.X - RoundGameScene.MicPosition.X, p.Z - RoundGameScene.MicPosition.Z).Length());
            if (bigTexts.Count == 0 || bigTexts[^1] != screen.BigLabel!.text) bigTexts.Add(screen.BigLabel!.text);
            return !manager.IsBusy;
        }, 60f);

        Assert.True(nearest < 0.01f);
        Assert.Equal(RoundGameScene.JudgeHome, judge.transform.position);
        Assert.Contains("BOLO!", bigTexts);
        // The real scorer judges a plain tone here. Either outcome is accepted, as long as the
        // round reached one of them.
        Assert.True(bigTexts.Contains("OOPS") || manager.LastScore.Valid);
        Assert.Equal(("", "Agla round?", "PLAY ROUND"), (screen.BigLabel!.text, screen.StatusLabel!.text, screen.PlayLabel!.text));
    }
}
