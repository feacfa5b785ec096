/*
 * Exercises dragging through simulated pointer input: each test builds a BoardRig, drops an icon
 * on a slot or beside one, and reads the result from the slot, the icon, the manager, the layer
 * and the stored coins. A drop ties these together, since the slot and the icon end up referring
 * to each other and the manager's counter drives the speakers and waves. The bar's remove button
 * undoes all of that except the payment. Simulated time has to be stepped after a release before
 * the outcome is checked, because the icon slides rather than jumps.
 */
using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>Dragging icons onto the board's slots: the drop rule, the coins and bringing an icon home.</summary>
public sealed class DraggableObjectTests
{
    private const string Kick = MusicMakerLoops.Kick;
    private const string Snare = MusicMakerLoops.Snare;

    [Fact]
    public void ADropOnAFreeSlotStartsTheLayerOpensTheBarPaysTwentyAndWakesTheSpeakers()
    {
        using var rig = new BoardRig();
        var icon = rig.Icon(Kick);
        var slot = rig.Slot(2);
        // Pins the state before the first touch, so that the later checks on the hand and the
        // speakers show a change and not a starting value.
        Assert.True(rig.Manager.Hand!.activeSelf);
        Assert.All(rig.Manager.speakers, s => Assert.False(s.enabled));

        rig.Host.Pointer.Press(BoardRig.CentreOf(icon));
        // The pointer is still held when the next checks run, so they see the icon in mid-drag,
        // before any drop rule has been applied.
        rig.Host.Pointer.Move(BoardRig.CentreOf(slot.gameObject), frames: 8);
        // Under the drag the icon is faded, lets touches through, and its centre follows the pointer.
        Assert.Equal(0.6f, icon.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(icon.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.False(rig.Manager.Hand.activeSelf);
        Assert.True(Vector2.Distance(BoardRig.CentreOf(icon), rig.Host.Pointer.Position) < 0.5f);
        rig.Host.Pointer.Release();
        rig.Host.StepSeconds(0.6f);

        Assert.Equal(DestinationController.OccupiedTag, slot.tag);
        Assert.Equal(20, StoredKeys.GetInt("coins"));
        Assert.False(icon.activeSelf);
        Assert.Equal(1f, icon.GetComponent<CanvasGroup>()!.alpha);
        Assert.Same(icon, slot.BtnSong);
        Assert.Same(slot, icon.GetComponent<ResetMusic>()!.AddedMusic);
        Assert.True(slot.barmain!.activeSelf);
        Assert.True(rig.Layer(Kick).isPlaying);
        Assert.False(rig.Layer(Snare).isPlaying);
        Assert.Equal(1, rig.Manager.tagCheckCounter);
        Assert.All(rig.Manager.speakers, s => Assert.True(s.enabled));
        Assert.All(rig.Manager.waves, w => Assert.True(w.activeSelf));
        // The hidden icon has slid onto the slot.
        Assert.True(Vector3.Distance(icon.transform.position, slot.transform.position) < 0.01f);
        // The window covers the last 0.5 s of the 0.6 s stepped since the release, so it opens
        // about 0.1 s after the drop and holds none of the silence before it.
        Assert.True(rig.Host.Audio.Rms(rig.Host.Audio.RenderedSeconds - 0.5, 0.5) > 0.01f, "The kick is not heard.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADropOnAnOccupiedSlotOrOnNoSlotChangesNothingButSlidesTheIconHome(bool onOccupiedSlot)
    {
        using var rig = new BoardRig();
        // This drop earns the 20 coins expected below; a total still at 20 shows that the second
        // drop paid nothing.
        rig.Drop(Kick, 1);
        var snare = rig.Icon(Snare);
        var home = ((RectTransform)snare.transform).anchoredPosition;
        // Counted after the kick's drop, so skipping this many lines leaves just what the snare's
        // drop logs: one "no changes" for the occupied slot and none for the gap.
        int lines = Log.Lines.Count;

        // Between the stage's two rows there is no slot.
        var target = onOccupiedSlot ? BoardRig.CentreOf(rig.Slot(1).gameObject) : new Vector2(540, 915);
        rig.DropAt(Snare, target);

        Assert.Equal(onOccupiedSlot ? 1 : 0, Log.Lines.Skip(lines).Count(l => l.Message == "no changes"));
        Assert.Equal(20, StoredKeys.GetInt("coins"));
        Assert.True(snare.activeSelf);
        Assert.Equal(home, ((RectTransform)snare.transform).anchoredPosition);
        Assert.False(rig.Layer(Snare).isPlaying);
        Assert.Same(rig.Icon(Kick), rig.Slot(1).BtnSong);
        // The first slot is skipped because it still holds the kick.
        Assert.All(rig.Slots.Skip(1), s => Assert.Equal(DestinationController.EmptyTag, s.tag));
    }

    [Fact]
    public void RemovingAnIconAndDroppingItAgainPaysTwentyEachTime()
    {
        using var rig = new BoardRig();
        var icon = rig.Icon(Kick);
        var home = ((RectTransform)icon.transform).anchoredPosition;

        rig.Drop(Kick, 4);
        rig.Press(4, BarButton.Remove);

        var slot = rig.Slot(4);
        Assert.True(icon.activeSelf);
        Assert.Equal(home, ((RectTransform)icon.transform).anchoredPosition);
        Assert.Equal(DestinationController.EmptyTag, slot.tag);
        Assert.Null(slot.BtnSong);
        Assert.False(slot.barmain!.activeSelf);
        Assert.False(rig.Layer(Kick).isPlaying);
        Assert.Equal(0, rig.Manager.tagCheckCounter);
        Assert.All(rig.Manager.speakers, s => Assert.False(s.enabled));
        Assert.All(rig.Manager.waves, w => Assert.False(w.activeSelf));

        rig.Drop(Kick, 4);
        // Removal takes no coins back, so the second drop on the same slot makes 20 + 20 = 40; the
        // third, on another slot, makes 60.
        Assert.Equal(40, StoredKeys.GetInt("coins"));
        rig.Press(4, BarButton.Remove);
        rig.Drop(Kick, 5);
        Assert.Equal(60, StoredKeys.GetInt("coins"));
        Assert.True(rig.Layer(Kick).isPlaying);
    }

    [Fact]
    public void TheCoinsAddToWhatWasStoredBefore()
    {
        using var rig = new BoardRig();
        // Stored once the board is already up, so the total holds only if each payment builds on
        // the stored value: 135 + 20 + 20 = 175.
        StoredKeys.SetInt("coins", 135);
        rig.Drop(Kick, 1);
        rig.Drop(Snare, 2);
        Assert.Equal(175, StoredKeys.GetInt("coins"));
    }
}
