using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>Screen-to-plane maths shared by the hit test and the public conversions.</summary>
internal static class UIGeometry
{
    /// <summary>Where the line through the screen point, straight into the screen, meets the plane at <paramref name="origin"/>.</summary>
    public static bool ScreenToPlane(Vector3 origin, Quaternion rotation, Vector2 screenPoint, out Vector3 world)
    {
        var normal = Vector3.Transform(Vector3.UnitZ, rotation);
        if (MathF.Abs(normal.Z) < 1e-6f)
        {
            world = Vector3.Zero;
            return false;
        }
        var start = new Vector3(screenPoint, 0f);
        float t = Vector3.Dot(origin - start, normal) / normal.Z;
        world = new Vector3(screenPoint, t);
        return true;
    }

    /// <summary>The screen point in the local units of a node placed at (position, rotation, scale).</summary>
    public static bool ScreenToLocal(in UINode node, Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.Zero;
        if (node.Scale.X == 0f || node.Scale.Y == 0f) return false;
        if (!ScreenToPlane(node.Position, node.Rotation, screenPoint, out var world)) return false;
        var p = Vector3.Transform(world - node.Position, Quaternion.Inverse(node.Rotation));
        local = new Vector2(p.X / node.Scale.X, p.Y / node.Scale.Y);
        return true;
    }
}
