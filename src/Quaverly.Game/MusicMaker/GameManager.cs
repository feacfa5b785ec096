using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Engine.Stage;

namespace Quaverly.MusicMaker;

/// <summary>
/// The music-maker board's manager: counts the occupied slots and switches the speakers and waves with it, hides
/// the tutorial after a while, and holds the board's button targets (settings, countdown, clearing, ad).
/// </summary>
public sealed class GameManager : Behaviour
{
    public const float TutorialSeconds = 6f;

    public static GameManager? Instance { get; private set; }

    static GameManager() => StaticState.Register(static () => Instance = null);

    public GameObject? settingPanel;
    public GameObject? tuorial;
    public GameObject? Hand;
    public TimeCounter? timeCounter;
    public List<GameObject> Destinations = new();
    public int tagCheckCounter;
    public Animator[] speakers = [];
    public GameObject[] waves = [];

    private Ads_Manager? mediation;

    protected override void Awake()
    {
        Invoke(nameof(TutorialOff), TutorialSeconds);
        // A manager whose object is gone counts as none, so a reloaded scene registers its own; a second copy
        // leaves, and its destruction cancels the tutorial hide it scheduled.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        mediation = GameObject.FindObjectOfType<Ads_Manager>();
        tagCheckCounter = 0;
    }

    protected override void OnDisable() => CancelInvoke();

    protected override void OnDestroy()
    {
        CancelInvoke();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Counts the occupied slots of <see cref="Destinations"/> and shows the speakers and waves while any is.</summary>
    public void DestinationTagChecker()
    {
        int count = 0;
        for (int i = 0; i < Destinations.Count; i++)
            if (Destinations[i].IsAlive() && Destinations[i].CompareTag(DestinationController.OccupiedTag)) count++;
        tagCheckCounter = count;
        SpeakersStatus(tagCheckCounter > 0);
    }

    public void SpeakersStatus(bool en)
    {
        foreach (var speaker in speakers)
            if (speaker.IsAlive()) speaker.enabled = en;
        foreach (var wave in waves)
            if (wave.IsAlive()) wave.SetActive(en);
    }

    /// <summary>Frees every slot of <see cref="Destinations"/>, in list order.</summary>
    public void ResetAllAudios()
    {
        for (int i = 0; i < Destinations.Count; i++)
        {
            if (!Destinations[i].IsAlive()) continue;
            Destinations[i].GetComponent<DestinationController>()?.ResetSong();
        }
    }

    public void TutorialOff()
    {
        if (tuorial.IsAlive()) tuorial.SetActive(false);
    }

    public void SettingPop()
    {
        if (settingPanel.IsAlive()) settingPanel.SetActive(true);
    }

    public void TimeCounterStop()
    {
        if (timeCounter.IsAlive()) timeCounter.enabled = false;
    }

    /// <summary>Starts the countdown again from 30 s.</summary>
    public void TimeCounterPlay()
    {
        if (TimeCounter.Instance.IsAlive()) TimeCounter.Instance.elapsedTime = TimeCounter.RestartSeconds;
        if (timeCounter.IsAlive()) timeCounter.enabled = true;
    }

    /// <summary>Asks for the generic interstitial when an ads manager was found and the device has any network.</summary>
    public void Ads_Calling()
    {
        if (!mediation.IsAlive()) return;
        if (GameEngine.Current.Services.Get<IDevice>().InternetReachability == NetworkReachability.NotReachable) return;
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
    }
}
