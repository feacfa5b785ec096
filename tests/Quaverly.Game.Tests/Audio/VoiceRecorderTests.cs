/*
 * Tests VoiceRecorder against a scripted microphone and a headless host, so that capture, timing
 * and playback depend on stepped frames and not on real time. A test sets up a RecorderRig, queues
 * the audio the microphone will deliver, starts a recording and steps the host until it ends. The
 * rig's Journal holds the recorder's events as short strings in the order they were raised, and
 * comparing the whole list also catches extra or missing events. Configuration goes through the
 * rig's setup callback or is changed on the microphone before recording starts.
 */
using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Game.Tests.Audio;

public sealed class VoiceRecorderTests
{
    /// <summary>
    /// The limit is held between 0.5 s and 10 s here: 0.2 is raised to 0.5, 60 is lowered to 10,
    /// and 3 is kept.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(60f, 10f)]
    [InlineData(3f, 3f)]
    public void ATimedTakeLastsItsLimitRaisedToHalfASecondOrLoweredToTheMaximum(float asked, float expectedSeconds)
    {
        using var rig = new RecorderRig();
        // Twelve seconds of tone outlast the longest take of 10 s, so the captured audio can be
        // compared up to its end.
        var tone = RecorderRig.Tone(12);
        rig.Mic.QueueTake(tone, RecorderRig.Rate);

        rig.Recorder.RecordForSeconds(asked);
        Assert.True(rig.Recorder.IsRecording, "a granted permission starts the capture before RecordForSeconds returns");
        rig.Host.StepUntil(() => !rig.Recorder.IsRecording, 12f);

        Assert.Equal(["started", "stopped:take"], rig.Journal);
        var take = rig.Recorder.LastRecording;
        Assert.NotNull(take);
        Assert.Same(take, rig.StoppedWith[0]);
        Assert.Equal(("MimicVoice", (int)(expectedSeconds * RecorderRig.Rate), 1, RecorderRig.Rate),
            (take.name, take.samples, take.channels, take.frequency));
        var data = new float[take.samples];
        take.GetData(data, 0);
        // Comparing every 997th sample with the tone at the same index shows that the take begins
        // with the first queued sample and has no gap or shift, without checking them all.
        for (int i = 0; i < data.Length; i += 997) Assert.Equal(tone[i], data[i], 2e-3f);
    }

    [Fact]
    public void AManualTakeKeepsTheCapturedFramesAtTheDevicesChannelsAndReplacesTheOldTake()
    {
        // At 16000 Hz, 1.5 s gives 24000 frames. The samples property counts frames per channel,
        // so the stereo take reports 24000 and not 48000.
        using var rig = new RecorderRig(setup: r => r.preferredSampleRate = 16000);
        var stereo = new ScriptedMicrophone("Stereo", channels: 2);
        MicrophoneSystem.Of(rig.Host.Engine).AddDevice(stereo);
        MicrophoneSystem.Of(rig.Host.Engine).Prefer("Stereo");

        rig.Recorder.StartRecording();
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(1.5f, rig.Recorder.RecordingTime, 1e-4f);
        rig.Recorder.StopRecording();

        var first = rig.Recorder.LastRecording;
        Assert.NotNull(first);
        Assert.True(rig.Recorder.HasRecording);
        Assert.Equal((24000, 2, 16000), (first.samples, first.channels, first.frequency));
        Assert.Equal(0f, rig.Recorder.RecordingTime);

        rig.Recorder.StartRecording();
        // The reference is cleared as soon as the new recording starts, while the old clip's
        // destruction is checked after a step. That same step captures the one frame of audio that
        // makes the second stop yield a take.
        Assert.Null(rig.Recorder.LastRecording);
        Assert.False(rig.Recorder.HasRecording);
        rig.Host.Step();
        Assert.False(first.IsAlive(), "the old take is destroyed once a new recording is requested");
        rig.Recorder.StopRecording();
        Assert.Equal(["started", "stopped:take", "started", "stopped:take"], rig.Journal);
    }

    /// <summary>
    /// The columns follow the theory's parameters: frame length, spans, stopOnSilence,
    /// minRecordSeconds, limit, expected length and tolerance, with times in seconds. Spans
    /// alternate, loud first. In the third row voice ends at 1.0 + 0.5 + 0.5 = 2.0 s; the pause
    /// inside it is only five checks long, so seven more checks after 2.0 s give 2.7 s.
    /// </summary>
    public static TheoryData<float, float[], bool, float, float, float, float> SilenceCases => new()
    {
        // Voice until 1.5 s: the seventh quiet check after it, at 2.2 s, ends the take.
        { 0.1f, [1.5f], true, 1f, 10f, 2.2f, 0.01f },
        // Silence is counted in checks, not clock time: with 0.15 s frames seven quiet checks take 1.05 s.
        { 0.15f, [1.5f], true, 1f, 10f, 2.55f, 0.01f },
        // A pause shorter than the hold is forgiven; the count starts again after the last loud check.
        { 0.1f, [1.0f, 0.5f, 0.5f], true, 1f, 10f, 2.7f, 0.01f },
        // Quiet after 0.3 s, but nothing ends before minRecordSeconds. Limits hold to a frame: frames of 0.1 s
        // do not add up to whole seconds in floats.
        { 0.1f, [0.3f], true, 2f, 10f, 2f, 0.11f },
        // A take that never reaches silenceLevel is never cut: the check waits for voice first.
        { 0.1f, [], true, 1f, 3f, 3f, 0.11f },
        // Without stopOnSilence the full time is recorded.
        { 0.1f, [1.5f], false, 1f, 3f, 3f, 0.11f },
    };

    [Theory]
    [MemberData(nameof(SilenceCases))]
    public void SilenceEndsATimedTakeOnlyAfterVoiceAndTheHoldAndTheMinimum(
        float frameSeconds, float[] loudQuietLoud, bool stopOnSilence, float minRecordSeconds, float limit, float expectedSeconds, float tolerance)
    {
        // Frames of at least 0.1 s give one silence check per frame, each on the audio just captured.
        using var rig = new RecorderRig(frameSeconds, r =>
        {
            r.stopOnSilence = stopOnSilence;
            r.minRecordSeconds = minRecordSeconds;
        });
        rig.Mic.QueueTake(Segments(loudQuietLoud), RecorderRig.Rate);

        rig.Recorder.RecordForSeconds(limit);
        // The extra second lets a take that runs to its full limit finish before StepUntil times
        // out.
        rig.Host.StepUntil(() => !rig.Recorder.IsRecording, limit + 1f);

        Assert.Equal(["started", "stopped:take"], rig.Journal);
        Assert.Equal(expectedSeconds, rig.Recorder.LastRecording!.length, tolerance);
    }

    /// <summary>Alternating loud and quiet spans of the given lengths, after them a quiet hum below silenceLevel.</summary>
    private static float[] Segments(float[] spans)
    {
        var all = new List<float>();
        for (int i = 0; i < spans.Length; i++)
            all.AddRange(RecorderRig.Tone(spans[i], i % 2 == 0 ? 0.5f : 0.01f));
        // The trailing 20 s of hum outlast the longest limit of 10 s, so the recorder hears
        // scripted quiet for the rest of the take. With no spans at all, the hum is the whole
        // signal.
        all.AddRange(RecorderRig.Tone(20, 0.01f));
        return all.ToArray();
    }

    [Fact]
    public void ARefusedPermissionIsReportedAfterThirtySecondsOfPollingAndNeverEarlier()
    {
        using var rig = new RecorderRig();
        rig.Host.Permissions.SetGranted(Permission.Microphone, false);
        int requestsBefore = rig.Host.Permissions.RequestCount(Permission.Microphone);

        // A stop during the permission wait does not cancel it, and a second start joins the wait
        // instead of opening another: the journal gets one "denied" and the request count grows by
        // one.
        rig.Recorder.StartRecording();
        rig.Recorder.StopRecording();
        rig.Recorder.StartRecording();
        // 120 polls of 0.25 s are 1920 frames of 1/64 s.
        rig.Host.Step(1919);
        Assert.Empty(rig.Journal);
        // Frame 1920 completes the 30 s, so the refusal arrives on exactly this step.
        rig.Host.Step();

        Assert.Equal(["denied"], rig.Journal);
        Assert.False(rig.Recorder.IsRecording);
        Assert.Equal(requestsBefore + 1, rig.Host.Permissions.RequestCount(Permission.Microphone));
    }

    [Fact]
    public void APermissionGrantedDuringTheWaitStartsTheCaptureAtTheNextPoll()
    {
        using var rig = new RecorderRig();
        rig.Host.Permissions.SetGranted(Permission.Microphone, false);
        // The grant comes at 2.1 s but is noticed at a poll, and polls fall on multiples of 0.25
        // s. The capture therefore starts at 2.25 s: waiting 2.2 s times out, and the next 0.1 s
        // reaches it.
        rig.Host.Permissions.AnswerRequests(Permission.Microphone, grant: true, delaySeconds: 2.1f);

        rig.Recorder.StartRecording();
        // As with a refusal, stopping during the wait leaves the pending start in force.
        rig.Recorder.StopRecording();
        Assert.Throws<TimeoutException>(() => rig.Host.StepUntil(() => rig.Recorder.IsRecording, 2.2f));
        rig.Host.StepUntil(() => rig.Recorder.IsRecording, 0.1f);

        Assert.Equal(["started"], rig.Journal);
    }

    [Fact]
    public void AStopInTheFrameOfTheStartReportsAnEmptyTakeAndASecondStopDoesNothing()
    {
        using var rig = new RecorderRig();

        // No frame is stepped between start and stop, so there is no audio to keep. The error is
        // raised before the stopped event, which then carries no clip, and the second stop adds
        // nothing to the journal.
        rig.Recorder.StartRecording();
        rig.Recorder.StopRecording();
        rig.Recorder.StopRecording();

        Assert.Equal(["started", "error:Recording khali thi.", "stopped:none"], rig.Journal);
        Assert.Null(rig.Recorder.LastRecording);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "[VoiceRecorder] Recording khali thi." && l.Context == "Recorder");
    }

    [Theory]
    [InlineData("no device", "Koi microphone device nahi mila.")]
    [InlineData("start fails", "Microphone.Start fail ho gaya.")]
    [InlineData("play without take", "Abhi koi recording maujood nahi.")]
    public void FailuresAreLoggedAndRaisedWithTheirMessageAndNothingElseHappens(string failure, string message)
    {
        using var rig = new RecorderRig();
        switch (failure)
        {
            case "no device":
                MicrophoneSystem.Of(rig.Host.Engine).RemoveDevice(rig.Mic);
                rig.Recorder.StartRecording();
                break;
            case "start fails":
                rig.Mic.FailNextStart("busy");
                rig.Recorder.RecordForSeconds(2);
                break;
            default:
                rig.Recorder.PlayLastRecording();
                break;
        }
        // Three seconds is longer than the 2 s take asked for in the failed start, so a timer left
        // running would show up as an extra journal entry.
        rig.Host.StepSeconds(3);

        Assert.Equal(["error:" + message], rig.Journal);
        Assert.False(rig.Recorder.IsRecording);
        Assert.False(rig.Recorder.IsPlaying);
        Assert.Equal(1, Log.Count("[VoiceRecorder] " + message));
    }

    /// <summary>
    /// A preferred rate of 44100 is raised to a minimum of 48000 or lowered to a maximum of 16000
    /// or 22050. A maximum of 0 sets no upper limit, so the last row keeps 44100 although its
    /// minimum is 16000.
    /// </summary>
    [Theory]
    [InlineData(48000, 96000, 48000)]
    [InlineData(8000, 16000, 16000)]
    [InlineData(0, 0, 44100)]
    [InlineData(0, 22050, 22050)]
    [InlineData(16000, 0, 44100)]
    public void TheCaptureRateIsThePreferredRateKeptInsideTheDevicesRange(int min, int max, int expected)
    {
        using var rig = new RecorderRig();
        rig.Mic.MinFrequency = min;
        rig.Mic.MaxFrequency = max;

        rig.Recorder.StartRecording();
        rig.Host.StepSeconds(0.25f);
        rig.Recorder.StopRecording();

        Assert.Equal(expected, rig.Mic.LastRate);
        Assert.Equal(expected, rig.Recorder.LastRecording!.frequency);
        // A quarter of a second is captured, so the count is a quarter of the rate with the
        // fraction dropped: 22050 / 4 gives 5512.
        Assert.Equal(expected / 4, rig.Recorder.LastRecording.samples);
    }

    /// <summary>
    /// Pitch is held between 0.5 and 2. The last row writes the next float above 1, which has to
    /// read back as exactly 1 from the property, the field and the audio source.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(1.0000001f, 1f)]
    public void PitchIsClampedAndHandedToTheAudioSource(float written, float stored)
    {
        using var rig = new RecorderRig();
        var source = rig.Object.GetComponent<AudioSource>()!;

        rig.Recorder.Pitch = written;

        Assert.Equal(stored, rig.Recorder.Pitch);
        Assert.Equal(stored, rig.Recorder.pitch);
        Assert.Equal(stored, source.pitch);
    }

    [Fact]
    public void ATwoSecondTakeAtPitchTwoPlaysForOneSecondAndIsHeard()
    {
        using var rig = new RecorderRig();
        rig.Mic.QueueTake(RecorderRig.Tone(2), RecorderRig.Rate);
        rig.Recorder.StartRecording();
        rig.Host.StepSeconds(2);
        rig.Recorder.StopRecording();
        Assert.Equal(2f, rig.Recorder.GetPlaybackDuration());

        double playFrom = rig.Host.Audio.RenderedSeconds;
        // The pitch passed here also changes the reported duration: 2 s at pitch 2 is 2 / 2 = 1 s,
        // where it was 2 s before.
        rig.Recorder.PlayLastRecording(2f);
        Assert.Equal(1f, rig.Recorder.GetPlaybackDuration());
        Assert.True(rig.Recorder.IsPlaying);
        rig.Host.StepUntil(() => !rig.Recorder.IsPlaying, 1.2f);

        double played = rig.Host.Audio.RenderedSeconds - playFrom;
        Assert.InRange(played, 0.95, 1.05);
        Assert.True(rig.Host.Audio.Rms(playFrom + 0.1, 0.8) > 0.2f, "the take is heard");
        Assert.True(rig.Host.Audio.Rms(playFrom + 1.1, 0.1) < 0.01f, "and then nothing");
    }

    [Fact]
    public void WithAutoPlayTheListenersRunBeforeThePlaybackStarts()
    {
        using var rig = new RecorderRig(setup: r => r.autoPlayAfterRecording = true);
        // Starts as true so that the later check fails if the listener is not called at all.
        bool playingInListener = true;
        rig.Recorder.OnRecordingStopped += _ => playingInListener = rig.Recorder.IsPlaying;
        rig.Mic.QueueTake(RecorderRig.Tone(1), RecorderRig.Rate);

        rig.Recorder.RecordForSeconds(1);
        rig.Host.StepUntil(() => !rig.Recorder.IsRecording, 2f);

        Assert.False(playingInListener);
        Assert.True(rig.Recorder.IsPlaying);
    }

    [Fact]
    public void DisablingDuringARecordingStopsItWithTheTakeAndDestroyingReleasesTheTake()
    {
        using var rig = new RecorderRig();
        rig.Recorder.RecordForSeconds(5);
        rig.Host.StepSeconds(1);

        rig.Recorder.enabled = false;
        Assert.Equal(["started", "stopped:take"], rig.Journal);
        var take = rig.Recorder.LastRecording!;
        Assert.Equal(1f, take.length);
        // The take was asked to last 5 s. Stepping past that point shows that the timed stop died
        // with the disable and raises no second event.
        rig.Host.StepSeconds(5);
        Assert.Equal(2, rig.Journal.Count);

        // The recorder owns its last take, so destroying its object must also destroy the clip,
        // seen after the next step.
        EngineObject.Destroy(rig.Object);
        rig.Host.Step();
        Assert.False(take.IsAlive());
    }
}
