using System.Numerics;

namespace Quaverly.Engine.Stage;

/// <summary>A flat shape in the x-y plane that the 2D point query finds.</summary>
public abstract class Collider2D : Component
{
    public bool enabled { get; set; } = true;

    /// <summary>Shift of the shape's centre in local units.</summary>
    public Vector2 offset;

    /// <summary>Whether the world point (x, y) lies inside the shape, edges included.</summary>
    public abstract bool OverlapPoint(Vector2 point);
}
