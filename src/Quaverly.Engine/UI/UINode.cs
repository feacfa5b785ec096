using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>One element's placement in the world and the canvas-group state reaching it, found walking down from its canvas.</summary>
internal struct UINode
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Rect Rect;
    public float Alpha;
    public bool BlocksRaycasts;
}
