using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Gameplay;

namespace Quaverly.Content;

/// <summary>Writes the stage scene's readiness, each take's length and loudest sample, and each state to the log, for tests that drive the window.</summary>
public sealed class MimicStageProbe : Behaviour
{
    public const string ReadyLine = "MimicStage: ready";
    public const string TakeLine = "MimicStage: take ";
    public const string StateLine = "MimicStage: state ";

    public MimicStageManager? manager;
    public VoiceRecorder? recorder;

    protected override void OnEnable()
    {
        if (recorder.IsAlive()) recorder.OnRecordingStopped += HandleStopped;
        if (manager.IsAlive()) manager.OnStateChanged += HandleState;
    }

    protected override void OnDisable()
    {
        if (recorder.IsAlive()) recorder.OnRecordingStopped -= HandleStopped;
        if (manager.IsAlive()) manager.OnStateChanged -= HandleState;
    }

    protected override void Start() => Log.Info(ReadyLine);

    private void HandleState(MimicStageManager.StageState state) => Log.Info(StateLine + state);

    private static void HandleStopped(AudioClip? take) => Log.Info(TakeLine + TakeSummary.Of(take));
}
