using System.Collections;
using System.Globalization;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;

namespace Quaverly.Menus;

/// <summary>
/// The main menu: restores the sound switch, the coins and the level keys when it starts, and starts the modes
/// behind the loading panel after a fixed wait. Every public operation is a button target.
/// </summary>
public sealed class Voice_Menu : Behaviour
{
    private const float PartyGameWait = 4.0f;
    private const float ModeWait = 1.5f;
    private const float LevelExtraWait = 1.0f;

    public GameObject? main;
    public GameObject? mode;
    public GameObject? Loading_Panel;
    public GameObject? Exit;
    public GameObject? ontick;
    public GameObject? offtick;
    public Text? coins_Txt;
    public int coins;

    /// <summary>The highest build index <see cref="Play"/> may draw when the stored level lies beyond it.</summary>
    public int totalLevels;

    /// <summary>The store's web address; the rate-us link is its app page for this app's package identifier.</summary>
    public string storeAddress = "https://play.google.com";

    private readonly WaitForSeconds _modeWait = new(ModeWait);
    private readonly WaitForSeconds _levelExtraWait = new(LevelExtraWait);

    protected override void Start()
    {
        if (StoredKeys.GetInt("modeSet") == 1)
        {
            MenuObjects.SetActive(main, false);
            MenuObjects.SetActive(mode, true);
        }

        if (StoredKeys.GetInt("currentLvl") <= 0) StoredKeys.SetInt("currentLvl", 1);
        if (StoredKeys.GetInt("currentLvlNo") <= 0) StoredKeys.SetInt("currentLvlNo", 1);
        if (StoredKeys.GetInt("currentCoins") <= 0) StoredKeys.SetInt("currentCoins", 0);
        if (StoredKeys.GetInt("first") == 0) StoredKeys.SetInt("first", 1);

        // Any value other than 0 or 1 leaves the marks and the listener as they are.
        switch (StoredKeys.GetInt("volume"))
        {
            case 0:
                ShowSoundMarks(soundOn: true);
                AudioListener.volume = 1f;
                break;
            case 1:
                ShowSoundMarks(soundOn: false);
                AudioListener.volume = 0f;
                break;
        }

        coins = StoredKeys.GetInt("coins");
        if (coins_Txt.IsAlive()) coins_Txt.text = coins.ToString(CultureInfo.CurrentCulture);
    }

    public void PlayVantaro()
    {
        MenuObjects.SetActive(main, false);
        MenuObjects.SetActive(Loading_Panel, true);
        Invoke(nameof(LoadFirstScene), PartyGameWait);
    }

    public void Play() => StartCoroutine(WaitPlay());

    public void PlayMode2() => StartCoroutine(Mode2PlayWait());

    public void PlayMode3() => StartCoroutine(Mode3PlayWait());

    public void PlayMode4() => StartCoroutine(Mode4PlayWait());

    public void Exit_game() => MenuObjects.SetActive(Exit, true);

    public void Exit_no() => MenuObjects.SetActive(Exit, false);

    public void Exit_yes() => GameEngine.Current.Services.Get<IDevice>().Quit();

    /// <summary>The button of the silent state: it turns the sound on.</summary>
    public void soundoff()
    {
        AudioListener.volume = 1f;
        StoredKeys.SetInt("volume", 0);
        ShowSoundMarks(soundOn: true);
    }

    /// <summary>Turns the sound off, in every scene until it is switched on again.</summary>
    public void soundon()
    {
        AudioListener.volume = 0f;
        StoredKeys.SetInt("volume", 1);
        ShowSoundMarks(soundOn: false);
    }

    /// <summary>Remote addresses go to the device's opener, which takes only http and https.</summary>
    public void MoreGame()
    {
        var settings = RemoteConfigurationSetting.instance;
        if (settings.IsAlive()) OpenLink(settings.more);
    }

    public void Policy()
    {
        var settings = RemoteConfigurationSetting.instance;
        if (settings.IsAlive()) OpenLink(settings.privacy);
    }

    public void RateUs()
    {
        string id = GameEngine.Current.Services.Get<IDevice>().PackageIdentifier;
        OpenLink(storeAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(id));
    }

    public void AdsWatchInter()
    {
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
    }

    private void LoadFirstScene() => SceneManager.LoadScene(GameScenes.PartyGameIndex);

    private IEnumerator WaitPlay()
    {
        MenuObjects.SetActive(Loading_Panel, true);
        yield return _modeWait;
        yield return _levelExtraWait;

        int level = StoredKeys.GetInt("currentLvl");
        if (level > totalLevels)
        {
            Log.Info("More");
            SceneManager.LoadScene(GameRandom.Range(GameScenes.PartyGameIndex, totalLevels + 1));
        }
        else
        {
            Log.Info("Less");
            SceneManager.LoadScene(level);
        }
    }

    private IEnumerator Mode2PlayWait() => LoadAfterModeWait(GameScenes.VoiceQuizIndex);

    private IEnumerator Mode3PlayWait() => LoadAfterModeWait(GameScenes.MusicLoadingIndex);

    private IEnumerator Mode4PlayWait() => LoadAfterModeWait(GameScenes.ModeChooserIndex);

    private IEnumerator LoadAfterModeWait(int buildIndex)
    {
        MenuObjects.SetActive(Loading_Panel, true);
        yield return _modeWait;
        SceneManager.LoadScene(buildIndex);
    }

    private void ShowSoundMarks(bool soundOn)
    {
        MenuObjects.SetActive(ontick, soundOn);
        MenuObjects.SetActive(offtick, !soundOn);
    }

    private static void OpenLink(string address) => GameEngine.Current.Services.Get<IDevice>().OpenLink(address);
}
