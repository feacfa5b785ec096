using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Raylib_cs;
using EngineColor = Quaverly.Engine.Color;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// Draws a <see cref="FigureRenderer"/> as jointed boxes: legs from the hips, a torso that leans, arms from
/// the shoulders and a head with eyes and a mouth on its front, all in the pose its animator gives.
/// </summary>
internal static class FigureDrawing
{
    private const float Deg = MathF.PI / 180f;

    public static void Draw(FigureRenderer figure)
    {
        var t = figure.transform;
        var pose = figure.EvaluatePose();
        float h = Math.Max(0.01f, figure.height);
        var body = figure.color;
        var limbs = StageLayer.Shade(body, 0.8f);
        var dark = new EngineColor(0.08f, 0.07f, 0.1f);

        Rlgl.PushMatrix();
        StageSpace.Place(t.position, t.rotation, t.lossyScale);
        Rlgl.Scalef(h, h, h);

        // Legs hang from the hips; a forward swing moves the foot towards +Z.
        float hip = 0.5f + pose.bob;
        Limb(new Vector3(-0.09f, hip, 0f), Pitch(-pose.leftLegSwing), new Vector3(0.12f, 0.5f, 0.13f), limbs);
        Limb(new Vector3(0.09f, hip, 0f), Pitch(-pose.rightLegSwing), new Vector3(0.12f, 0.5f, 0.13f), limbs);

        Rlgl.PushMatrix();
        StageSpace.Translate(new Vector3(0f, hip, 0f));
        StageSpace.Rotate(Pitch(pose.lean));
        Box(new Vector3(0f, 0.16f, 0f), new Vector3(0.34f, 0.33f, 0.2f), body);

        // Arms hang from the shoulders; raising turns them out to their own side.
        Limb(new Vector3(-0.22f, 0.31f, 0f), Pitch(-pose.leftArmSwing) * Roll(-pose.leftArmRaise), new Vector3(0.1f, 0.38f, 0.1f), limbs);
        Limb(new Vector3(0.22f, 0.31f, 0f), Pitch(-pose.rightArmSwing) * Roll(pose.rightArmRaise), new Vector3(0.1f, 0.38f, 0.1f), limbs);

        Rlgl.PushMatrix();
        StageSpace.Translate(new Vector3(0f, 0.34f, 0f));
        StageSpace.Rotate(Pitch(pose.headNod));
        Box(new Vector3(0f, 0.11f, 0f), new Vector3(0.22f, 0.22f, 0.22f), figure.skinColor);
        Box(new Vector3(-0.05f, 0.14f, 0.112f), new Vector3(0.035f, 0.035f, 0.01f), dark, outline: false);
        Box(new Vector3(0.05f, 0.14f, 0.112f), new Vector3(0.035f, 0.035f, 0.01f), dark, outline: false);
        float mouth = 0.012f + 0.05f * Math.Clamp(pose.mouthOpen, 0f, 1f);
        Box(new Vector3(0f, 0.06f, 0.112f), new Vector3(0.08f, mouth, 0.01f), dark, outline: false);
        Rlgl.PopMatrix();

        Rlgl.PopMatrix();
        Rlgl.PopMatrix();
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);

    /// <summary>A box hanging down from a joint at <paramref name="joint"/>, turned by <paramref name="rotation"/>.</summary>
    private static void Limb(Vector3 joint, Quaternion rotation, Vector3 size, EngineColor color)
    {
        Rlgl.PushMatrix();
        StageSpace.Translate(joint);
        StageSpace.Rotate(rotation);
        Box(new Vector3(0f, -size.Y * 0.5f, 0f), size, color);
        Rlgl.PopMatrix();
    }

    private static void Box(Vector3 centre, Vector3 size, EngineColor color, bool outline = true)
    {
        var c = StageSpace.Point(centre);
        Raylib.DrawCube(c, size.X, size.Y, size.Z, StageLayer.ToRay(color));
        if (outline) Raylib.DrawCubeWires(c, size.X * 1.01f, size.Y * 1.01f, size.Z * 1.01f, StageLayer.ToRay(StageLayer.Shade(color, 0.55f)));
    }
}
