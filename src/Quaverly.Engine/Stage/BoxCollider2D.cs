using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Stage;

/// <summary>
/// A rectangle of <see cref="size"/> around the object's position (plus <see cref="offset"/>), turned and
/// scaled with its transform. On a UI rectangle the box is the rectangle itself (plus the offset), so a
/// slot's collider always matches what is drawn.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 point)
    {
        var t = transform;
        var local = t.InverseTransformPoint(new Vector3(point, t.position.Z));
        var centre = offset;
        var half = Vector2.Abs(size) * 0.5f;
        if (t is RectTransform rt)
        {
            var r = rt.rect;
            centre += r.center;
            half = new Vector2(MathF.Abs(r.width), MathF.Abs(r.height)) * 0.5f;
        }
        const float Slack = 1e-4f;
        return MathF.Abs(local.X - centre.X) <= half.X + Slack && MathF.Abs(local.Y - centre.Y) <= half.Y + Slack;
    }
}
