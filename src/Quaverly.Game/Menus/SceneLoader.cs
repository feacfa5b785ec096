using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Menus;

/// <summary>The music maker's navigation buttons: play on, home, restart and the rate-us link.</summary>
public sealed class SceneLoader : Behaviour
{
    private const float LoadWait = 2.0f;

    /// <summary>Element 0 is the click sound.</summary>
    public List<AudioClip?> audioClips = new();
    public GameObject? LoadingPanel;

    public void PlayButtonFunction()
    {
        MenuObjects.PlayClick(this, audioClips);
        MenuObjects.SetActive(LoadingPanel, true);
        Invoke(nameof(LoadScene), LoadWait);
    }

    public void HomeButtonFunction()
    {
        MenuObjects.PlayClick(this, audioClips);
        StoredKeys.SetInt("Mode2", 1);
        MenuObjects.SetActive(LoadingPanel, true);
        Invoke(nameof(LoadHomeScene), LoadWait);
    }

    public void RestartBtn()
    {
        MenuObjects.PlayClick(this, audioClips);
        StoredKeys.SetInt("Mode2", 1);
        MenuObjects.SetActive(LoadingPanel, true);
        Invoke(nameof(LoadThisScene), LoadWait);
    }

    /// <summary>The address comes from the scene; the device's opener takes only http and https.</summary>
    public void RateUsButton(string link) => GameEngine.Current.Services.Get<IDevice>().OpenLink(link);

    /// <summary>Opens nothing: the main menu's more-games button is the one that leads out.</summary>
    public void MoreGamesButton(string link)
    {
    }

    // Each loader cancels the other pending loads, so a second press or another button cannot load again.
    private void LoadScene()
    {
        // Elsewhere nothing loads and the loading panel stays up.
        string active = SceneManager.GetActiveScene().name;
        if (active == GameScenes.MenuScene) SceneManager.LoadScene(GameScenes.ModeSelectionScene);
        else if (active == GameScenes.TambooMusicScene) SceneManager.LoadScene(GameScenes.TambooMusicScene);
        CancelInvoke();
    }

    private void LoadHomeScene()
    {
        SceneManager.LoadScene(GameScenes.MainMenu);
        CancelInvoke();
    }

    private void LoadThisScene()
    {
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        CancelInvoke();
    }
}
