namespace Quaverly.Engine;

/// <summary>
/// Base of everything the engine can destroy: game objects, components and assets such as clips.
/// Destruction is deferred to the end of the frame; afterwards <see cref="ObjectExtensions.IsAlive"/> is false.
/// </summary>
public abstract class EngineObject
{
    public string name { get; set; } = "";

    /// <summary>Set once the object has been removed; a removed object must not be used again.</summary>
    internal bool Destroyed { get; set; }

    /// <summary>Set when destruction has been asked for and is waiting for the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.Destroyed) return;
        GameEngine.Current.RequestDestroy(target, delay);
    }

    /// <summary>Keeps a root game object (and everything under it) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null) return;
        go.transform.root.gameObject.SurvivesLoads = true;
    }

    /// <summary>Releases engine-side resources of an asset; game objects and components override nothing here.</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => name;
}

public static class ObjectExtensions
{
    /// <summary>The one liveness test used everywhere: false for null and for destroyed objects.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.Destroyed;
}
