using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Content;

/// <summary>
/// The set the stage scenes share: the main camera looking at the stage, a floor whose top is at ground level, and
/// the flat mark on the floor where the microphone stands.
/// </summary>
internal static class StageSet
{
    public static void AddCamera(Vector3 position, Vector3 target, float fieldOfView)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = position;
        camera.transform.LookAt(target);
        camera.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
    }

    /// <summary>A 0.1-thick floor of <paramref name="width"/> × <paramref name="depth"/> centred at x 0 and <paramref name="centreZ"/>.</summary>
    public static void AddFloor(Color color, float width, float depth, float centreZ)
        => Primitives.CreateBox("Floor", color, new Vector3(width, 0.1f, depth)).transform.position = new Vector3(0f, -0.05f, centreZ);

    /// <summary>The mark just above the floor at <paramref name="micPosition"/>; its transform is the scene's microphone point.</summary>
    public static GameObject AddMicMark(Color color, Vector3 micPosition)
    {
        var mic = Primitives.CreateBox("Microphone", color, new Vector3(0.7f, 0.02f, 0.7f));
        mic.transform.position = micPosition + new Vector3(0f, 0.01f, 0f);
        return mic;
    }
}
