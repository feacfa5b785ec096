using System.Collections;
using System.Globalization;
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.UI;

namespace Quaverly.Gameplay;

/// <summary>
/// Referees the pass-and-play party game: rounds of a reference sound, one turn per player (ready tap,
/// countdown, take, sabotaged replay, scoring on a worker task, wheel) and the winner. The screens on the
/// same object follow it through its events and call <see cref="StartGame"/>, <see cref="ConfirmTurn"/>
/// and <see cref="AbortGame"/>.
/// </summary>
[DisallowMultipleComponent]
public sealed partial class PartyGameManager : Behaviour
{
    public enum Phase
    {
        PlayerSelect = 0,
        TurnIntro = 1,
        Listening = 2,
        Countdown = 3,
        Recording = 4,
        Playback = 5,
        Scoring = 6,
        Wheel = 7,
        TurnEnd = 8,
        GameOver = 9,
    }

    private const int MaxSeats = 4;
    private const float ChopSeconds = 0.09f;

    // Refs
    public VoiceRecorder? recorder;
    /// <summary>Takes aur SFX yahan se bajte hain. Khali chhorein to khud ban jayega.</summary>
    public AudioSource? playbackSource;
    /// <summary>Left se right, cube 1 = Player 1.</summary>
    public MimicCharacter?[] characters = [];
    public Transform? micPoint;

    // Reference sounds
    /// <summary>Khali chhorein to procedural melodies khud ban jayengi.</summary>
    public AudioClip?[]? referenceSounds = [];
    public bool shuffleReferences = true;

    // SFX (khali = procedural)
    public AudioClip? fartClip;
    public AudioClip? successClip;

    // Rules
    /// <summary>2 to 4.</summary>
    public int defaultPlayerCount = 3;
    public int roundsPerGame = 3;
    public float recordSeconds = 3f;
    /// <summary>ON: recording ki lambai reference sound ke barabar + padding. OFF: upar wali fix value.</summary>
    public bool matchRecordLengthToReference = true;
    /// <summary>Reference ke baad kitna extra waqt bolne ko mile.</summary>
    public float recordTailPadding = 0.6f;
    public int countdownSteps = 3;
    public float countdownStepSeconds = 0.7f;
    /// <summary>Minimum phonetic word similarity for MATCH. Pitch, melody and speaking speed do not decide the wheel reward. (0 to 100)</summary>
    public float passThreshold = 55f;
    /// <summary>Match hone par ek 'unit' - wheel ke x5 jaise slot isay multiply karte hain.</summary>
    public int baseMatchPoints = 10;
    /// <summary>Sabotage lagne par points ka kitna hissa bachta hai. (0.1 to 1)</summary>
    public float sabotageKeepRatio = 0.5f;
    public float wheelSpinSeconds = 2.5f;
    /// <summary>Wheel ruk jane ke baad nateeja kitni der screen par rahe.</summary>
    public float wheelResultSeconds = 2f;
    public float gapSeconds = 0.4f;
    public float beatSeconds = 1.2f;

    private Phase _phase = Phase.PlayerSelect;
    private PartyPlayer?[]? _players;
    private Coroutine? _gameRoutine;
    private bool _turnConfirmed;
    private bool _retryTurn;
    private int _currentPlayer = -1;
    private int _round;
    private int _referenceIndex = -1;
    private AudioClip? _roundReference;
    private SabotageKind _activeSabotage = SabotageKind.None;
    private AudioClip[]? _generatedReferences;
    private AudioClip? _fart;
    private AudioClip? _success;
    private WaitForSeconds? _gapWait;
    private WaitForSeconds? _countdownWait;
    private WaitForSeconds? _beatWait;
    private WaitForSeconds? _wheelWait;
    private WaitForSeconds? _wheelResultWait;
    private WaitForSeconds? _chopWait;

    // Every start and abort begins a new game number; a routine stops once its game is stale or this
    // manager is off.
    private readonly TakePipeline _game;

    // The seat poses a game took; an abort puts its characters back there, so that a cheer or a walk cut
    // short does not become the next game's home (in the air, squashed or at the microphone).
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)[]? _seatPoses;

    public event Action<Phase>? OnPhaseChanged;
    public event Action<string>? OnStatusChanged;
    public event Action<string>? OnBigText;
    public event Action<int>? OnTurnChanged;
    public event Action<int, int>? OnRoundChanged;
    public event Action<SabotageKind>? OnSabotageIncoming;
    public event Action<MimicScore, bool, int>? OnScored;
    public event Action<int>? OnWheelSpin;
    public event Action<string>? OnWheelResult;
    public event Action? OnScoresChanged;
    public event Action<int>? OnGameOver;

    public Phase CurrentPhase => _phase;

    /// <summary>The players of the current or last game in seat order; an entry is null for an empty seat.</summary>
    public PartyPlayer?[]? Players => _players;

    public int PlayerCount => _players?.Length ?? 0;
    public int CurrentPlayerIndex => _currentPlayer;
    public int Round => _round;
    public int TotalRounds => roundsPerGame;
    public int MaxPlayers => characters is null ? 0 : Math.Min(characters.Length, MaxSeats);
    public int DefaultPlayerCount => defaultPlayerCount;

    /// <summary>What the worker task runs; tests put a scripted scorer here.</summary>
    internal Func<float[]?, int, float[]?, int, MimicScore> Scorer { get; set; } = MimicScorer.Compute;

    public PartyGameManager() => _game = new TakePipeline(this);

    protected override void Awake()
    {
        if (!recorder.IsAlive()) recorder = GetComponent<VoiceRecorder>();
        PreparePlaybackRig();

        if (referenceSounds is null || referenceSounds.Length == 0)
        {
            _generatedReferences = PartySfx.BuildReferenceSet();
            referenceSounds = _generatedReferences;
        }
        _fart = fartClip.IsAlive() ? fartClip : PartySfx.BuildFart("Sfx_Fart");
        _success = successClip.IsAlive() ? successClip : PartySfx.BuildSuccess("Sfx_Success");

        _gapWait = new WaitForSeconds(gapSeconds);
        _countdownWait = new WaitForSeconds(countdownStepSeconds);
        _beatWait = new WaitForSeconds(beatSeconds);
        _wheelWait = new WaitForSeconds(wheelSpinSeconds);
        _wheelResultWait = new WaitForSeconds(wheelResultSeconds);
        _chopWait = new WaitForSeconds(ChopSeconds);

        HideAllCharacters();
    }

    protected override void Start()
    {
        // A game started before the first frame keeps its own phase and texts.
        if (_gameRoutine is not null) return;
        SetPhase(Phase.PlayerSelect);
        SetStatus("How Many Players?");
    }

    protected override void OnDisable()
    {
        // The engine has just stopped this object's routines, a running chop included: leave the rig at rest and unmuted.
        if (!gameObject.activeInHierarchy)
        {
            _chopRoutine = null;
            ResetPlayback();
        }
    }

    protected override void OnDestroy() => ReleaseGenerated();

    public void Setup(VoiceRecorder? voiceRecorder, MimicCharacter?[] cast, Transform? mic)
    {
        recorder = voiceRecorder;
        characters = cast;
        micPoint = mic;
    }

    /// <summary>Starts a game for 2 to 4 players, no more than there are characters.</summary>
    public void StartGame(int playerCount)
    {
        if (_gameRoutine is not null || characters is null || characters.Length == 0) return;

        int n = playerCount < 2 ? 2 : Math.Min(Math.Min(playerCount, characters.Length), MaxSeats);
        _players = new PartyPlayer?[n];
        _seatPoses = new (Vector3, Quaternion, Vector3)[n];
        for (int i = 0; i < characters.Length; i++)
        {
            var character = characters[i];
            if (!character.IsAlive()) continue;
            character.gameObject.SetActive(i < n);
            if (i >= n) continue;
            string name = "PLAYER " + (i + 1).ToString(CultureInfo.CurrentCulture);
            character.characterName = name;
            character.CaptureHome();
            var seat = character.transform;
            _seatPoses[i] = (seat.position, seat.rotation, seat.localScale);
            _players[i] = new PartyPlayer(name, character);
        }

        _currentPlayer = -1;
        _round = 0;
        int game = _game.Begin();
        OnScoresChanged?.Invoke();
        if (!Live(game)) return;

        var routine = StartCoroutine(GameRoutine());
        // The routine runs up to its first wait inside StartCoroutine and may already have ended there.
        if (!routine.IsDone && Live(game)) _gameRoutine = routine;
        else StopCoroutine(routine);
    }

    /// <summary>The ready tap; it only counts while a turn waits for it.</summary>
    public void ConfirmTurn() => _turnConfirmed = true;

    /// <summary>Ends the game at once and returns to the player choice; the last players and totals stay readable.</summary>
    public void AbortGame()
    {
        _game.Abort();
        if (_gameRoutine is not null)
        {
            StopCoroutine(_gameRoutine);
            _gameRoutine = null;
        }
        if (_chopRoutine is not null)
        {
            StopCoroutine(_chopRoutine);
            _chopRoutine = null;
        }
        if (recorder.IsAlive() && recorder.IsRecording) recorder.StopRecording();
        ResetPlayback();
        ReturnCharactersToTheirSeats();
        HideAllCharacters();
        _currentPlayer = -1;
        SetPhase(Phase.PlayerSelect);
        SetStatus("How Many Players?");
    }

    private IEnumerator GameRoutine()
    {
        int game = _game.Current;
        for (_round = 1; _round <= roundsPerGame; _round++)
        {
            if (!_game.Raise(game, OnRoundChanged, _round, roundsPerGame)) yield break;
            _roundReference = PickReference();

            if (_roundReference.IsAlive())
            {
                if (!TryPhase(game, Phase.Listening)
                    || !TryBig(game, "Listen")
                    || !TryStatus(game, "Round " + _round.ToString(CultureInfo.CurrentCulture) + " Sound, Listen Carefully..."))
                    yield break;
                ResetPlayback();
                if (playbackSource.IsAlive())
                {
                    playbackSource.clip = _roundReference;
                    playbackSource.Play();
                }
                yield return new WaitForSeconds(_roundReference.length);
                ResetPlayback();
                if (!TryBig(game, "")) yield break;
                yield return _gapWait;
            }

            var players = _players!;
            for (int i = 0; i < players.Length; i++)
            {
                if (players[i] is null) continue;
                do
                {
                    _retryTurn = false;
                    yield return TurnRoutine(i);
                    if (!Live(game)) yield break;
                }
                while (_retryTurn);
            }
        }

        if (!TryPhase(game, Phase.GameOver)) yield break;

        int winner = FindWinner();
        // With every seat empty there is nobody to name.
        if (winner >= 0)
        {
            var champion = _players![winner]!;
            if (!TryBig(game, "")
                || !TryStatus(game, champion.Name + " You Won!")
                || !_game.Raise(game, OnGameOver, winner))
                yield break;
            if (champion.Character.IsAlive()) yield return champion.Character.ReactRoutine(true);
        }
        if (Live(game)) _gameRoutine = null;
    }

    private IEnumerator TurnRoutine(int index)
    {
        int game = _game.Current;
        var player = _players![index]!;

        // Intro: the status still shows the previous line or the reason for a repeat.
        _currentPlayer = index;
        if (!_game.Raise(game, OnTurnChanged, index)
            || !TryPhase(game, Phase.TurnIntro)
            || !TryBig(game, player.Name))
            yield break;
        if (player.PendingSabotage != SabotageKind.None && !_game.Raise(game, OnSabotageIncoming, player.PendingSabotage)) yield break;
        _turnConfirmed = false;
        while (!_turnConfirmed) yield return null;

        if (!TryPhase(game, Phase.Listening)) yield break;
        var reference = _roundReference.IsAlive() ? _roundReference : PickReference();
        if (!reference.IsAlive()) yield break;

        if (!TryPhase(game, Phase.Countdown) || !TryStatus(game, "You Only Got One Chance")) yield break;
        yield return TakePipeline.Countdown(game, countdownSteps, _countdownWait, TryBig);

        if (!TryPhase(game, Phase.Recording) || !TryBig(game, "Speak!") || !TryStatus(game, "Recording...")) yield break;
        var voice = recorder;
        if (voice.IsAlive())
        {
            yield return TakePipeline.Record(voice, matchRecordLengthToReference ? reference.length + recordTailPadding : recordSeconds);
        }
        else
        {
            Log.Warning("[Quaverly] No VoiceRecorder on the party game; no take can be recorded.", this);
        }

        var take = voice.IsAlive() ? voice.LastRecording : null;
        if (!TryBig(game, "")) yield break;
        if (!take.IsAlive())
        {
            _retryTurn = true;
            if (!TryStatus(game, "No recording received. Tap ready to try again.")) yield break;
            yield return _beatWait;
            yield break;
        }

        yield return _gapWait;
        if (!TryPhase(game, Phase.Playback) || !TryStatus(game, player.Name + "'s take...")) yield break;
        _activeSabotage = player.PendingSabotage;
        player.PendingSabotage = SabotageKind.None;
        yield return PlaybackRoutine(player, take);
        if (!TryPhase(game, Phase.Scoring)) yield break;

        // The clips' samples are scored, not the sabotaged playback.
        var scoring = TakePipeline.Score(Scorer, reference, take);
        yield return TakePipeline.WaitFor(scoring);
        if (!Live(game)) yield break;
        var score = TakePipeline.ScoreOf(scoring);

        if (!score.Valid)
        {
            _retryTurn = true;
            player.PendingSabotage = _activeSabotage;
            if (!TryBig(game, "") || !TryStatus(game, "Could not hear clearly. Tap ready to try again.")) yield break;
            Log.Warning("[Quaverly] Scoring unavailable; retrying without a wheel penalty.", this);
            yield return _beatWait;
            yield break;
        }

        float threshold = Math.Clamp(passThreshold, 0f, 100f);
        bool passed = score.Words >= threshold;
        player.LastAccuracy = score.Words;
        if (!_game.Raise(game, OnScored, score, passed, 0)) yield break;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[Quaverly] {0} -> TOTAL {1:0} (word threshold {2:0}) | Words {3:0}  Melody {4:0}  Rhythm {5:0}  Attack {6:0}  Timing {7:0}",
            player.Name, score.Total, passThreshold, score.Words, score.Melody, score.Rhythm, score.Attack, score.Timing), this);
        if (!TryBig(game, "")) yield break;
        yield return _gapWait;

        if (!TryPhase(game, Phase.Wheel) || !TryBig(game, "")) yield break;
        yield return _gapWait;
        int slot = passed ? PartyWheel.RollReward() : PartyWheel.FartSlot;
        var wheel = GetComponent<WheelUI>();
        if (!_game.Raise(game, OnWheelSpin, slot)) yield break;
        if (wheel.IsAlive() && wheel.IsSpinning)
        {
            while (wheel.IsAlive() && wheel.IsSpinning) yield return null;
        }
        else
        {
            yield return _wheelWait;
        }

        if (!Live(game)) yield break;
        int points = ApplyWheel(slot, index, 0, passed);
        if (!Live(game)) yield break;
        if (passed && points >= 1 && _activeSabotage != SabotageKind.None)
            points = MathUtil.RoundToInt(sabotageKeepRatio * points);
        if (passed) PlaySfx(_success);
        yield return _wheelResultWait;

        // The phase is still Wheel, so the wheel stays up while the character reacts.
        if (player.Character.IsAlive()) yield return player.Character.ReactRoutine(passed);

        if (!TryPhase(game, Phase.TurnEnd)) yield break;
        player.LastPoints = points;
        player.TotalScore += points;
        if (!_game.Raise(game, OnScoresChanged)
            || !TryStatus(game, player.Name + ": +" + points.ToString(CultureInfo.CurrentCulture)
                + " (total " + player.TotalScore.ToString(CultureInfo.CurrentCulture) + ")"))
            yield break;
        yield return _beatWait;
    }

    /// <summary>The highest total; a tie goes to the lowest seat. -1 when every seat is empty.</summary>
    private int FindWinner()
    {
        int winner = -1;
        var players = _players;
        if (players is null) return winner;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (p is null) continue;
            if (winner < 0 || p.TotalScore > players[winner]!.TotalScore) winner = i;
        }
        return winner;
    }

    /// <summary>The next reference: shuffled never twice in a row (across games too), else in list order.</summary>
    private AudioClip? PickReference() => ReferencePicker.Pick(referenceSounds, shuffleReferences, ref _referenceIndex);

    private void SetPhase(Phase phase)
    {
        if (phase == _phase) return;
        _phase = phase;
        OnPhaseChanged?.Invoke(phase);
    }

    private void SetStatus(string message) => OnStatusChanged?.Invoke(message);

    private void Big(string message) => OnBigText?.Invoke(message);

    private bool Live(int game) => _game.Live(game);

    private bool TryPhase(int game, Phase phase) => _game.Raise(game, SetPhase, phase);

    private bool TryStatus(int game, string message) => _game.Raise(game, OnStatusChanged, message);

    private bool TryBig(int game, string message) => _game.Raise(game, OnBigText, message);

    private void ReturnCharactersToTheirSeats()
    {
        var players = _players;
        var poses = _seatPoses;
        if (players is null || poses is null) return;
        for (int i = 0; i < players.Length && i < poses.Length; i++)
        {
            var character = players[i]?.Character;
            if (!character.IsAlive()) continue;
            var body = character.transform;
            body.position = poses[i].Position;
            body.rotation = poses[i].Rotation;
            body.localScale = poses[i].Scale;
        }
    }

    private void HideAllCharacters()
    {
        if (characters is null) return;
        foreach (var character in characters)
        {
            if (character.IsAlive()) character.gameObject.SetActive(false);
        }
    }

    /// <summary>Destroys the clips this manager generated; clips set in the editor belong to the scene.</summary>
    private void ReleaseGenerated()
    {
        if (_generatedReferences is not null)
        {
            foreach (var clip in _generatedReferences)
            {
                if (clip.IsAlive()) Destroy(clip);
            }
            if (ReferenceEquals(referenceSounds, _generatedReferences)) referenceSounds = [];
            _generatedReferences = null;
        }
        if (_fart.IsAlive() && !ReferenceEquals(_fart, fartClip))
        {
            Destroy(_fart);
            _fart = null;
        }
        if (_success.IsAlive() && !ReferenceEquals(_success, successClip))
        {
            Destroy(_success);
            _success = null;
        }
    }
}
