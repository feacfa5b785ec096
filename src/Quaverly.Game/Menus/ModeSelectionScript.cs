using Quaverly.Engine;

namespace Quaverly.Menus;

/// <summary>The music maker's mode screen: pick a mode, then play it, or go back to the music maker's start.</summary>
public sealed class ModeSelectionScript : Behaviour
{
    private const float LoadWait = 2.0f;

    /// <summary>Element 0 is the click sound.</summary>
    public List<AudioClip?> audioClips = new();
    public GameObject? LoadingPanel;

    private int indexMod;

    public void SelectModeButton(int index)
    {
        MenuObjects.PlayClick(this, audioClips);
        indexMod = index;
        StoredKeys.SetInt("ModeIndex", index);
    }

    public void PlayButtonFunction()
    {
        if (indexMod > 0)
        {
            MenuObjects.PlayClick(this, audioClips);
            MenuObjects.SetActive(LoadingPanel, true);
            Invoke(nameof(LoadScene), LoadWait);
        }
        else if (indexMod == 0)
        {
            Log.Info("Select Mode Please");
        }
    }

    public void BackButton()
    {
        MenuObjects.PlayClick(this, audioClips);
        MenuObjects.SetActive(LoadingPanel, true);
        Invoke(nameof(LoadBackScene), LoadWait);
    }

    // Each loader cancels the other pending loads, so a second press or another button cannot load again.
    private void LoadScene()
    {
        SceneManager.LoadScene(GameScenes.TambooMusicScene);
        CancelInvoke();
    }

    private void LoadBackScene()
    {
        SceneManager.LoadScene(GameScenes.MenuScene);
        CancelInvoke();
    }
}
