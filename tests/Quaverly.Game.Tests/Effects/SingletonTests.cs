/*
 * Checks that one Singleton object lives on across scene loads, that a second copy is removed, and
 * that a destroyed holder does not block a new one.
 */
using Quaverly.Effects;
using Quaverly.Engine;

namespace Quaverly.Game.Tests.Effects;

public sealed class SingletonTests
{
    [Fact]
    public void TheFirstObjectSurvivesTheReloadOfItsSceneAndTheReloadedCopyIsRemoved()
    {
        using var host = new HeadlessHost(new BuildList()
            .Add("Start", static () => new GameObject("Keeper").AddComponent<Singleton>())
            .Add("Next", static () => { }));
        host.LoadScene(0);
        host.Step();
        var first = Singleton.instance;
        Assert.NotNull(first);

        // Loading scene 0 again runs its builder again and makes a second Keeper, which is the
        // copy that has to go.
        SceneManager.LoadScene(1);
        host.Step();
        SceneManager.LoadScene(0);
        host.Step(2);

        Assert.True(first.IsAlive());
        Assert.Same(first, Singleton.instance);
        Assert.Same(first.gameObject, Assert.Single(GameObject.FindObjectsOfType<Singleton>()).gameObject);
    }

    [Fact]
    public void AnInstanceWhoseObjectIsGoneCountsAsNone()
    {
        using var host = EffectsHost.Start();
        var first = new GameObject("Keeper").AddComponent<Singleton>();
        // The step after this lets the destruction finish before the second Keeper is added.
        GameObject.Destroy(first.gameObject);
        host.Step();

        var second = new GameObject("Keeper").AddComponent<Singleton>();
        host.Step();

        Assert.True(second.IsAlive());
        Assert.Same(second, Singleton.instance);
    }
}
