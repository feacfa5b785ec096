using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Content;

/// <summary>
/// The canvas the start-up and fixture scenes build their screens on: scaled from a reference resolution, width and
/// height weighed equally, with a raycaster for presses. Unlike UIFactory's it adds no event system: these scenes
/// make their own where they want it.
/// </summary>
internal static class SceneCanvas
{
    public static RectTransform Create(string name, Vector2 referenceResolution, int sortingOrder = 0)
    {
        var canvasObject = new GameObject(name);
        canvasObject.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = referenceResolution;
            s.matchWidthOrHeight = 0.5f;
        });
        canvasObject.AddComponent<GraphicRaycaster>();
        return (RectTransform)canvasObject.transform;
    }
}
