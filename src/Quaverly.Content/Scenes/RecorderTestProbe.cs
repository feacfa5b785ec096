using Quaverly.Audio;
using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>Writes the recorder test scene's readiness and each take's length and loudest sample to the log, for tests that drive the window.</summary>
public sealed class RecorderTestProbe : Behaviour
{
    public VoiceRecorder? recorder;

    protected override void OnEnable()
    {
        if (recorder is null) return;
        recorder.OnRecordingStarted += HandleStarted;
        recorder.OnRecordingStopped += HandleStopped;
    }

    protected override void OnDisable()
    {
        if (recorder is null) return;
        recorder.OnRecordingStarted -= HandleStarted;
        recorder.OnRecordingStopped -= HandleStopped;
    }

    protected override void Start() => Log.Info(RecorderTestScene.ReadyLine);

    private void HandleStarted() => Log.Info(RecorderTestScene.StartedLine);

    private void HandleStopped(AudioClip? take) => Log.Info(RecorderTestScene.TakeLine + TakeSummary.Of(take));
}
