/*
 * Exercises the static Microphone and Permission calls against devices that need no hardware: the
 * host's scripted microphone, a file-backed one and a counting stub. A capture test queues or
 * names its sound, calls Start, steps the host so that samples arrive, and reads as many as
 * GetPosition reports before calling End. The permission tests script the answers the host gives.
 * The warm-up tests count how often a device is opened and released as scenes change, since asking
 * for the microphone permission is what warms it.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

public sealed class MicrophoneTests
{
    [Fact]
    public void ACaptureFillsItsClipWithTheTakeAsTheClockRuns()
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        host.Microphone.QueueTake(TestSignal.Sine(440, 1.0, 22050, 0.4f), 22050);

        Assert.Equal(["Scripted Microphone"], Microphone.devices);
        var clip = Microphone.Start(Microphone.devices[0], false, 3, 44100);
        Assert.NotNull(clip);
        // The clip has its full length from the start, 3 × 44100 = 132300 samples, and is filled
        // as time passes.
        Assert.Equal((3 * 44100, 1, 44100), (clip.samples, clip.channels, clip.frequency));
        Assert.True(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));

        // Thirty steps of 1/60 s are half a second, which is 22050 samples at the capture's rate
        // of 44.1 kHz, not at the take's own.
        host.Step(30);
        Assert.Equal(22050, Microphone.GetPosition(null));
        host.Step(30);
        Assert.Equal(44100, Microphone.GetPosition(null));

        // The take was at 22.05 kHz: read at 44.1 kHz it keeps its pitch and level.
        var part = new float[8820];
        // Reads 0.2 s from 0.25 s on, well inside the one-second take.
        Assert.True(clip.GetData(part, 11025));
        Assert.InRange(TestSignal.Frequency(part, 44100), 438, 442);
        Assert.InRange(TestSignal.Rms(part), 0.4 / Math.Sqrt(2) * 0.98, 0.4 / Math.Sqrt(2) * 1.02);
        host.Step(30);
        var after = new float[8820];
        // The capture has now run 1.5 s but the take ended at sample 44100. From 46000 on the clip
        // must hold silence, not the take over again.
        clip.GetData(after, 46000);
        Assert.Equal(0f, Signals.Peak(after));

        Microphone.End(null);
        Assert.False(Microphone.IsRecording(null));
        // End puts the position back to zero, so a caller has to read it first to know how much
        // was recorded.
        Assert.Equal(0, Microphone.GetPosition(null));
        host.Step(10);
        Assert.Equal(0, Microphone.GetPosition(null));
    }

    [Fact]
    public void AFullCaptureStopsFillingAndKeepsItsLengthAsThePosition()
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        host.Microphone.QueueTake(TestSignal.Sine(300, 3.0, 16000), 16000);
        var clip = Microphone.Start(null, false, 1, 16000)!;
        // The take lasts 3 s but the clip only one, so the capture fills up and ends itself
        // halfway through this wait.
        host.StepSeconds(1.5f);
        Assert.False(Microphone.IsRecording(null));
        // Unlike after End, the position stays at the clip's length, 16000, so the recording can
        // still be measured.
        Assert.Equal(clip.samples, Microphone.GetPosition(null));
    }

    [Fact]
    public void EachCaptureTakesTheNextQueuedTakeFromItsStart()
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        string wav = Path.Combine(host.DataDirectory, "take.wav");
        WavFile.Write(wav, TestSignal.Sine(800, 0.5, 48000, 0.3f), 1, 48000);
        host.Microphone.QueueTake(TestSignal.Sine(200, 0.5, 48000, 0.3f), 48000);
        host.Microphone.QueueWav(wav);

        double[] heard = new double[2];
        for (int take = 0; take < 2; take++)
        {
            var clip = Microphone.Start(null, false, 1, 48000)!;
            // Twenty steps record a third of a second, less than the 0.5 s takes, so the data
            // holds nothing but the tone.
            host.Step(20);
            // Sized before End, which would reset the position to zero.
            var data = new float[Microphone.GetPosition(null)];
            clip.GetData(data, 0);
            heard[take] = TestSignal.Frequency(data, 48000);
            Microphone.End(null);
        }
        // The 200 Hz take was queued first and the 800 Hz file second, and the captures must get
        // them in that order.
        Assert.InRange(heard[0], 198, 202);
        Assert.InRange(heard[1], 792, 808);
        Assert.Equal(48000, host.Microphone.LastRate);
    }

    [Fact]
    public void DevicesReportTheirRatesAndAFailedStartIsLoggedWithTheDeviceAndReason()
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        // A null name means the default device, here the scripted one, whose limits are both zero
        // until they are set.
        Microphone.GetDeviceCaps(null, out int min, out int max);
        Assert.Equal((0, 0), (min, max));
        host.Microphone.MinFrequency = 8000;
        host.Microphone.MaxFrequency = 16000;
        Microphone.GetDeviceCaps("Scripted Microphone", out min, out max);
        Assert.Equal((8000, 16000), (min, max));

        host.Microphone.FailNextStart("busy");
        // A start the device refuses gives null and a log entry rather than an exception.
        Assert.Null(Microphone.Start(null, false, 2, 16000));
        Assert.True(Log.Contains("Microphone 'Scripted Microphone' cannot record: busy"));
        Assert.False(Microphone.IsRecording(null));

        Assert.Null(Microphone.Start("No Such Mic", false, 2, 16000));
        Assert.True(Log.Contains("No Such Mic"));

        // With the only device gone the list is empty, and even a null name finds nothing to
        // record from.
        MicrophoneSystem.Of(host.Engine).RemoveDevice(host.Microphone);
        Assert.Empty(Microphone.devices);
        Assert.Null(Microphone.Start(null, false, 2, 16000));
    }

    [Fact]
    public void ThePermissionIsGrantedUnlessRefusedAndARequestCanBeAnsweredLater()
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Microphone));
        Assert.Equal("android.permission.RECORD_AUDIO", Permission.Microphone);

        host.Permissions.SetGranted(Permission.Microphone, false);
        // With no answer scripted the request changes nothing, however long the host runs.
        Permission.RequestUserPermission(Permission.Microphone);
        host.StepSeconds(5);
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Microphone));

        host.Permissions.AnswerRequests(Permission.Microphone, grant: true, delaySeconds: 1.5f);
        Permission.RequestUserPermission(Permission.Microphone);
        // The answer comes 1.5 s after the request: still refused at 1.4 s, granted by 1.6 s.
        host.StepSeconds(1.4f);
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Microphone));
        host.StepSeconds(0.2f);
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Microphone));
        // The request that was not granted counts as well.
        Assert.Equal(2, host.Permissions.RequestCount(Permission.Microphone));
    }

    /// <summary>A host in a "Recorder" scene (with a "Menu" beside it) whose preferred microphone counts its warm-ups and releases.</summary>
    private static HeadlessHost RecorderSceneWithCountingDevice(out CountingDevice device)
    {
        // Both scenes are empty, so nothing in them asks for the microphone and each warm-up comes
        // from the test's own calls.
        var build = new BuildList().Add("Recorder", static () => { }).Add("Menu", static () => { });
        var host = new HeadlessHost(build);
        device = new CountingDevice();
        MicrophoneSystem.Of(host.Engine).AddDevice(device);
        // The stub is added next to the scripted microphone; preferring it makes it the device
        // that is warmed.
        MicrophoneSystem.Of(host.Engine).Prefer(device.Name);
        host.LoadScene("Recorder");
        return host;
    }

    [Fact]
    public void AWarmedDeviceStaysOpenWhileItsSceneLivesAndIsReleasedInASceneThatNeverAsks()
    {
        using var host = RecorderSceneWithCountingDevice(out var device);

        // Merely checking a permission that is granted already warms the device, without a request
        // or a capture.
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Microphone));
        Assert.Equal(1, device.WarmUps);
        host.StepSeconds(10);
        Assert.Equal(0, device.Releases);

        SceneManager.LoadScene("Menu");
        // The wait is approached from both sides: half a second before it is over nothing is
        // released, half a second after it the device is.
        host.StepSeconds(MicrophoneSystem.ReleaseAfterSeconds - 0.5f);
        Assert.Equal(0, device.Releases);
        host.StepSeconds(1f);
        Assert.Equal(1, device.Releases);

        // A scene that asks again keeps them open.
        SceneManager.LoadScene("Recorder");
        host.Step();
        Permission.RequestUserPermission(Permission.Microphone);
        host.StepSeconds(10);
        // Asking again opened the device a second time, and the release count stays at the one
        // from the menu.
        Assert.Equal((2, 1), (device.WarmUps, device.Releases));
    }

    [Fact]
    public void TheWaitBeforeTheReleaseGoesOnWhileAFullScreenAdHoldsTheGame()
    {
        using var host = RecorderSceneWithCountingDevice(out var device);
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Microphone));

        SceneManager.LoadScene("Menu");
        host.StepSeconds(1f);
        // Covers the game one second into the wait. The steps that follow last a full wait, so the
        // release is due while the game is held, and a wait counted in game time would not get
        // there.
        host.Engine.Host.SetAppCovered(true);
        host.StepSeconds(MicrophoneSystem.ReleaseAfterSeconds);

        Assert.True(host.Engine.IsGameHeld);
        Assert.Equal(1, device.Releases);
    }

    [Fact]
    public void TheFileMicrophonePlaysItsWavIntoEveryCapture()
    {
        using var host = new HeadlessHost();
        host.LoadScene(0);
        string wav = Path.Combine(host.DataDirectory, "voice.wav");
        WavFile.Write(wav, TestSignal.Sine(330, 0.5, 22050, 0.3f), 1, 22050);
        var file = new FileMicrophone(wav);
        MicrophoneSystem.Of(host.Engine).AddDevice(file);
        Assert.True(MicrophoneSystem.Of(host.Engine).Prefer(file.Name));
        Assert.Equal("File: voice.wav", Microphone.devices[0]);

        // A queued take serves one capture, but the file must be heard in both rounds. Each
        // records 0.4 s of the 0.5 s file.
        for (int take = 0; take < 2; take++)
        {
            var clip = Microphone.Start(null, false, 1, 44100)!;
            host.StepSeconds(0.4f);
            var data = new float[Microphone.GetPosition(null)];
            clip.GetData(data, 0);
            Assert.InRange(TestSignal.Frequency(data, 44100), 327, 333);
            Microphone.End(null);
        }

        // A missing file fails when the device is built, not at the first capture.
        var e = Assert.Throws<AudioFileException>(() => new FileMicrophone(Path.Combine(host.DataDirectory, "gone.wav")));
        Assert.Contains("gone.wav", e.Message);
    }

    [Fact]
    public void AFileMicrophonesNameShowsControlCharactersOfItsFileNameEscaped()
    {
        using var host = new HeadlessHost();
        // The name holds a real escape character and a real line break, which the file system must
        // allow.
        string wav = Path.Combine(host.DataDirectory, "voice\x1B[2J\n.wav");
        WavFile.Write(wav, TestSignal.Sine(330, 0.1, 22050, 0.3f), 1, 22050);

        // The doubled backslashes stand for single ones: the name shows the visible text \x1B and
        // \n, so printing it cannot control a terminal or break a line.
        Assert.Equal("File: voice\\x1B[2J\\n.wav", new FileMicrophone(wav).Name);
    }

    /// <summary>
    /// Counts warm-ups and releases and does nothing else. A capture on it would start successfully
    /// but receive no samples.
    /// </summary>
    private sealed class CountingDevice : IMicrophoneDevice
    {
        public string Name => "Counting";
        public int Channels => 1;
        public int WarmUps { get; private set; }
        public int Releases { get; private set; }
        public void GetCaps(out int minFrequency, out int maxFrequency) => minFrequency = maxFrequency = 0;
        public void WarmUp() => WarmUps++;
        public void Release() => Releases++;
        public bool Begin(MicrophoneCapture capture, out string error)
        {
            error = "";
            return true;
        }
        public void End(MicrophoneCapture capture) { }
        public void Tick(float realSeconds) { }
        public void Dispose() { }
    }
}
