using System.Collections;
using System.Collections.Concurrent;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Gameplay;
using Phase = Quaverly.Gameplay.PartyGameManager.Phase;
using RoundPhase = Quaverly.Gameplay.MimicRoundManager.RoundPhase;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class TakePipelineTests
{
    private sealed class Runner : Behaviour;

    /// <summary>The frame a routine reads its score in does not depend on how soon the worker finished.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void AScoringIsReadInTheFrameAfterItHasFinishedAndNeverInTheFrameThatAskedForIt(int framesOfWork, int framesToRead)
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        var runner = new GameObject("Runner").AddComponent<Runner>();
        host.Step();
        var scoring = new TaskCompletionSource<MimicScore>();
        if (framesOfWork == 0) scoring.SetResult(default);
        int asked = Time.frameCount, read = -1;

        IEnumerator Routine()
        {
            yield return TakePipeline.WaitFor(scoring.Task);
            read = Time.frameCount;
        }

        runner.StartCoroutine(Routine());
        for (int i = 0; i < 6; i++)
        {
            if (i == framesOfWork) scoring.TrySetResult(default);
            host.Step();
        }

        Assert.Equal(asked + framesToRead, read);
    }

    /// <summary>A listener that runs <paramref name="act"/> once, inside the <paramref name="nth"/> event logged as <paramref name="at"/>.</summary>
    private static Action<string> At(string at, int nth, Action act)
    {
        int seen = 0;
        return text =>
        {
            if (text == at && ++seen == nth) act();
        };
    }

    /// <summary>Hands every one-argument event of the party game to <paramref name="on"/>, as the table logs it.</summary>
    private static void Listen(PartyGameManager m, Action<string> on)
    {
        m.OnPhaseChanged += p => on("Phase:" + p);
        m.OnStatusChanged += s => on("Status:" + s);
        m.OnBigText += s => on("Big:" + s);
        m.OnTurnChanged += i => on("Turn:" + i);
        m.OnSabotageIncoming += k => on("Sabotage:" + k);
        m.OnWheelSpin += s => on("Spin:" + s);
        m.OnGameOver += w => on("GameOver:" + w);
    }

    /// <summary>The same for the round's one-argument events.</summary>
    private static void Listen(MimicRoundManager m, Action<string> on)
    {
        m.OnPhaseChanged += p => on("Phase:" + p);
        m.OnStatusChanged += s => on("Status:" + s);
        m.OnBigText += s => on("Big:" + s);
        m.OnScored += s => on("Scored:" + s.Total.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Starts a game of two players and one round, the first with an echo pending, taps once too early, and gives
    /// every turn <paramref name="take"/> and its tap until <paramref name="done"/>.
    /// </summary>
    private static void PlayPartyUntil(PartyTable t, string take, Func<bool> done)
    {
        bool first = true;
        t.Manager.OnScoresChanged += () =>
        {
            if (first && t.Manager.Players is { } players) players[0]!.PendingSabotage = SabotageKind.Echo;
            first = false;
        };
        t.Manager.StartGame(2);
        // A tap while the round's reference plays, which no turn may take for its own.
        t.Manager.ConfirmTurn();
        bool tapped = false;
        t.Host.StepUntil("the event to act at", done, 120f, () =>
        {
            if (done()) return;
            if (t.Phase != Phase.TurnIntro)
            {
                tapped = false;
                return;
            }
            if (tapped) return;
            tapped = true;
            switch (take)
            {
                case "pass": t.QueuePassingTake(); break;
                case "noise": t.QueueNoiseTake(); break;
                case "none": t.Host.Microphone.FailNextStart("busy"); break;
                // "silent": nothing queued, so the take is silence and cannot be scored.
            }
            t.Manager.ConfirmTurn();
        });
    }

    /// <summary>A game's events from its start to its second turn's intro, the first player's take scored as a miss.</summary>
    private static readonly string[] FreshGame =
    [
        "Scores", "Round:1/1", "Phase:Listening", "Big:Listen", "Status:Round 1 Sound, Listen Carefully...", "Big:",
        "Turn:0", "Phase:TurnIntro", "Big:PLAYER 1",
        "Phase:Listening", "Phase:Countdown", "Status:You Only Got One Chance", "Big:3", "Big:2", "Big:1",
        "Phase:Recording", "Big:Speak!", "Status:Recording...", "Big:", "Phase:Playback", "Status:PLAYER 1's take...",
        "Phase:Scoring", "Scored:False:0", "Big:", "Phase:Wheel", "Big:", "Spin:7", "Result:CRAP! 0 points",
        "Phase:TurnEnd", "Scores", "Status:PLAYER 1: +0 (total 0)", "Turn:1", "Phase:TurnIntro", "Big:PLAYER 2",
    ];

    /// <summary>One-argument events of a game, by text and place among the events of that text, with the take their turn gets.</summary>
    public static TheoryData<string, int, string> PartyEvents => new()
    {
        { "Phase:Listening", 1, "pass" },
        { "Status:Round 1 Sound, Listen Carefully...", 1, "pass" },
        { "Big:", 1, "pass" },
        { "Turn:0", 1, "pass" },
        { "Big:PLAYER 1", 1, "pass" },
        { "Sabotage:Echo", 1, "pass" },
        { "Phase:Listening", 2, "pass" },
        { "Status:You Only Got One Chance", 1, "pass" },
        { "Big:3", 1, "pass" },
        { "Status:Recording...", 1, "pass" },
        { "Big:", 2, "none" },
        { "Status:No recording received. Tap ready to try again.", 1, "none" },
        { "Status:PLAYER 1's take...", 1, "pass" },
        { "Status:SABOTAGE: ECHO", 1, "pass" },
        { "Phase:Scoring", 1, "pass" },
        { "Big:", 2, "silent" },
        { "Status:Could not hear clearly. Tap ready to try again.", 1, "silent" },
        { "Big:", 3, "pass" },
        { "Big:", 4, "pass" },
        { "Spin:0", 1, "pass" },
        { "Phase:TurnEnd", 1, "pass" },
        { "Status:PLAYER 1: +5 (total 5)", 1, "pass" },
        { "GameOver:0", 1, "noise" },
    };

    /// <summary>
    /// A listener that starts the game again from inside an event gets a game like any other: its round plays its
    /// own reference, its first turn waits for its own tap and is not taken for a repeat, and nothing of the old
    /// turn (a replay, a flag) reaches it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartyEvents))]
    public void AGameStartedAgainFromInsideAnEventRunsAsANewGame(string at, int nth, string take)
    {
        using var t = new PartyTable(seed: PartyTable.SeedLandingOn(0), setup: m => m.roundsPerGame = 1);
        int from = -1;
        Listen(t.Manager, At(at, nth, () =>
        {
            t.Manager.AbortGame();
            from = t.Events.Count;
            t.Manager.StartGame(2);
        }));
        PlayPartyUntil(t, take, () => from >= 0);
        // Whatever the new turn records, it misses, so its wheel lands on the fart slot.
        t.Manager.Scorer = static (_, _, _, _) => new MimicScore { Valid = true, Words = 0f, Grade = MimicScorer.GradeFor(0f) };

        t.Host.Step();
        Assert.True(t.Source.isPlaying);
        Assert.Same(t.Reference, t.Source.clip);
        t.Host.StepUntil("the new game's first turn", () => t.TextsFrom(from).Contains("Big:PLAYER 1"), 60f);
        t.Host.StepSeconds(3f);
        Assert.Equal("Big:PLAYER 1", t.Events[^1].Text);
        Assert.Equal(Phase.TurnIntro, t.Phase);
        t.Manager.ConfirmTurn();
        t.Host.StepUntil("the new game's second turn", () => t.TextsFrom(from).Contains("Big:PLAYER 2"), 60f);

        Assert.Equal(FreshGame, t.TextsFrom(from));
    }

    /// <summary>
    /// A listener that aborts the game from inside an event ends it there: no sound, no recording, no scoring,
    /// no event, no log line and no change to the players' totals or sabotages comes after.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartyEvents))]
    public void AGameAbortedFromInsideAnEventTakesNoFurtherStep(string at, int nth, string take)
    {
        using var t = new PartyTable(seed: PartyTable.SeedLandingOn(0), setup: m => m.roundsPerGame = 1);
        int scorings = 0;
        t.Manager.Scorer = (r, rr, k, kr) =>
        {
            Interlocked.Increment(ref scorings);
            return MimicScorer.Compute(r, rr, k, kr);
        };
        string Players() => string.Join(" | ", t.Manager.Players!.Select(p => $"{p!.TotalScore} {p.LastPoints} {p.PendingSabotage}"));
        (int Events, int Scorings, int Lines, string Players)? aborted = null;
        Listen(t.Manager, At(at, nth, () =>
        {
            t.Manager.AbortGame();
            aborted = (t.Events.Count, scorings, Log.Count("[Quaverly]"), Players());
        }));
        PlayPartyUntil(t, take, () => aborted is not null);
        bool playingAfterAbort = t.Source.isPlaying;

        t.Host.StepSeconds(20f);

        Assert.Empty(t.TextsFrom(aborted!.Value.Events));
        Assert.False(playingAfterAbort || t.Source.isPlaying);
        Assert.False(t.Recorder.IsRecording);
        Assert.Equal(aborted, (t.Events.Count, scorings, Log.Count("[Quaverly]"), Players()));
    }

    private static readonly MimicScore RoundScore = RoundRig.Score(72f);

    /// <summary>A round of three references, shuffled, a countdown of one step and short waits; the scorer gives 72, or at first nothing valid.</summary>
    private static RoundRig Round(ConcurrentQueue<float[]?> scored, bool firstInvalid) => new(m =>
    {
        m.referenceSounds = [TestSignal.Clip(300f, 0.3f, 22050, 0.4f, "A"), TestSignal.Clip(500f, 0.4f, 22050, 0.4f, "B"), TestSignal.Clip(700f, 0.5f, 22050, 0.4f, "C")];
        m.countdownSteps = 1;
        m.recordSeconds = 0.5f;
        m.gapSeconds = 0.05f;
        m.resultHoldSeconds = 0.1f;
        m.Scorer = (reference, _, _, _) =>
        {
            scored.Enqueue(reference);
            return firstInvalid && scored.Count == 1 ? default : RoundScore;
        };
    });

    private static void PlayRoundUntil(RoundRig rig, string take, Func<bool> done)
    {
        if (take == "none") rig.Host.Microphone.FailNextStart("busy");
        else rig.QueueTake();
        rig.Manager.StartRound();
        rig.Host.StepUntil("the event to act at", done, 60f);
    }

    private static readonly string[] FreshRound =
    [
        "Phase:Listening", "Status:Ghor se suno...", "Big:SUNO",
        "Phase:Countdown", "Status:Tayyar ho jayein - sirf ek mauqa milega", "Big:1",
        "Phase:Recording", "Big:BOLO!", "Status:Recording...",
        "Phase:Playback", "Big:", "Status:Aapki take sun rahe hain...",
        "Phase:Result", "Status:Score bana rahe hain...", "Big:72", "Status:" + RoundScore.Grade, "Scored:72",
        "Big:", "Status:Agla round?", "Phase:Idle",
    ];

    public static TheoryData<string, int, string> RoundEvents => new()
    {
        { "Phase:Listening", 1, "take" },
        { "Status:Ghor se suno...", 1, "take" },
        { "Big:SUNO", 1, "take" },
        { "Status:Tayyar ho jayein - sirf ek mauqa milega", 1, "take" },
        { "Big:1", 1, "take" },
        { "Status:Recording...", 1, "take" },
        { "Status:Kuch record nahi hua - dobara try karein", 1, "none" },
        { "Big:", 1, "none" },
        { "Big:", 1, "take" },
        { "Status:Aapki take sun rahe hain...", 1, "take" },
        { "Phase:Result", 1, "take" },
        { "Status:Score bana rahe hain...", 1, "take" },
        { "Big:72", 1, "take" },
        { "Scored:72", 1, "take" },
        { "Status:Awaaz saaf nahi thi - dobara try karein", 1, "invalid" },
        { "Big:OOPS", 1, "invalid" },
        { "Status:Agla round?", 1, "take" },
    };

    /// <summary>A round started again from inside an event runs as a new round, scored against the reference it played.</summary>
    [Theory]
    [MemberData(nameof(RoundEvents))]
    public void ARoundStartedAgainFromInsideAnEventRunsAsANewRound(string at, int nth, string take)
    {
        var scored = new ConcurrentQueue<float[]?>();
        using var rig = Round(scored, take == "invalid");
        int from = -1, scoredBefore = -1;
        AudioClip? played = null;
        Listen(rig.Manager, At(at, nth, () =>
        {
            rig.Manager.AbortRound();
            (from, scoredBefore) = (rig.Events.Count, scored.Count);
            rig.Manager.StartRound();
        }));
        rig.Manager.OnPhaseChanged += p =>
        {
            if (from >= 0 && p == RoundPhase.Countdown) played = rig.Manager.referenceSource!.clip;
        };
        PlayRoundUntil(rig, take, () => from >= 0);
        rig.QueueTake();

        rig.Host.StepUntil("the new round's end", () => rig.Phase == RoundPhase.Idle, 60f);

        Assert.Equal(FreshRound, rig.TextsFrom(from));
        Assert.Equal(scoredBefore + 1, scored.Count);
        Assert.Equal(MimicScorer.ExtractMono(played), scored.Last());
    }

    /// <summary>A round aborted from inside an event ends there: no sound, recording, scoring or event comes after.</summary>
    [Theory]
    [MemberData(nameof(RoundEvents))]
    public void ARoundAbortedFromInsideAnEventTakesNoFurtherStep(string at, int nth, string take)
    {
        var scored = new ConcurrentQueue<float[]?>();
        using var rig = Round(scored, take == "invalid");
        (int Events, int Scorings, MimicScore Last)? aborted = null;
        Listen(rig.Manager, At(at, nth, () =>
        {
            rig.Manager.AbortRound();
            aborted = (rig.Events.Count, scored.Count, rig.Manager.LastScore);
        }));
        PlayRoundUntil(rig, take, () => aborted is not null);
        bool playingAfterAbort = rig.Manager.referenceSource!.isPlaying;

        rig.Host.StepSeconds(10f);

        Assert.Empty(rig.TextsFrom(aborted!.Value.Events));
        Assert.False(playingAfterAbort || rig.Manager.referenceSource.isPlaying);
        Assert.False(rig.Recorder!.IsRecording);
        Assert.Equal(aborted, (rig.Events.Count, scored.Count, rig.Manager.LastScore));
    }
}
