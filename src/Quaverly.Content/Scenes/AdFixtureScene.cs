using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Content;

/// <summary>
/// A test scene that starts the mediation network and shows one interstitial over a plain green screen,
/// so the desktop tests can see a full-screen test ad drawn over a scene and close it.
/// </summary>
public static class AdFixtureScene
{
    public const string Name = "AdFixture";
    public const string UnitId = "fixture-interstitial";
    public const string ShownLine = "AdFixture: interstitial shown";
    public const string ClosedLine = "AdFixture: interstitial closed";

    public static readonly Color BackgroundColor = new(0.2f, 0.65f, 0.25f);

    public static void Build()
    {
        var canvasObject = new GameObject("AdFixtureCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080f, 1920f);
            s.matchWidthOrHeight = 0.5f;
        });
        var background = new GameObject("Background").AddComponent<RectTransform>();
        background.SetParent(canvasObject.transform, false);
        background.anchorMin = Vector2.Zero;
        background.anchorMax = Vector2.One;
        background.sizeDelta = Vector2.Zero;
        background.gameObject.AddComponent<Image>(i =>
        {
            i.color = BackgroundColor;
            i.raycastTarget = false;
        });

        new GameObject("AdFixtureProbe").AddComponent<AdFixtureProbe>();
    }
}
