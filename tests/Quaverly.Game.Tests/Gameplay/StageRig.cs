using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Game.Tests.Audio;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

/// <summary>
/// A headless stage: plain characters in a row (or none), a microphone point, the main camera and one object with
/// the recorder and the stage manager. Every event the manager raises is logged with the time it came in, and each
/// frame notes where each character stands; frames are 1/64 s.
/// </summary>
internal sealed class StageRig : IDisposable
{
    public const float Frame = 1f / 64f;
    public static readonly Vector3 MicPosition = new(0f, 0f, -2f);
    public static readonly Vector3 CameraPosition = new(3f, 2f, -10f);

    public StageRig(string?[]? cast = null, Action<MimicStageManager>? setup = null, bool listCast = true)
    {
        Host = new HeadlessHost(frameSeconds: Frame);
        Host.LoadScene(0);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = CameraPosition;
        camera.AddComponent<Camera>();
        var mic = new GameObject("Mic").transform;
        mic.position = MicPosition;

        cast ??= ["A", "B"];
        Cast = new MimicCharacter?[cast.Length];
        for (int i = 0; i < cast.Length; i++)
        {
            if (cast[i] is not { } name) continue;
            var body = Primitives.CreateBox(name, Color.red, Vector3.One);
            body.transform.position = HomeOf(i);
            Cast[i] = body.AddComponent<MimicCharacter>(c =>
            {
                c.characterName = name;
                c.moveSpeed = 4f;
            });
        }

        var go = new GameObject("Stage");
        Recorder = go.AddComponent<VoiceRecorder>();
        Manager = go.AddComponent<MimicStageManager>(m =>
        {
            m.micPoint = mic;
            if (listCast) m.characters = Cast;
            setup?.Invoke(m);
        });
        Manager.OnStateChanged += s => Log("State:" + s);
        Manager.OnCanReplayChanged += b => Log("CanReplay:" + b);
        Manager.OnStatusChanged += s => Log("Status:" + s);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public MimicStageManager Manager { get; }
    public VoiceRecorder Recorder { get; }
    public MimicCharacter?[] Cast { get; }
    public List<(double Time, string Text)> Events { get; } = new();
    public IEnumerable<string> Texts => Events.Select(e => e.Text);
    public MimicStageManager.StageState State => Manager.State;
    public double Now => Host.Engine.ScaledTime;

    public static Vector3 HomeOf(int index) => new(2f * index - 2f, 0f, 0f);

    public List<string> TextsFrom(int from) => Events.Skip(from).Select(e => e.Text).ToList();

    public double TimeOf(string text, int from = 0) => Events.Skip(from).First(e => e.Text == text).Time;

    /// <summary>Records a take of <paramref name="seconds"/> through the manager's own toggle.</summary>
    public void RecordTake(double seconds = 0.5)
    {
        Host.Microphone.QueueTake(RecorderRig.Tone(seconds + 1), RecorderRig.Rate);
        Manager.ToggleRecord();
        Host.StepSeconds((float)seconds);
        Manager.ToggleRecord();
    }

    /// <summary>A wait of <paramref name="seconds"/> ends in the first frame that reaches it.</summary>
    public static void AssertLasted(double seconds, double measured)
        => Assert.InRange(measured, seconds - 1e-6, seconds + Frame + 1e-6);

    public void Dispose() => Host.Dispose();

    private void Log(string text) => Events.Add((Now, text));
}
