namespace Quaverly.Engine.Stage;

/// <summary>Something the desktop draws on the stage while it is enabled and its object is active.</summary>
public abstract class Renderer : Component
{
    public bool enabled { get; set; } = true;

    /// <summary>Enabled, alive and on an active object: what the drawing tests before drawing it.</summary>
    public bool isDrawn => enabled && !Destroyed && gameObject.activeInHierarchy;
}
