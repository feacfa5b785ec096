/*
 * Checks what UIFactory makes: canvases with their event system, labels, buttons, panels and the
 * default font. NewHost starts a headless engine on a 1080 × 1920 screen, and the tests call the
 * factory on it and read the resulting components. Because the screen is as large as the reference
 * resolution, the canvas scale is 1 and expected positions can be written directly in pixels. Each
 * test owns its host through a using declaration, so one scene's objects don't reach the next
 * test.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Game.Tests.UI;

public sealed class UIFactoryTests
{
    private static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>
    /// Without a builder the host loads its own scene 0. With one, the builder becomes scene 0 and
    /// runs inside LoadScene, so the screen size is set first for canvases made in there to see it.
    /// </summary>
    private static HeadlessHost NewHost(Action? build = null)
    {
        var host = new HeadlessHost(build is null ? null : new BuildList().Add("Fixture", build));
        host.SetScreenSize(1080, 1920);
        host.LoadScene(0);
        return host;
    }

    /// <summary>
    /// Counts components of the type rather than objects of a certain name, so a scene's own event
    /// system is included whatever it is called.
    /// </summary>
    private static int EventSystemObjects() => GameObject.FindObjectsOfType<EventSystem>().Length;

    [Fact]
    public void ThreeCanvasesInASceneWithoutAnEventSystemMakeExactlyOneWithAnInputModule()
    {
        using var host = NewHost();
        UIFactory.CreateCanvas("A", null, Reference);
        UIFactory.CreateCanvas("B", null, Reference);
        UIFactory.CreateCanvas("C", null, Reference);

        Assert.Equal(1, EventSystemObjects());
        var made = GameObject.Find("EventSystem");
        Assert.NotNull(made);
        Assert.NotNull(made.GetComponent<StandaloneInputModule>());
        // The event system is a root object, so it doesn't depend on the canvas whose creation
        // brought it about.
        Assert.Null(made.transform.parent);
    }

    [Fact]
    public void AScenesOwnEventSystemCountsEvenWhileTheSceneIsStillBeingBuilt()
    {
        // Inside a builder nothing has woken yet, so the scene's event system is not the current one.
        using var host = NewHost(() =>
        {
            var es = new GameObject("SceneEvents");
            es.AddComponent<EventSystem>();
            es.AddComponent<StandaloneInputModule>();
            UIFactory.CreateCanvas("Screen", null, Reference);
        });
        // This second canvas is made after the scene has loaded, so both moments are covered:
        // during the build and after it.
        UIFactory.CreateCanvas("Later", null, Reference);

        Assert.Equal(1, EventSystemObjects());
        // The factory names its own object "EventSystem" and the scene's is "SceneEvents", so
        // finding nothing here shows that the one counted is the scene's.
        Assert.Null(GameObject.Find("EventSystem"));
    }

    [Fact]
    public void ACanvasIsAnOverlayScalingTheReferenceResolutionWithWidthAndHeightWeighedEqually()
    {
        using var host = NewHost();
        var canvas = UIFactory.CreateCanvas("Screen", null, Reference);

        Assert.Equal("Screen", canvas.gameObject.name);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.renderMode);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.uiScaleMode);
        Assert.Equal(Reference, scaler.referenceResolution);
        Assert.Equal(0.5f, scaler.matchWidthOrHeight);
        Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
        Assert.Null(canvas.transform.parent);
    }

    [Fact]
    public void ACanvasUnderAMovedParentFollowsItInTheHierarchyButStillCoversTheScreen()
    {
        using var host = NewHost();
        var parent = new GameObject("Party");
        parent.transform.position = new Vector3(300f, -200f, 5f);
        var canvas = UIFactory.CreateCanvas("Screen", parent.transform, Reference);
        var label = UIFactory.CreateLabel(canvas.transform, null, "x", 10, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));

        Assert.Same(parent.transform, canvas.transform.parent);
        Assert.True(canvas.isRootCanvas);
        // The anchor gives 0.5 × 1080 = 540 and 0.5 × 1920 = 960. Had the overlay moved with its
        // parent, the centre would be off by (300, -200).
        Assert.Equal(new Vector2(540f, 960f), ScriptedPointer.CentreOf(label.rectTransform));
    }

    [Fact]
    public void ALabelIsCentredOnItsAnchorWhiteOverflowingAndTakesNoTouches()
    {
        using var host = NewHost();
        var canvas = UIFactory.CreateCanvas("Screen", null, Reference);
        var font = UIFactory.GetDefaultFont();
        var label = UIFactory.CreateLabel(canvas.transform, font, "Hello", 44, new Vector2(0.5f, 0.62f), new Vector2(950f, 300f));

        Assert.Equal("Label", label.gameObject.name);
        Assert.Same(canvas.transform, label.transform.parent);
        var rt = label.rectTransform;
        // Equal minimum and maximum anchors pin the label to one point, so sizeDelta is its full
        // size and not a margin.
        Assert.Equal((new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f)), (rt.anchorMin, rt.anchorMax));
        Assert.Equal((new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(950f, 300f)), (rt.pivot, rt.anchoredPosition, rt.sizeDelta));
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(540f, (corners[0].X + corners[2].X) / 2f, 3);
        // World corners run from bottom left (0) to top right (2), so their mean is the centre.
        // The height is 0.62 × 1920 = 1190.4, and the sides are 540 - 475 = 65 and 540 + 475 =
        // 1015.
        Assert.Equal(1190.4f, (corners[0].Y + corners[2].Y) / 2f, 3);
        Assert.Equal(65f, corners[0].X, 3);
        Assert.Equal(1015f, corners[2].X, 3);

        Assert.Equal(("Hello", 44, Color.white), (label.text, label.fontSize, label.color));
        Assert.Same(font, label.font);
        Assert.Equal(TextAnchor.MiddleCenter, label.alignment);
        Assert.Equal(HorizontalWrapMode.Overflow, label.horizontalOverflow);
        Assert.False(label.raycastTarget);
    }

    [Fact]
    public void AButtonIsItsColouredImageWithAStretchedWrappingLabelAndNoListeners()
    {
        using var host = NewHost();
        var canvas = UIFactory.CreateCanvas("Screen", null, Reference);
        var color = new Color(0.24f, 0.6f, 0.36f, 1f);
        var button = UIFactory.CreateButton(canvas.transform, null, "TAP TO START", 50, new Vector2(0.5f, 0.14f), new Vector2(660f, 160f), color, out var labelText);

        // The object is named after its caption plus "Button"; tests that tap by name rely on
        // this.
        Assert.Equal("TAP TO STARTButton", button.gameObject.name);
        var image = button.GetComponent<Image>()!;
        Assert.Equal(color, image.color);
        Assert.True(image.raycastTarget);
        Assert.Same(image, button.targetGraphic);
        Assert.Equal(0, button.onClick.listenerCount);

        Assert.Equal("Text", labelText.gameObject.name);
        Assert.Same(button.transform, labelText.transform.parent);
        var rt = labelText.rectTransform;
        // Anchors from 0 to 1 with a zero sizeDelta stretch the caption over the whole button, so
        // its rect takes the button's 660 × 160.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rt.anchorMin, rt.anchorMax, rt.sizeDelta, rt.anchoredPosition));
        Assert.Equal(new Vector2(660f, 160f), rt.rect.size);
        Assert.Equal(("TAP TO START", 50, Color.white), (labelText.text, labelText.fontSize, labelText.color));
        Assert.Equal(TextAnchor.MiddleCenter, labelText.alignment);
        Assert.Equal(HorizontalWrapMode.Wrap, labelText.horizontalOverflow);
        // If the caption caught touches, it would lie in front of the image that is meant to
        // receive them.
        Assert.False(labelText.raycastTarget);
    }

    [Fact]
    public void TappingAButtonsLabelPressesTheButton()
    {
        using var host = NewHost();
        var canvas = UIFactory.CreateCanvas("Screen", null, Reference);
        var button = UIFactory.CreateButton(canvas.transform, null, "GO", 40, new Vector2(0.3f, 0.7f), new Vector2(300f, 120f), Color.red, out _);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        // "Text" is the caption's object, so the tap lands on the label and must pass through it
        // to the button's image. One tap gives exactly one click.
        host.Tap("Text");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APanelIsAColouredImageThatTakesNoTouches()
    {
        using var host = NewHost();
        var canvas = UIFactory.CreateCanvas("Screen", null, Reference);
        var panel = UIFactory.CreatePanel(canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(900f, 620f), new Color(0f, 0f, 0f, 0.55f));

        Assert.Equal("Panel", panel.gameObject.name);
        Assert.Equal(new Color(0f, 0f, 0f, 0.55f), panel.color);
        Assert.False(panel.raycastTarget);
        Assert.Equal(new Vector2(900f, 620f), panel.rectTransform.sizeDelta);
    }

    /// <summary>
    /// The rows walk down the chain: both fonts present gives the legacy one, that one missing
    /// gives Arial, and both missing gives null.
    /// </summary>
    [Theory]
    [InlineData(false, false, BuiltinFonts.LegacyRuntime)]
    [InlineData(true, false, BuiltinFonts.Arial)]
    [InlineData(true, true, null)]
    public void TheDefaultFontFallsBackToArialAndThenToNone(bool noLegacy, bool noArial, string? expected)
    {
        using var host = NewHost();
        // Both switches are written in every row, also with false, so the outcome doesn't depend
        // on an earlier setting.
        BuiltinFonts.Current.SetUnavailable(BuiltinFonts.LegacyRuntime, noLegacy);
        BuiltinFonts.Current.SetUnavailable(BuiltinFonts.Arial, noArial);

        var font = UIFactory.GetDefaultFont();
        Assert.Equal(expected, font?.name);

        var canvas = UIFactory.CreateCanvas("Screen", null, Reference);
        var label = UIFactory.CreateLabel(canvas.transform, font, "still built", 30, new Vector2(0.5f, 0.5f), new Vector2(400f, 60f));
        // In the last row the font is null; the label must still be made and simply carry no font.
        Assert.Same(font, label.font);
    }
}
