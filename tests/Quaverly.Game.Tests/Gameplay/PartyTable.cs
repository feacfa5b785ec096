using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

/// <summary>
/// A headless party scene: the manager with its recorder, plain characters in a row, a microphone
/// point, the main camera, one reference sound and distinct tones as the fart and success sounds.
/// Every event the manager raises is logged with the frame it came in.
/// </summary>
internal sealed class PartyTable : IDisposable
{
    public const float FartHz = 200f;
    public const float SuccessHz = 1000f;
    public static readonly Vector3 MicPosition = new(0f, 0f, -3f);

    private readonly float[] _referenceSamples;

    public PartyTable(int characterCount = 3, int seed = 12345, Action<PartyGameManager>? setup = null, AudioClip?[]? references = null,
        Action<GameObject>? alongside = null)
    {
        Host = new HeadlessHost(seed: seed);
        Host.LoadScene(0);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -10f);
        var mic = new GameObject("Mic").transform;
        mic.position = MicPosition;

        Cast = new MimicCharacter?[characterCount];
        for (int i = 0; i < characterCount; i++)
        {
            var body = Primitives.CreateBox("Cube " + (i + 1), Color.red, Vector3.One);
            body.transform.position = new Vector3(2f * i - 3f, 0f, 0f);
            Cast[i] = body.AddComponent<MimicCharacter>();
        }

        Reference = PartySfx.BuildReferenceSet()[2];
        _referenceSamples = MimicScorer.ExtractMono(Reference)!;
        Fart = Tone("TestFart", FartHz, 0.3f);
        Success = Tone("TestSuccess", SuccessHz, 0.3f);

        var party = new GameObject("Party");
        Recorder = party.AddComponent<VoiceRecorder>();
        Manager = party.AddComponent<PartyGameManager>(m =>
        {
            m.characters = Cast;
            m.micPoint = mic;
            m.referenceSounds = references ?? [Reference];
            m.fartClip = Fart;
            m.successClip = Success;
            setup?.Invoke(m);
        });
        alongside?.Invoke(party);
        Listen();
        Host.Step();
    }

    /// <summary>A seed whose first wheel roll lands on <paramref name="slot"/>: the roll is the game's first draw.</summary>
    public static int SeedLandingOn(int slot)
    {
        for (int seed = 1; ; seed++)
            if (new Random(seed).Next(0, PartyWheel.SlotCount - 1) == slot) return seed;
    }

    public HeadlessHost Host { get; }
    public PartyGameManager Manager { get; }
    public VoiceRecorder Recorder { get; }
    public MimicCharacter?[] Cast { get; }
    public AudioClip Reference { get; }
    public AudioClip Fart { get; }
    public AudioClip Success { get; }
    public AudioSource Source => Manager.playbackSource!;
    public PartyGameManager.Phase Phase => Manager.CurrentPhase;
    public List<(int Frame, string Text)> Events { get; } = new();

    /// <summary>Seconds of mix rendered so far: where a sound asked for now starts.</summary>
    public double Now => Host.Audio.RenderedSeconds;

    public IEnumerable<string> Texts => Events.Select(e => e.Text);

    /// <summary>The events logged since the one at <paramref name="from"/>.</summary>
    public List<string> TextsFrom(int from) => Events.Skip(from).Select(e => e.Text).ToList();

    public void QueuePassingTake() => Host.Microphone.QueueTake(_referenceSamples, Reference.frequency);

    public void QueueNoiseTake()
    {
        var rnd = new Random(3);
        var noise = new float[(int)(1.6f * 44100)];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(rnd.NextDouble() * 2 - 1) * 0.3f;
        Host.Microphone.QueueTake(noise, 44100);
    }

    public void StartAndReachFirstIntro(int players)
    {
        Manager.StartGame(players);
        Host.StepUntil(() => Phase == PartyGameManager.Phase.TurnIntro, 60);
    }

    /// <summary>Gives the take and the tap at the next intro and steps until the turn (or its repeat) has run out.</summary>
    public void PlayTurn(Action queueTake)
    {
        Host.StepUntil(() => Phase == PartyGameManager.Phase.TurnIntro, 60);
        queueTake();
        Manager.ConfirmTurn();
        Host.Step();
        Host.StepUntil(() => Phase is PartyGameManager.Phase.TurnIntro or PartyGameManager.Phase.Listening or PartyGameManager.Phase.GameOver, 60);
    }

    /// <summary>Power of one frequency in the mix from <paramref name="from"/> for <paramref name="seconds"/> (Goertzel).</summary>
    public double TonePower(double from, double seconds, float hz)
    {
        var x = Host.Audio.ReadMono(from, seconds);
        double w = 2 * Math.PI * hz / Host.Audio.SampleRate;
        double c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return power / (x.Length * (double)x.Length);
    }

    public float Rms(double from, double seconds) => Host.Audio.Rms(from, seconds);

    public void Dispose() => Host.Dispose();

    private static AudioClip Tone(string name, float hz, float seconds) => TestSignal.Clip(hz, seconds, 22050, 0.5f, name);

    private void Listen()
    {
        var m = Manager;
        m.OnPhaseChanged += p => Add("Phase:" + p);
        m.OnStatusChanged += s => Add("Status:" + s);
        m.OnBigText += s => Add("Big:" + s);
        m.OnTurnChanged += i => Add("Turn:" + i);
        m.OnRoundChanged += (r, t) => Add($"Round:{r}/{t}");
        m.OnSabotageIncoming += k => Add("Sabotage:" + k);
        m.OnScored += (_, passed, points) => Add($"Scored:{passed}:{points}");
        m.OnWheelSpin += s => Add("Spin:" + s);
        m.OnWheelResult += s => Add("Result:" + s);
        m.OnScoresChanged += () => Add("Scores");
        m.OnGameOver += w => Add("GameOver:" + w);
    }

    private void Add(string text) => Events.Add((Time.frameCount, text));
}
