using System.Numerics;

namespace Quaverly.Engine.Stage;

/// <summary>
/// A rectangle of <see cref="size"/> around the object's position (plus <see cref="offset"/>), turned and
/// scaled with its transform.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 point)
    {
        var local = transform.InverseTransformPoint(new Vector3(point, transform.position.Z));
        var half = Vector2.Abs(size) * 0.5f;
        float dx = local.X - offset.X, dy = local.Y - offset.Y;
        const float Slack = 1e-4f;
        return MathF.Abs(dx) <= half.X + Slack && MathF.Abs(dy) <= half.Y + Slack;
    }
}
