using Quaverly.Ads;
using Quaverly.Engine;

namespace Quaverly.Menus;

/// <summary>The mode chooser: the stage and design modes behind its loading screen, a way back and two ad buttons.</summary>
public sealed class ModeSelection : Behaviour
{
    private const float ModeWait = 5.0f;

    public GameObject? LoadingScreen;

    /// <summary>Shown only while the remote key <c>islive</c> is on.</summary>
    public GameObject? backbutton;

    protected override void Start()
    {
        // Without remote settings the button stays as the scene has it.
        var settings = RemoteConfigurationSetting.instance;
        if (settings.IsAlive()) MenuObjects.SetActive(backbutton, settings.islive);
    }

    public void MusicBeat_mode()
    {
        MenuObjects.SetActive(LoadingScreen, true);
        Invoke(nameof(LoadMusicScene), ModeWait);
    }

    public void Design_mode()
    {
        MenuObjects.SetActive(LoadingScreen, true);
        Invoke(nameof(LoadDesignScene), ModeWait);
    }

    public void backtoMenu() => SceneManager.LoadScene(GameScenes.MainMenu);

    public void ShowAd()
    {
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowMaxInterstitial();
    }

    public void ShowAdmobAd()
    {
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowAdmobInterstitial();
    }

    private void LoadMusicScene() => SceneManager.LoadScene(GameScenes.MimicStage);

    private void LoadDesignScene() => SceneManager.LoadScene(GameScenes.Brevanne);
}
