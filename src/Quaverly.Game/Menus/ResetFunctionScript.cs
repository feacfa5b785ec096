using Quaverly.Engine;

namespace Quaverly.Menus;

/// <summary>The music maker's reset button: the active scene again, after the loading panel.</summary>
public sealed class ResetFunctionScript : Behaviour
{
    private const float LoadWait = 2.0f;

    /// <summary>Element 0 is the click sound.</summary>
    public List<AudioClip?> audioClips = new();
    public GameObject? LoadingPanel;

    public void ResetButtonFunction()
    {
        MenuObjects.PlayClick(this, audioClips);
        MenuObjects.SetActive(LoadingPanel, true);
        Invoke(nameof(LoadScene), LoadWait);
    }

    private void LoadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
}
