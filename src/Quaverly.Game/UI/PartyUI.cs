using System.Globalization;
using System.Text;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;

namespace Quaverly.UI;

/// <summary>
/// The party game's screen: shows what the referee announces (status, big text, round, score rows, incoming
/// sabotage, the player-count choice, the "TAP TO START" panel and the game-over panel), forwards the buttons
/// to it and takes the wheel down whenever the game is not in its wheel phase. Built in code unless the scene
/// gives its own elements.
/// </summary>
[DisallowMultipleComponent]
public sealed partial class PartyUI : Behaviour
{
    /// <summary>A score row that is not the current player's.</summary>
    public static readonly Color IdleColor = new(1f, 1f, 1f, 0.55f);

    /// <summary>The current player's score row.</summary>
    public static readonly Color ActiveColor = new(1f, 0.85f, 0.25f, 1f);

    /// <summary>Empty takes the manager on this object.</summary>
    public PartyGameManager? gameManager;
    /// <summary>Empty takes the wheel screen on this object; it may stay empty (no wheel).</summary>
    public WheelUI? wheelUI;
    /// <summary>Build the elements in code when the scene gives no big label.</summary>
    public bool buildUIAtRuntime = true;

    // Scene-made elements
    public Text? _roundLabel;
    public Text? _statusLabel;
    public Text? _bigLabel;
    public Text? _sabotageLabel;
    public Text? _overLabel;
    public GameObject? _selectPanel;
    public GameObject? _tapPanel;
    public GameObject? _overPanel;
    /// <summary>Row i shows player i.</summary>
    public Text?[]? _scoreRows = new Text?[4];
    public Button? _tapButton;
    public Button? _againButton;
    /// <summary>2 players, 3 players, 4 players.</summary>
    public Button?[]? _countButtons = new Button?[3];

    private Font? _font;

    // The manager the handlers were added to, so they come off that one even after Setup named another.
    private PartyGameManager? _subscribed;

    protected override void Awake()
    {
        if (!gameManager.IsAlive()) gameManager = GetComponent<PartyGameManager>();
        if (!wheelUI.IsAlive()) wheelUI = GetComponent<WheelUI>();

        if (!_bigLabel.IsAlive() && buildUIAtRuntime)
        {
            BuildUI();
            return;
        }
        HookSceneButtons();
    }

    protected override void OnEnable()
    {
        if (!gameManager.IsAlive()) return;
        var m = gameManager;
        m.OnPhaseChanged += HandlePhase;
        m.OnStatusChanged += HandleStatus;
        m.OnBigText += HandleBigText;
        m.OnTurnChanged += HandleTurn;
        m.OnRoundChanged += HandleRound;
        m.OnScoresChanged += HandleScores;
        m.OnSabotageIncoming += HandleSabotage;
        m.OnGameOver += HandleGameOver;
        _subscribed = m;
    }

    protected override void OnDisable()
    {
        var m = _subscribed;
        _subscribed = null;
        if (m is null) return;
        m.OnPhaseChanged -= HandlePhase;
        m.OnStatusChanged -= HandleStatus;
        m.OnBigText -= HandleBigText;
        m.OnTurnChanged -= HandleTurn;
        m.OnRoundChanged -= HandleRound;
        m.OnScoresChanged -= HandleScores;
        m.OnSabotageIncoming -= HandleSabotage;
        m.OnGameOver -= HandleGameOver;
    }

    protected override void Start()
    {
        if (!gameManager.IsAlive()) return;
        HandlePhase(gameManager.CurrentPhase);
        HandleScores();
    }

    /// <summary>Names the manager and the wheel screen; the subscriptions follow at the next enabling.</summary>
    public void Setup(PartyGameManager? manager, WheelUI? wheel)
    {
        gameManager = manager;
        wheelUI = wheel;
    }

    public void OnChoosePlayers(int count)
    {
        if (gameManager.IsAlive()) gameManager.StartGame(count);
    }

    public void OnTapReady()
    {
        if (gameManager.IsAlive()) gameManager.ConfirmTurn();
    }

    public void OnPlayAgain()
    {
        if (gameManager.IsAlive()) gameManager.AbortGame();
    }

    internal void HandlePhase(PartyGameManager.Phase phase)
    {
        SetShown(_selectPanel, phase == PartyGameManager.Phase.PlayerSelect);
        SetShown(_tapPanel, phase == PartyGameManager.Phase.TurnIntro);
        SetShown(_overPanel, phase == PartyGameManager.Phase.GameOver);
        // The sabotage line lives only while a turn waits for its tap; the event that follows the intro shows it.
        if (phase != PartyGameManager.Phase.TurnIntro && _sabotageLabel.IsAlive()) _sabotageLabel.gameObject.SetActive(false);
        if (phase != PartyGameManager.Phase.Wheel && wheelUI.IsAlive()) wheelUI.Hide();

        if (phase != PartyGameManager.Phase.PlayerSelect) return;
        if (_roundLabel.IsAlive()) _roundLabel.text = "";
        if (_scoreRows is null) return;
        foreach (var row in _scoreRows)
            if (row.IsAlive()) row.gameObject.SetActive(false);
    }

    internal void HandleStatus(string message)
    {
        if (_statusLabel.IsAlive()) _statusLabel.text = message;
    }

    internal void HandleBigText(string message)
    {
        if (_bigLabel.IsAlive()) _bigLabel.text = message;
    }

    internal void HandleTurn(int index)
    {
        if (_scoreRows is null) return;
        for (int i = 0; i < _scoreRows.Length; i++)
        {
            var row = _scoreRows[i];
            if (row.IsAlive()) row.color = i == index ? ActiveColor : IdleColor;
        }
    }

    internal void HandleRound(int round, int total)
    {
        if (!_roundLabel.IsAlive()) return;
        var culture = CultureInfo.CurrentCulture;
        _roundLabel.text = "ROUND " + round.ToString(culture) + " / " + total.ToString(culture);
    }

    internal void HandleScores()
    {
        if (_scoreRows is null) return;
        var players = gameManager.IsAlive() ? gameManager.Players : null;
        for (int i = 0; i < _scoreRows.Length; i++)
        {
            var row = _scoreRows[i];
            if (!row.IsAlive()) continue;
            if (players is null || i >= players.Length)
            {
                row.gameObject.SetActive(false);
                continue;
            }
            var player = players[i];
            row.gameObject.SetActive(player is not null);
            if (player is not null) row.text = player.Name + "   " + player.TotalScore.ToString(CultureInfo.CurrentCulture);
        }
    }

    internal void HandleSabotage(SabotageKind kind)
    {
        if (!_sabotageLabel.IsAlive()) return;
        _sabotageLabel.text = "SABOTAGE: " + PartyWheel.DescribeSabotage(kind);
        _sabotageLabel.gameObject.SetActive(true);
    }

    internal void HandleGameOver(int winnerIndex)
    {
        if (!_overLabel.IsAlive()) return;
        var players = gameManager.IsAlive() ? gameManager.Players : null;
        var culture = CultureInfo.CurrentCulture;
        var text = new StringBuilder(128);
        var winner = players is not null && winnerIndex >= 0 && winnerIndex < players.Length ? players[winnerIndex] : null;
        text.Append("WINNER: ").Append(winner?.Name).Append('\n');
        if (players is not null)
        {
            foreach (var player in players)
            {
                if (player is null) continue;
                text.Append(player.Name).Append("  ").Append(player.TotalScore.ToString(culture)).Append('\n');
            }
        }
        _overLabel.text = text.ToString();
    }

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel.IsAlive()) panel.SetActive(shown);
    }
}
