using System.Collections;
using System.Globalization;
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Gameplay;

/// <summary>
/// The single-player round: plays a reference, counts down, records one take, lets the judge repeat it at the
/// microphone (or plays it back), scores it on a worker task and shows the rounded total and the grade. The
/// round screen follows it through its events and starts rounds with <see cref="StartRound"/>.
/// </summary>
[DisallowMultipleComponent]
public sealed class MimicRoundManager : Behaviour
{
    public enum RoundPhase
    {
        Idle = 0,
        Listening = 1,
        Countdown = 2,
        Recording = 3,
        Playback = 4,
        Result = 5,
    }

    private const int ToneRate = 22050;
    private const float ToneAmplitude = 0.45f;

    // Refs
    public VoiceRecorder? recorder;
    /// <summary>Plays the reference, and the take when there is no judge; empty adds one to this object.</summary>
    public AudioSource? referenceSource;

    // Reference sounds
    /// <summary>Empty generates four melodies.</summary>
    public AudioClip?[]? referenceSounds = [];
    /// <summary>On: a random reference each round, never the same twice in a row. Off: in list order.</summary>
    public bool shuffleReferences = true;

    // Judge (optional)
    public MimicCharacter? judge;
    /// <summary>Where the judge performs; empty, it performs where it stands.</summary>
    public Transform? micPoint;

    // Round timing
    public float recordSeconds = 3f;
    public int countdownSteps = 3;
    public float countdownStepSeconds = 0.7f;
    /// <summary>Pause after the reference and before the playback.</summary>
    public float gapSeconds = 0.4f;
    public float resultHoldSeconds = 2.5f;

    private RoundPhase _phase = RoundPhase.Idle;
    private Coroutine? _roundRoutine;
    private AudioClip? _currentReference;
    private AudioClip[]? _generatedClips;
    private int _referenceIndex = -1;
    private WaitForSeconds? _gapWait;
    private WaitForSeconds? _countdownWait;
    private WaitForSeconds? _resultWait;

    // Every start and abort begins a new round number; a routine stops once its round is stale.
    private readonly TakePipeline _round = new();

    public event Action<RoundPhase>? OnPhaseChanged;
    public event Action<string>? OnStatusChanged;
    /// <summary>The big centre text; "" clears it.</summary>
    public event Action<string>? OnBigText;
    /// <summary>Once per round that produced a valid score, after its big text and status.</summary>
    public event Action<MimicScore>? OnScored;

    public RoundPhase Phase => _phase;
    public bool IsBusy => _phase != RoundPhase.Idle;

    /// <summary>The last valid score; all zero and invalid until a round produced one.</summary>
    public MimicScore LastScore { get; private set; }

    /// <summary>What the worker task runs; tests put a scripted scorer here.</summary>
    internal Func<float[]?, int, float[]?, int, MimicScore> Scorer { get; set; } = MimicScorer.Compute;

    protected override void Awake()
    {
        if (!recorder.IsAlive()) recorder = GetComponent<VoiceRecorder>();
        if (!referenceSource.IsAlive())
        {
            referenceSource = gameObject.AddComponent<AudioSource>(s =>
            {
                s.playOnAwake = false;
                s.loop = false;
                s.spatialBlend = 0f;
            });
        }
        if (referenceSounds is null || referenceSounds.Length == 0)
        {
            _generatedClips = BuildFallbackReferences();
            referenceSounds = _generatedClips;
        }
        _gapWait = new WaitForSeconds(gapSeconds);
        _countdownWait = new WaitForSeconds(countdownStepSeconds);
        _resultWait = new WaitForSeconds(resultHoldSeconds);
    }

    protected override void Start() => SetStatus("PLAY dabaiye - awaaz sun kar copy karni hai");

    protected override void OnDestroy()
    {
        if (_generatedClips is null) return;
        foreach (var clip in _generatedClips)
            if (clip.IsAlive()) Destroy(clip);
        _generatedClips = null;
    }

    public void StartRound()
    {
        if (_phase != RoundPhase.Idle) return;
        if (!recorder.IsAlive())
        {
            SetStatus("VoiceRecorder assign nahi hai");
            return;
        }
        int round = _round.Begin();
        var routine = StartCoroutine(RoundRoutine(round));
        // The first step runs inside StartCoroutine; the round may already have ended or been replaced there.
        if (!routine.IsDone && _round.Live(round)) _roundRoutine = routine;
        else StopCoroutine(routine);
    }

    /// <summary>Stops the round where it stands; texts stay and a judge on its way stays where it is.</summary>
    public void AbortRound()
    {
        _round.Abort();
        if (_roundRoutine is not null)
        {
            StopCoroutine(_roundRoutine);
            _roundRoutine = null;
        }
        if (recorder.IsAlive() && recorder.IsRecording) recorder.StopRecording();
        if (referenceSource.IsAlive() && referenceSource.isPlaying) referenceSource.Stop();
        SetPhase(RoundPhase.Idle);
    }

    public void Setup(VoiceRecorder? voiceRecorder, MimicCharacter? roundJudge, Transform? mic)
    {
        recorder = voiceRecorder;
        judge = roundJudge;
        micPoint = mic;
    }

    private IEnumerator RoundRoutine(int round)
    {
        if (!TryPhase(round, RoundPhase.Listening)) yield break;
        var reference = PickReference();
        _currentReference = reference;
        if (!reference.IsAlive())
        {
            if (!TryStatus(round, "Koi reference sound nahi mili")) yield break;
            EndRound(round);
            yield break;
        }

        if (!TryStatus(round, "Ghor se suno...") || !TryBig(round, "SUNO")) yield break;
        Play(reference);
        yield return new WaitForSeconds(reference.length);
        yield return _gapWait;

        if (!TryPhase(round, RoundPhase.Countdown) || !TryStatus(round, "Tayyar ho jayein - sirf ek mauqa milega")) yield break;
        yield return TakePipeline.Countdown(round, countdownSteps, _countdownWait, TryBig);

        if (!TryPhase(round, RoundPhase.Recording) || !TryBig(round, "BOLO!") || !TryStatus(round, "Recording...")) yield break;
        var mic = recorder;
        if (mic.IsAlive()) yield return TakePipeline.Record(mic, recordSeconds);

        var take = mic.IsAlive() ? mic.LastRecording : null;
        if (!take.IsAlive())
        {
            if (!TryStatus(round, "Kuch record nahi hua - dobara try karein") || !TryBig(round, "")) yield break;
            EndRound(round);
            yield break;
        }

        yield return _gapWait;
        if (!TryPhase(round, RoundPhase.Playback) || !TryBig(round, "") || !TryStatus(round, "Aapki take sun rahe hain...")) yield break;
        if (judge.IsAlive())
        {
            Vector3 micPosition = micPoint.IsAlive() ? micPoint.position : judge.transform.position;
            yield return judge.PerformRoutine(micPosition, take, LookTowardCamera(micPosition));
        }
        else
        {
            Play(take);
            yield return new WaitForSeconds(take.length);
        }

        if (!TryPhase(round, RoundPhase.Result) || !TryStatus(round, "Score bana rahe hain...")) yield break;
        var scoring = TakePipeline.Score(Scorer, _currentReference.IsAlive() ? _currentReference : null, take.IsAlive() ? take : null);
        yield return TakePipeline.WaitFor(scoring);
        if (!_round.Live(round)) yield break;

        var score = TakePipeline.ScoreOf(scoring);
        if (score.Valid)
        {
            LastScore = score;
            if (!TryBig(round, MathUtil.RoundToInt(score.Total).ToString(CultureInfo.CurrentCulture))
                || !TryStatus(round, score.Grade ?? "")
                || !_round.Raise(round, OnScored, score))
                yield break;
        }
        else if (!TryStatus(round, "Awaaz saaf nahi thi - dobara try karein") || !TryBig(round, "OOPS"))
        {
            yield break;
        }
        yield return _resultWait;

        if (!TryBig(round, "") || !TryStatus(round, "Agla round?")) yield break;
        EndRound(round);
    }

    /// <summary>Forgets the routine before going idle, so a round started from the phase event is the one kept.</summary>
    private void EndRound(int round)
    {
        if (!_round.Live(round)) return;
        _roundRoutine = null;
        SetPhase(RoundPhase.Idle);
    }

    private void Play(AudioClip clip)
    {
        var source = referenceSource;
        if (!source.IsAlive()) return;
        if (source.isPlaying) source.Stop();
        source.pitch = 1f;
        source.clip = clip;
        source.Play();
    }

    private static Vector3 LookTowardCamera(Vector3 micPosition)
    {
        var camera = Camera.main;
        if (camera is null) return new Vector3(0f, 0f, -1f);
        var at = camera.transform.position;
        return new Vector3(at.X - micPosition.X, 0f, at.Z - micPosition.Z);
    }

    private AudioClip? PickReference() => ReferencePicker.Pick(referenceSounds, shuffleReferences, ref _referenceIndex);

    private bool TryPhase(int round, RoundPhase phase) => _round.Raise(round, SetPhase, phase);

    private bool TryStatus(int round, string message) => _round.Raise(round, OnStatusChanged, message);

    private bool TryBig(int round, string message) => _round.Raise(round, OnBigText, message);

    private void SetPhase(RoundPhase phase)
    {
        if (_phase == phase) return;
        _phase = phase;
        OnPhaseChanged?.Invoke(phase);
    }

    private void SetStatus(string message) => OnStatusChanged?.Invoke(message);

    private void Big(string message) => OnBigText?.Invoke(message);

    private static AudioClip[] BuildFallbackReferences()
    {
        return
        [
            BuildTonePattern("Ref_UpDown", [330f, 440f, 330f], 0.3f),
            BuildTonePattern("Ref_Rising", [220f, 277f, 330f, 440f], 0.22f),
            BuildTonePattern("Ref_Siren", [440f, 330f, 440f, 330f], 0.25f),
            BuildTonePattern("Ref_Triple", [392f, 0f, 392f, 0f, 392f], 0.18f),
        ];
    }

    /// <summary>One sine note per entry (0 or less is a rest), each with linear fades of an eighth of a note.</summary>
    private static AudioClip BuildTonePattern(string name, float[] notes, float noteSeconds)
    {
        int n = (int)Math.Round((double)(noteSeconds * ToneRate), MidpointRounding.ToEven);
        int fade = Math.Max(1, n / 8);
        var data = new float[n * notes.Length];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = notes[k];
            if (f <= 0f) continue;
            int start = k * n;
            for (int j = 0; j < n; j++)
            {
                float e = j < fade ? (float)j / fade
                    : j > n - fade ? (float)(n - j) / fade
                    : 1f;
                // The phase in double: in float, 2π × F × j grows too large by a note's end to keep it exact.
                data[start + j] = (float)(ToneAmplitude * Math.Sin(2.0 * Math.PI * f * j / ToneRate) * e);
            }
        }
        var clip = AudioClip.Create(name, data.Length, 1, ToneRate);
        clip.SetData(data, 0);
        return clip;
    }
}
