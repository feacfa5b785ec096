/*
 * Runs scripted party games against PartyGameManager and checks the events, scores, sounds and
 * object states that come out. A PartyTable supplies the manager, cast, microphone and audio
 * source, and keeps raised events as texts stamped with their frame. The usual path starts a game,
 * steps frames to the first TurnIntro, queues a take, plays the turn and compares the texts. Tests
 * that look at one stretch save the event count first and read from that index, so the order
 * matters: save the count, act, then read. Expected texts are compared literally, so a change of
 * wording or event order in the manager shows up here.
 */
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;
using Quaverly.UI;
using Phase = Quaverly.Gameplay.PartyGameManager.Phase;

namespace Quaverly.Game.Tests.Gameplay;

/// <summary>
/// Numbers inside the event texts count from zero while shown names count from one: Turn:0 belongs
/// to PLAYER 1, and GameOver:1 means that PLAYER 2 won.
/// </summary>
public sealed class PartyGameManagerTests
{
    [Fact]
    public void TheFirstFrameSaysHowManyPlayersWithoutAPhaseEvent()
    {
        using var t = new PartyTable();

        // The exact one-element list is the point: the manager is already in PlayerSelect, yet no
        // Phase text has been raised for it.
        Assert.Equal(["Status:How Many Players?"], t.Texts);
        Assert.Equal(Phase.PlayerSelect, t.Phase);
        Assert.All(t.Cast, c => Assert.False(c!.gameObject.activeSelf));
    }

    [Fact]
    public void OneCompleteTurnRaisesItsEventsInOrder()
    {
        // The seed is picked so that the wheel lands on slot 0, which makes the later Spin:0 and
        // its payout of 10 predictable.
        using var t = new PartyTable(seed: PartyTable.SeedLandingOn(0));
        t.Manager.StartGame(2);
        var player = t.Manager.Players![0]!;
        // The players exist once StartGame has run, and the first intro is still frames away, so a
        // sabotage set here is announced in that intro.
        player.PendingSabotage = SabotageKind.Echo;

        t.Host.StepUntil(() => t.Phase == Phase.TurnIntro, 60);
        // Index 0 holds the player-count prompt raised before the game started, so the comparison
        // begins at 1.
        Assert.Equal(
            ["Scores", "Round:1/3", "Phase:Listening", "Big:Listen", "Status:Round 1 Sound, Listen Carefully...", "Big:",
             "Turn:0", "Phase:TurnIntro", "Big:PLAYER 1", "Sabotage:Echo"],
            t.TextsFrom(1));

        // Stays null if the sabotage line is never raised, which makes the position check below
        // fail instead of passing on a default vector.
        Vector3? whereAtSabotageLine = null;
        t.Manager.OnStatusChanged += s =>
        {
            if (s.StartsWith("SABOTAGE", StringComparison.Ordinal)) whereAtSabotageLine = player.Character!.transform.position;
        };
        int from = t.Events.Count;
        t.QueuePassingTake();
        t.Manager.ConfirmTurn();
        // ConfirmTurn is called between frames and its effect is expected in the next one, hence
        // the current frame count plus one.
        int tapFrame = Time.frameCount + 1;
        t.Host.Step();
        t.Host.StepUntil(() => t.Phase == Phase.TurnIntro, 60);

        var turn = t.TextsFrom(from);
        // Marks the end of the first player's turn, because stepping on to the next intro has also
        // recorded the second player's opening events. A missing line gives -1, so Take(0) yields
        // nothing and the comparison fails.
        int closing = turn.IndexOf("Status:PLAYER 1: +5 (total 5)");
        Assert.Equal(
            ["Phase:Listening", "Phase:Countdown", "Status:You Only Got One Chance", "Big:3", "Big:2", "Big:1",
             "Phase:Recording", "Big:Speak!", "Status:Recording...", "Big:", "Phase:Playback", "Status:PLAYER 1's take...",
             "Status:SABOTAGE: ECHO", "Phase:Scoring", "Scored:True:0", "Big:", "Phase:Wheel", "Big:", "Spin:0",
             "Result:+10  =  10", "Phase:TurnEnd", "Scores", "Status:PLAYER 1: +5 (total 5)"],
            turn.Take(closing + 1));
        // Both the return to Listening and the start of Countdown must fall in the frame that
        // handles the tap, with no wait between them.
        Assert.Equal([tapFrame, tapFrame], t.Events.Skip(from).Take(2).Select(e => e.Frame));
        Assert.Equal("Turn:1", turn[closing + 1]);
        // The player stands at the microphone's X and Z but at floor height while the sabotaged
        // take is replayed.
        Assert.Equal(new Vector3(PartyTable.MicPosition.X, 0f, PartyTable.MicPosition.Z), whereAtSabotageLine);
        // Slot 0 pays 10 and the sabotage halves it to 5. The sabotage is used up by the turn, so
        // it must read None afterwards.
        Assert.Equal((5, 5, SabotageKind.None), (player.LastPoints, player.TotalScore, player.PendingSabotage));
        Assert.InRange(player.LastAccuracy, 55f, 100f);
        Assert.True(Log.Contains("[Quaverly] PLAYER 1 -> TOTAL "));
        // By the next intro the first player has to be back on the seat at X -3, away from the
        // microphone.
        Assert.Equal(new Vector3(-3f, 0f, 0f), player.Character!.transform.position);
    }

    /// <summary>
    /// Halves are dropped: slot 3 pays 5 and leaves 2, slot 4 pays 1 and leaves 0. The result text
    /// shows the payout before halving, so both slot 2 rows read x5 = 50 while the totals are 25
    /// and 50.
    /// </summary>
    [Theory]
    [InlineData(0, true, 5, "+10  =  10")]
    [InlineData(1, true, 10, "+20  =  20")]
    [InlineData(2, true, 25, "x5  =  50")]
    [InlineData(3, true, 2, "+5  =  5")]
    [InlineData(4, true, 0, "+1  =  1")]
    [InlineData(2, false, 50, "x5  =  50")]
    public void APassPaysTheLandedSlotAndASabotagedPlayerKeepsHalf(int slot, bool sabotaged, int points, string result)
    {
        using var t = new PartyTable(seed: PartyTable.SeedLandingOn(slot));
        t.StartAndReachFirstIntro(2);
        if (sabotaged) t.Manager.Players![0]!.PendingSabotage = SabotageKind.Saturation;
        // Holds the table's clock at the moment the result is raised, so the tone checks listen to
        // the stretch that begins there. The -1 means no result has come yet.
        double payout = -1;
        t.Manager.OnWheelResult += _ => payout = t.Now;

        t.PlayTurn(t.QueuePassingTake);

        Assert.Contains("Spin:" + slot, t.Texts);
        Assert.Contains("Result:" + result, t.Texts);
        Assert.Contains($"Status:PLAYER 1: +{points} (total {points})", t.Texts);
        Assert.Equal(points, t.Manager.Players![0]!.TotalScore);
        // The success sound plays on every pass, a payout of 0 included; the fart does not.
        Assert.True(t.TonePower(payout, 0.25, PartyTable.SuccessHz) > 0.01);
        Assert.True(t.TonePower(payout, 0.25, PartyTable.FartHz) < 0.001);
    }

    [Fact]
    public void AFailedTakeLandsOnTheFartSlotAndPlaysTheFartWithoutTheSuccessSound()
    {
        // No landing seed is chosen, since a failed take is expected on slot 7 whatever the
        // table's default is.
        using var t = new PartyTable();
        t.StartAndReachFirstIntro(2);
        double payout = -1;
        t.Manager.OnWheelResult += _ => payout = t.Now;

        t.PlayTurn(t.QueueNoiseTake);

        Assert.Contains("Scored:False:0", t.Texts);
        Assert.Contains("Spin:7", t.Texts);
        Assert.Contains("Result:CRAP! 0 points", t.Texts);
        Assert.Contains("Status:PLAYER 1: +0 (total 0)", t.Texts);
        var player = t.Manager.Players![0]!;
        // The lower bound proves that the noise was really scored and not turned away as unusable,
        // which would repeat the turn. The upper bound keeps it under the 55 that a passing take
        // reaches.
        Assert.InRange(player.LastAccuracy, 0.01f, 54.9f);
        Assert.Equal((0, 0), (player.LastPoints, player.TotalScore));
        // The mirror of the passing case: over the same window the fart tone must be present and
        // the success tone nearly absent.
        Assert.True(t.TonePower(payout, 0.25, PartyTable.FartHz) > 0.01);
        Assert.True(t.TonePower(payout, 0.25, PartyTable.SuccessHz) < 0.001);
    }

    [Theory]
    [InlineData(true, 1.0f)]
    [InlineData(false, 3.0f)]
    public void TheWheelWaitsForTheWheelScreensSpinOrElseItsOwnTime(bool screenAccepts, float seconds)
    {
        // The manager's own wait is 3 seconds and the screen's spin is 1, so the measured time
        // tells which of the two was used.
        using var t = new PartyTable(setup: m => m.wheelSpinSeconds = 3f, alongside: party => party.AddComponent<WheelUI>(w =>
        {
            // Without a root and disc the screen refuses every spin.
            if (screenAccepts)
            {
                w._root = new GameObject("Wheel");
                w._disc = new GameObject("Disc").AddComponent<RectTransform>();
            }
            // With no pre-spin, the screen's whole animation lasts exactly spinSeconds, which is
            // what the 1.0 row expects.
            w.spinSeconds = 1f;
            w.preSpinSeconds = 0f;
            w.showAdOnResult = false;
        }));
        var wheel = t.Manager.GetComponent<WheelUI>()!;
        double spinAt = -1, resultAt = -1;
        bool spinningWhenRaised = false;
        t.Manager.OnWheelSpin += _ =>
        {
            spinAt = Time.time;
            // Read inside the handler, because by the time the turn is over the screen has stopped
            // and the answer would be lost.
            spinningWhenRaised = wheel.IsSpinning;
        };
        t.Manager.OnWheelResult += _ => resultAt = Time.time;
        t.StartAndReachFirstIntro(2);

        t.PlayTurn(t.QueuePassingTake);

        Assert.Equal(screenAccepts, spinningWhenRaised);
        // The wait may end up to two and a half frames late at 60 frames a second, about 0.042
        // seconds. The small lower margin absorbs floating-point rounding.
        Assert.InRange(resultAt - spinAt, seconds - 0.001, seconds + 2.5 / 60);
    }

    [Theory]
    [InlineData("no take", "Status:No recording received. Tap ready to try again.")]
    [InlineData("silent take", "Status:Could not hear clearly. Tap ready to try again.")]
    [InlineData("throwing scorer", "Status:Could not hear clearly. Tap ready to try again.")]
    public void ATurnWithoutATakeOrAScoreIsRepeatedForTheSamePlayerWithTheSabotageAnnouncedAgain(string failure, string reason)
    {
        using var t = new PartyTable();
        t.StartAndReachFirstIntro(2);
        // Set after the first intro has passed, so the Sabotage:Echo text found later can come
        // only from the repeated intro.
        t.Manager.Players![0]!.PendingSabotage = SabotageKind.Echo;
        if (failure == "throwing scorer") t.Manager.Scorer = (_, _, _, _) => throw new InvalidOperationException("broken");
        int from = t.Events.Count;

        // A silent take records but cannot be scored; a microphone that cannot start gives no take.
        t.PlayTurn(failure switch
        {
            "no take" => () => t.Host.Microphone.FailNextStart("busy"),
            "silent take" => static () => { },
            _ => t.QueuePassingTake,
        });

        // A silent take and a throwing scorer both get as far as the replay and the scoring step,
        // while a failed microphone start ends the turn before either.
        bool scored = failure != "no take";
        var texts = t.TextsFrom(from);
        // Right after the reason the same player's intro must run again in full, with the sabotage
        // still pending.
        Assert.Equal(["Turn:0", "Phase:TurnIntro", "Big:PLAYER 1", "Sabotage:Echo"], texts.Skip(texts.IndexOf(reason) + 1));
        // A repeated turn costs the player nothing: no verdict is raised and the wheel is not
        // spun.
        Assert.DoesNotContain(texts, e => e.StartsWith("Spin:", StringComparison.Ordinal) || e.StartsWith("Scored:", StringComparison.Ordinal));
        Assert.Equal(scored, texts.Contains("Status:SABOTAGE: ECHO"));
        Assert.Equal(scored ? 1 : 0, Log.Count("[Quaverly] Scoring unavailable; retrying without a wheel penalty."));
        Assert.Equal(0, t.Manager.Players[0]!.TotalScore);
        Assert.Equal(0, t.Manager.CurrentPlayerIndex);

        // The repeat runs like any turn once the take is there.
        t.Manager.Scorer = MimicScorer.Compute;
        t.PlayTurn(t.QueuePassingTake);
        // Reaching the second player's turn shows that the failure left nothing behind that blocks
        // the game.
        Assert.Contains("Turn:1", t.Texts);
    }

    /// <summary>Frames from the first <paramref name="from"/> event after <paramref name="start"/> to the next <paramref name="to"/> one (empty: the next event of a later frame).</summary>
    private static int FramesBetween(PartyTable t, int start, string from, string to)
    {
        var events = t.Events.Skip(start).ToList();
        // Prefix matching lets Scored: or Spin: find the event whatever value follows it.
        int i = events.FindIndex(e => e.Text.StartsWith(from, StringComparison.Ordinal));
        // With an empty end text, events that share the starting event's frame are skipped, so the
        // count covers the wait that follows and not the burst around it.
        int j = events.FindIndex(i + 1, e => to.Length == 0 ? e.Frame > events[i].Frame : e.Text.StartsWith(to, StringComparison.Ordinal));
        Assert.True(i >= 0 && j > i, $"no {from} followed by {to}");
        return events[j].Frame - events[i].Frame;
    }

    /// <summary>
    /// Each row names a wait setting and the two events that enclose that wait. The beat row has no
    /// fixed closing event, so it uses the next later frame.
    /// </summary>
    [Theory]
    [InlineData(nameof(PartyGameManager.countdownStepSeconds), "Big:3", "Big:2")]
    [InlineData(nameof(PartyGameManager.gapSeconds), "Scored:", "Phase:Wheel")]
    [InlineData(nameof(PartyGameManager.wheelSpinSeconds), "Spin:", "Result:")]
    [InlineData(nameof(PartyGameManager.wheelResultSeconds), "Result:", "Phase:TurnEnd")]
    [InlineData(nameof(PartyGameManager.beatSeconds), "Scores", "")]
    public void TheWaitsAreMadeOnceWhenTheManagerIsCreated(string setting, string from, string to)
    {
        using var t = new PartyTable();
        t.StartAndReachFirstIntro(2);
        int first = t.Events.Count;
        t.PlayTurn(t.QueuePassingTake);
        // The baseline comes from a turn played with the settings the manager was created with.
        int before = FramesBetween(t, first, from, to);

        // Set through reflection because the row supplies the field by name. Were it still read,
        // 20 seconds would mean about 1200 frames, far outside the tolerance of one frame.
        typeof(PartyGameManager).GetField(setting)!.SetValue(t.Manager, 20f);
        int second = t.Events.Count;
        t.PlayTurn(t.QueuePassingTake);

        Assert.InRange(FramesBetween(t, second, from, to), before - 1, before + 1);
    }

    /// <summary>
    /// In the second row seats 1 and 2 tie at 40 and seat 1 wins. With all totals at 0 seat 0 wins,
    /// so a score above zero is not needed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 30, 20 }, 0)]
    [InlineData(new[] { 10, 40, 40 }, 1)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    public void TheHighestTotalWinsAndATieGoesToTheLowestSeat(int[] totals, int winner)
    {
        // Without any reference every turn ends right after its tap, so the totals stay as set.
        using var t = new PartyTable(setup: m => m.roundsPerGame = 1, references: [null]);
        t.StartAndReachFirstIntro(3);
        for (int i = 0; i < 3; i++) t.Manager.Players![i]!.TotalScore = totals[i];

        // Three players and one round make three turns, and the last of them ends the game.
        for (int i = 0; i < 3; i++) t.PlayTurn(static () => { });

        Assert.Equal(Phase.GameOver, t.Phase);
        Assert.Equal(["Phase:GameOver", "Big:", $"Status:PLAYER {winner + 1} You Won!", $"GameOver:{winner}"], t.Texts.TakeLast(4));
        // No countdown may appear, which confirms that the turns were skipped and could not change
        // the preset totals.
        Assert.DoesNotContain(t.Texts, e => e.StartsWith("Phase:Countdown", StringComparison.Ordinal));
    }

    [Fact]
    public void NoRoundsGoStraightToGameOverWithPlayerOneAndTheNextGameCanStartAfterTheCheer()
    {
        using var t = new PartyTable(setup: m => m.roundsPerGame = 0);

        t.Manager.StartGame(3);

        // No frame is stepped between StartGame and this check, so a game without rounds must
        // reach its winner inside the call itself.
        Assert.Equal(["Status:How Many Players?", "Scores", "Phase:GameOver", "Big:", "Status:PLAYER 1 You Won!", "GameOver:0"], t.Texts);
        // The round number has already moved to 1 although no round was played.
        Assert.Equal(1, t.Manager.Round);
        t.Host.StepSeconds(1f);
        t.Manager.roundsPerGame = 1;
        // A finished game accepts a new start without an abort, once the second stepped above has
        // let the cheer end.
        t.Manager.StartGame(2);
        t.Host.StepUntil(() => t.Phase == Phase.TurnIntro, 60);
        Assert.Equal(2, t.Manager.PlayerCount);
    }

    [Fact]
    public void AnAbortDuringTheWinnersCheerPutsTheCharacterBackOnItsSeatForTheNextGame()
    {
        using var t = new PartyTable(setup: m => m.roundsPerGame = 0);
        var winner = t.Cast[0]!;
        // An uneven scale, so that a reset to plain ones would be noticed as well as a leftover
        // stretch from the cheer.
        winner.transform.localScale = new Vector3(1f, 2f, 1f);
        t.Manager.StartGame(2);
        t.Host.Step(9);
        // Confirms that nine frames land in mid-jump. Without this the abort might hit a character
        // already on the ground and prove nothing.
        Assert.True(winner.transform.position.Y > 0.3f);

        t.Manager.AbortGame();
        t.Manager.roundsPerGame = 1;
        t.Manager.StartGame(2);
        t.Host.StepUntil(() => t.Phase == Phase.TurnIntro, 60);
        t.PlayTurn(t.QueuePassingTake);

        // Checked after a full turn too, because the walk back from the microphone must end on the
        // real seat and not at a height picked up during the cheer.
        Assert.Equal(new Vector3(-3f, 0f, 0f), winner.transform.position);
        Assert.Equal(new Vector3(1f, 2f, 1f), winner.transform.localScale);
    }

    /// <summary>
    /// The request is raised to at least 2 and then limited by the characters present and by 4
    /// seats. One character with 3 asked gives 1, so the seat limit outranks the minimum of 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(4, 5, 4)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 3, 1)]
    [InlineData(5, 5, 4)]
    public void StartGameClampsThePlayerCountToTheSeats(int characters, int asked, int players)
    {
        using var t = new PartyTable(characterCount: characters);

        t.Manager.StartGame(asked);

        Assert.Equal(players, t.Manager.PlayerCount);
        Assert.Equal(Math.Min(characters, 4), t.Manager.MaxPlayers);
        for (int i = 0; i < characters; i++)
        {
            var c = t.Cast[i]!;
            // Characters beyond the player count stay hidden, including a fifth one that has no
            // seat at all.
            Assert.Equal(i < players, c.gameObject.activeSelf);
            if (i < players)
            {
                Assert.Equal("PLAYER " + (i + 1), c.characterName);
                Assert.Equal("PLAYER " + (i + 1), t.Manager.Players![i]!.Name);
                Assert.Same(c, t.Manager.Players[i]!.Character);
            }
        }
    }

    [Fact]
    public void ASecondStartWhileAGameRunsChangesNothing()
    {
        using var t = new PartyTable();
        t.StartAndReachFirstIntro(2);
        var players = t.Manager.Players;
        int count = t.Events.Count;

        t.Manager.StartGame(3);

        // Compares the array instance and not its contents, so rebuilding an equal set of players
        // would also fail.
        Assert.Same(players, t.Manager.Players);
        Assert.Equal(count, t.Events.Count);
    }

    [Fact]
    public void ATapBeforeTheIntroDoesNotStartTheTurn()
    {
        using var t = new PartyTable();
        t.Manager.StartGame(2);
        Assert.Equal(Phase.Listening, t.Phase);

        t.Manager.ConfirmTurn();
        t.Host.StepUntil(() => t.Phase == Phase.TurnIntro, 60);
        // Two idle seconds in the intro show that the early tap was dropped and not stored for
        // later.
        t.Host.StepSeconds(2f);

        Assert.Equal(Phase.TurnIntro, t.Phase);
        t.Manager.ConfirmTurn();
        t.Host.Step();
        Assert.Equal(Phase.Countdown, t.Phase);
    }

    [Fact]
    public void WithoutCountdownStepsTheTapGoesStraightToRecording()
    {
        using var t = new PartyTable(setup: m => m.countdownSteps = 0);
        t.StartAndReachFirstIntro(2);
        int from = t.Events.Count;

        t.Manager.ConfirmTurn();
        t.Host.Step();

        // The Countdown phase and its status are still raised, but no numbers are, and the whole
        // run up to Recording fits in one frame.
        Assert.Equal(["Phase:Listening", "Phase:Countdown", "Status:You Only Got One Chance", "Phase:Recording", "Big:Speak!", "Status:Recording..."],
            t.TextsFrom(from));
    }

    [Theory]
    [InlineData(true, 1.8f)]
    [InlineData(false, 2.5f)]
    public void TheTakeIsAsLongAsTheReferenceAndItsPaddingOrTheFixedLength(bool match, float seconds)
    {
        // 26460 samples at 22050 per second last 1.2 seconds. The matched take is expected at 1.8,
        // which leaves 0.6 seconds of padding.
        var reference = AudioClip.Create("Ref_Test", 26460, 1, 22050);
        using var t = new PartyTable(setup: m =>
        {
            m.matchRecordLengthToReference = match;
            m.recordSeconds = 2.5f;
        }, references: [reference]);
        t.StartAndReachFirstIntro(2);

        t.Manager.ConfirmTurn();
        t.Host.StepUntil(() => t.Phase == Phase.Playback, 60);

        Assert.InRange(t.Recorder.LastRecording!.length, seconds - 0.02f, seconds + 0.02f);
    }

    /// <summary>
    /// A threshold of 150 fails even the passing take, and one of -5 lets plain noise pass, while
    /// the log keeps the number that was set.
    /// </summary>
    [Theory]
    [InlineData(150f, "150", true, false)]
    [InlineData(-5f, "-5", false, true)]
    public void ThePassThresholdIsClampedButLoggedAsSet(float threshold, string logged, bool passingTake, bool passed)
    {
        using var t = new PartyTable(setup: m => m.passThreshold = threshold);
        t.StartAndReachFirstIntro(2);

        t.PlayTurn(passingTake ? t.QueuePassingTake : t.QueueNoiseTake);

        Assert.Contains($"Scored:{passed}:0", t.Texts);
        // Slot 7 belongs to failed takes, so it must be absent when the noise take passes.
        Assert.Equal(!passed, t.Texts.Contains("Spin:7"));
        Assert.Single(t.Texts, e => e.StartsWith("Spin:", StringComparison.Ordinal));
        Assert.True(Log.Contains($"(word threshold {logged}) | Words "));
    }

    [Fact]
    public void AbortDuringARecordingStopsItReturnsToPlayerSelectAndTheStoppedGameTakesNoFurtherStep()
    {
        using var t = new PartyTable();
        t.StartAndReachFirstIntro(2);
        t.QueuePassingTake();
        t.Manager.ConfirmTurn();
        t.Host.StepUntil(() => t.Recorder.IsRecording, 60);
        var players = t.Manager.Players;
        int from = t.Events.Count;

        t.Manager.AbortGame();
        // Long enough for a turn that was still running to go on raising events, which the exact
        // list below would catch.
        t.Host.StepSeconds(30f);

        Assert.False(t.Recorder.IsRecording);
        Assert.Equal(["Phase:PlayerSelect", "Status:How Many Players?"], t.TextsFrom(from));
        // An abort keeps the player array, so the last scores can still be read, while the current
        // index goes back to -1.
        Assert.Same(players, t.Manager.Players);
        Assert.Equal(-1, t.Manager.CurrentPlayerIndex);
        Assert.All(t.Cast, c => Assert.False(c!.gameObject.activeSelf));
        Assert.False(t.Source.isPlaying);

        t.Manager.StartGame(3);
        t.Host.StepUntil(() => t.Phase == Phase.TurnIntro, 60);
        Assert.Equal(3, t.Manager.PlayerCount);
    }

    [Fact]
    public void AnAbortFromInsideAnEventEndsTheGameAtThatEvent()
    {
        using var t = new PartyTable();
        t.StartAndReachFirstIntro(2);
        t.Manager.OnPhaseChanged += p =>
        {
            // The abort runs inside the manager's own event call, so the manager has to notice on
            // return that its game is gone.
            if (p == Phase.Recording) t.Manager.AbortGame();
        };
        int from = t.Events.Count;

        t.QueuePassingTake();
        t.Manager.ConfirmTurn();
        t.Host.StepSeconds(20f);

        var texts = t.TextsFrom(from);
        // Big:Speak! and the recording status normally follow this phase. Their absence shows that
        // the turn stopped at the event itself.
        Assert.Equal(["Phase:Recording", "Phase:PlayerSelect", "Status:How Many Players?"], texts.Skip(texts.IndexOf("Phase:Recording")));
        Assert.Equal(Phase.PlayerSelect, t.Phase);
        Assert.False(t.Recorder.IsRecording);
    }

    [Fact]
    public void SwitchingTheObjectOffDuringAChoppedReplayFreezesTheGameAndLeavesTheSourceUnmuted()
    {
        using var t = new PartyTable();
        t.StartAndReachFirstIntro(2);
        t.Manager.Players![0]!.PendingSabotage = SabotageKind.Chopped;
        t.QueuePassingTake();
        t.Manager.ConfirmTurn();
        // The chopped replay mutes the source in stretches. Waiting for a muted moment makes the
        // switch-off hit the state that could be left stuck.
        t.Host.StepUntil(() => t.Source.isPlaying && t.Source.mute, 60);
        int from = t.Events.Count;

        t.Manager.gameObject.SetActive(false);
        t.Host.StepSeconds(20f);

        Assert.Empty(t.TextsFrom(from));
        // Switching off is not an abort: the phase stays at Playback and no event is raised, but
        // the mute must be undone.
        Assert.Equal(Phase.Playback, t.Phase);
        Assert.False(t.Source.mute);
        Assert.Equal(0, t.Manager.Players[0]!.TotalScore);

        // The stopped game still holds the seat until it is aborted.
        t.Manager.gameObject.SetActive(true);
        t.Manager.StartGame(3);
        // The request for 3 was ignored, so the count is still 2. After the abort the same request
        // goes through.
        Assert.Equal(2, t.Manager.PlayerCount);
        t.Manager.AbortGame();
        t.Manager.StartGame(3);
        Assert.Equal(3, t.Manager.PlayerCount);
    }

    [Fact]
    public void ShuffledReferencesNeverRepeatBackToBackAcrossGamesAndListOrderStartsAtTheFirst()
    {
        var set = PartySfx.BuildReferenceSet();
        // Every seat empty: the rounds only play their references.
        using var t = new PartyTable(characterCount: 0, setup: m => m.roundsPerGame = 8, references: set);
        t.Manager.characters = [null, null];
        var played = new List<int>();
        int lastRound = -1;
        // Each round puts its reference on the source in the frame the round begins.
        bool OverAndLogged()
        {
            // The round number is polled each frame and a change marks a new reference. It carries
            // over between games, which works because a game ends on a later round than the next
            // one begins with.
            if (t.Manager.Round != lastRound && t.Source.clip is not null)
            {
                // A clip from outside the set gives -1, which the range check below rejects.
                played.Add(Array.IndexOf(set, t.Source.clip));
                lastRound = t.Manager.Round;
            }
            return t.Phase == Phase.GameOver;
        }

        for (int game = 0; game < 3; game++)
        {
            if (game == 2) t.Manager.shuffleReferences = false;
            t.Manager.StartGame(2);
            t.Host.StepUntil(OverAndLogged, 60);
            // Returns the finished game to player select before the next start. The memory of the
            // last reference has to survive this.
            t.Manager.AbortGame();
        }

        Assert.Equal(24, played.Count);
        Assert.All(played, i => Assert.InRange(i, 0, 4));
        // The first 16 entries are the two shuffled games, so the pair 7 and 8 covers the seam
        // between them.
        for (int i = 1; i < 16; i++) Assert.NotEqual(played[i - 1], played[i]);
        Assert.True(played.Take(16).Distinct().Count() >= 4);
        // List order carries on after the last shuffled reference and wraps at 5: if that was 4,
        // the third game plays 0, 1, 2, 3, 4, 0, 1, 2.
        int next = (played[15] + 1) % 5;
        Assert.Equal(Enumerable.Range(0, 8).Select(k => (next + k) % 5), played.Skip(16));
        // With no one seated the phase still reaches GameOver, but neither a turn nor a winner is
        // announced.
        Assert.DoesNotContain(t.Texts, e => e.StartsWith("GameOver", StringComparison.Ordinal) || e.StartsWith("Turn", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyingTheManagerDestroysTheClipsItGeneratedButNotTheEditorClips()
    {
        using var t = new PartyTable(references: []);
        // An empty reference list makes the manager generate five clips. The array is kept here
        // because the manager is about to be destroyed.
        var generated = t.Manager.referenceSounds!;
        Assert.Equal(5, generated.Length);

        EngineObject.Destroy(t.Manager.gameObject);
        t.Host.Step(2);

        Assert.All(generated, c => Assert.False(c.IsAlive()));
        // The fart and success clips were handed to the manager from outside, so it does not own
        // them and must leave them alive.
        Assert.True(t.Fart.IsAlive());
        Assert.True(t.Success.IsAlive());
    }
}
