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
/// Draws the stage through the main camera: the boxes with their outlines, and everything else gathered by
/// <see cref="StageGather"/> in one batch. Nothing is drawn while the loaded scenes have no main camera.
/// </summary>
/// <remarks>
/// The engine faces +Z with +X to the right; raylib's view of the same numbers would be mirrored, so every
/// position, rotation and the camera go through <see cref="StageSpace"/>, which flips z.
/// </remarks>
public sealed class StageLayer : IDesktopLayer, IDisposable
{
    public static readonly RayColor FloorColor = new(40, 34, 56, 255);

    /// <summary>The hall's floor lies this far below the stage's boards, which stand at height 0.</summary>
    public const float FloorHeight = -0.4f;

    private readonly List<Renderer> _renderers = new();
    private readonly StageGather _gather = new();
    private SolidBatchRenderer? _solids;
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
        if (_solids is null)
        {
            var solids = _solids = new SolidBatchRenderer();
            _batch = new SolidBatch(solids.Draw);
        }
        var batch = _batch!;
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
        Renderer.CollectDrawn(_renderers);
        _gather.Gather(_renderers, batch, rayCamera.Position);
        _renderers.Clear();
        foreach (var box in _gather.Boxes) DrawBox(box);
        _solids.Draw(batch);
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
        _solids?.Dispose();
        _solids = null;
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

    internal static EngineColor Shade(EngineColor c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    internal static RayColor ToRay(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
