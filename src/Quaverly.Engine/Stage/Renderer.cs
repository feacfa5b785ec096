namespace Quaverly.Engine.Stage;

/// <summary>Something the desktop draws on the stage while it is enabled and its object is active.</summary>
public abstract class Renderer : Component
{
    public bool enabled { get; set; } = true;

    /// <summary>Enabled, alive and on an active object: what the drawing tests before drawing it.</summary>
    public bool isDrawn => enabled && !Destroyed && gameObject.activeInHierarchy;

    /// <summary>Fills <paramref name="results"/> with every drawn renderer of the loaded scenes, in creation order.</summary>
    public static void CollectDrawn(List<Renderer> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!GameEngine.IsRunning) return;
        // Indexed loops and a caller's list: the desktop calls this every frame.
        var objects = GameEngine.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Destroyed || !go.activeInHierarchy) continue;
            var components = go.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is Renderer { isDrawn: true } r) results.Add(r);
        }
    }
}
