/*
 * Plays rounds of the MimicRoundManager on a simulated host and checks what they show, how long it
 * stays and what they leave behind. A RoundRig holds the manager and notes phase changes, texts
 * and scores in one list of timed strings such as "Phase:Idle" or "Big:3", so a test can compare
 * their order and measure the time between two of them. A test configures the manager through the
 * rig's callback, may replace the Scorer with a fixed answer, queues a microphone take before the
 * round starts, and steps the host until the phase is Idle again.
 */
using System.Globalization;
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;
using RoundPhase = Quaverly.Gameplay.MimicRoundManager.RoundPhase;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class MimicRoundManagerTests
{
    /// <summary>
    /// The rate of 22050 matters beyond the sound itself: the full round test expects the scorer to
    /// receive it as the reference's rate.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, float hz = 300f) => TestSignal.Clip(hz, seconds, 22050, 0.4f, name);

    /// <summary>Short waits, no countdown and a short take, for tests that play many rounds.</summary>
    private static Action<MimicRoundManager> Quick(params AudioClip[] references) => m =>
    {
        // The values apply to the manager handed in, and a test may still overwrite one
        // afterwards, as those needing a longer take do with recordSeconds.
        m.referenceSounds = references;
        m.countdownSteps = 0;
        m.recordSeconds = 0.5f;
        m.gapSeconds = 0.05f;
        m.resultHoldSeconds = 0.1f;
    };

    /// <summary>
    /// The test steps nothing itself, so the prompt must be there once the rig is built. Comparing
    /// the whole list also proves that entering Idle at the start raised no "Phase:" entry.
    /// </summary>
    [Fact]
    public void TheFirstFrameAsksForPlayWithoutAPhaseEvent()
    {
        using var rig = new RoundRig();

        Assert.Equal(["Status:PLAY dabaiye - awaaz sun kar copy karni hai"], rig.Texts);
        Assert.Equal(RoundPhase.Idle, rig.Phase);
        Assert.False(rig.Manager.IsBusy);
        Assert.Equal(default, rig.Manager.LastScore);
    }

    /// <summary>
    /// The two halves tell the rounding rule apart: 72.5 goes down to the even 72 and 73.5 up to
    /// the even 74, where rounding halves up would show 73 for the first. 72.49 is the plain case
    /// below a half.
    /// </summary>
    [Theory]
    [InlineData(72.5f, "72")]
    [InlineData(73.5f, "74")]
    [InlineData(72.49f, "72")]
    public void ARoundRunsItsPhasesAndTextsInOrderAndShowsTheTotalRoundedHalfToEven(float total, string shown)
    {
        var reference = Clip("Ref", 0.5f);
        using var rig = new RoundRig(m => m.referenceSounds = [reference]);
        var score = RoundRig.Score(total);
        (int ReferenceLength, int ReferenceRate, int TakeLength, int TakeRate)? scored = null;
        // Notes what the manager passes in and answers with a fixed score. The tuple starts as
        // null, so a scorer that was not called would fail the comparison below.
        rig.Manager.Scorer = (r, rr, t, tr) =>
        {
            scored = (r!.Length, rr, t!.Length, tr);
            return score;
        };
        AudioClip? playedBack = null;
        // This status comes right after the playback, when the source still holds the clip it
        // played last, so reading it here shows what was played back.
        rig.Manager.OnStatusChanged += s =>
        {
            if (s == "Score bana rahe hain...") playedBack = rig.Manager.referenceSource!.clip;
        };

        var texts = rig.PlayRound();

        // An empty "Big:" clears the large text: once when BOLO! goes away and once when the
        // score's hold is over. The score event carries the unrounded total, so a total of 72.5
        // gives "Big:72" but "Scored:72.5".
        Assert.Equal(
            ["Phase:Listening", "Status:Ghor se suno...", "Big:SUNO",
             "Phase:Countdown", "Status:Tayyar ho jayein - sirf ek mauqa milega", "Big:3", "Big:2", "Big:1",
             "Phase:Recording", "Big:BOLO!", "Status:Recording...",
             "Phase:Playback", "Big:", "Status:Aapki take sun rahe hain...",
             "Phase:Result", "Status:Score bana rahe hain...",
             "Big:" + shown, "Status:" + score.Grade, "Scored:" + total.ToString(CultureInfo.InvariantCulture),
             "Big:", "Status:Agla round?", "Phase:Idle"],
            texts);
        Assert.Equal(score, rig.Manager.LastScore);

        // The reference lasts 0.5 s and the gap 0.4 s; each number stays 0.7 s; the result stays 2.5 s.
        double start = rig.TimeOf("Phase:Listening");
        // From the start of listening to the first number takes 0.5 + 0.4 = 0.9 s; taking off the
        // gap leaves the length of the reference.
        RoundRig.AssertLasted(0.5, rig.TimeOf("Big:3") - start - 0.4);
        RoundRig.AssertLasted(0.7, rig.TimeOf("Big:2") - rig.TimeOf("Big:3"));
        RoundRig.AssertLasted(0.7, rig.TimeOf("Phase:Recording") - rig.TimeOf("Big:1"));
        // "Big:" occurs twice in the round, so the search starts at the score's own entry.
        // Searching from the beginning would find the one at the start of the playback and give a
        // negative time.
        RoundRig.AssertLasted(2.5, rig.TimeOf("Big:", rig.Events.FindIndex(e => e.Text == "Big:" + shown)) - rig.TimeOf("Big:" + shown));

        // A 3 s take, scored against the reference's own samples; without a judge it is played back here at pitch 1.
        var take = rig.Recorder!.LastRecording!;
        Assert.InRange(take.length, 2.98f, 3.02f);
        Assert.Equal((reference.samples, 22050, take.samples, RoundRig.TakeRate), scored);
        Assert.Same(take, playedBack);
        Assert.Equal(1f, rig.Manager.referenceSource!.pitch);
        // Compared to one decimal, because the phases change on frame boundaries while the take's
        // length depends on its samples.
        Assert.Equal(take.length, rig.TimeOf("Phase:Result") - rig.TimeOf("Phase:Playback"), 1);
    }

    /// <summary>
    /// The Scorer stays as the manager set it. The microphone is fed the reference's own samples at
    /// the reference's own rate, and the total is not pinned: the texts just have to agree with
    /// whatever score came out.
    /// </summary>
    [Fact]
    public void TheRealScorerScoresATakeThatCopiesTheReference()
    {
        using var rig = new RoundRig(Quick(PartySfx.BuildReferenceSet()[2]));
        // Replaces the 0.5 s from Quick, so that more of the copied melody fits into the take.
        rig.Manager.recordSeconds = 1.5f;
        var reference = rig.Manager.referenceSounds![0]!;
        rig.Host.Microphone.QueueTake(MimicScorer.ExtractMono(reference)!, reference.frequency);

        // The take is already queued above, so PlayRound must not add its own.
        var texts = rig.PlayRound(withTake: false);

        var score = rig.Manager.LastScore;
        Assert.True(score.Valid);
        Assert.Contains("Big:" + MathUtil.RoundToInt(score.Total).ToString(CultureInfo.CurrentCulture), texts);
        Assert.Contains("Status:" + score.Grade, texts);
    }

    /// <summary>
    /// Three ways to fail: a score marked invalid, an exception out of the scorer, and a default
    /// score, whose Valid is false.
    /// </summary>
    public static TheoryData<string> Failures => new() { "invalid", "throws", "default" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedScoreShowsOopsForTheHoldAndKeepsTheLastScore(string failure)
    {
        using var rig = new RoundRig(Quick(Clip("Ref", 0.2f)));
        // A good round comes first, so there is a last score the failed round could wrongly
        // overwrite and a "Scored:" entry to count from.
        var first = RoundRig.Score(80f);
        rig.ScoreWith(first);
        rig.PlayRound();
        int scoredEvents = rig.Texts.Count(t => t.StartsWith("Scored:", StringComparison.Ordinal));

        // The invalid score carries a total of 90, so a manager that looked at the total instead
        // of Valid would show 90 rather than OOPS.
        rig.Manager.Scorer = failure switch
        {
            "invalid" => (_, _, _, _) => new MimicScore { Valid = false, Total = 90f, Grade = "?" },
            "throws" => (_, _, _, _) => throw new InvalidOperationException("broken"),
            _ => (_, _, _, _) => default,
        };
        var texts = rig.PlayRound();

        int oops = texts.IndexOf("Big:OOPS");
        // Starts one entry before OOPS to include the status and runs to the end of the round,
        // which proves that nothing else follows. Without an OOPS the index is -1, nothing is
        // skipped and the comparison fails.
        Assert.Equal(["Status:Awaaz saaf nahi thi - dobara try karein", "Big:OOPS", "Big:", "Status:Agla round?", "Phase:Idle"], texts.Skip(oops - 1));
        Assert.Equal(scoredEvents, rig.Texts.Count(t => t.StartsWith("Scored:", StringComparison.Ordinal)));
        Assert.Equal(first, rig.Manager.LastScore);
        // The entry after OOPS is the empty "Big:", so the difference is the time OOPS stayed up:
        // the 0.1 s hold from Quick.
        int at = rig.Events.FindLastIndex(e => e.Text == "Big:OOPS");
        RoundRig.AssertLasted(0.1, rig.Events[at + 1].Time - rig.Events[at].Time);
    }

    /// <summary>
    /// Plays the rounds one after the other with a fixed score and returns, for each countdown
    /// reached, the index of the reference in the source. A clip that is not in the list gives -1.
    /// </summary>
    private static List<int> PlayRoundsAndNoteTheReferences(RoundRig rig, AudioClip[] references, int rounds)
    {
        rig.ScoreWith(RoundRig.Score(50f));
        var picked = new List<int>();
        rig.Manager.OnPhaseChanged += p =>
        {
            // Read at the countdown because the reference has been played by then and is still in
            // the source; without a judge the take replaces it later in the round.
            if (p == RoundPhase.Countdown) picked.Add(Array.IndexOf(references, rig.Manager.referenceSource!.clip));
        };
        for (int i = 0; i < rounds; i++) rig.PlayRound();
        return picked;
    }

    /// <summary>
    /// Each case has a round beyond the end of its list to show the wrap: two clips over three
    /// rounds give 0, 1, 0. A single clip repeats even with shuffle on, where there is no other one
    /// to change to.
    /// </summary>
    [Theory]
    [InlineData(1, true, new[] { 0, 0, 0 })]
    [InlineData(1, false, new[] { 0, 0 })]
    [InlineData(2, false, new[] { 0, 1, 0 })]
    [InlineData(3, false, new[] { 0, 1, 2, 0 })]
    public void ReferencesArePickedInListOrderFromTheFirstAndASingleOneEveryRound(int clips, bool shuffle, int[] expected)
    {
        var references = Enumerable.Range(0, clips).Select(i => Clip("Ref" + i, 0.1f)).ToArray();
        using var rig = new RoundRig(m =>
        {
            Quick(references)(m);
            m.shuffleReferences = shuffle;
        });

        Assert.Equal(expected, PlayRoundsAndNoteTheReferences(rig, references, expected.Length));
    }

    /// <summary>
    /// With two clips, not repeating the previous one leaves a single choice, so the order must
    /// alternate whatever the seed. The test leaves open which of them comes first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void UnderShuffleTwoReferencesStrictlyAlternate(int seed)
    {
        var references = new[] { Clip("A", 0.1f), Clip("B", 0.1f) };
        using var rig = new RoundRig(Quick(references), seed: seed);

        var picked = PlayRoundsAndNoteTheReferences(rig, references, 6);

        Assert.Equal(6, picked.Count);
        // Rejects the -1 of an unknown clip, which could otherwise alternate with a real index and
        // pass the check below.
        Assert.All(picked, i => Assert.InRange(i, 0, 1));
        for (int i = 1; i < picked.Count; i++) Assert.NotEqual(picked[i - 1], picked[i]);
    }

    /// <summary>
    /// A negative count behaves like zero: the countdown phase and its status still appear, but no
    /// number does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NoCountdownStepsGoStraightFromTheCountdownStatusToBolo(int steps)
    {
        using var rig = new RoundRig(m =>
        {
            m.referenceSounds = [Clip("Ref", 0.2f)];
            m.countdownSteps = steps;
        });
        rig.ScoreWith(RoundRig.Score(50f));

        var texts = rig.PlayRound();

        int countdown = texts.IndexOf("Status:Tayyar ho jayein - sirf ek mauqa milega");
        Assert.Equal(["Phase:Recording", "Big:BOLO!"], texts.Skip(countdown + 1).Take(2));
        // Compared exactly, not within a tolerance: no simulated time may pass between the two
        // phases.
        Assert.Equal(rig.TimeOf("Phase:Countdown"), rig.TimeOf("Phase:Recording"));
    }

    /// <summary>
    /// Covers the four combinations of camera and mic point. Without a mic point the judge performs
    /// at its home position, and without a camera it faces along negative Z.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void TheJudgePerformsAtTheMicFacingTheCameraOrStraightAheadWithoutOne(bool camera, bool micPoint)
    {
        using var rig = new RoundRig(Quick(Clip("Ref", 0.2f)), camera: camera, judge: true, micPoint: micPoint);
        rig.ScoreWith(RoundRig.Score(50f));
        var judge = rig.Judge!;
        var voice = judge.GetComponent<AudioSource>()!;
        rig.QueueTake();
        rig.Manager.StartRound();
        // Stops on the first frame in which the voice plays. Position, rotation and clip are taken
        // there, since the judge is back home by the end of the round.
        rig.Host.StepUntil(() => voice.isPlaying, 60);
        (Vector3 Position, Quaternion Rotation, AudioClip? Clip)? speaking = (judge.transform.position, judge.transform.rotation, voice.clip);
        Assert.Equal(RoundPhase.Playback, rig.Phase);
        rig.Host.StepUntil(() => rig.Phase == RoundPhase.Idle, 60);

        var mic = micPoint ? RoundRig.MicPosition : RoundRig.JudgeHome;
        // The height is left at 0, so the judge turns towards the camera without tilting up or
        // down.
        var look = camera ? new Vector3(RoundRig.CameraPosition.X - mic.X, 0f, RoundRig.CameraPosition.Z - mic.Z) : new Vector3(0f, 0f, -1f);
        Assert.NotNull(speaking);
        Assert.Equal(mic.X, speaking.Value.Position.X, 4);
        Assert.Equal(mic.Z, speaking.Value.Position.Z, 4);
        var expected = MathUtil.LookRotation(look, Vector3.UnitY);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product of 0.9999 allows a deviation of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, speaking.Value.Rotation)) > 0.9999f, $"faced {speaking.Value.Rotation}, not {expected}");
        Assert.Same(rig.Recorder!.LastRecording, speaking.Value.Clip);
        Assert.Equal(1f, voice.pitch);
        Assert.Equal(RoundRig.JudgeHome, judge.transform.position);
        Assert.True(rig.Manager.LastScore.Valid);
    }

    /// <summary>
    /// Tries a second start at once and another in the middle of the recording. Neither may add an
    /// entry, and the whole run must contain a single "Phase:Listening".
    /// </summary>
    [Fact]
    public void AStartWhileARoundRunsIsIgnored()
    {
        using var rig = new RoundRig(Quick(Clip("Ref", 0.3f)));
        rig.ScoreWith(RoundRig.Score(50f));
        rig.QueueTake();
        rig.Manager.StartRound();
        int afterFirst = rig.Events.Count;
        rig.Manager.StartRound();
        Assert.Equal(afterFirst, rig.Events.Count);

        rig.Host.StepUntil(() => rig.Phase == RoundPhase.Recording, 60);
        int during = rig.Events.Count;
        rig.Manager.StartRound();

        Assert.Equal(during, rig.Events.Count);
        Assert.True(rig.Manager.IsBusy);
        rig.Host.StepUntil(() => rig.Phase == RoundPhase.Idle, 60);
        Assert.Single(rig.Texts, "Phase:Listening");
    }

    /// <summary>
    /// The refused start does not make the manager busy, so a second one is answered in the same
    /// way instead of being ignored.
    /// </summary>
    [Fact]
    public void WithoutARecorderAStartOnlySetsTheStatus()
    {
        using var rig = new RoundRig(recorder: false);
        int from = rig.Events.Count;

        rig.Manager.StartRound();
        rig.Manager.StartRound();

        Assert.Equal(["Status:VoiceRecorder assign nahi hai", "Status:VoiceRecorder assign nahi hai"], rig.TextsFrom(from));
        Assert.Equal(RoundPhase.Idle, rig.Phase);
    }

    [Fact]
    public void AnEmptyReferenceListEndsTheRoundWithItsStatusAndLeavesTheBigText()
    {
        // The list has one entry, but it is null, so there is still no sound to choose.
        using var rig = new RoundRig(m => m.referenceSounds = [null]);
        int from = rig.Events.Count;

        rig.Manager.StartRound();

        Assert.Equal(["Phase:Listening", "Status:Koi reference sound nahi mili", "Phase:Idle"], rig.TextsFrom(from));
        // No frame is stepped between the two starts: the first one has ended inside its own call
        // and left three entries, so index 3 is the start of the second round.
        rig.Manager.StartRound();
        Assert.Equal("Phase:Listening", rig.TextsFrom(from)[3]);
    }

    /// <summary>
    /// The round enters Recording before the permission is settled and waits there. recordSeconds
    /// is 0.5 here, so the 31 s are not the length of a take.
    /// </summary>
    [Fact]
    public void ARefusedPermissionEndsTheRoundAfterThirtyOneSecondsWithoutATake()
    {
        using var rig = new RoundRig(Quick(Clip("Ref", 0.2f)));
        rig.Host.Permissions.SetGranted(Permission.Microphone, false);

        var texts = rig.PlayRound();

        Assert.Equal(["Status:Recording...", "Status:Kuch record nahi hua - dobara try karein", "Big:", "Phase:Idle"], texts.Skip(texts.IndexOf("Status:Recording...")));
        Assert.Equal(31.0, rig.TimeOf("Phase:Idle") - rig.TimeOf("Phase:Recording"), 1);
    }

    [Fact]
    public void AnAbortStopsTheRecordingAndTheRoundAndANewRoundCanStart()
    {
        using var rig = new RoundRig(Quick(Clip("Ref", 0.2f)));
        // Long enough for the abort, half a second in, to fall well inside the take.
        rig.Manager.recordSeconds = 3f;
        rig.ScoreWith(RoundRig.Score(50f));
        rig.QueueTake(5);
        rig.Manager.StartRound();
        rig.Host.StepUntil(() => rig.Recorder!.IsRecording, 60);
        rig.Host.StepSeconds(0.5f);
        int from = rig.Events.Count;

        rig.Manager.AbortRound();
        // Longer than the 2.5 s left of the take, so a round that had gone on would have added
        // entries by now.
        rig.Host.StepSeconds(5f);

        Assert.Equal(["Phase:Idle"], rig.TextsFrom(from));
        Assert.False(rig.Recorder!.IsRecording);
        // The abort keeps what was recorded up to then, about 0.5 s, as the last recording, but it
        // is not scored.
        Assert.InRange(rig.Recorder.LastRecording!.length, 0.45f, 0.55f);
        Assert.Equal(default, rig.Manager.LastScore);
        rig.PlayRound();
        Assert.True(rig.Manager.LastScore.Valid);
    }

    [Fact]
    public void AnAbortWhileTheTakeIsScoredDropsItsScore()
    {
        using var rig = new RoundRig(Quick(Clip("Ref", 0.2f)));
        // The aborted round has to use up the 80 for the new round to get the 40. The test would
        // therefore also fail if the abort came before the scorer ran.
        var scores = new Queue<MimicScore>([RoundRig.Score(80f), RoundRig.Score(40f)]);
        rig.Manager.Scorer = (_, _, _, _) => scores.Dequeue();
        rig.QueueTake();
        rig.Manager.StartRound();
        // On the frame that enters Result the score has not been shown yet, so the abort must keep
        // it from arriving later.
        rig.Host.StepUntil(() => rig.Phase == RoundPhase.Result, 60);
        int from = rig.Events.Count;

        rig.Manager.AbortRound();
        rig.Host.StepSeconds(3f);

        Assert.Equal(["Phase:Idle"], rig.TextsFrom(from));
        Assert.Equal(default, rig.Manager.LastScore);
        rig.PlayRound();
        Assert.Equal(["Scored:40"], rig.Texts.Where(t => t.StartsWith("Scored:", StringComparison.Ordinal)));
        Assert.DoesNotContain("Big:80", rig.Texts);
        Assert.Equal(40f, rig.Manager.LastScore.Total);
    }

    /// <summary>
    /// The abort comes from inside the manager's own phase event. The manager must notice this when
    /// the listener returns, or it would still set the countdown status and go on to record.
    /// </summary>
    [Fact]
    public void AnAbortFromAPhaseListenerTakesNoFurtherStep()
    {
        using var rig = new RoundRig(Quick(Clip("Ref", 0.2f)));
        rig.Manager.OnPhaseChanged += p =>
        {
            if (p == RoundPhase.Countdown) rig.Manager.AbortRound();
        };
        rig.QueueTake();
        rig.Manager.StartRound();
        int from = rig.Events.Count;

        rig.Host.StepSeconds(3f);

        Assert.Equal(["Phase:Countdown", "Phase:Idle"], rig.TextsFrom(from));
        Assert.False(rig.Recorder!.IsRecording);
    }

    [Fact]
    public void TheFallbackMelodiesAreBuiltWithFadesOfAnEighthOfANote()
    {
        using var rig = new RoundRig();
        var clips = rig.Manager.referenceSounds!;

        Assert.Equal(["Ref_UpDown", "Ref_Rising", "Ref_Siren", "Ref_Triple"], clips.Select(c => c!.name));
        // Samples per note times notes. A quarter of 22050 is 5512.5, which is cut to 5512 for
        // each note, so four notes make 22048 samples and not 22050.
        Assert.Equal([6615 * 3, 4851 * 4, 5512 * 4, 3969 * 5], clips.Select(c => c!.samples));
        Assert.Equal(22048, clips[2]!.samples);
        Assert.All(clips, c => Assert.Equal((1, 22050), (c!.channels, c.frequency)));

        var upDown = MimicScorer.ExtractMono(clips[0])!;
        // An eighth of 6615 is 826.875, cut down to 826.
        const int n = 6615, fade = 826;
        double Expected(int note, float hz, int j)
        {
            // The level rises over the first 826 samples, stays at 1, and falls again after sample
            // 5789. Sample 413 is at half level, 5790 at 825/826 and the last one, 6614, at 1/826.
            double e = j < fade ? (double)j / fade : j > n - fade ? (double)(n - j) / fade : 1.0;
            return 0.45 * Math.Sin(2 * Math.PI * hz * j / 22050) * e;
        }
        // Chosen around the edges of both fades, with one sample from the steady middle. The sine
        // restarts at each note, so the second note is computed from the same j.
        foreach (int j in new[] { 0, 1, 413, 825, 826, 3000, 5789, 5790, 6200, 6614 })
        {
            Assert.Equal(Expected(0, 330f, j), upDown[j], 4);
            Assert.Equal(Expected(1, 440f, j), upDown[n + j], 4);
        }

        // The rests of "Ref_Triple" are silent.
        var triple = MimicScorer.ExtractMono(clips[3])!;
        Assert.All(triple.AsSpan(3969, 3969).ToArray(), s => Assert.Equal(0f, s));
        // Shows that the first note does sound, so the silence found in the second is not that of
        // an empty clip.
        Assert.Contains(triple.AsSpan(0, 3969).ToArray(), s => MathF.Abs(s) > 0.4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheGeneratedMelodiesAreDestroyedWithTheComponent(bool generated)
    {
        AudioClip? editorClip = null;
        using var rig = new RoundRig(m =>
        {
            // Leaving the list alone makes the manager build its own melodies.
            if (generated) return;
            editorClip = Clip("Mine", 0.2f);
            m.referenceSounds = [editorClip];
        });
        // Keeps its own references to the clips, so they can still be examined once the component
        // is gone.
        var clips = rig.Manager.referenceSounds!.ToArray();
        if (!generated) Assert.Same(editorClip, Assert.Single(clips));

        EngineObject.Destroy(rig.Manager.gameObject);
        rig.Host.Step();

        // Generated clips must be gone with the manager that made them, while a clip assigned from
        // outside must stay alive.
        Assert.All(clips, c => Assert.Equal(!generated, c.IsAlive()));
    }
}
