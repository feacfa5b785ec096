using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Game.Tests.Ads;

namespace Quaverly.Game.Tests.Menus;

/// <summary>
/// A headless host that notes every scene load with the time it happened, so a test can press something and
/// ask which scene came next and after how long.
/// </summary>
internal sealed class NavigationRig : IDisposable
{
    private readonly List<(Scene Scene, double Time)> _loads = new();

    public NavigationRig(BuildList build, string? dataDirectory = null, float frameSeconds = 1f / 60f, int seed = 12345)
    {
        Host = new HeadlessHost(build, frameSeconds, seed, dataDirectory);
        SceneManager.sceneLoaded += OnLoaded;
    }

    public HeadlessHost Host { get; }
    public float Frame => Host.FrameSeconds;
    public Scene Active => SceneManager.GetActiveScene();
    public IReadOnlyList<(Scene Scene, double Time)> Loads => _loads;

    public NavigationRig Load(string scene)
    {
        Host.LoadScene(scene);
        return this;
    }

    /// <summary>Runs <paramref name="press"/>, then steps until the next scene load: its scene and the seconds it took.</summary>
    public (Scene Scene, double Seconds) NextLoad(Action press, float limitSeconds = 12f)
    {
        int before = _loads.Count;
        double start = Host.Engine.UnscaledTime;
        press();
        Host.StepUntil("a scene load", () => _loads.Count > before, limitSeconds);
        var (scene, time) = _loads[before];
        return (scene, time - start);
    }

    /// <summary>Runs <paramref name="press"/> and checks that <paramref name="target"/> is loaded after <paramref name="wait"/> seconds.</summary>
    public void AssertLoads(Action press, string target, float wait, int frameSlack = 1)
    {
        var (scene, seconds) = NextLoad(press, wait + 2f);
        Assert.Equal(target, scene.name);
        Assert.InRange(seconds, wait - 1e-4, wait + (frameSlack + 0.01) * Frame);
    }

    /// <summary>The build index of the scene loaded by the next press (a reload counts).</summary>
    public int NextIndex(Action press, float limitSeconds = 12f) => NextLoad(press, limitSeconds).Scene.buildIndex;

    public int LoadsOf(string scene) => _loads.Count(l => l.Scene.name == scene);

    private void OnLoaded(Scene scene) => _loads.Add((scene, Host.Engine.UnscaledTime));

    public void Dispose()
    {
        SceneManager.sceneLoaded -= OnLoaded;
        Host.Dispose();
    }
}
