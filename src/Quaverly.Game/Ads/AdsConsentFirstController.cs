using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Menus;

namespace Quaverly.Ads;

/// <summary>
/// The start-up scene's own ad-consent panel and splash: asks for the ads once the user has accepted,
/// then loads the main menu after the splash.
/// </summary>
public sealed class AdsConsentFirstController : Behaviour
{
    private const float SplashSeconds = 8.0f;

    public GameObject? userSplash;
    public GameObject? consentadPanel;
    public string PrivacyLink = "";

    protected override void Start()
    {
        StoredKeys.SetInt("Mode1", 1);
        Time.timeScale = 1f;
        StoredKeys.SetInt("modeSet", 0);
        if (StoredKeys.GetInt("ConsentAd") == 0)
        {
            LoadConsent();
        }
        else
        {
            InitializeAdsIfReady();
            UserSplashScreen();
        }
    }

    public void Okbutton()
    {
        StoredKeys.SetInt("ConsentAd", 1);
        InitializeAdsIfReady();
        UserSplashScreen();
    }

    public void On_consentokMainbutton()
    {
        StoredKeys.SetInt("ConsentAd", 1);
        InitializeAdsIfReady();
    }

    /// <summary>Only the stored answer changes: ads already started keep running for this run.</summary>
    public void On_withdraw()
    {
        StoredKeys.SetInt("ConsentAd", 0);
    }

    /// <summary>The address comes from the remote settings, so the device's opener takes only http and https.</summary>
    public void PrivacyOpen()
    {
        var settings = RemoteConfigurationSetting.instance;
        if (!settings.IsAlive()) return;
        GameEngine.Current.Services.Get<IDevice>().OpenLink(settings.privacy);
    }

    private void LoadConsent()
    {
        SetActive(userSplash, false);
        SetActive(consentadPanel, true);
    }

    /// <summary>A request made while no remote settings exist is lost for this run.</summary>
    private static void InitializeAdsIfReady()
    {
        var settings = RemoteConfigurationSetting.instance;
        if (settings.IsAlive()) settings.RequestAdsInitialization();
    }

    private void UserSplashScreen()
    {
        SetActive(userSplash, true);
        SetActive(consentadPanel, false);
        Invoke(nameof(MainMenu), SplashSeconds);
    }

    private void MainMenu()
    {
        SceneManager.LoadScene(GameScenes.MainMenuIndex);
    }

    private static void SetActive(GameObject? target, bool value)
    {
        if (target.IsAlive()) target.SetActive(value);
    }
}
