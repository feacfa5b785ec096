/*
 * Runs the MimicStageManager on a StageRig, which holds the recorder, the cast and the simulated
 * host and notes states, replay changes and statuses as timed strings. A finished take sends the
 * characters to the mic one after the other, and the tests compare the texts and times of that
 * show, also when it is interrupted, replayed, stopped or refused. Where movement matters, a Trips
 * object watches the cast while the host steps.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Game.Tests.Audio;
using Quaverly.Gameplay;
using StageState = Quaverly.Gameplay.MimicStageManager.StageState;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class MimicStageManagerTests
{
    /// <summary>
    /// The status that closes a show that ran to its end. Its absence or count tells the tests
    /// whether a show was cut short.
    /// </summary>
    private const string Done = "Status:Ho gaya! Dobara record karein ya Replay dabayein";

    /// <summary>When each character set out on a performance and when it was back home, and how near the mic it came.</summary>
    private sealed class Trips
    {
        /// <summary>
        /// The rig is read anew at each Note, while _away keeps what the previous call saw, so that
        /// a change can be recognised.
        /// </summary>
        private readonly StageRig _rig;
        private readonly bool[] _away;

        public Trips(StageRig rig)
        {
            _rig = rig;
            _away = new bool[rig.Cast.Length];
            // Starts at the largest float, so the first measured distance replaces it. Null
            // entries of the cast stay at that value.
            ClosestToMic = Enumerable.Repeat(float.MaxValue, rig.Cast.Length).ToArray();
        }

        /// <summary>
        /// Trips in the order in which they ended, with the index in the cast and both times.
        /// </summary>
        public List<(int Index, double Left, double Back)> Done { get; } = new();
        /// <summary>
        /// Trips that have begun but not ended. A character has at most one here, since an entry is
        /// added just when it goes from not performing to performing.
        /// </summary>
        public List<(int Index, double Left)> Open { get; } = new();
        public float[] ClosestToMic { get; }

        /// <summary>
        /// Has to run as the frames are stepped, which is why the tests hand it to StepUntil. A
        /// trip that began and ended between two calls would go unnoticed, and the times are those
        /// of the call.
        /// </summary>
        public void Note()
        {
            for (int i = 0; i < _rig.Cast.Length; i++)
            {
                var c = _rig.Cast[i];
                // Skipping the entry without closing the gap keeps the indexes in line with the
                // cast.
                if (c is null) continue;
                var p = c.transform.position;
                ClosestToMic[i] = MathF.Min(ClosestToMic[i], Vector2.Distance(new(p.X, p.Z), new(StageRig.MicPosition.X, StageRig.MicPosition.Z)));
                bool away = c.IsPerforming;
                if (away && !_away[i]) Open.Add((i, _rig.Now));
                if (!away && _away[i])
                {
                    int open = Open.FindIndex(o => o.Index == i);
                    Done.Add((i, Open[open].Left, _rig.Now));
                    Open.RemoveAt(open);
                    // The character must stand exactly on its home spot in the same frame in which
                    // it stops performing.
                    Assert.Equal(StageRig.HomeOf(i), p);
                }
                _away[i] = away;
            }
        }
    }

    [Fact]
    public void TheFirstFrameAsksForARecordingWithoutAStateEvent()
    {
        using var rig = new StageRig();

        Assert.Equal(["Status:Record dabaiye aur kuch boliye"], rig.Texts);
        Assert.Equal(StageState.Idle, rig.State);
        Assert.False(rig.Manager.CanReplay);
    }

    [Fact]
    public void ATakeStartsTheShowAndEachCharacterInTurnSpeaksItAtTheMicAndWalksHome()
    {
        using var rig = new StageRig(["A", "B"]);
        var trips = new Trips(rig);
        int from = rig.Events.Count;

        // The take has ended when this returns and the show has begun, so the time read next is
        // that of the take's arrival.
        rig.RecordTake();
        double arrived = rig.Now;
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60, trips.Note);

        Assert.Equal(
            ["State:Recording", "CanReplay:False", "Status:Recording... boliye!",
             "State:Performing", "CanReplay:False", "Status:Sab sun rahe hain...",
             "Status:A ki baari", "Status:B ki baari",
             "State:Idle", "CanReplay:True", Done],
            rig.TextsFrom(from));
        Assert.Equal(arrived, rig.TimeOf("State:Performing"));

        // A walks 0.5 s after the take came, B 0.35 s after A is home again, and the show ends as B gets home.
        Assert.Equal([0, 1], trips.Done.Select(t => t.Index));
        Assert.Empty(trips.Open);
        StageRig.AssertLasted(0.5, trips.Done[0].Left - arrived);
        StageRig.AssertLasted(0.35, trips.Done[1].Left - trips.Done[0].Back);
        // Compared exactly: the last entry of the cast has no gap after it, so the show ends in
        // the frame of the return.
        Assert.Equal(trips.Done[1].Back, rig.TimeOf("State:Idle"));
        Assert.All(trips.ClosestToMic, d => Assert.True(d < 1e-3f, $"{d} from the mic"));
        Assert.True(rig.Manager.CanReplay);
    }

    [Fact]
    public void EachCharacterSpeaksTheTakeFacingTheCameraAtItsOwnPitch()
    {
        using var rig = new StageRig(["A", "B"]);
        // Played at pitch 2 a take lasts half as long, at 0.5 twice as long. The durations
        // measured below depend on this.
        rig.Cast[0]!.voicePitch = 2f;
        rig.Cast[1]!.voicePitch = 0.5f;
        var heard = new List<(string Name, float Pitch, Quaternion Rotation, double From, double To)>();
        // The time at which each voice began to play, or null while it is silent.
        var playing = new double?[2];

        rig.RecordTake(0.5);
        var take = rig.Recorder.LastRecording;
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60, () =>
        {
            for (int i = 0; i < 2; i++)
            {
                var c = rig.Cast[i]!;
                var voice = c.GetComponent<AudioSource>()!;
                if (voice.isPlaying && playing[i] is null)
                {
                    // Checked as the voice starts, together with pitch and rotation, since the
                    // character turns and walks home afterwards.
                    Assert.Same(take, voice.clip);
                    playing[i] = rig.Now;
                    heard.Add((c.CharacterName, voice.pitch, c.transform.rotation, rig.Now, 0));
                }
                else if (!voice.isPlaying && playing[i] is { } start)
                {
                    // Fills in the end time, which was entered as 0 at the start. Looking up by
                    // name works because the two names differ.
                    int at = heard.FindIndex(h => h.Name == c.CharacterName);
                    heard[at] = heard[at] with { To = rig.Now };
                    playing[i] = null;
                }
            }
        });

        var look = MathUtil.LookRotation(new Vector3(StageRig.CameraPosition.X - StageRig.MicPosition.X, 0f, StageRig.CameraPosition.Z - StageRig.MicPosition.Z));
        Assert.Equal(["A", "B"], heard.Select(h => h.Name));
        Assert.Equal([2f, 0.5f], heard.Select(h => h.Pitch));
        Assert.All(heard, h => Assert.True(MathF.Abs(Quaternion.Dot(look, h.Rotation)) > 0.9999f));
        // A take of 0.5 s would last about 0.25 s for A and 1 s for B, each within 0.05 s.
        Assert.InRange(heard[0].To - heard[0].From, take!.length / 2 - 0.05, take.length / 2 + 0.05);
        Assert.InRange(heard[1].To - heard[1].From, take.length * 2 - 0.05, take.length * 2 + 0.05);
    }

    /// <summary>
    /// The wait before the first character takes place even with nobody to perform, so the show is
    /// not over in the frame in which it starts.
    /// </summary>
    [Fact]
    public void WithAnEmptyCastTheShowEndsHalfASecondAfterItStarted()
    {
        using var rig = new StageRig([]);
        int from = rig.Events.Count;

        rig.RecordTake();
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60);

        var texts = rig.TextsFrom(from);
        Assert.Equal(["Status:Sab sun rahe hain...", "State:Idle", "CanReplay:True", Done], texts.Skip(texts.IndexOf("Status:Sab sun rahe hain...")));
        StageRig.AssertLasted(0.5, rig.TimeOf("State:Idle") - rig.TimeOf("State:Performing"));
    }

    /// <summary>
    /// With no cast assigned, the manager has to fill characters itself from the scene.
    /// </summary>
    [Fact]
    public void AnUnlistedCastIsEveryActiveCharacterOfTheScene()
    {
        using var rig = new StageRig(["A", "B", "C"], listCast: false);

        rig.RecordTake();
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60);

        Assert.Equal(3, rig.Manager.characters!.Length);
        // "Status:" is seven characters long, so the slice at 7 is the one-letter name. The names
        // are sorted because the order of the turns is not part of this test.
        Assert.Equal(["A", "B", "C"], rig.Texts.Where(t => t.EndsWith(" ki baari", StringComparison.Ordinal)).Select(t => t[7..8]).Order());
    }

    /// <summary>
    /// An empty entry adds no gap of its own: A, null, B still has 0.35 s between the two, not 0.7
    /// s. The gap after a character depends on its place in the list, so in A, null, B, null the
    /// show waits 0.35 s after B although nobody follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", null, "B", null }, 0.35)]
    [InlineData(new[] { "A", null, "B" }, 0.0)]
    [InlineData(new[] { null, "A", "B" }, 0.0)]
    public void EmptyEntriesAreSkippedSilentlyAndOnlyTheListsLastEntryHasNoGapAfterIt(string?[] cast, double afterLast)
    {
        using var rig = new StageRig(cast);
        var trips = new Trips(rig);
        int from = rig.Events.Count;

        rig.RecordTake();
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60, trips.Note);

        var texts = rig.TextsFrom(from);
        // Skips the three entries of the recording and the first two of the show, its state and
        // its replay change.
        Assert.Equal(["Status:Sab sun rahe hain...", "Status:A ki baari", "Status:B ki baari", "State:Idle"], texts.Skip(5).Take(4));
        Assert.Equal(2, trips.Done.Count);
        StageRig.AssertLasted(0.35, trips.Done[1].Left - trips.Done[0].Back);
        if (afterLast == 0) Assert.Equal(trips.Done[1].Back, rig.TimeOf("State:Idle"));
        else StageRig.AssertLasted(afterLast, rig.TimeOf("State:Idle") - trips.Done[1].Back);
    }

    [Fact]
    public void ATakeArrivingDuringAShowStartsItAgainFromTheFirstCharacterWithTheNewTake()
    {
        using var rig = new StageRig(["A", "B"]);
        rig.RecordTake();
        var a = rig.Cast[0]!;
        // Waits until A is clearly under way, so that the new take interrupts a walk.
        rig.Host.StepUntil(() => Vector3.Distance(a.transform.position, StageRig.HomeOf(0)) > 0.5f, 60);

        // A recorder driven by something else than the manager's own toggle still reports to it.
        rig.Host.Microphone.QueueTake(RecorderRig.Tone(2), RecorderRig.Rate);
        int from = rig.Events.Count;
        rig.Recorder.StartRecording();
        rig.Host.StepSeconds(0.3f);
        rig.Recorder.StopRecording();
        var interruptedAt = a.transform.position;
        var second = rig.Recorder.LastRecording;
        // Overwritten while A speaks, so at the end it holds the clip of A's last performance.
        AudioClip? spoken = null;
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60, () =>
        {
            var voice = a.GetComponent<AudioSource>()!;
            if (voice.isPlaying) spoken = voice.clip;
        });

        Assert.Equal(
            ["State:Recording", "CanReplay:False", "Status:Recording... boliye!",
             "State:Performing", "CanReplay:False", "Status:Sab sun rahe hain...",
             "Status:A ki baari", "Status:B ki baari", "State:Idle", "CanReplay:True", Done],
            rig.TextsFrom(from));
        // Looks at the texts since the rig was built: the interrupted show must not have reported
        // an end of its own.
        Assert.Single(rig.Texts, Done);
        // The interruption leaves A where it was. It gets back to its home spot by performing
        // again, not by being moved there when the take arrives.
        Assert.NotEqual(StageRig.HomeOf(0), interruptedAt);
        Assert.Same(second, spoken);
        // Back on its home spot (a walk keeps the height it starts at, so one cut short in mid-hop may stay raised).
        Assert.Equal((StageRig.HomeOf(0).X, StageRig.HomeOf(0).Z), (a.transform.position.X, a.transform.position.Z));
        Assert.Equal(StageRig.HomeOf(1), rig.Cast[1]!.transform.position);
    }

    [Fact]
    public void TheButtonsAreRefusedWhileARecordingOrAShowRunsAndAReplayRunsTheLastTakeAgain()
    {
        using var rig = new StageRig(["A"]);
        rig.RecordTake();
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60);
        var take = rig.Recorder.LastRecording;

        rig.Manager.ReplayShow();
        Assert.Equal(StageState.Performing, rig.State);
        // Gets past the half second before the first turn, so that A's status is already noted and
        // does not disturb the count below.
        rig.Host.StepSeconds(0.6f);
        int during = rig.Events.Count;
        rig.Manager.ToggleRecord();
        rig.Manager.ReplayShow();
        rig.Host.Step();
        // Neither button may leave a trace while the show runs, not even a status.
        Assert.Equal(during, rig.Events.Count);
        Assert.False(rig.Recorder.IsRecording);
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60);
        Assert.Same(take, rig.Recorder.LastRecording);
        // One from the first show and one from the replay.
        Assert.Equal(2, rig.Texts.Count(t => t == Done));

        rig.Host.Microphone.QueueTake(RecorderRig.Tone(2), RecorderRig.Rate);
        rig.Manager.ToggleRecord();
        Assert.Equal(StageState.Recording, rig.State);
        int recording = rig.Events.Count;
        // The earlier take does not help here: a replay is also refused while a recording runs.
        rig.Manager.ReplayShow();
        rig.Host.Step();
        Assert.Equal(recording, rig.Events.Count);
        rig.Manager.ToggleRecord();
        Assert.Equal(StageState.Performing, rig.State);
    }

    [Fact]
    public void ARecordingThatCannotStartLeavesTheStateIdleWithoutAReplayEventAndNothingToReplay()
    {
        using var rig = new StageRig(["A"]);
        rig.RecordTake();
        rig.Host.StepUntil(() => rig.State == StageState.Idle, 60);
        Assert.True(rig.Manager.CanReplay);
        int from = rig.Events.Count;

        // Makes the next start of the microphone fail, after a show has already left something to
        // replay.
        rig.Host.Microphone.FailNextStart("busy");
        rig.Manager.ToggleRecord();
        rig.Host.Step();
        rig.Manager.ReplayShow();
        rig.Host.Step();

        var texts = rig.TextsFrom(from);
        // A single entry also means that no "CanReplay:" event came, although CanReplay goes from
        // true to false. Code that follows the event alone would not learn of this.
        var status = Assert.Single(texts);
        Assert.StartsWith("Status:", status);
        Assert.Equal(StageState.Idle, rig.State);
        Assert.False(rig.Manager.CanReplay);
    }

    [Fact]
    public void ARecorderFailureDuringAShowGivesItsMessageAndTheShowRunsToItsEnd()
    {
        using var rig = new StageRig(["A", "B"]);
        rig.RecordTake();
        rig.Host.StepUntil(() => rig.Texts.Contains("Status:A ki baari"), 60);
        string? message = null;
        // Catches the recorder's own message, so that the status can be compared with it whatever
        // its wording.
        rig.Recorder.OnError += m => message = m;
        int from = rig.Events.Count;

        // Driven by something else than the manager's own toggle, the recorder fails to start mid-show.
        rig.Host.Microphone.FailNextStart("busy");
        rig.Recorder.StartRecording();
        rig.Host.Step();
        Assert.NotNull(message);
        // Time enough for A to finish and for B to have its turn.
        rig.Host.StepSeconds(20f);

        var texts = rig.TextsFrom(from);
        // The failure sets the state to Idle at once while the show goes on, so B's turn and the
        // closing status come after "State:Idle", and the state is not announced a second time.
        Assert.Equal(["State:Idle", "Status:" + message, "Status:B ki baari", Done], texts.Where(t => !t.StartsWith("CanReplay:", StringComparison.Ordinal)));
        Assert.Single(texts, t => t.StartsWith("CanReplay:", StringComparison.Ordinal));
        Assert.Equal(StageState.Idle, rig.State);
        Assert.All(rig.Cast, c => Assert.False(c!.IsPerforming));
    }

    /// <summary>
    /// The state does not go to Recording before the permission is there, so the refusal brings a
    /// status and no state or replay event.
    /// </summary>
    [Fact]
    public void ARefusedPermissionOnlySetsItsStatus()
    {
        using var rig = new StageRig(["A"]);
        rig.Host.Permissions.SetGranted(Permission.Microphone, false);
        int from = rig.Events.Count;

        rig.Manager.ToggleRecord();
        rig.Host.StepSeconds(31f);

        Assert.Equal(["Status:Microphone permission nahi mili"], rig.TextsFrom(from));
        Assert.Equal(StageState.Idle, rig.State);
    }

    [Fact]
    public void ATakeThatEndsEmptyLeavesTheNothingRecordedStatus()
    {
        using var rig = new StageRig(["A"]);
        int from = rig.Events.Count;

        // No frame passes between the two calls, so the recording ends without samples.
        rig.Manager.ToggleRecord();
        rig.Manager.ToggleRecord();
        rig.Host.StepSeconds(1f);

        // Two statuses follow each other, and the later one, asking for another try, is the one
        // that remains. Idle is announced before both.
        Assert.Equal(
            ["State:Recording", "CanReplay:False", "Status:Recording... boliye!",
             "State:Idle", "CanReplay:False", "Status:Recording khali thi.", "Status:Kuch record nahi hua - dobara try karein"],
            rig.TextsFrom(from));
        Assert.False(rig.Manager.CanReplay);
    }

    [Fact]
    public void TheRecorderIsFollowedOnlyWhileTheManagerIsEnabled()
    {
        using var rig = new StageRig(["A"]);
        int from = rig.Events.Count;

        // The recorder keeps working while the manager is disabled, but the manager must not react
        // to it.
        rig.Manager.enabled = false;
        rig.Recorder.StartRecording();
        rig.Recorder.StopRecording();
        Assert.Empty(rig.TextsFrom(from));

        rig.Manager.enabled = true;
        rig.Recorder.StartRecording();
        // One set of events, not two, shows that enabling the manager again did not make it listen
        // twice.
        Assert.Equal(["State:Recording", "CanReplay:False", "Status:Recording... boliye!"], rig.TextsFrom(from));
    }

    [Fact]
    public void StopEverythingEndsTheShowWithThePerformerWhereItStands()
    {
        using var rig = new StageRig(["A", "B"]);
        rig.RecordTake();
        var a = rig.Cast[0]!;
        rig.Host.StepUntil(() => Vector3.Distance(a.transform.position, StageRig.HomeOf(0)) > 0.5f, 60);
        int from = rig.Events.Count;

        // Called in the middle of A's walk. The stop raises Idle and, as the take is still there,
        // CanReplay, but not the closing status of a finished show.
        rig.Manager.StopEverything();
        var stoppedAt = a.transform.position;
        rig.Host.StepSeconds(3f);

        Assert.Equal(["State:Idle", "CanReplay:True"], rig.TextsFrom(from));
        Assert.Equal(stoppedAt, a.transform.position);
        // The stop does not send the performer home or end its performance: after three more
        // seconds it stands on the same spot and still counts as performing.
        Assert.True(a.IsPerforming);
    }
}
