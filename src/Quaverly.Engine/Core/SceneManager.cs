namespace Quaverly.Engine;

/// <summary>Scene loads take effect at the end of the frame in which they are asked for.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => GameEngine.Current.RequestSceneLoad(buildIndex);
    public static void LoadScene(string name) => GameEngine.Current.RequestSceneLoad(name);
    public static Scene GetActiveScene() => GameEngine.Current.ActiveScene;
    public static int sceneCountInBuildSettings => GameEngine.Current.Build.Count;

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? sceneLoaded;

    internal static void RaiseLoaded(Scene scene) => sceneLoaded?.Invoke(scene);

    /// <summary>An engine's end: handlers added for its scenes hear nothing of the next engine's.</summary>
    internal static void ClearHandlers() => sceneLoaded = null;
}
