namespace Quaverly.Engine.Stage;

/// <summary>
/// A perspective view of the stage from its object's position along its forward axis. The desktop draws
/// the stage through <see cref="main"/>, the first enabled camera on an active object tagged "MainCamera".
/// </summary>
[DisallowMultipleComponent]
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The main camera of the loaded scenes, or null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            if (!GameEngine.IsRunning) return null;
            // Indexed loop with no lambda: the desktop asks for this every frame.
            var objects = GameEngine.Current.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.Destroyed || go.DestroyPending || !go.CompareTag(MainCameraTag) || !go.activeInHierarchy) continue;
                var components = go.Components;
                for (int j = 0; j < components.Count; j++)
                    if (components[j] is Camera { Destroyed: false, enabled: true } camera) return camera;
            }
            return null;
        }
    }
}
