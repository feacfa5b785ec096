using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Game.Tests.Audio;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

/// <summary>
/// A headless round: one object with the recorder and the round manager, optionally a camera, a judge and a
/// microphone point. Every event the manager raises is logged with the time it came in; frames are 1/64 s.
/// </summary>
internal sealed class RoundRig : IDisposable
{
    public const float Frame = 1f / 64f;
    public const int TakeRate = 44100;
    public static readonly Vector3 CameraPosition = new(4f, 3f, -10f);
    public static readonly Vector3 MicPosition = new(0f, 0f, -2f);
    public static readonly Vector3 JudgeHome = new(2f, 0f, 1f);

    public RoundRig(Action<MimicRoundManager>? setup = null, bool camera = true, bool judge = false, bool micPoint = true, bool recorder = true, int seed = 12345)
    {
        Host = new HeadlessHost(frameSeconds: Frame, seed: seed);
        Host.LoadScene(0);

        if (camera)
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.transform.position = CameraPosition;
            cam.AddComponent<Camera>();
        }
        Transform? mic = null;
        if (micPoint)
        {
            mic = new GameObject("Mic").transform;
            mic.position = MicPosition;
        }
        if (judge)
        {
            var body = Primitives.CreateBox("Judge", Color.red, Vector3.One);
            body.transform.position = JudgeHome;
            Judge = body.AddComponent<MimicCharacter>(c => c.voicePitch = 1f);
        }

        var go = new GameObject("Round");
        if (recorder) Recorder = go.AddComponent<VoiceRecorder>();
        Manager = go.AddComponent<MimicRoundManager>(m =>
        {
            m.judge = Judge;
            m.micPoint = mic;
            setup?.Invoke(m);
        });
        Manager.OnPhaseChanged += p => Log("Phase:" + p);
        Manager.OnStatusChanged += s => Log("Status:" + s);
        Manager.OnBigText += s => Log("Big:" + s);
        Manager.OnScored += s => Log("Scored:" + s.Total.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public MimicRoundManager Manager { get; }
    public VoiceRecorder? Recorder { get; }
    public MimicCharacter? Judge { get; }
    public List<(double Time, string Text)> Events { get; } = new();
    public IEnumerable<string> Texts => Events.Select(e => e.Text);
    public MimicRoundManager.RoundPhase Phase => Manager.Phase;

    /// <summary>Frame time passed since the rig was made.</summary>
    public double Now => Host.Engine.ScaledTime;

    public List<string> TextsFrom(int from) => Events.Skip(from).Select(e => e.Text).ToList();

    public double TimeOf(string text, int from = 0) => Events.Skip(from).First(e => e.Text == text).Time;

    /// <summary>A score the scripted scorer hands back, whatever the sounds.</summary>
    public static MimicScore Score(float total, float melody = 50f) => new()
    {
        Valid = true,
        Total = total,
        Melody = melody,
        Rhythm = 40f,
        Attack = 30f,
        Timing = 20f,
        Words = 60f,
        Grade = MimicScorer.GradeFor(total),
    };

    public void ScoreWith(MimicScore score) => Manager.Scorer = (_, _, _, _) => score;

    public void QueueTake(double seconds = 1.0) => Host.Microphone.QueueTake(RecorderRig.Tone(seconds), TakeRate);

    /// <summary>Starts a round with a take queued and steps until the manager is idle again.</summary>
    public List<string> PlayRound(bool withTake = true)
    {
        if (withTake) QueueTake();
        int from = Events.Count;
        Manager.StartRound();
        Host.StepUntil(() => Phase == MimicRoundManager.RoundPhase.Idle, 60);
        return TextsFrom(from);
    }

    /// <summary>A wait of <paramref name="seconds"/> ends in the first frame that reaches it.</summary>
    public static void AssertLasted(double seconds, double measured)
        => Assert.InRange(measured, seconds - 1e-6, seconds + Frame + 1e-6);

    public void Dispose() => Host.Dispose();

    private void Log(string text) => Events.Add((Now, text));
}
