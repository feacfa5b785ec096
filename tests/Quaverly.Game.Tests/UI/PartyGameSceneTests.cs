/*
 * Loads the party scene through a PartySceneRig and checks it twice: how its parts are wired to
 * one another, and whether a whole two-player game can be played by tapping its buttons. The
 * played game follows the order the screen imposes: choose a count, wait for the tap panel, queue
 * a take, tap, then wait out the wheel. Between steps the test compares the manager's state with
 * what the screen and wheel show.
 */
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;
using Quaverly.UI;
using Phase = Quaverly.Gameplay.PartyGameManager.Phase;

namespace Quaverly.Game.Tests.UI;

public sealed class PartyGameSceneTests
{
    [Fact]
    public void TheSceneHoldsTheRefereeItsScreensFourCharactersTheMicrophoneAndTheCamera()
    {
        using var rig = new PartySceneRig();
        var party = rig.Manager.gameObject;

        Assert.NotNull(party.GetComponent<Quaverly.Audio.VoiceRecorder>());
        Assert.Same(rig.Manager, rig.Wheel.gameManager);
        Assert.Same(rig.Wheel, rig.Screen.wheelUI);
        Assert.NotNull(rig.Wheel.spinClip);
        Assert.NotNull(rig.Wheel.stopClip);
        Assert.NotSame(rig.Manager.playbackSource, rig.Wheel.spinSource);
        Assert.Equal(4, rig.Manager.MaxPlayers);
        Assert.All(rig.Manager.characters, c => Assert.NotNull(c!.GetComponent<AudioSource>()));
        Assert.NotNull(rig.Manager.micPoint);
        var camera = Camera.main!;
        // The forward vector has length one, so a Z above 0.9 lets the camera tilt up to about 25
        // degrees from the positive Z axis.
        Assert.True(camera.transform.forward.Z > 0.9f, "the camera does not face the stage");
    }

    [Fact]
    public void ATwoPlayerGamePlayedThroughTheButtonsSpinsTheWheelEveryTurnAndEndsWithTheWinner()
    {
        using var rig = new PartySceneRig();
        rig.Host.Step();
        rig.Host.Tap("2 PLAYERSButton");
        Assert.False(rig.Shown("SelectPanel"));

        int spins = 0, turns = 0;
        rig.Manager.OnWheelSpin += _ => spins++;
        while (true)
        {
            rig.Host.StepUntil("no turn came and the game did not end", () => rig.Shown("TapPanel") || rig.Shown("OverPanel"), 60);
            if (rig.Shown("OverPanel")) break;
            // Bounds the loop, which would otherwise run on if the game kept handing out turns:
            // twelve pass, a thirteenth fails.
            Assert.True(++turns <= 12, "turns keep repeating");
            int player = rig.Manager.CurrentPlayerIndex;
            Assert.Equal(PartyUI.ActiveColor, rig.Screen._scoreRows![player]!.color);
            // With two players, 1 - player is the other seat: 0 gives 1 and 1 gives 0.
            Assert.Equal(PartyUI.IdleColor, rig.Screen._scoreRows[1 - player]!.color);

            // The take has to be waiting in the microphone before the tap sets the turn going.
            rig.QueueTake();
            rig.Host.Tap("TAP TO STARTButton");
            rig.Host.StepUntil("the take never reached the wheel", () => rig.Wheel.IsSpinning || rig.Shown("TapPanel"), 30);
            // The tap panel returned without a spin, so another turn has begun; this one counts in
            // turns but not in spins.
            if (!rig.Wheel.IsSpinning) continue;
            Assert.True(rig.Shown("Wheel"));
            rig.Host.StepUntil("the wheel never stopped", () => !rig.Wheel.IsSpinning, 10);
            // Leaving the wheel phase also ends this wait, so a result text that has already gone
            // does not fail it.
            rig.Host.StepUntil("no result text", () => rig.Wheel._resultLabel!.text != "" || rig.Phase != Phase.Wheel, 1);
            rig.Host.StepUntil("the turn stayed on the wheel", () => rig.Phase != Phase.Wheel, 10);
            Assert.False(rig.Shown("Wheel"));
        }

        Assert.Equal(6, spins);
        var players = rig.Manager.Players!;
        string over = rig.Screen._overLabel!.text;
        Assert.StartsWith("WINNER: PLAYER ", over);
        Assert.EndsWith($"PLAYER 1  {players[0]!.TotalScore}\nPLAYER 2  {players[1]!.TotalScore}\n", over);
        Assert.Equal($"PLAYER 2   {players[1]!.TotalScore}", rig.Screen._scoreRows![1]!.text);

        rig.Host.Tap("PLAY AGAINButton");
        Assert.True(rig.Shown("SelectPanel"));
        Assert.False(rig.Shown("OverPanel"));
        Assert.Equal("", rig.Screen._roundLabel!.text);
        Assert.All(rig.Screen._scoreRows!, row => Assert.False(row!.gameObject.activeSelf));
    }
}
