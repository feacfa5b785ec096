using System.Numerics;
using Quaverly.Engine.Stage;
using EngineColor = Quaverly.Engine.Color;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// Gathers a frame of the stage into a <see cref="SolidBatch"/>: the hall's floor, every solid, curtain, stage floor
/// and figure among the drawn renderers lit by their spotlights, and last the spotlights' beams. Boxes, drawn apart
/// with their outlines, are listed in <see cref="Boxes"/>. Nothing here touches the GL, so a benchmark can run it.
/// </summary>
internal sealed class StageGather
{
    private const float FloorSize = 40f;
    private static readonly EngineColor HallFloor = new(StageLayer.FloorColor.R / 255f, StageLayer.FloorColor.G / 255f, StageLayer.FloorColor.B / 255f);

    private readonly List<SpotlightRenderer> _spotlights = new();

    /// <summary>The boxes of the last gather, in the order they were drawn.</summary>
    public List<BoxRenderer> Boxes { get; } = new();

    /// <summary>Starts the batch's frame seen from <paramref name="eye"/> (raylib's space) and fills it.</summary>
    public void Gather(List<Renderer> drawn, SolidBatch batch, Vector3 eye)
    {
        Boxes.Clear();
        batch.Begin(eye);
        batch.Push();
        batch.Translate(new Vector3(0f, StageLayer.FloorHeight - 0.005f, 0f));
        batch.Scale(new Vector3(FloorSize, 0.01f, FloorSize));
        batch.FlatCube(HallFloor);
        batch.Pop();

        foreach (var renderer in drawn)
        {
            switch (renderer)
            {
                case BoxRenderer box:
                    Boxes.Add(box);
                    break;
                case ShapeRenderer shape:
                    DrawShape(shape, batch);
                    break;
                case CurtainRenderer curtain:
                    DrawCurtain(curtain, batch);
                    break;
                case StageFloorRenderer floor:
                    DrawStageFloor(floor, batch);
                    break;
                case FigureRenderer figure:
                    FigureDrawing.Draw(figure, batch);
                    break;
                case SpotlightRenderer spotlight:
                    batch.Spotlight(spotlight.transform.position, Math.Max(0.01f, spotlight.radius), spotlight.color, Math.Clamp(spotlight.intensity, 0f, 1f));
                    _spotlights.Add(spotlight);
                    break;
            }
        }
        // The beams last, so they haze over what stands in them and hide nothing.
        foreach (var spotlight in _spotlights) DrawBeam(spotlight, batch);
        _spotlights.Clear();
    }

    private static void DrawShape(ShapeRenderer shape, SolidBatch batch)
    {
        var t = shape.transform;
        batch.Push();
        batch.Place(t.position, t.rotation, t.lossyScale);
        switch (shape.shape)
        {
            case PrimitiveShape.Box:
                batch.Cube(shape.color);
                break;
            case PrimitiveShape.Sphere:
                batch.Scale(0.5f);
                batch.Sphere(shape.color);
                break;
            case PrimitiveShape.Cylinder:
                batch.Translate(new Vector3(0f, -0.5f, 0f));
                batch.Scale(new Vector3(0.5f, 1f, 0.5f));
                batch.Cylinder(shape.color);
                break;
        }
        batch.Pop();
    }

    private static void DrawCurtain(CurtainRenderer curtain, SolidBatch batch)
    {
        var t = curtain.transform;
        batch.Push();
        batch.Place(t.position, t.rotation, t.lossyScale);
        batch.Curtain(curtain.folds, curtain.foldDepth, curtain.color);
        batch.Pop();
    }

    private static void DrawStageFloor(StageFloorRenderer floor, SolidBatch batch)
    {
        var t = floor.transform;
        batch.Push();
        batch.Place(t.position, t.rotation, t.lossyScale);
        batch.Push();
        batch.Translate(new Vector3(0f, -0.5f, 0f));
        batch.Cube(floor.color);
        batch.Pop();

        // The front edge, a hair proud of the boards so it is not lost in them.
        batch.Push();
        batch.Translate(new Vector3(0f, -0.5f, -0.5f));
        batch.Scale(new Vector3(1.004f, 1.004f, 0.02f));
        batch.Cube(StageLayer.Shade(floor.color, floor.edgeShade));
        batch.Pop();

        // The seams between the planks, each a thin dark strip laid on the boards.
        int planks = Math.Max(1, floor.planks);
        var seam = StageLayer.Shade(floor.color, 0.55f);
        for (int i = 1; i < planks; i++)
        {
            batch.Push();
            batch.Translate(new Vector3(0f, 0.004f, -0.5f + (float)i / planks));
            batch.Scale(new Vector3(1f, 1f, 0.006f));
            batch.FlatSquare(seam);
            batch.Pop();
        }
        batch.Pop();
    }

    private static void DrawBeam(SpotlightRenderer spot, SolidBatch batch)
    {
        const int Segments = 14;
        var p = spot.transform.position;
        float r = Math.Max(0.01f, spot.radius) * 0.85f;
        float k = Math.Clamp(spot.intensity, 0f, 1f);
        var foot = spot.color with { a = 0.08f * k };
        var top = spot.color with { a = 0.03f * k };
        var apex = p + new Vector3(0f, Math.Max(0.1f, spot.height), 0f);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * 2f * MathF.PI / Segments, a1 = (i + 1) * 2f * MathF.PI / Segments;
            var e0 = new Vector3(MathF.Cos(a0) * r, 0f, MathF.Sin(a0) * r);
            var e1 = new Vector3(MathF.Cos(a1) * r, 0f, MathF.Sin(a1) * r);
            // Both windings: the near and the far side of the beam each add their haze.
            batch.GlowTriangle(apex + e0 * 0.25f, top, p + e0, foot, p + e1, foot);
            batch.GlowTriangle(apex + e0 * 0.25f, top, p + e1, foot, apex + e1 * 0.25f, top);
            batch.GlowTriangle(apex + e0 * 0.25f, top, p + e1, foot, p + e0, foot);
            batch.GlowTriangle(apex + e0 * 0.25f, top, apex + e1 * 0.25f, top, p + e1, foot);
        }
    }
}
