using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Raylib_cs;
using EngineColor = Quaverly.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// Draws the stage through the main camera: the hall's floor, every visible box, solid, curtain, stage floor and
/// figure lit by the spotlights, and last the spotlights' beams over them. Nothing is drawn while the loaded scenes have no main camera.
/// </summary>
/// <remarks>
/// The engine faces +Z with +X to the right; raylib's view of the same numbers would be mirrored, so every
/// position, rotation and the camera go through <see cref="StageSpace"/>, which flips z.
/// </remarks>
public sealed class StageLayer : IDesktopLayer, IDisposable
{
    public static readonly RayColor FloorColor = new(40, 34, 56, 255);
    private static readonly EngineColor HallFloor = new(FloorColor.R / 255f, FloorColor.G / 255f, FloorColor.B / 255f);

    /// <summary>The hall's floor lies this far below the stage's boards, which stand at height 0.</summary>
    public const float FloorHeight = -0.4f;

    private const float FloorSize = 40f;

    private readonly List<Renderer> _renderers = new();
    private readonly List<SpotlightRenderer> _spotlights = new();
    private SolidBatch? _batch;

    // What the stage costs a frame, from the first frame that had a camera (its meshes made) on.
    private long _drawTicks;
    private long _slowestTicks;
    private int _drawnFrames;

    /// <summary>The mean and slowest time of a drawn frame so far, in microseconds, and how many frames were drawn.</summary>
    public (double MeanMicroseconds, double SlowestMicroseconds, int Frames) DrawCost
        => (_drawnFrames == 0 ? 0 : _drawTicks * 1e6 / Stopwatch.Frequency / _drawnFrames, _slowestTicks * 1e6 / Stopwatch.Frequency, _drawnFrames);

    public void Draw(GameEngine engine)
    {
        var camera = Camera.main;
        if (camera is null) return;
        _batch ??= new SolidBatch();
        long start = Stopwatch.GetTimestamp();

        var view = camera.transform;
        var eye = view.position;
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 0.01f, camera.farClipPlane));
        var rayCamera = new Camera3D
        {
            Position = StageSpace.Point(eye),
            Target = StageSpace.Point(eye + view.forward),
            Up = StageSpace.Point(view.up),
            FovY = Math.Clamp(camera.fieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };

        Raylib.BeginMode3D(rayCamera);
        _batch.Begin(rayCamera.Position);
        _batch.Push();
        _batch.Translate(new Vector3(0f, FloorHeight - 0.005f, 0f));
        _batch.Scale(new Vector3(FloorSize, 0.01f, FloorSize));
        _batch.FlatCube(HallFloor);
        _batch.Pop();

        Renderer.CollectDrawn(_renderers);
        foreach (var renderer in _renderers)
        {
            switch (renderer)
            {
                case BoxRenderer box:
                    DrawBox(box);
                    break;
                case ShapeRenderer shape:
                    DrawShape(shape, _batch);
                    break;
                case CurtainRenderer curtain:
                    DrawCurtain(curtain, _batch);
                    break;
                case StageFloorRenderer floor:
                    DrawStageFloor(floor, _batch);
                    break;
                case FigureRenderer figure:
                    FigureDrawing.Draw(figure, _batch);
                    break;
                case SpotlightRenderer spotlight:
                    _batch.Spotlight(spotlight.transform.position, Math.Max(0.01f, spotlight.radius), spotlight.color, Math.Clamp(spotlight.intensity, 0f, 1f));
                    _spotlights.Add(spotlight);
                    break;
            }
        }
        _renderers.Clear();
        // The beams last, so they haze over what stands in them and hide nothing.
        foreach (var spotlight in _spotlights) DrawBeam(spotlight, _batch);
        _spotlights.Clear();
        _batch.Flush();
        Raylib.EndMode3D();

        long ticks = Stopwatch.GetTimestamp() - start;
        _drawTicks += ticks;
        _slowestTicks = Math.Max(_slowestTicks, ticks);
        _drawnFrames++;
    }

    public void Dispose()
    {
        if (_drawnFrames > 0)
        {
            var (mean, slowest, frames) = DrawCost;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Stage layer: {frames} frames drawn, mean {mean:0} µs, slowest {slowest:0} µs."));
        }
        _batch?.Dispose();
        _batch = null;
    }

    private static void DrawBox(BoxRenderer box)
    {
        var t = box.transform;
        Rlgl.PushMatrix();
        StageSpace.Place(t.position, t.rotation, t.lossyScale);
        var fill = ToRay(box.color);
        Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, fill);
        // A hair larger, so the outline is not hidden in the faces it borders.
        Raylib.DrawCubeWires(Vector3.Zero, 1.004f, 1.004f, 1.004f, ToRay(Shade(box.color, box.outlineShade)));
        Rlgl.PopMatrix();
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
        batch.Cube(Shade(floor.color, floor.edgeShade));
        batch.Pop();

        // The seams between the planks, each a thin dark strip laid on the boards.
        int planks = Math.Max(1, floor.planks);
        var seam = Shade(floor.color, 0.55f);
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

    internal static EngineColor Shade(EngineColor c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    internal static RayColor ToRay(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
