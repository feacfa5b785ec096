using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using EngineColor = Quaverly.Engine.Color;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// Draws a <see cref="FigureRenderer"/> as a round character in the pose its animator gives: an egg-shaped body
/// tipping on its hips, legs and feet below, arms from its sides, a face on its front (eyes looking out, cheeks and
/// a mouth that opens with the pose or while it talks) and its feature on top. Sizes are shares of its height.
/// </summary>
internal static class FigureDrawing
{
    private const float Deg = MathF.PI / 180f;
    private const float TalkFlapsPerSecond = 4.5f;

    private const float HipHeight = 0.16f;
    private static readonly Vector3 BodyCentre = new(0f, 0.42f, 0f);
    private static readonly Vector3 BodyRadii = new(0.4f, 0.42f, 0.36f);

    internal static readonly EngineColor Ink = new(0.13f, 0.09f, 0.2f);
    internal static readonly EngineColor MouthColor = new(0.45f, 0.08f, 0.16f);
    private static readonly EngineColor Tongue = new(1f, 0.45f, 0.52f);
    private static readonly EngineColor Cheek = new(1f, 0.6f, 0.68f);

    public static void Draw(FigureRenderer figure, SolidBatch batch)
    {
        var t = figure.transform;
        var pose = figure.EvaluatePose();
        float mouth = pose.mouthOpen;
        if (figure.talking) mouth = MathF.Max(mouth, 0.5f + 0.5f * MathF.Sin(Time.time * TalkFlapsPerSecond * 2f * MathF.PI));
        float h = Math.Max(0.01f, figure.height);
        var body = figure.color;
        var limbs = StageLayer.Shade(body, 0.72f);

        batch.Push();
        batch.Place(t.position, t.rotation, t.lossyScale);
        batch.Scale(h);

        float hip = HipHeight + pose.bob;
        Leg(-0.17f, hip, pose.leftLegSwing, limbs, batch);
        Leg(0.17f, hip, pose.rightLegSwing, limbs, batch);

        batch.Push();
        batch.Translate(new Vector3(0f, hip, 0f));
        batch.Rotate(Pitch(pose.lean));

        Arm(-1f, pose.leftArmSwing, pose.leftArmRaise, limbs, body, batch);
        Arm(1f, pose.rightArmSwing, pose.rightArmRaise, limbs, body, batch);
        Ellipsoid(BodyCentre, BodyRadii, body, batch, small: false);
        Ellipsoid(new Vector3(0f, 0.26f, 0.2f), new Vector3(0.24f, 0.18f, 0.16f), EngineColor.Lerp(body, EngineColor.white, 0.4f), batch, small: false);

        // The face and the feature nod together about the body's centre.
        batch.Push();
        batch.Translate(BodyCentre);
        batch.Rotate(Pitch(pose.headNod * 0.6f));
        Face(mouth, batch);
        Feature(figure, body, batch);
        batch.Pop();

        batch.Pop();
        batch.Pop();
    }

    /// <summary>Eyes, cheeks and mouth, flat and unlit so they stay as clear as drawn ones; the origin is the body's centre.</summary>
    private static void Face(float mouth, SolidBatch batch)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.14f * side;
            Spot(x, 0.13f, 0.012f, new Vector2(0.095f, 0.1f), EngineColor.white, batch);
            Spot(x + 0.008f * side, 0.118f, 0.02f, new Vector2(0.05f, 0.055f), Ink, batch);
            Spot(x + 0.008f * side - 0.018f, 0.138f, 0.026f, new Vector2(0.017f, 0.017f), EngineColor.white, batch);
            Spot(0.25f * side, -0.02f, 0.006f, new Vector2(0.06f, 0.032f), Cheek, batch);
        }
        float open = Math.Clamp(mouth, 0f, 1f);
        var lips = new Vector2(0.1f, 0.022f + 0.07f * open);
        Spot(0f, -0.07f, 0.008f, lips, MouthColor, batch);
        if (open > 0.45f) Spot(0f, -0.07f - lips.Y * 0.45f, 0.014f, new Vector2(lips.X * 0.6f, lips.Y * 0.4f), Tongue, batch);
    }

    /// <summary>A flat oval laid on the front of the body at (x, y) from its centre, lifted off it by <paramref name="lift"/>.</summary>
    private static void Spot(float x, float y, float lift, Vector2 radii, EngineColor color, SolidBatch batch)
    {
        var p = OnBody(x, y);
        var normal = Vector3.Normalize(new Vector3(p.X / (BodyRadii.X * BodyRadii.X), p.Y / (BodyRadii.Y * BodyRadii.Y), p.Z / (BodyRadii.Z * BodyRadii.Z)));
        batch.Push();
        batch.Translate(p + normal * lift);
        batch.Rotate(Turn(Vector3.UnitZ, normal));
        batch.Scale(new Vector3(radii.X, radii.Y, 1f));
        batch.FlatDisc(color);
        batch.Pop();
    }

    /// <summary>The shortest turn taking direction <paramref name="from"/> to <paramref name="to"/> (both of length 1).</summary>
    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static void Feature(FigureRenderer figure, EngineColor body, SolidBatch batch)
    {
        var accent = figure.accentColor;
        float top = BodyRadii.Y;
        switch (figure.feature)
        {
            case CharacterFeature.Hat:
                batch.Push();
                batch.Translate(new Vector3(0f, top - 0.05f, 0f));
                batch.Rotate(Roll(-8f));
                Column(new Vector3(0f, 0f, 0f), 0.3f, 0.035f, accent, batch);
                Column(new Vector3(0f, 0.03f, 0f), 0.19f, 0.27f, accent, batch);
                Column(new Vector3(0f, 0.03f, 0f), 0.195f, 0.06f, StageLayer.Shade(accent, 0.45f), batch);
                batch.Pop();
                break;
            case CharacterFeature.Ears:
                for (int side = -1; side <= 1; side += 2)
                {
                    batch.Push();
                    batch.Translate(new Vector3(0.24f * side, top - 0.1f, 0f));
                    batch.Rotate(Roll(-22f * side));
                    Ellipsoid(new Vector3(0f, 0.12f, 0f), new Vector3(0.1f, 0.15f, 0.06f), body, batch);
                    Ellipsoid(new Vector3(0f, 0.12f, 0.035f), new Vector3(0.055f, 0.095f, 0.035f), accent, batch);
                    batch.Pop();
                }
                break;
            case CharacterFeature.Antennae:
                for (int side = -1; side <= 1; side += 2)
                {
                    batch.Push();
                    batch.Translate(new Vector3(0.1f * side, top - 0.06f, 0f));
                    batch.Rotate(Roll(-24f * side));
                    Column(Vector3.Zero, 0.018f, 0.26f, Ink, batch);
                    Ellipsoid(new Vector3(0f, 0.28f, 0f), new Vector3(0.065f, 0.065f, 0.065f), accent, batch);
                    batch.Pop();
                }
                break;
            case CharacterFeature.Hair:
                Ellipsoid(new Vector3(0f, top - 0.02f, 0.06f), new Vector3(0.14f, 0.11f, 0.12f), accent, batch);
                Ellipsoid(new Vector3(-0.13f, top - 0.06f, 0.05f), new Vector3(0.11f, 0.09f, 0.1f), accent, batch);
                Ellipsoid(new Vector3(0.12f, top - 0.05f, 0.08f), new Vector3(0.1f, 0.1f, 0.09f), accent, batch);
                break;
        }
    }

    /// <summary>A leg hanging from the hip at <paramref name="x"/>, swung forward by <paramref name="swing"/> degrees, with its foot.</summary>
    private static void Leg(float x, float hip, float swing, EngineColor color, SolidBatch batch)
    {
        batch.Push();
        batch.Translate(new Vector3(x, hip + 0.05f, 0f));
        batch.Rotate(Pitch(-swing));
        float length = HipHeight + 0.02f;
        Ellipsoid(new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.07f, length * 0.5f + 0.02f, 0.07f), color, batch);
        Ellipsoid(new Vector3(0f, -length + 0.01f, 0.05f), new Vector3(0.11f, 0.06f, 0.15f), color, batch);
        batch.Pop();
    }

    /// <summary>An arm from the body's side; raising turns it out to its own side.</summary>
    private static void Arm(float side, float swing, float raise, EngineColor color, EngineColor hand, SolidBatch batch)
    {
        batch.Push();
        batch.Translate(new Vector3(0.34f * side, BodyCentre.Y + 0.02f, 0f));
        batch.Rotate(Pitch(-swing) * Roll(raise * side));
        Ellipsoid(new Vector3(0f, -0.14f, 0f), new Vector3(0.065f, 0.16f, 0.065f), color, batch);
        Ellipsoid(new Vector3(0f, -0.29f, 0f), new Vector3(0.08f, 0.08f, 0.08f), hand, batch);
        batch.Pop();
    }

    /// <summary>A point on the front of the body, from the body's centre, at a share of its half-width and half-height.</summary>
    private static Vector3 OnBody(float x, float y)
    {
        float u = x / BodyRadii.X, v = y / BodyRadii.Y;
        return new Vector3(x, y, BodyRadii.Z * MathF.Sqrt(Math.Max(0f, 1f - u * u - v * v)));
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);

    private static void Ellipsoid(Vector3 centre, Vector3 radii, EngineColor color, SolidBatch batch, bool small = true)
    {
        batch.Push();
        batch.Translate(centre);
        batch.Scale(radii);
        if (small) batch.SmallSphere(color);
        else batch.Sphere(color);
        batch.Pop();
    }

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    private static void Column(Vector3 foot, float radius, float height, EngineColor color, SolidBatch batch)
    {
        batch.Push();
        batch.Translate(foot);
        batch.Scale(new Vector3(radius, height, radius));
        batch.Cylinder(color);
        batch.Pop();
    }

}
