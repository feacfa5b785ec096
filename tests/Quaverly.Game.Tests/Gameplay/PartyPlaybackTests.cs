/*
 * Plays the first turn of a headless party game with a chosen sabotage pending and checks how the
 * player's take is replayed. Most tests go through Observe, which steps the game frame by frame
 * and returns a Replay of the source's settings and its start and end. Those times are seconds of
 * rendered mix, so a test can add an offset to them and measure what is heard there. Tests that
 * depend on a random draw look for a fitting seed before they build the table, because the table
 * seeds the game.
 */
using Quaverly.Engine;
using Quaverly.Gameplay;
using Phase = Quaverly.Gameplay.PartyGameManager.Phase;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class PartyPlaybackTests
{
    /// <summary>
    /// Unit of tolerance for measured durations. Starts and stops are only noticed at frame steps,
    /// so lengths are checked to within two frames, about 33 ms either way.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>What the replay of the first player's take did, as the source and the mix show it.</summary>
    private sealed record Replay(double Start, double End, float Pitch, AudioClip? Clip, bool MutedAtStart, bool EchoOn, bool DistortionOn, float TakeLength, double ListenStart);

    /// <summary>Plays the first turn with a passing take and <paramref name="sabotage"/> pending, watching the source frame by frame.</summary>
    private static Replay Observe(PartyTable t, SabotageKind sabotage)
    {
        // Read before the game starts, because the reference sound is heard on the way to the
        // first intro. The saturation test measures that stretch as its clean level.
        double listenStart = t.Now;
        t.StartAndReachFirstIntro(2);
        // Set once the start has filled Players and before the tap, so that it is already pending
        // when this turn reaches its playback.
        t.Manager.Players![0]!.PendingSabotage = sabotage;
        t.QueuePassingTake();
        t.Manager.ConfirmTurn();

        var echo = t.Source.gameObject.GetComponent<AudioEchoFilter>()!;
        var distortion = t.Source.gameObject.GetComponent<AudioDistortionFilter>()!;
        Replay? replay = null;
        double start = -1;
        t.Host.StepUntil(() =>
        {
            // The negative start lets this run once, in the first playback frame in which the
            // source is playing, so the settings are those the replay began with.
            if (t.Phase == Phase.Playback && start < 0 && t.Source.isPlaying)
            {
                start = t.Now;
                replay = new Replay(start, -1, t.Source.pitch, t.Source.clip, t.Source.mute, echo.enabled, distortion.enabled,
                    t.Recorder.LastRecording!.length, listenStart);
            }
            // Keeps the first stop only. It comes before the phase check below, so a stop seen in
            // the same frame as the change to Scoring is still recorded.
            if (start >= 0 && replay!.End < 0 && !t.Source.isPlaying) replay = replay with { End = t.Now };
            return t.Phase == Phase.Scoring;
        }, 60);
        Assert.NotNull(replay);
        Assert.True(replay.End > 0);
        // Goes on past the scoring so that callers find its events in the log and can check the
        // source after the turn's work is done.
        t.Host.StepUntil(() => t.Phase == Phase.TurnEnd, 60);
        return replay;
    }

    /// <summary>
    /// Neutral state required before the first replay and again after each one. A leftover pitch,
    /// mute or filter would carry over into the next replay.
    /// </summary>
    private static void AssertRigAtRest(PartyTable t)
    {
        Assert.Null(t.Source.clip);
        Assert.Equal(1f, t.Source.pitch);
        Assert.False(t.Source.mute);
        Assert.False(t.Source.gameObject.GetComponent<AudioEchoFilter>()!.enabled);
        Assert.False(t.Source.gameObject.GetComponent<AudioDistortionFilter>()!.enabled);
    }

    [Fact]
    public void ThePlaybackRigIsAddedWithItsFiltersSetAndSwitchedOff()
    {
        using var t = new PartyTable();

        var echo = t.Source.gameObject.GetComponent<AudioEchoFilter>()!;
        var distortion = t.Source.gameObject.GetComponent<AudioDistortionFilter>()!;
        Assert.Same(t.Manager.gameObject, t.Source.gameObject);
        // Manager and recorder share one object, so this makes sure playback has a source apart
        // from the one GetComponent finds for the recorder.
        Assert.NotSame(t.Recorder.GetComponent<AudioSource>(), t.Source);
        Assert.False(t.Source.playOnAwake);
        Assert.Equal((180f, 0.55f, 0.85f), (echo.delay, echo.decayRatio, echo.wetMix));
        Assert.Equal(0.85f, distortion.distortionLevel);
        AssertRigAtRest(t);
    }

    [Fact]
    public void ACleanReplayPlaysTheTakeAsRecorded()
    {
        using var t = new PartyTable();

        var r = Observe(t, SabotageKind.None);

        Assert.Equal("MimicVoice", r.Clip!.name);
        Assert.Equal((1f, false, false, false), (r.Pitch, r.MutedAtStart, r.EchoOn, r.DistortionOn));
        Assert.InRange(r.End - r.Start, r.TakeLength - 2 * Frame, r.TakeLength + 2 * Frame);
        // The reference sound lasts one second; the rest of the take is the silent tail.
        Assert.True(t.Rms(r.Start + 0.1, 0.8) > 0.02);
        Assert.True(t.Rms(r.Start + 1.05, 0.3) < 1e-4);
        Assert.DoesNotContain(t.Texts, e => e.StartsWith("Status:SABOTAGE", StringComparison.Ordinal));
        AssertRigAtRest(t);
    }

    [Fact]
    public void AChoppedReplayStartsSilentTogglesTheMuteAndEndsUnmuted()
    {
        using var t = new PartyTable();
        int toggles = 0;
        bool last = false;
        t.Manager.OnPhaseChanged += p =>
        {
            // Each entry into Playback adds another watch. Observe stops at the first TurnEnd, so
            // only one is counting here; a test over more turns would count each toggle more than
            // once.
            if (p == Phase.Playback) t.Host.Engine.AddSystem(new MuteWatch(() =>
            {
                // Since last begins as false, the mute at the start of the replay counts as the
                // first toggle.
                if (t.Source.mute != last) toggles++;
                last = t.Source.mute;
            }), FramePhase.Late);
        };

        var r = Observe(t, SabotageKind.Chopped);

        Assert.True(r.MutedAtStart);
        // The two windows, 5 to 85 ms and 105 to 185 ms, lie on either side of the first unmute,
        // which must therefore fall between them.
        Assert.True(t.Rms(r.Start + 0.005, 0.08) < 1e-4);
        Assert.True(t.Rms(r.Start + 0.105, 0.08) > 0.02);
        Assert.InRange(toggles, 14, 20);
        Assert.Contains("Status:SABOTAGE: CHOPPED", t.Texts);
        AssertRigAtRest(t);
    }

    [Theory]
    [InlineData(0.62f)]
    [InlineData(1.65f)]
    public void APitchShiftedReplayLastsTheTakesLengthOverItsPitch(float pitch)
    {
        // The pitch is the game's first draw.
        int seed = 1;
        while (new Random(seed).Next((1 << 24) + 1) / (float)(1 << 24) < 0.5f != (pitch < 1f)) seed++;
        // The loop repeats the game's draw, a whole number from 0 to 2^24 scaled to 0..1, where a
        // value below 0.5 stands for 0.62 and the rest for 1.65. It stops at the first seed on the
        // wanted side. An extra draw earlier in the game would break the match.
        using var t = new PartyTable(seed: seed);

        var r = Observe(t, SabotageKind.PitchShift);

        Assert.Equal(pitch, r.Pitch);
        // A two-second take, for example, would last about 3.23 s at 0.62 and 1.21 s at 1.65.
        double d = r.TakeLength / pitch;
        Assert.InRange(r.End - r.Start, d - 2 * Frame, d + 2 * Frame);
        // One second of reference sound in the take, heard at the new speed.
        double sound = 1.0 / pitch;
        // At 0.62 the sound ends after about 1.61 s, at 1.65 after about 0.61 s. One window closes
        // 50 ms before that point and the other opens 50 ms after it.
        Assert.True(t.Rms(r.Start + sound - 0.15, 0.1) > 0.01);
        Assert.True(t.Rms(r.Start + sound + 0.05, 0.1) < 1e-4);
        Assert.Contains("Status:SABOTAGE: PITCH SHIFT", t.Texts);
        AssertRigAtRest(t);
    }

    [Fact]
    public void AFartSwapPlaysTheFartForItsLengthWhileTheCleanTakeIsScored()
    {
        using var t = new PartyTable();
        var character = t.Cast[0]!;

        var r = Observe(t, SabotageKind.FartSwap);

        Assert.Same(t.Fart, r.Clip);
        Assert.InRange(r.End - r.Start, t.Fart.length - 2 * Frame, t.Fart.length + 2 * Frame);
        Assert.True(t.TonePower(r.Start + 0.02, 0.25, PartyTable.FartHz) > 0.01);
        // Silence after the short clip shows that the take itself is not played as well.
        Assert.True(t.Rms(r.Start + t.Fart.length + 0.05, 0.5) < 1e-4);
        // The swap changes only what is heard: the score still comes from the recording, so the
        // take passes.
        Assert.Contains("Scored:True:0", t.Texts);
        Assert.Contains("Status:SABOTAGE: FART SWAP", t.Texts);
        Assert.False(character.IsPerforming);
        AssertRigAtRest(t);
    }

    [Fact]
    public void AnEchoedReplayKeepsThePitchAndRingsOnAfterTheTake()
    {
        using var t = new PartyTable();

        var r = Observe(t, SabotageKind.Echo);

        Assert.Equal((1f, true, false), (r.Pitch, r.EchoOn, r.DistortionOn));
        // The sound in the take ends at one second, so what is heard from 1.03 to 1.13 s is the
        // echo.
        Assert.True(t.Rms(r.Start + 1.03, 0.1) > 0.005);
        Assert.Contains("Status:SABOTAGE: ECHO", t.Texts);
        AssertRigAtRest(t);
    }

    [Fact]
    public void ASaturatedReplayKeepsThePitchAndIsLouderThanTheCleanReference()
    {
        using var t = new PartyTable();

        var r = Observe(t, SabotageKind.Saturation);

        Assert.Equal((1f, false, true), (r.Pitch, r.EchoOn, r.DistortionOn));
        // Both windows start 50 ms into the same one-second sound, so the levels compare like with
        // like.
        float clean = t.Rms(r.ListenStart + 0.05, 0.9);
        float saturated = t.Rms(r.Start + 0.05, 0.9);
        // Without this floor a silent reference would let almost any replay pass the ratio below.
        Assert.True(clean > 0.02);
        Assert.True(saturated > 1.3f * clean, $"clean {clean}, saturated {saturated}");
        Assert.Contains("Status:SABOTAGE: SATURATION", t.Texts);
        AssertRigAtRest(t);
    }

    /// <summary>
    /// The target is a zero-based seat. With a single character the next turn comes back to seat 0,
    /// even though three players were asked for.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(1, 3, 0)]
    public void ASabotageSlotGoesToTheNextSeatAndReplacesWhatWasPending(int characters, int players, int target)
    {
        // The wheel roll is the game's first draw and the sabotage kind the second.
        int seed = 1;
        while (new Random(seed).Next(0, PartyWheel.SlotCount - 1) != 5) seed++;
        // A second generator with the same seed throws away the wheel roll, using the same bounds,
        // and then yields the kind the game will draw. The range 1 to 4 leaves out None and
        // FartSwap.
        var draws = new Random(seed);
        draws.Next(0, PartyWheel.SlotCount - 1);
        var kind = (SabotageKind)draws.Next(1, 5);
        using var t = new PartyTable(characterCount: characters, seed: seed);
        t.StartAndReachFirstIntro(players);
        var victim = t.Manager.Players![target]!;
        // The wheel cannot draw FartSwap, so finding the drawn kind here later proves that the old
        // value was replaced.
        victim.PendingSabotage = SabotageKind.FartSwap;

        t.PlayTurn(t.QueuePassingTake);
        // PlayTurn also stops at Listening, so this steps on to the intro when a listening phase
        // comes first.
        t.Host.StepUntil(() => t.Phase == Phase.TurnIntro, 60);

        Assert.Equal(kind, victim.PendingSabotage);
        Assert.Contains($"Result:PLAYER {target + 1}  {PartyWheel.DescribeSabotage(kind)}", t.Texts);
        Assert.Contains("Status:PLAYER 1: +0 (total 0)", t.Texts);
        Assert.Equal([$"Turn:{target}", "Phase:TurnIntro", $"Big:PLAYER {target + 1}", "Sabotage:" + kind], t.Texts.TakeLast(4));
    }

    /// <summary>Runs a check late in every frame, after the routines have had their turn.</summary>
    private sealed class MuteWatch(Action check) : IFrameSystem
    {
        public void Tick() => check();
    }
}
