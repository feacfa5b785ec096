/*
 * Records scene requests and carries out the load. A request only stores a build index in
 * _requestedScene, so a later one replaces it; PerformSceneLoad consumes it. The load removes old
 * objects, runs the scene's builder with _buildingScene set, wakes the behaviours collected in
 * _deferredAwake, and only then raises the loaded event.
 */
namespace Quaverly.Engine;

// The build list and scene loads at the end of the frame.
public sealed partial class GameEngine
{
    internal void RequestSceneLoad(int buildIndex)
    {
        CheckIndex(buildIndex);
        _requestedScene = buildIndex;
    }

    internal void RequestSceneLoad(string name)
    {
        int index = Build.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list ({string.Join(", ", Build.Names)}).");
            return;
        }
        _requestedScene = index;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has scenes 0 to {Build.Count - 1}.");
    }

    private void PerformSceneLoad()
    {
        // A request must be pending, since Value throws on null. Clearing it before anything else
        // runs lets a request made during this load stay pending.
        int index = _requestedScene!.Value;
        _requestedScene = null;

        // The loop walks a copy, so changes to _objects meanwhile cannot break it.
        foreach (var go in _objects.ToArray())
            if (!go.Destroyed && go.transform.parent is null && !go.SurvivesLoads) RequestDestroy(go, 0f);
        ProcessDestroys();
        _delayedDestroy.RemoveAll(static d => d.Target.Destroyed);

        ActiveScene = new Scene(Build.NameOf(index), index);
        _buildingScene = true;
        try
        {
            Build.BuilderOf(index)();
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{ActiveScene.name}' failed: {ex}");
        }
        finally
        {
            _buildingScene = false;
        }

        // Like a scene read from disk: every object exists with its settings before anything wakes.
        var woken = _deferredAwake.ToArray();
        _deferredAwake.Clear();
        // The builder may have destroyed or deactivated some of these, so each is checked just
        // before its turn.
        foreach (var b in woken)
            if (!b.Destroyed && b.gameObject.activeInHierarchy) Wake(b);
        ProcessDestroys();
        Log.Info($"Scene '{ActiveScene.name}' loaded (build index {index}).");
        SceneManager.RaiseLoaded(ActiveScene);
    }
}
