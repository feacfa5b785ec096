using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.UI;

/// <summary>A headless host with a 1080 × 1920 reference canvas, an event system and helpers to add elements.</summary>
public sealed class UiTestScreen : IDisposable
{
    public UiTestScreen(int screenWidth = 1080, int screenHeight = 1920, bool eventSystem = true)
    {
        Host = new HeadlessHost();
        Host.SetScreenSize(screenWidth, screenHeight);
        if (eventSystem)
        {
            var es = new GameObject("EventSystem");
            es.AddComponent<EventSystem>();
            es.AddComponent<StandaloneInputModule>();
        }
        Canvas = MakeCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.rectTransform;

    public static Canvas MakeCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 0.5f;
        });
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle with one anchor point, a centred pivot and a size, as screens built in code make them.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image AddImage(RectTransform rt, Color color, bool raycastTarget = true)
        => rt.gameObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.raycastTarget = raycastTarget;
        });

    /// <summary>A coloured button with a stretched label that takes no hits; counts its clicks.</summary>
    public Button AddButton(string name, Transform parent, Vector2 anchor, Vector2 size, Action? onClick = null)
    {
        var rt = Rect(name, parent, anchor, size);
        var image = AddImage(rt, new Color(0.2f, 0.4f, 0.8f));
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        if (onClick is not null) button.onClick.AddListener(onClick);
        var label = Rect("Text", rt, new Vector2(0.5f, 0.5f), size);
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;
        label.sizeDelta = Vector2.Zero;
        label.gameObject.AddComponent<Text>(t =>
        {
            t.text = name;
            t.raycastTarget = false;
            t.alignment = TextAnchor.MiddleCenter;
        });
        return button;
    }

    /// <summary>The screen point of a reference-pixel point on the canvas (bottom-left origin).</summary>
    public Vector2 ScreenOf(Vector2 referencePoint) => referencePoint * Canvas.scaleFactor;

    public void Dispose() => Host.Dispose();
}
