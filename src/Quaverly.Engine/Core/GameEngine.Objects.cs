/*
 * Takes game objects and behaviours from registration through Awake, OnEnable and OnDisable to
 * OnDestroy, and searches the live ones. Wake and Disable hold the rules for the callbacks, and
 * the Awoken and EnabledCalled flags keep them from repeating. Destruction has two steps:
 * RequestDestroy queues a target, and ProcessDestroys, run from EndOfFrame, removes it, so objects
 * stay usable for the rest of the frame. Callbacks may add or remove objects and components, which
 * is why the loops that call them walk array copies.
 */
namespace Quaverly.Engine;

// Object registration, the lifecycle calls, destruction and lookups.
public sealed partial class GameEngine
{
    internal void Register(GameObject go) => _objects.Add(go);

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        _behaviours.Add(b);
        // During a scene build the behaviour is only queued, so its Awake does not run against a
        // half-built scene.
        if (_buildingScene)
        {
            _deferredAwake.Add(b);
            return;
        }
        // On an inactive object Awake waits until OnActiveInHierarchyChanged reports the object
        // active.
        if (b.gameObject.activeInHierarchy) Wake(b);
    }

    /// <summary>Awake once, then OnEnable if the behaviour is enabled.</summary>
    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so an Awake that toggles its own object or component does not
            // start Awake again.
            b.Awoken = true;
            SafeCall(b, static x => x.Awake(), "Awake");
        }
        // Awake may have destroyed this behaviour, which then gets no OnEnable. It may also have
        // disabled it or deactivated its object, so the next test reads both afresh.
        if (b.Destroyed || b.DestroyPending) return;
        if (b.enabled && !b.EnabledCalled && b.gameObject.activeInHierarchy)
        {
            b.EnabledCalled = true;
            SafeCall(b, static x => x.OnEnable(), "OnEnable");
        }
    }

    private static void Disable(Behaviour b)
    {
        // OnDisable only answers an earlier OnEnable, so callers may pass a behaviour in any
        // state.
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        SafeCall(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // A behaviour still waiting for its Awake needs no call now: Wake reads the enabled flag
        // when it runs.
        if (_buildingScene && !b.Awoken) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) Wake(b);
        else Disable(b);
    }

    internal void OnActiveInHierarchyChanged(GameObject go, bool nowActive)
    {
        if (_buildingScene) return;
        if (!nowActive) Routines.StopAllOn(go);
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || b.Destroyed) continue;
            if (nowActive) Wake(b);
            else Disable(b);
        }
        // A child switched off itself is inactive whatever its parent does, so its whole subtree
        // sees no change and is skipped.
        foreach (var child in go.transform.Children.ToArray())
            if (child.gameObject.activeSelf) OnActiveInHierarchyChanged(child.gameObject, nowActive);
    }

    internal void RequestDestroy(EngineObject target, float delay)
    {
        // A delayed target is not marked pending until its time comes, so it goes on as normal and
        // can still be destroyed earlier by another request.
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, ScaledTime + delay));
            return;
        }
        if (target.DestroyPending) return;
        target.DestroyPending = true;
        _pendingDestroy.Add(target);
    }

    private void TickDelayedDestroys()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroy[i];
            if (ScaledTime + 1e-6 < due) continue;
            _delayedDestroy.RemoveAt(i);
            RequestDestroy(target, 0f);
        }
    }

    /// <summary>
    /// Destroys come before the scene load, and saving comes last so that keys changed by an
    /// OnDestroy are stored in the same frame.
    /// </summary>
    private void EndOfFrame()
    {
        ProcessDestroys();
        if (_requestedScene is not null) PerformSceneLoad();
        Keys.SaveIfDirty();
    }

    /// <summary>The engine's end: every object goes as at a scene load, those kept across loads too.</summary>
    private void DestroyEverything()
    {
        _requestedScene = null;
        _delayedDestroy.Clear();
        // Requesting the roots is enough, since DestroyTree takes the children along.
        foreach (var go in _objects.ToArray())
            if (!go.Destroyed && go.transform.parent is null) RequestDestroy(go, 0f);
        ProcessDestroys();
        // An object made by an OnDestroy goes as well.
        foreach (var go in _objects.ToArray())
            if (!go.Destroyed) RequestDestroy(go, 0f);
        ProcessDestroys();
        _objects.Clear();
        _behaviours.Clear();
    }

    private void ProcessDestroys()
    {
        // An OnDestroy may request more destruction; the loop repeats until nothing is queued, so
        // those targets go in this same pass.
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var target in batch) DestroyNow(target);
        }
    }

    private void DestroyNow(EngineObject target)
    {
        // A target can already be gone when its parent was destroyed earlier in the batch.
        if (target.Destroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // A transform does not go alone: destroying it destroys its game object and everything
            // below.
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                if (c is Behaviour b)
                {
                    // OnDisable precedes OnDestroy, and a behaviour that never had Awake gets no
                    // OnDestroy. Destroyed is set only afterwards, so the component still counts
                    // as alive inside both callbacks.
                    Disable(b);
                    if (b.Awoken) SafeCall(b, static x => x.OnDestroy(), "OnDestroy");
                    Routines.StopAll(b);
                    DelayedCalls.Cancel(b, null);
                    _behaviours.Remove(b);
                }
                c.Destroyed = true;
                c.gameObject.RemoveComponent(c);
                c.OnComponentRemoved();
                break;
            default:
                target.Destroyed = true;
                target.OnRemoved();
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.Destroyed) return;
        // Children first disable with their parent, then every component is told it is going away.
        if (go.activeInHierarchy) DisableTree(go);
        go.transform.parent = null;
        DestroyTree(go);
    }

    /// <summary>
    /// Needs no check for inactive children, as Disable passes over behaviours without a matching
    /// OnEnable.
    /// </summary>
    private static void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b && !b.Destroyed) Disable(b);
        foreach (var child in go.transform.Children.ToArray()) DisableTree(child.gameObject);
    }

    /// <summary>
    /// Goes top down: an object's components get OnDestroy before those of its children. OnDisable
    /// is not called here, so DisableTree must have run first for an active tree.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        Routines.StopAllOn(go);
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b)
            {
                if (b.Awoken) SafeCall(b, static x => x.OnDestroy(), "OnDestroy");
                DelayedCalls.Cancel(b, null);
                _behaviours.Remove(b);
            }
            c.Destroyed = true;
            c.OnComponentRemoved();
        }
        foreach (var child in go.transform.Children.ToArray()) DestroyTree(child.gameObject);
        go.transform.DetachChildrenForRemoval();
        // Marked only after the whole subtree is gone, so the object itself still counts as alive
        // in its components' OnDestroy.
        go.Destroyed = true;
        _objects.Remove(go);
    }

    /// <summary>
    /// Returns the first match in registration order; objects waiting for destruction are already
    /// passed over.
    /// </summary>
    internal GameObject? FindActive(Func<GameObject, bool> match)
    {
        foreach (var go in _objects)
            if (!go.Destroyed && !go.DestroyPending && go.activeInHierarchy && match(go)) return go;
        return null;
    }

    internal GameObject[] FindAllActive(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (!go.Destroyed && !go.DestroyPending && go.activeInHierarchy && match(go)) list.Add(go);
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.Destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
            {
                if (c.Destroyed || c is not T t) continue;
                // Only behaviours can be disabled, so a plain component on an active object is
                // always eligible.
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                return t;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.Destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
            {
                if (c.Destroyed || c is not T t) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                list.Add(t);
            }
        }
        return list.ToArray();
    }
}
