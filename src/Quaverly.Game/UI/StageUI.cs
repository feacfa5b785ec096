using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;

namespace Quaverly.UI;

/// <summary>
/// The stage mode's screen: the status line, the "RECORD"/"STOP" button and the "REPLAY" button. It builds its
/// own elements in code; with <see cref="buildUIAtRuntime"/> off it shows nothing, yet its button operations
/// still drive the manager for a scene's own buttons.
/// </summary>
[DisallowMultipleComponent]
public sealed class StageUI : Behaviour
{
    private static readonly Color RecordColor = new(0.85f, 0.24f, 0.28f, 1f);
    private static readonly Color ReplayColor = new(0.24f, 0.32f, 0.48f, 1f);

    /// <summary>Empty takes the manager on this object.</summary>
    public MimicStageManager? stageManager;
    public bool buildUIAtRuntime = true;

    private Text? _statusLabel;
    private Button? _recordButton;
    private Text? _recordLabel;
    private Button? _replayButton;

    // The manager the handlers were added to, so they come off that one even after Setup named another.
    private MimicStageManager? _subscribed;

    internal Text? StatusLabel => _statusLabel;
    internal Button? RecordButton => _recordButton;
    internal Text? RecordLabel => _recordLabel;
    internal Button? ReplayButton => _replayButton;

    protected override void Awake()
    {
        if (!stageManager.IsAlive()) stageManager = GetComponent<MimicStageManager>();
        if (buildUIAtRuntime) BuildUI();
    }

    protected override void OnEnable()
    {
        if (!stageManager.IsAlive()) return;
        var m = stageManager;
        m.OnStatusChanged += HandleStatus;
        m.OnStateChanged += HandleState;
        m.OnCanReplayChanged += HandleCanReplay;
        _subscribed = m;
    }

    protected override void OnDisable()
    {
        var m = _subscribed;
        _subscribed = null;
        if (m is null) return;
        m.OnStatusChanged -= HandleStatus;
        m.OnStateChanged -= HandleState;
        m.OnCanReplayChanged -= HandleCanReplay;
    }

    /// <summary>Names the manager; the subscriptions follow at the next enabling.</summary>
    public void Setup(MimicStageManager? manager) => stageManager = manager;

    public void OnRecordButton()
    {
        if (stageManager.IsAlive()) stageManager.ToggleRecord();
    }

    public void OnReplayButton()
    {
        if (stageManager.IsAlive()) stageManager.ReplayShow();
    }

    internal void HandleStatus(string message)
    {
        if (_statusLabel.IsAlive()) _statusLabel.text = message;
    }

    internal void HandleState(MimicStageManager.StageState state)
    {
        if (_recordLabel.IsAlive()) _recordLabel.text = state == MimicStageManager.StageState.Recording ? "STOP" : "RECORD";
        if (_recordButton.IsAlive()) _recordButton.interactable = state != MimicStageManager.StageState.Performing;
    }

    internal void HandleCanReplay(bool canReplay)
    {
        if (_replayButton.IsAlive()) _replayButton.interactable = canReplay;
    }

    private void BuildUI()
    {
        var canvas = UIFactory.CreateCanvas("StageCanvas", transform, new Vector2(1080f, 1920f));
        var font = UIFactory.GetDefaultFont();
        var root = canvas.transform;

        _statusLabel = UIFactory.CreateLabel(root, font, "Loading...", 46, new Vector2(0.5f, 0.9f), new Vector2(950f, 120f));
        _recordButton = UIFactory.CreateButton(root, font, "RECORD", 54, new Vector2(0.5f, 0.12f), new Vector2(560f, 160f), RecordColor, out _recordLabel);
        _recordButton.onClick.AddListener(OnRecordButton);
        _replayButton = UIFactory.CreateButton(root, font, "REPLAY", 40, new Vector2(0.5f, 0.045f), new Vector2(360f, 100f), ReplayColor, out _);
        _replayButton.interactable = false;
        _replayButton.onClick.AddListener(OnReplayButton);
    }
}
