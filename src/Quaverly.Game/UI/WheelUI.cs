using System.Collections;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;

namespace Quaverly.UI;

/// <summary>
/// The party game's prize wheel: when the referee announces the drawn slot it shows the wheel, spins the disc
/// so that slot comes to rest under the pointer, plays a spin sound that follows the wheel's speed, shows the
/// result text and may ask for an interstitial a little later. The referee waits while <see cref="IsSpinning"/>.
/// </summary>
[DisallowMultipleComponent]
public sealed partial class WheelUI : Behaviour
{
    /// <summary>The manager to follow; empty takes the one on this object.</summary>
    public PartyGameManager? gameManager;

    // Wheel
    /// <summary>Disc diameter in reference pixels.</summary>
    public float wheelSize = 520f;
    /// <summary>At least 0.1 is used.</summary>
    public float spinSeconds = 2.5f;
    /// <summary>Pause between the wheel appearing and the disc turning; read once, at creation.</summary>
    public float preSpinSeconds = 0.4f;
    /// <summary>Whole extra turns of every spin; at least 1 is used.</summary>
    public int fullTurns = 4;
    /// <summary>Angle of the disc art; 0 puts the centre of slot 0 at 12 o'clock.</summary>
    public float discAngleOffset;
    /// <summary>Random offset of the resting point inside the slot, as a share of a segment (0 to 0.4).</summary>
    public float landingJitter = 0.2f;
    /// <summary>Exponent of the slowing down (2 to 8): the higher, the more dramatic the stop.</summary>
    public float easePower = 4.5f;

    // Scene-made wheel
    public GameObject? _root;
    public RectTransform? _disc;
    public Text? _resultLabel;
    /// <summary>Disc art whose slots match the wheel table; empty draws the generated disc.</summary>
    public Sprite? discSprite;

    // Sound
    /// <summary>Empty takes the first audio source on this object, or adds one.</summary>
    public AudioSource? spinSource;
    public AudioClip? spinClip;
    public AudioClip? stopClip;
    /// <summary>Volume of both sounds (0 to 1).</summary>
    public float spinVolume = 0.7f;
    public bool pitchFollowsSpeed = true;
    public float minSpinPitch = 0.55f;
    public float maxSpinPitch = 1.15f;
    /// <summary>0.001 or less stops the spin sound at once.</summary>
    public float spinFadeSeconds = 0.18f;
    /// <summary>Skips the silence at the start of the spin clip.</summary>
    public float spinClipStartSeconds = 1.3f;
    /// <summary>The spin sound stops once the wheel turns slower than this in the second half; 0 keeps it to the end.</summary>
    public float stopSoundBelowDegPerSec = 30f;

    // Ads
    public bool showAdOnResult = true;
    /// <summary>Real-time seconds between the result and the ad request, so the player sees the result.</summary>
    public float adDelayAfterResult = 1.5f;

    // The result ad's request; tests count requests here without a started ads manager behind them.
    internal static Action<Ads_Manager> RequestInterstitial = ShowInterstitial;

    static WheelUI() => StaticState.Register(static () => RequestInterstitial = ShowInterstitial);

    private static void ShowInterstitial(Ads_Manager ads) => ads.ShowAdmobInterstitial();

    private Coroutine? _spinRoutine;
    private Coroutine? _fadeRoutine;
    private Coroutine? _resultAdRoutine;
    private WaitForSeconds? _preSpinWait;
    private Texture2D? _texture;
    private Sprite? _sprite;
    private float _lastPitch = -1f;
    private bool _soundStopped;

    /// <summary>True from the acceptance of a spin request until the wheel has come to rest or is hidden.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>True when the scene gives its own wheel root and disc.</summary>
    public bool HasSceneWheel => _root.IsAlive() && _disc.IsAlive();

    protected override void Awake()
    {
        if (!gameManager.IsAlive()) gameManager = GetComponent<PartyGameManager>();
        if (preSpinSeconds > 0f) _preSpinWait = new WaitForSeconds(preSpinSeconds);

        if (!spinSource.IsAlive()) spinSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        spinSource.playOnAwake = false;
        spinSource.spatialBlend = 0f;
        spinSource.volume = spinVolume;
    }

    protected override void OnEnable()
    {
        if (gameManager.IsAlive()) Subscribe(gameManager);
    }

    protected override void OnDisable()
    {
        Hide();
        if (_resultAdRoutine is not null)
        {
            StopCoroutine(_resultAdRoutine);
            _resultAdRoutine = null;
        }
        if (gameManager.IsAlive()) Unsubscribe(gameManager);
    }

    protected override void OnDestroy()
    {
        if (_sprite is not null) Destroy(_sprite);
        if (_texture is not null) Destroy(_texture);
        _sprite = null;
        _texture = null;
    }

    /// <summary>Follows <paramref name="manager"/> from now on, moving the subscriptions at once while enabled.</summary>
    public void Setup(PartyGameManager? manager)
    {
        if (gameManager.IsAlive()) Unsubscribe(gameManager);
        gameManager = manager;
        if (isActiveAndEnabled && manager.IsAlive()) Subscribe(manager);
    }

    /// <summary>Takes the wheel down: the disc stops where it is and the spin sound stops at once, without the stop sound.</summary>
    public void Hide()
    {
        if (_spinRoutine is not null)
        {
            StopCoroutine(_spinRoutine);
            _spinRoutine = null;
        }
        IsSpinning = false;
        StopSpinSoundImmediate();
        if (_root.IsAlive()) _root.SetActive(false);
    }

    /// <summary>Shows the wheel and spins it onto <paramref name="slotIndex"/>; a request it cannot show is ignored.</summary>
    internal void HandleSpin(int slotIndex)
    {
        if (!_root.IsAlive() || !_disc.IsAlive()) return;
        if (slotIndex < 0 || slotIndex >= PartyWheel.SlotCount || !isActiveAndEnabled) return;

        _root.SetActive(true);
        if (_resultLabel.IsAlive()) _resultLabel.text = "";

        // The sound is left running: the new spin restarts it.
        if (_spinRoutine is not null) StopCoroutine(_spinRoutine);
        IsSpinning = true;
        _spinRoutine = StartCoroutine(SpinRoutine(slotIndex));
    }

    /// <summary>Shows the landed slot's text and may ask for an interstitial after the real-time delay.</summary>
    internal void HandleResult(string message)
    {
        if (_resultLabel.IsAlive()) _resultLabel.text = message;
        if (!showAdOnResult || _resultAdRoutine is not null || !isActiveAndEnabled) return;
        var routine = StartCoroutine(ResultAdRoutine());
        // Without a delay the routine is over before StartCoroutine returns; a stale handle would block every later ad.
        _resultAdRoutine = routine.IsDone ? null : routine;
    }

    private IEnumerator ResultAdRoutine()
    {
        if (adDelayAfterResult > 0f) yield return new WaitForSecondsRealtime(adDelayAfterResult);
        var remote = RemoteConfigurationSetting.instance;
        var ads = Ads_Manager.instance;
        if (remote.IsAlive() && remote.AdmobAdOnSpin && ads.IsAlive()) RequestInterstitial(ads);
        _resultAdRoutine = null;
    }

    private void Subscribe(PartyGameManager manager)
    {
        manager.OnWheelSpin += HandleSpin;
        manager.OnWheelResult += HandleResult;
    }

    private void Unsubscribe(PartyGameManager manager)
    {
        manager.OnWheelSpin -= HandleSpin;
        manager.OnWheelResult -= HandleResult;
    }
}
