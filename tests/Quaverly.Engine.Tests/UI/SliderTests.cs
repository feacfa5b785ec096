/*
 * Checks the slider's change event, rounding, clamping, layout and pointer input on a headless
 * 1080 × 1920 screen. A test makes its own screen, builds a slider running from 0.5 to 2 on it,
 * then sets the value in code or drives the host's pointer. Events are collected in a list whose
 * listener is added after the starting value is set, so setup changes don't show up in the
 * expected results.
 */
using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>A 760 × 60 slider at the canvas centre with fill and handle areas 20 pixels narrower, as the recorder screen builds it.</summary>
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) Build(UiTestScreen screen)
    {
        var rt = UiTestScreen.Rect("PitchSlider", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(760, 60));
        var slider = rt.gameObject.AddComponent<Slider>();
        var background = Stretch(UiTestScreen.Rect("Background", rt, Vector2.Zero, Vector2.Zero), 0);
        UiTestScreen.AddImage(background, Color.gray);
        // Stretched anchors make the size relative to the parent, so -20 gives 760 - 20 = 740
        // pixels. The handle area below gets the same width, and the pointer positions in the drag
        // test depend on it.
        var fillArea = Stretch(UiTestScreen.Rect("Fill Area", rt, Vector2.Zero, Vector2.Zero), -20);
        var fill = Stretch(UiTestScreen.Rect("Fill", fillArea, Vector2.Zero, Vector2.Zero), 0);
        UiTestScreen.AddImage(fill, Color.blue);
        var handleArea = Stretch(UiTestScreen.Rect("Handle Slide Area", rt, Vector2.Zero, Vector2.Zero), -20);
        var handle = UiTestScreen.Rect("Handle", handleArea, Vector2.Zero, new Vector2(60, 0));
        var handleImage = UiTestScreen.AddImage(handle, Color.white);
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.minValue = 0.5f;
        slider.maxValue = 2f;
        return (slider, fill, handle);
    }

    private static RectTransform Stretch(RectTransform rt, float widthDelta)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(widthDelta, 0);
        return rt;
    }

    [Fact]
    public void TheChangeEventIsRaisedOnlyWhenTheValueChangesAndNeverWhenSetSilently()
    {
        using var screen = new UiTestScreen();
        var (slider, _, _) = Build(screen);
        slider.value = 1f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 1f;
        slider.value = 1.7f;
        slider.value = 1.7f;
        // The silent set moves the value away from 1.7 without an entry in the list. The next line
        // asks for 5, which clamps to 2 and is reported; setting 2 again then changes nothing.
        slider.SetValueWithoutNotify(0.6f);
        slider.value = 5f;
        slider.value = 2f;

        Assert.Equal([1.7f, 2f], seen);
        Assert.Equal(2f, slider.value);
    }

    [Fact]
    public void WholeNumbersRoundAndTheRangeClamps()
    {
        using var screen = new UiTestScreen();
        var (slider, _, _) = Build(screen);
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 3.4f;
        // 2.6 rounds to 3, the value 3.4 has already given, so no second event comes. -4 clamps to
        // 0, which leaves 3 and 0 in the list.
        slider.value = 2.6f;
        slider.value = -4;
        Assert.Equal([3f, 0f], seen);
    }

    [Fact]
    public void FillAndHandleFollowTheValueFromLeftToRight()
    {
        using var screen = new UiTestScreen();
        var (slider, fill, handle) = Build(screen);
        // (1.25 - 0.5) / 1.5 = 0.5, so the fill's right anchor and both of the handle's horizontal
        // anchors land halfway.
        slider.value = 1.25f;

        Assert.Equal(Vector2.Zero, fill.anchorMin);
        Assert.Equal(new Vector2(0.5f, 1f), fill.anchorMax);
        Assert.Equal(new Vector2(0.5f, 0f), handle.anchorMin);
        Assert.Equal(new Vector2(0.5f, 1f), handle.anchorMax);
        // The handle area is 740 wide and centred, so its middle is the slider's.
        Assert.Equal(new Vector2(540, 960), ScriptedPointer.CentreOf(handle));
    }

    [Fact]
    public void PressingAndDraggingAlongTheTrackSetsTheValue()
    {
        using var screen = new UiTestScreen();
        var (slider, _, _) = Build(screen);
        slider.value = 0.5f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The handle area runs from 540 - 370 to 540 + 370.
        screen.Host.Pointer.Press(new Vector2(540 + 185, 960));
        // The press is 370 + 185 = 555 pixels into the 740, or 0.75 of the track: 0.5 + 0.75 × 1.5
        // = 1.625.
        Assert.Equal(1.625f, slider.value, 4);
        screen.Host.Pointer.Move(new Vector2(540 + 2, 960));
        // 372 / 740 × 1.5 + 0.5 is about 1.25405, hence three decimals here.
        Assert.Equal(1.254f, slider.value, 3);
        screen.Host.Pointer.Move(new Vector2(2000, 960));
        screen.Host.Pointer.Release();
        Assert.Equal(2f, slider.value);
        // The press and the two moves raise one event each; the release adds none.
        Assert.Equal(3, seen.Count);
    }
}
