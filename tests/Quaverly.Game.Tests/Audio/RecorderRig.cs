using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Game.Tests.Audio;

/// <summary>
/// A headless host holding one object with a <see cref="VoiceRecorder"/>, and a journal of the
/// recorder's events in the order they came. Frames are 1/64 s by default, so frame times add up
/// exactly in floats and a take's length in frames is known.
/// </summary>
internal sealed class RecorderRig : IDisposable
{
    public const int Rate = 44100;

    public RecorderRig(float frameSeconds = 1f / 64f, Action<VoiceRecorder>? setup = null)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        Host.LoadScene(0);
        Object = new GameObject("Recorder");
        Recorder = Object.AddComponent<VoiceRecorder>(r => setup?.Invoke(r));
        Recorder.OnRecordingStarted += () => Journal.Add("started");
        Recorder.OnRecordingStopped += clip =>
        {
            Journal.Add(clip is null ? "stopped:none" : "stopped:take");
            StoppedWith.Add(clip);
        };
        Recorder.OnPermissionDenied += () => Journal.Add("denied");
        Recorder.OnError += message => Journal.Add("error:" + message);
        // The first frame runs Start, which asks for the permission as the game does.
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameObject Object { get; }
    public VoiceRecorder Recorder { get; }
    public List<string> Journal { get; } = new();
    public List<AudioClip?> StoppedWith { get; } = new();
    public ScriptedMicrophone Mic => Host.Microphone;

    /// <summary>A sine of <paramref name="amplitude"/> for <paramref name="seconds"/>, then silence.</summary>
    public static float[] Tone(double seconds, float amplitude = 0.5f, double hz = 220) => TestSignal.Sine(hz, seconds, Rate, amplitude);

    public void Dispose() => Host.Dispose();
}
