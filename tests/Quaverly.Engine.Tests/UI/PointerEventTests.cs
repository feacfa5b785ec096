/*
 * Checks how pointer input becomes down, up, click and drag events, and how screen points convert
 * to points of a rectangle. Tests use a scripted pointer on a simulated screen, by default 1080 ×
 * 1920 with its centre at (540, 960), and let frames pass between actions. A recorder component
 * notes the events its object receives, so a test can assert the whole sequence, including what
 * must be absent. Button tests count clicks instead, and the tint test reads the colour that
 * reaches the draw list.
 */
using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>Records every pointer event it receives, in order.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Tests compare this with a full expected list, so an extra event fails a test just as a
        /// missing one does.
        /// </summary>
        public readonly List<string> Events = new();
        public readonly List<Vector2> DragDeltas = new();
        /// <summary>
        /// Overwritten by each drag event, so after a drag it shows whether the press position was
        /// still the starting point in the last event.
        /// </summary>
        public Vector2 LastPressPosition;

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");

        public void OnDrag(PointerEventData e)
        {
            Events.Add("drag");
            DragDeltas.Add(e.delta);
            LastPressPosition = e.pressPosition;
        }
    }

    /// <summary>
    /// Makes a 300 × 300 target centred on the anchor. The image gives it a graphic for the pointer
    /// to hit, and the recorder on the same object takes the events.
    /// </summary>
    private static Recorder AddTarget(UiTestScreen screen, string name, Vector2 anchor)
    {
        var rt = UiTestScreen.Rect(name, screen.Root, anchor, new Vector2(300, 300));
        UiTestScreen.AddImage(rt, Color.white);
        return rt.gameObject.AddComponent<Recorder>();
    }

    [Fact]
    public void TappingAButtonsLabelClicksTheButtonOnce()
    {
        using var screen = new UiTestScreen(540, 960);
        int clicks = 0;
        screen.AddButton("Play", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(400, 150), () => clicks++);

        // The label is a child of the button and has no click handler, so the click has to climb
        // to the button, and must arrive there just once.
        screen.Host.Tap("Text");
        Assert.Equal(1, clicks);
        screen.Host.Tap("Play");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ALaterSiblingIsOnTopAndTakesTheHit()
    {
        using var screen = new UiTestScreen();
        var under = AddTarget(screen, "Under", new Vector2(0.5f, 0.5f));
        var over = AddTarget(screen, "Over", new Vector2(0.5f, 0.5f));

        screen.Host.Pointer.Click(new Vector2(540, 960));
        Assert.Equal(["down", "up", "click"], over.Events);
        Assert.Empty(under.Events);

        // Reversing the sibling order must reverse who takes the hit, so the topmost object is
        // worked out from the current hierarchy.
        under.transform.SetAsLastSibling();
        screen.Host.Pointer.Click(new Vector2(540, 960));
        Assert.Equal(["down", "up", "click"], under.Events);
    }

    [Fact]
    public void ACanvasGroupThatBlocksNoHitsLetsThemThroughToWhatIsBelow()
    {
        using var screen = new UiTestScreen();
        var under = AddTarget(screen, "Under", new Vector2(0.5f, 0.5f));
        var over = AddTarget(screen, "Over", new Vector2(0.5f, 0.5f));
        var group = over.gameObject.AddComponent<CanvasGroup>();
        // The group makes its object transparent to hits although the image is still drawn, so the
        // object underneath gets the complete click.
        group.blocksRaycasts = false;

        screen.Host.Pointer.Click(new Vector2(540, 960));
        Assert.Empty(over.Events);
        Assert.Equal(["down", "up", "click"], under.Events);
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTopWhateverItsCreationOrder()
    {
        using var screen = new UiTestScreen();
        // Front is created before Back, so if the later canvas won, the click would go to the
        // wrong button.
        var front = UiTestScreen.MakeCanvas("Front", sortingOrder: 5);
        var back = UiTestScreen.MakeCanvas("Back", sortingOrder: -1);
        int frontClicks = 0, backClicks = 0;
        screen.AddButton("F", front.transform, new Vector2(0.5f, 0.5f), new Vector2(300, 300), () => frontClicks++);
        screen.AddButton("B", back.transform, new Vector2(0.5f, 0.5f), new Vector2(300, 300), () => backClicks++);
        screen.Host.Step();

        screen.Host.Pointer.Click(new Vector2(540, 960));
        Assert.Equal((1, 0), (frontClicks, backClicks));
    }

    [Fact]
    public void ANonInteractableButtonOrGroupSendsNoClick()
    {
        using var screen = new UiTestScreen();
        int clicks = 0;
        var button = screen.AddButton("Go", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(300, 300), () => clicks++);
        // The button's own flag and the flag of a canvas group are tried in turn; either one alone
        // is enough to stop the click.
        button.interactable = false;
        screen.Host.Tap("Go");
        Assert.Equal(0, clicks);

        button.interactable = true;
        var group = button.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        screen.Host.Tap("Go");
        Assert.Equal(0, clicks);
        // The button's own flag is true here, so IsInteractable must also take the group into
        // account.
        Assert.False(button.IsInteractable());

        group.interactable = true;
        screen.Host.Tap("Go");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithoutAnEventSystemOrWhileAnOverlayHoldsThePointerNothingIsSent()
    {
        // The screen starts without an event system, and one is added only after the first click
        // has been shown to reach nobody.
        using var screen = new UiTestScreen(eventSystem: false);
        var target = AddTarget(screen, "Target", new Vector2(0.5f, 0.5f));
        screen.Host.Pointer.Click(new Vector2(540, 960));
        Assert.Empty(target.Events);

        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        screen.Host.Engine.Pointer.CapturedByOverlay = true;
        screen.Host.Pointer.Click(new Vector2(540, 960));
        Assert.Empty(target.Events);

        // A press that is still held when the overlay lets go does not start a click.
        screen.Host.Pointer.Press(new Vector2(540, 960));
        screen.Host.Engine.Pointer.CapturedByOverlay = false;
        screen.Host.Step();
        screen.Host.Pointer.Release();
        Assert.Empty(target.Events);

        // A fresh press after the overlay has let go must work normally, which shows that the
        // ignored press left nothing behind.
        screen.Host.Pointer.Click(new Vector2(540, 960));
        Assert.Equal(["down", "up", "click"], target.Events);
    }

    [Fact]
    public void AnOverlayThatTakesThePointerMidDragEndsTheDragWithoutAClick()
    {
        using var screen = new UiTestScreen();
        var target = AddTarget(screen, "Target", new Vector2(0.5f, 0.5f));
        screen.Host.Pointer.Press(new Vector2(540, 960));
        // Sixty pixels in three frames are 20 a frame, above the drag threshold, so the drag
        // begins with the first move and three drag events follow.
        screen.Host.Pointer.Move(new Vector2(600, 960), 3);
        screen.Host.Engine.Pointer.CapturedByOverlay = true;
        // In this step the target loses the pointer and gets up and then end. The release after it
        // must add nothing, least of all a click.
        screen.Host.Step();
        screen.Host.Pointer.Release();
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], target.Events);
    }

    [Fact]
    public void AFullScreenAdThatComesUpDuringAPressCancelsItAndTheReleaseUnderTheAdIsNoClick()
    {
        using var screen = new UiTestScreen();
        var target = AddTarget(screen, "Target", new Vector2(0.5f, 0.5f));
        var net = screen.Host.Platform.Mediation;
        net.Initialize();
        // Starting the ad network and loading an ad are given host time to finish, so that the ad
        // can be shown at once while the pointer is down.
        screen.Host.StepSeconds(0.6f);
        net.LoadInterstitial("inter");
        screen.Host.StepSeconds(1.1f);

        screen.Host.Pointer.Press(new Vector2(540, 960));
        net.ShowInterstitial("inter");
        screen.Host.Step();
        // Confirms that the ad holds the game before the pointer is let go; otherwise the release
        // would be an ordinary one.
        Assert.True(screen.Host.Engine.IsGameHeld);
        screen.Host.Pointer.Release();
        Assert.True(screen.Host.Platform.Overlay.PressClose());
        screen.Host.Step(2);

        // The cancelled press is closed by an up. There is no click, and no end either, because no
        // drag had begun.
        Assert.Equal(["down", "up"], target.Events);
    }

    [Fact]
    public void AReleaseAwayFromThePressedObjectIsNoClick()
    {
        using var screen = new UiTestScreen();
        int clicks = 0;
        screen.AddButton("Go", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(300, 300), () => clicks++);
        // The button reaches 150 units from (540, 960) on each side, so the release at (100, 100)
        // is well outside it.
        screen.Host.Pointer.Press(new Vector2(540, 960));
        // Far outside the button, but in a single jump so no drag handler is involved (buttons have none).
        screen.Host.Pointer.Move(new Vector2(100, 100));
        screen.Host.Pointer.Release();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AMoveBelowTheThresholdStaysAClickAndBeginsNoDrag()
    {
        using var screen = new UiTestScreen();
        var target = AddTarget(screen, "Target", new Vector2(0.5f, 0.5f));
        // The whole way is 6 pixels on each axis, about 8.5 in a straight line, which stays under
        // the 10 pixel threshold.
        screen.Host.Pointer.Drag(new Vector2(540, 960), new Vector2(546, 966), frames: 4);
        Assert.Equal(["down", "up", "click"], target.Events);
    }

    [Fact]
    public void AMovePastTheThresholdBeginsADragThatEndsWithoutAClick()
    {
        using var screen = new UiTestScreen();
        var target = AddTarget(screen, "Target", new Vector2(0.5f, 0.5f));
        screen.Host.Pointer.Drag(new Vector2(540, 960), new Vector2(580, 960), frames: 4);

        // 10 px a frame: the first move reaches the 10 px threshold, so the drag begins at once.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "end"], target.Events);
        // The first drag event must carry the full 10 pixels too, so no movement is lost to the
        // threshold.
        Assert.All(target.DragDeltas, d => Assert.Equal(new Vector2(10, 0), d));
        Assert.Equal(new Vector2(540, 960), target.LastPressPosition);
    }

    [Fact]
    public void DragEventsFollowThePointerOutsideTheObjectAndGoToTheNearestHandlerUpTheParents()
    {
        using var screen = new UiTestScreen();
        var target = AddTarget(screen, "Target", new Vector2(0.5f, 0.5f));
        var icon = UiTestScreen.Rect("Icon", target.transform, new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        UiTestScreen.AddImage(icon, Color.white);

        // The icon lies on top and takes the hit but handles no events, so they go to its parent.
        // The drag ends at x = 940, far beyond the target's right edge at 690, and still reaches
        // it.
        screen.Host.Pointer.Drag(new Vector2(540, 960), new Vector2(940, 960), frames: 2);
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], target.Events);
    }

    [Fact]
    public void ADraggedIconFollowsThePointerThroughTheLocalPointConversion()
    {
        using var screen = new UiTestScreen(540, 960);
        var icon = UiTestScreen.Rect("Icon", screen.Root, new Vector2(0.25f, 0.25f), new Vector2(100, 100));
        UiTestScreen.AddImage(icon, Color.white);
        var follower = icon.gameObject.AddComponent<Follower>();

        // The press lands on the icon's centre, 0.25 × 540 = 135 and 0.25 × 960 = 240. Each frame
        // moves 53 by 92 pixels, so the drag begins at once and gives five drag events.
        screen.Host.Pointer.Drag(new Vector2(135, 240), new Vector2(400, 700), frames: 5);
        Assert.Equal(5, follower.Moves);
        Assert.Equal(400f, icon.position.X, 2);
        Assert.Equal(700f, icon.position.Y, 2);
        // 265 and 460 screen pixels at scale 0.5.
        Assert.Equal(530f, icon.anchoredPosition.X, 2);
        Assert.Equal(920f, icon.anchoredPosition.Y, 2);
    }

    /// <summary>Moves its object's pivot under the pointer, by way of a local point of its own rectangle.</summary>
    private sealed class Follower : Behaviour, IDragHandler
    {
        /// <summary>
        /// Counts only the drags whose conversion succeeded, so the test would notice one that was
        /// skipped.
        /// </summary>
        public int Moves;

        public void OnDrag(PointerEventData e)
        {
            var rt = (RectTransform)transform;
            // On failure the object stays where it is. The local point is relative to the
            // rectangle's present position, so it has to be worked out anew in each event.
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Input.mousePosition, null, out var local)) return;
            // TransformPoint takes the local point back to world space, which puts the pivot
            // itself under the pointer; the offset at which the object was grabbed is not kept.
            rt.position = rt.TransformPoint(new Vector3(local, 0));
            Moves++;
        }
    }

    [Theory]
    [InlineData(0f, 1f, 590f, 960f, 50f, 0f)]
    [InlineData(90f, 1f, 540f, 1010f, 50f, 0f)]
    [InlineData(90f, 2f, 540f, 1010f, 25f, 0f)]
    [InlineData(180f, 1f, 440f, 960f, 100f, 0f)]
    public void ScreenPointsConvertToLocalPointsOfATurnedAndScaledRectangle(float degrees, float scale, float sx, float sy, float lx, float ly)
    {
        using var screen = new UiTestScreen();
        var rt = UiTestScreen.Rect("R", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        rt.localEulerAngles = new Vector3(0, 0, degrees);
        rt.localScale = new Vector3(scale, scale, 1);

        // Conversion undoes the position, then the turn, then the scale. With a turn of 90° the
        // point 50 pixels above the centre lies on the rectangle's own x axis, at 50; with scale 2
        // it is at 25.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        // All the points lie within 150 units of the pivot along the local x axis, so the 300 ×
        // 100 rectangle contains them.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(sx, sy)));
    }

    [Fact]
    public void ARectangleTurnedEdgeOnCannotBeConverted()
    {
        using var screen = new UiTestScreen();
        var rt = UiTestScreen.Rect("R", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        // A quarter turn about the vertical axis leaves the rectangle edge-on to the screen, so a
        // screen point matches no single local point. The conversion reports false and gives zero,
        // and the hit test fails too.
        rt.localEulerAngles = new Vector3(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(540, 960), null, out var local));
        Assert.Equal(Vector2.Zero, local);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540, 960)));
    }

    [Fact]
    public void ButtonTintFollowsHoverPressAndDisabled()
    {
        using var screen = new UiTestScreen();
        var button = screen.AddButton("Go", screen.Root, new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var image = (Image)button.targetGraphic!;
        var list = new UIDrawList();
        // Rebuilds the draw list on every call, so it returns the colour as drawn at that moment.
        // Matching by reference picks the button's background and not its label.
        Color Drawn()
        {
            list.Build(screen.Host.Engine);
            return list.Items.First(i => ReferenceEquals(i.Graphic, image)).Color;
        }
        var baseColor = image.color;
        var colors = ColorBlock.defaultColorBlock;

        // Starts away from the button, to get the untinted colour for comparison.
        screen.Host.Pointer.MoveTo(new Vector2(10, 10));
        Assert.Equal(baseColor, Drawn());
        screen.Host.Pointer.MoveTo(new Vector2(540, 960));
        // The tint multiplies the image's colour, and the full tint is expected straight after the
        // pointer call, with no frames for a gradual change.
        Assert.Equal(baseColor * colors.highlightedColor, Drawn());
        screen.Host.Pointer.Press(new Vector2(540, 960));
        Assert.Equal(baseColor * colors.pressedColor, Drawn());
        screen.Host.Pointer.Release();
        // The pointer still rests on the button after the release, so the disabled tint must win
        // over the hover tint.
        button.interactable = false;
        Assert.Equal(baseColor * colors.disabledColor, Drawn());
    }
}
