/*
 * Checks when a scene load takes effect, what outlives it, and when Awake runs for objects a scene
 * builder makes. Each test fills a BuildList with callbacks that create a scene's objects, gives
 * it to a HeadlessHost and loads scene 0. The static SceneManager and GameObject calls that follow
 * then see that host's scenes.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

public sealed class SceneTests
{
    [Fact]
    public void LoadHappensAtTheEndOfTheFrameAndOnlySurvivorsRemain()
    {
        var build = new BuildList()
            .Add("First", () =>
            {
                new GameObject("plain");
                EngineObject.DontDestroyOnLoad(new GameObject("keeper"));
            })
            .Add("Second", () => new GameObject("second"));
        using var host = new HeadlessHost(build);
        host.LoadScene(0);
        host.Step();

        SceneManager.LoadScene("Second");
        // The load is just a request at this point: the old scene stays active, with its objects,
        // until the step ends.
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("plain"));
        host.Step();

        // Build indexes follow the order of the Add calls from 0, so "Second" is 1.
        Assert.Equal(("Second", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
        Assert.Null(GameObject.Find("plain"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("second"));
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        int builds = 0;
        var build = new BuildList().Add("Only", () => { builds++; new GameObject("thing"); });
        using var host = new HeadlessHost(build);
        host.LoadScene(0);
        // No step is needed before this lookup, because host.LoadScene builds the scene within the
        // call, unlike SceneManager.LoadScene.
        var first = GameObject.Find("thing");
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        host.Step();
        Assert.Equal(2, builds);
        Assert.False(first.IsAlive());
        Assert.NotSame(first, GameObject.Find("thing"));
    }

    [Fact]
    public void SettingsGivenInTheBuilderAreInPlaceBeforeAwake()
    {
        string? seen = null;
        var build = new BuildList().Add("S", () =>
        {
            // Awake is held back until the builder has returned. If it ran inside AddComponent,
            // OnAwake would still be null and seen would never be set.
            var c = new GameObject("x").AddComponent<Configured>();
            c.Setting = "from the scene";
            c.OnAwake = v => seen = v;
        });
        using var host = new HeadlessHost(build);
        host.LoadScene(0);
        Assert.Equal("from the scene", seen);
    }

    private sealed class Configured : Behaviour
    {
        public string Setting = "default";
        public Action<string>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(Setting);
    }
}
