/*
 * Holds an object's components and active flag, and tells its engine when either changes in a way
 * that matters. The constructor attaches a transform and registers the object before adding the
 * requested components, which all pass through the private AddComponent. Parent links live in the
 * transforms, so active state is worked out by walking up them and child searches by walking down.
 * Lookups skip destroyed components, while the static finders hand the search to the current
 * engine.
 */
using System.Reflection;

namespace Quaverly.Engine;

/// <summary>
/// A named, tagged node of the scene with an active flag, a transform and its components.
/// Creating one registers it with the running engine's loaded scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Transform _transform;

    public GameObject() : this("GameObject") { }

    /// <summary>
    /// The order matters: the transform is in place before Register sees the object, and Engine is
    /// set before AddComponent reports to it.
    /// </summary>
    public GameObject(string name, params Type[] components)
    {
        this.name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        Engine = GameEngine.Current;
        Engine.Register(this);
        foreach (var type in components) AddComponent(type);
    }

    /// <summary>
    /// Taken once at construction, so later notices go to the engine that made the object, whatever
    /// GameEngine.Current is by then.
    /// </summary>
    internal GameEngine Engine { get; }

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform => _transform;
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Recurses to the root, where the missing parent counts as active. With its own flag true
    /// under a parent whose flag is false, an object yields false here.
    /// </summary>
    public bool activeInHierarchy => _activeSelf && (_transform.parent?.gameObject.activeInHierarchy ?? true);

    /// <summary>Kept alive across scene loads (set on root objects by DontDestroyOnLoad).</summary>
    internal bool SurvivesLoads { get; set; }

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string value) => tag == value;

    /// <summary>
    /// Setting the flag reaches the engine only if the effective state flips. Under an inactive
    /// parent, SetActive(true) changes activeSelf, but activeInHierarchy is false before and after,
    /// so no notice is sent.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        if (was != activeInHierarchy) Engine.OnActiveInHierarchyChanged(this, !was);
    }

    /// <summary>Called after a re-parent: the object may have become active or inactive through its new parent.</summary>
    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        // The caller must read the old state before it changes the parent; afterwards it can no
        // longer be worked out from here.
        if (wasActiveInHierarchy != activeInHierarchy) Engine.OnActiveInHierarchyChanged(this, !wasActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), null);

    /// <summary>Adds a component whose settings are filled in by <paramref name="setup"/> before it wakes.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
        => (T)AddComponent(typeof(T), c => setup((T)c));

    public Component AddComponent(Type type) => AddComponent(type, null);

    private Component AddComponent(Type type, Action<Component>? setup)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        if (Destroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{name}'.");

        // Required components come first, so they are already present when this one is created.
        // The call recurses, so their own requirements are met too, and a type already present is
        // not added again.
        foreach (var req in type.GetCustomAttributes<RequireComponentAttribute>(true))
            foreach (var needed in req.Types)
                if (GetComponent(needed) is null) AddComponent(needed);

        // A clash counts in both directions: with B derived from A, an existing B blocks a new A
        // and an existing A blocks a new B. The caller then gets the existing component and setup
        // does not run. One already waiting for removal does not block its successor.
        if (type.GetCustomAttribute<DisallowMultipleComponentAttribute>(true) is not null)
        {
            foreach (var existing in _components)
            {
                if (existing is not Transform && (type.IsInstanceOfType(existing) || existing.GetType().IsAssignableFrom(type)))
                {
                    if (existing.DestroyPending) continue;
                    Log.Warning($"'{name}' already has a {existing.GetType().Name}; a second {type.Name} is not allowed.", this);
                    return existing;
                }
            }
        }

        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        component.Attach(this);

        // This branch returns without calling OnComponentAdded. The replacement keeps the old
        // transform's index in the list, and IndexOf must run before _transform is reassigned
        // because it searches for the old one. Marking the old one Destroyed lets code still
        // holding it see that it is gone.
        if (component is Transform replacement)
        {
            // A specialised transform (such as a UI rectangle) takes the place of the plain one.
            replacement.TakeOver(_transform);
            _components[_components.IndexOf(_transform)] = replacement;
            _transform.Destroyed = true;
            _transform = replacement;
            setup?.Invoke(replacement);
            return replacement;
        }

        _components.Add(component);
        // Runs before the engine hears of the component, so the settings are there for whatever
        // OnComponentAdded does with it.
        setup?.Invoke(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Matches derived types and interfaces as well, and the earliest in list order wins. A
    /// component that is only DestroyPending is still found, as just Destroyed is checked.
    /// </summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null whenever the result
        // is false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Depth first, this object before its children; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stops the whole branch, which loses nothing because children of an inactive object are
        // inactive in the hierarchy too.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// One list is passed down the recursion, so results come out parent first, then each child's
    /// full subtree in turn.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) list.Add(t);
        foreach (var child in _transform.Children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself, then climbs to the root, without regard to active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component off the list; it neither marks it destroyed nor notifies the
    /// engine.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => GameEngine.Current.FindActive(go => go.name == name);

    public static GameObject? FindWithTag(string tag) => GameEngine.Current.FindActive(go => go.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.Current.FindAllActive(go => go.tag == tag);

    /// <summary>The first component of this type on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current.FindObjectsOfType<T>(includeInactive);
}
