/*
 * Times two parts of a UI frame on a headless host: the engine step while the pointer jumps
 * between two buttons, and the building of the draw list. Setup must finish the canvas and its
 * elements first, because the tweens pick their targets from the collected images and the pointer
 * positions are looked up by button name. It then steps ten frames and checks the tween count, so
 * a run with ended tweens fails instead of giving a misleading number.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quaverly.Engine;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;

namespace Quaverly.Benchmarks;

/// <summary>
/// One headless frame of a screen with 200 UI elements (buttons with labels, panels of images, loose labels) while
/// the pointer moves between two buttons, with and without 20 running tweens; and the window's per-frame draw list.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private HeadlessHost? _host;
    private readonly UIDrawList _drawList = new();
    private Vector2 _a, _b;
    private bool _flip;

    [Params(0, 20)]
    public int RunningTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.SetScreenSize(540, 960);
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The 540 by 960 screen is exactly half the reference on both axes, so width and height
        // ask for the same scale and the match value does not change the result.
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 0.5f;
        });
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.transform;

        var images = new List<Image>();
        // 50 buttons with labels: 100 elements.
        for (int i = 0; i < 50; i++)
        {
            // Five columns by ten rows, using integer division for the row: Button12 lands at
            // (0.5, 0.23) and Button13 beside it at (0.7, 0.23).
            var rt = Rect($"Button{i}", root, new Vector2(0.1f + i % 5 * 0.2f, 0.05f + i / 5 * 0.09f), new Vector2(180, 120));
            var image = rt.gameObject.AddComponent<Image>(x => x.color = new Color(0.2f, 0.4f, 0.8f));
            rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image).onClick.AddListener(static () => { });
            var label = Rect("Text", rt, new Vector2(0.5f, 0.5f), new Vector2(180, 120));
            label.gameObject.AddComponent<Text>(t =>
            {
                t.text = "BUTTON";
                // The label covers its whole button, so it must not be a raycast target itself if
                // the pointer is to hit the button's image.
                t.raycastTarget = false;
            });
            images.Add(image);
        }
        // 10 panels of 6 images: 70 elements.
        for (int p = 0; p < 10; p++)
        {
            var panel = Rect($"Panel{p}", root, new Vector2(0.5f, 0.5f), new Vector2(600, 100));
            panel.gameObject.AddComponent<CanvasGroup>();
            var panelImage = panel.gameObject.AddComponent<Image>(x => x.raycastTarget = false);
            images.Add(panelImage);
            for (int i = 0; i < 6; i++)
            {
                var icon = Rect($"Icon{i}", panel, new Vector2(i / 6f + 0.08f, 0.5f), new Vector2(80, 80));
                icon.localEulerAngles = new Vector3(0, 0, i * 15);
                images.Add(icon.gameObject.AddComponent<Image>(x => x.raycastTarget = false));
            }
        }
        // 30 loose labels.
        for (int i = 0; i < 30; i++)
        {
            var rt = Rect($"Label{i}", root, new Vector2(0.5f, i / 30f), new Vector2(900, 60));
            rt.gameObject.AddComponent<Text>(t =>
            {
                t.text = "Label";
                t.raycastTarget = false;
            });
        }

        for (int i = 0; i < RunningTweens; i++)
        {
            // Every fifth image from index 3. The list holds 50 button images and 10 groups of 7,
            // so 120 in all; 20 tweens reach index 98, and more than 24 would run past the end.
            var image = images[i * 5 + 3];
            switch (i % 3)
            {
                case 0:
                    image.rectTransform.DOAnchorPos(new Vector2(40, 0), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1);
                    break;
                case 1:
                    image.DOFade(0.3f, 0.8f).SetLoops(-1);
                    break;
                default:
                    image.transform.DOScale(1.1f, 0.5f).SetEase(Ease.OutSine).SetUpdate(true).SetLoops(-1);
                    break;
            }
        }

        _a = ScriptedPointer.CentreOf("Button12");
        _b = ScriptedPointer.CentreOf("Button13");
        _host.Step(10);
        // A benchmark whose tweens had already ended would measure nothing.
        if (Tweens.TotalActiveTweens() != RunningTweens)
            throw new InvalidOperationException($"{Tweens.TotalActiveTweens()} tweens run instead of {RunningTweens}.");
    }

    /// <summary>
    /// Both anchors sit on one point, so the size delta is the element's full size whatever its
    /// parent measures.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        return rt;
    }

    [Benchmark]
    public void Frame()
    {
        // Hover moves from one button to the other every frame: raycast, exit and enter each time.
        _flip = !_flip;
        _host!.Engine.Pointer.Position = _flip ? _a : _b;
        _host.Step();
    }

    [Benchmark]
    public int DrawList()
    {
        // One list object is rebuilt on each call, and returning the count keeps the work from
        // being optimised away.
        _drawList.Build(_host!.Engine);
        return _drawList.Items.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
