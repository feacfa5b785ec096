using Quaverly.Ads;
using Quaverly.Engine;

namespace Quaverly.Menus;

/// <summary>A mode scene's back button: the main menu, with an interstitial on the way.</summary>
public sealed class DrevvyBeat_Script : Behaviour
{
    /// <summary>The load takes effect at the end of the frame, so the ad request and the key still follow it.</summary>
    public void BackMain()
    {
        SceneManager.LoadScene(GameScenes.MainMenuIndex);
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
        StoredKeys.SetInt("Mode2", 1);
    }
}
