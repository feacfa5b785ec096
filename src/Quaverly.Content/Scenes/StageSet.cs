using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Content;

/// <summary>
/// The set the stage scenes share: the main camera looking at the stage, boards whose top is at ground level, a
/// curtain behind them, and the microphone on its stand under a spotlight where the performers speak.
/// </summary>
internal static class StageSet
{
    private static readonly Color CurtainColor = new(0.56f, 0.09f, 0.18f);
    private static readonly Color StandColor = new(0.16f, 0.15f, 0.2f);
    private static readonly Color MicrophoneHeadColor = new(0.72f, 0.74f, 0.8f);

    public static void AddCamera(Vector3 position, Vector3 target, float fieldOfView)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = position;
        camera.transform.LookAt(target);
        camera.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
    }

    /// <summary>Boards of <paramref name="width"/> × <paramref name="depth"/> centred at x 0 and <paramref name="centreZ"/>, their top at height 0.</summary>
    public static void AddFloor(Color color, float width, float depth, float centreZ)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, 0f, centreZ);
        floor.transform.localScale = new Vector3(width, 0.4f, depth);
        floor.AddComponent<StageFloorRenderer>(f =>
        {
            f.color = color;
            f.planks = (int)MathF.Round(depth / 0.5f);
        });
    }

    /// <summary>A curtain hanging from above the camera's view to the back edge of the boards at <paramref name="z"/>.</summary>
    public static void AddBackdrop(float width, float z)
    {
        var curtain = new GameObject("Backdrop");
        curtain.transform.position = new Vector3(0f, 0f, z);
        curtain.transform.localScale = new Vector3(width, 9f, width);
        curtain.AddComponent<CurtainRenderer>(c =>
        {
            c.color = CurtainColor;
            c.folds = (int)MathF.Round(width / 0.7f);
        });
    }

    /// <summary>
    /// The microphone point at <paramref name="micPosition"/>, its transform the scene's: a stand just in front of it,
    /// towards the audience, and a spotlight on whoever stands there.
    /// </summary>
    public static GameObject AddMicrophone(Vector3 micPosition)
    {
        var mic = new GameObject("Microphone");
        mic.transform.position = micPosition;
        mic.AddComponent<SpotlightRenderer>();

        var stand = new GameObject("Microphone Stand");
        stand.transform.SetParent(mic.transform, false);
        stand.transform.localPosition = new Vector3(0.3f, 0f, -0.5f);
        Part(stand, "Base", PrimitiveShape.Cylinder, StandColor, new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.04f, 0.36f));
        Part(stand, "Pole", PrimitiveShape.Cylinder, StandColor, new Vector3(0f, 0.26f, 0f), new Vector3(0.05f, 0.52f, 0.05f));
        Part(stand, "Grip", PrimitiveShape.Cylinder, StandColor, new Vector3(0f, 0.56f, 0f), new Vector3(0.07f, 0.14f, 0.07f));
        Part(stand, "Head", PrimitiveShape.Sphere, MicrophoneHeadColor, new Vector3(0f, 0.68f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
        return mic;
    }

    private static void Part(GameObject parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 size)
    {
        var part = Primitives.CreateShape(name, shape, color, size);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = position;
    }
}
