using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Raylib_cs;
using EngineColor = Quaverly.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// Draws the stage through the main camera: a floor, every visible box and figure. Nothing is drawn
/// while the loaded scenes have no main camera.
/// </summary>
/// <remarks>
/// The engine faces +Z with +X to the right; raylib's view of the same numbers would be mirrored, so every
/// position, rotation and the camera go through <see cref="StageSpace"/>, which flips z.
/// </remarks>
public sealed class StageLayer : IDesktopLayer
{
    public static readonly RayColor FloorColor = new(58, 52, 78, 255);
    public static readonly RayColor GridColor = new(84, 76, 110, 255);
    private const float FloorSize = 40f;

    private readonly List<Renderer> _renderers = new();

    public void Draw(GameEngine engine)
    {
        var camera = Camera.main;
        if (camera is null) return;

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
        Raylib.DrawPlane(new Vector3(0f, -0.002f, 0f), new Vector2(FloorSize, FloorSize), FloorColor);
        DrawGrid();

        Renderer.CollectDrawn(_renderers);
        foreach (var renderer in _renderers)
        {
            switch (renderer)
            {
                case BoxRenderer box:
                    DrawBox(box);
                    break;
                case FigureRenderer figure:
                    FigureDrawing.Draw(figure);
                    break;
            }
        }
        _renderers.Clear();
        Raylib.EndMode3D();
    }

    private static void DrawGrid()
    {
        float h = FloorSize * 0.5f;
        for (int i = -(int)h; i <= (int)h; i++)
        {
            Raylib.DrawLine3D(new Vector3(i, 0f, -h), new Vector3(i, 0f, h), GridColor);
            Raylib.DrawLine3D(new Vector3(-h, 0f, i), new Vector3(h, 0f, i), GridColor);
        }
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
