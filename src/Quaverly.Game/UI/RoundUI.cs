using System.Globalization;
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;

namespace Quaverly.UI;

/// <summary>
/// The round mode's screen: status line, big centre text, the score breakdown (grade and four bars) and the
/// "PLAY ROUND" button. It builds its own elements in code; with <see cref="buildUIAtRuntime"/> off it shows
/// nothing, yet <see cref="OnPlayButton"/> still starts rounds for a scene's own button.
/// </summary>
[DisallowMultipleComponent]
public sealed class RoundUI : Behaviour
{
    /// <summary>The breakdown's rows, top to bottom.</summary>
    public static readonly IReadOnlyList<string> RowNames = ["MELODY", "RHYTHM", "ATTACK", "TIMING"];

    /// <summary>A full bar, in reference pixels.</summary>
    public const float BarWidth = 420f;

    private const float BarHeight = 18f;
    private static readonly Color BreakdownColor = new(0f, 0f, 0f, 0.35f);
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color FillColor = new(0.3f, 0.82f, 0.46f, 1f);
    private static readonly Color PlayColor = new(0.85f, 0.24f, 0.28f, 1f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    /// <summary>Empty takes the manager on this object.</summary>
    public MimicRoundManager? roundManager;
    public bool buildUIAtRuntime = true;

    private Text? _statusLabel;
    private Text? _bigLabel;
    private GameObject? _breakdownRoot;
    private Text? _totalLabel;
    private readonly Text?[] _rowLabels = new Text?[4];
    private readonly RectTransform?[] _rowFills = new RectTransform?[4];
    private Button? _playButton;
    private Text? _playLabel;

    // The manager the handlers were added to, so they come off that one even after Setup named another.
    private MimicRoundManager? _subscribed;

    internal Text? StatusLabel => _statusLabel;
    internal Text? BigLabel => _bigLabel;
    internal GameObject? BreakdownRoot => _breakdownRoot;
    internal Text? TotalLabel => _totalLabel;
    internal IReadOnlyList<Text?> RowLabels => _rowLabels;
    internal IReadOnlyList<RectTransform?> RowFills => _rowFills;
    internal Button? PlayButton => _playButton;
    internal Text? PlayLabel => _playLabel;

    protected override void Awake()
    {
        if (!roundManager.IsAlive()) roundManager = GetComponent<MimicRoundManager>();
        if (buildUIAtRuntime) BuildUI();
    }

    protected override void OnEnable()
    {
        if (!roundManager.IsAlive()) return;
        var m = roundManager;
        m.OnStatusChanged += HandleStatus;
        m.OnBigText += HandleBigText;
        m.OnPhaseChanged += HandlePhase;
        m.OnScored += HandleScore;
        _subscribed = m;
    }

    protected override void OnDisable()
    {
        var m = _subscribed;
        _subscribed = null;
        if (m is null) return;
        m.OnStatusChanged -= HandleStatus;
        m.OnBigText -= HandleBigText;
        m.OnPhaseChanged -= HandlePhase;
        m.OnScored -= HandleScore;
    }

    /// <summary>Names the manager; the subscriptions follow at the next enabling.</summary>
    public void Setup(MimicRoundManager? manager) => roundManager = manager;

    public void OnPlayButton()
    {
        if (roundManager.IsAlive()) roundManager.StartRound();
    }

    internal void HandleStatus(string message)
    {
        if (_statusLabel.IsAlive()) _statusLabel.text = message;
    }

    internal void HandleBigText(string message)
    {
        if (_bigLabel.IsAlive()) _bigLabel.text = message;
    }

    internal void HandlePhase(MimicRoundManager.RoundPhase phase)
    {
        bool idle = phase == MimicRoundManager.RoundPhase.Idle;
        if (_playButton.IsAlive()) _playButton.interactable = idle;
        if (_playLabel.IsAlive()) _playLabel.text = idle ? "PLAY ROUND" : "...";
        if (phase == MimicRoundManager.RoundPhase.Listening && _breakdownRoot.IsAlive()) _breakdownRoot.SetActive(false);
    }

    /// <summary>The grade and the four bars; the rounded total reaches the big label through the manager.</summary>
    internal void HandleScore(MimicScore score)
    {
        if (_breakdownRoot.IsAlive()) _breakdownRoot.SetActive(true);
        if (_totalLabel.IsAlive()) _totalLabel.text = score.Grade ?? "";
        SetRow(0, score.Melody);
        SetRow(1, score.Rhythm);
        SetRow(2, score.Attack);
        SetRow(3, score.Timing);
    }

    internal void SetRow(int index, float value)
    {
        var label = _rowLabels[index];
        if (label.IsAlive()) label.text = RowNames[index] + "  " + MathUtil.RoundToInt(value).ToString(CultureInfo.CurrentCulture);
        var fill = _rowFills[index];
        if (fill.IsAlive()) fill.sizeDelta = new Vector2(Math.Clamp(value * 0.01f, 0f, 1f) * BarWidth, BarHeight);
    }

    private void BuildUI()
    {
        var canvas = UIFactory.CreateCanvas("RoundCanvas", transform, new Vector2(1080f, 1920f));
        var font = UIFactory.GetDefaultFont();
        var root = canvas.transform;

        _statusLabel = UIFactory.CreateLabel(root, font, "", 42, new Vector2(0.5f, 0.9f), new Vector2(1000f, 110f));
        _bigLabel = UIFactory.CreateLabel(root, font, "", 190, new Vector2(0.5f, 0.62f), new Vector2(900f, 300f));

        var breakdown = UIFactory.NewRect("Breakdown", root, new Vector2(0.5f, 0.34f), new Vector2(620f, 340f));
        AddImage(breakdown, BreakdownColor);
        _totalLabel = UIFactory.CreateLabel(breakdown, font, "", 46, new Vector2(0.5f, 0.86f), new Vector2(560f, 70f));
        for (int i = 0; i < RowNames.Count; i++)
        {
            float barY = 0.62f - 0.17f * i;
            _rowLabels[i] = UIFactory.CreateLabel(breakdown, font, RowNames[i] + "  0", 30, new Vector2(0.5f, barY + 0.075f), new Vector2(420f, 40f));
            var track = UIFactory.NewRect("Track", breakdown, new Vector2(0.5f, barY), new Vector2(BarWidth, BarHeight));
            AddImage(track, TrackColor);
            // Anchored and pivoted on the track's left end, so a wider fill grows to the right only.
            var fill = UIFactory.NewRect("Fill", track, LeftMiddle, new Vector2(0f, BarHeight));
            fill.pivot = LeftMiddle;
            AddImage(fill, FillColor);
            _rowFills[i] = fill;
        }
        _breakdownRoot = breakdown.gameObject;
        _breakdownRoot.SetActive(false);

        _playButton = UIFactory.CreateButton(root, font, "PLAY ROUND", 52, new Vector2(0.5f, 0.1f), new Vector2(620f, 160f), PlayColor, out _playLabel);
        _playButton.onClick.AddListener(OnPlayButton);
    }

    private static void AddImage(RectTransform rect, Color color)
        => rect.gameObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.raycastTarget = false;
        });
}
