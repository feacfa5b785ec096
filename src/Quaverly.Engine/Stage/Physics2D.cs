using System.Numerics;

namespace Quaverly.Engine.Stage;

/// <summary>Point queries against the 2D colliders of the loaded scenes.</summary>
public static class Physics2D
{
    /// <summary>
    /// The enabled collider on an active object that contains the world point; of several, the one with the
    /// lowest z, and of equal z the one made first. Null when none does.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        var objects = GameEngine.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Destroyed || go.DestroyPending || !go.activeInHierarchy) continue;
            var components = go.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is not Collider2D { Destroyed: false, enabled: true } c) continue;
                if (!c.OverlapPoint(point)) continue;
                float z = go.transform.position.Z;
                if (z < bestZ)
                {
                    best = c;
                    bestZ = z;
                }
            }
        }
        return best;
    }
}
