using System.Numerics;
using Raylib_cs;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// Engine stage coordinates to raylib's: z flips. Rotations are flipped the same way, so each one stays a
/// proper rotation and the faces keep their winding (back-face culling still works).
/// </summary>
internal static class StageSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>Multiplies rlgl's current matrix by a translation, a rotation and a scale given in engine space.</summary>
    public static void Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Translate(position);
        Rotate(rotation);
        Rlgl.Scalef(scale.X, scale.Y, scale.Z);
    }

    public static void Translate(Vector3 p) => Rlgl.Translatef(p.X, p.Y, -p.Z);

    public static void Rotate(Quaternion q)
    {
        var r = Quaternion.Normalize(Rotation(q));
        if (r.W < 0) r = -r;
        float halfSin = MathF.Sqrt(Math.Max(0f, 1f - r.W * r.W));
        if (halfSin < 1e-6f) return;
        float degrees = 2f * MathF.Acos(Math.Clamp(r.W, -1f, 1f)) * (180f / MathF.PI);
        Rlgl.Rotatef(degrees, r.X / halfSin, r.Y / halfSin, r.Z / halfSin);
    }
}
