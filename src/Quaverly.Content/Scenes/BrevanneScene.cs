/*
 * Lays out the loading screen and connects its slider to the loadingscene component. BuildSlider
 * makes the slider, which Build hands to that component together with the percentage label. From
 * then on a change of the slider's value calls OnSliderValueChanged.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Menus;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>The solo round's loading screen: a slider from 0 to 100 with its percentage, then the round mode ("Game").</summary>
public static class BrevanneScene
{
    public const string Name = GameScenes.Brevanne;
    public const string SliderName = "LoadingSlider";
    public const string PercentageLabelName = "Percentage";

    private static readonly Vector2 TrackSize = new(780f, 48f);
    private static readonly Color Dusk = new(0.46f, 0.18f, 0.30f);

    public static void Build()
    {
        var (root, art) = MenuKit.NewCanvas("LoadingCanvas");
        MenuKit.Screen("Background", root, art, Dusk, MenuKit.Night, blocksPresses: false);
        MenuKit.Equaliser("Emblem", root, art, new Vector2(0.5f, 0.66f), [60f, 110f, 170f, 230f, 170f, 110f, 60f], MenuKit.Gold, MenuKit.Coral);
        MenuKit.Title("Title", root, new Vector2(0.5f, 0.54f), new Vector2(1000f, 150f), "SOLO ROUND", 110);
        MenuKit.Label("Caption", root, new Vector2(0.5f, 0.485f), new Vector2(1000f, 70f), "The judge is taking a seat...", 42, color: new Color(1f, 1f, 1f, 0.8f));

        var slider = BuildSlider(root, art);
        // The text is written as 0% by hand because the slider's starting value is set silently
        // and before any listener exists.
        var percentage = MenuKit.Label(PercentageLabelName, root, new Vector2(0.5f, 0.36f), new Vector2(400f, 80f), "0%", 52, bold: true);

        var screen = new GameObject("loadingscene").AddComponent<loadingscene>(l =>
        {
            l._slider = slider;
            l.percentageText = percentage;
        });
        // The new value is dropped here, as the handler takes no argument.
        slider.onValueChanged.AddListener(_ => screen.OnSliderValueChanged());
    }

    /// <summary>A slider the player watches but cannot drag: a track, a fill that grows with it and a round knob.</summary>
    private static Slider BuildSlider(RectTransform root, GeneratedArt art)
    {
        // The slider component sits on the track's own object, with the fill and knob as its
        // children. A radius of half the height, 24 of 48, makes the ends semicircles.
        var track = MenuKit.Plate(SliderName, root, art, new Vector2(0.5f, 0.42f), TrackSize, TrackSize.Y * 0.5f, new Color(0f, 0f, 0f, 0.35f));
        var fill = UIFactory.NewRect("Fill", track.transform, MenuKit.Centre, TrackSize);
        fill.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(TrackSize, TrackSize.Y * 0.5f);
            i.color = MenuKit.Gold;
            // A filled image is cropped, not squeezed, so its rounded left end keeps its shape; at
            // 25 of 100 the left quarter shows.
            i.type = Image.Type.Filled;
            i.fillMethod = Image.FillMethod.Horizontal;
            i.fillOrigin = (int)Image.OriginHorizontal.Left;
            i.raycastTarget = false;
        });
        // Radius 38 is half of 76, which makes a circle. Its size is set again after the slider
        // takes the handle: 28 added to the stretched height of 48 gives 76.
        var knob = MenuKit.Plate("Handle", track.transform, art, new Vector2(0f, 0.5f), new Vector2(76f, 76f), 38f, Color.white);
        var slider = track.gameObject.AddComponent<Slider>(s =>
        {
            // This stops the player's input only; code can still move the value.
            s.interactable = false;
            s.fillRect = fill;
            s.handleRect = (RectTransform)knob.transform;
            s.minValue = 0f;
            s.maxValue = 100f;
            s.wholeNumbers = false;
            s.SetValueWithoutNotify(0f);
        });
        // The slider stretches the knob over the track's height; this keeps it round.
        ((RectTransform)knob.transform).sizeDelta = new Vector2(76f, 76f - TrackSize.Y);
        return slider;
    }
}
