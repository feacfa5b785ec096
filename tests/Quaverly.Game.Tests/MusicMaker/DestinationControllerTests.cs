/*
 * Plays the music maker's board through BoardRig, dragging icons onto slots and clicking bar
 * buttons, and reads the outcome from the layers' audio sources, the mute flags, the slot tags and
 * the bars. Each Drop and Press steps the host 0.6 s after its gesture, which is why a layer that
 * has just restarted is expected between 0 and 0.7 s and not at zero. Animation is watched through
 * Changes, which steps the host and notes each new sprite; SpritesOver cuts that down to the
 * distinct sprites, so a single one means that the slot stood still. The badge tests count the ad
 * manager's log lines or run with no manager at all.
 */
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>The slots: their control bars, solo and unsolo across slots, their frame loops and the watch-video badge.</summary>
public sealed class DestinationControllerTests
{
    private const string Kick = MusicMakerLoops.Kick;
    private const string Snare = MusicMakerLoops.Snare;
    private const string Bass = MusicMakerLoops.Bass;
    /// <summary>
    /// Compared with the whole message, so it has to match the logged text to the last dot. A solo
    /// writes it once for each other occupied slot.
    /// </summary>
    private const string SoloLine = "listen Only Mute Song................";

    [Fact]
    public void MuteSilencesAndHoldsTheSlotUnmuteRestartsTheLayerFromItsBeginning()
    {
        using var rig = new BoardRig();
        rig.Drop(Kick, 1);
        rig.Press(1, BarButton.Mute);

        var source = rig.Layer(Kick);
        Assert.False(source.isPlaying);
        Assert.True(rig.Table.sounds.Single(s => s.name == Kick).isMuted);
        Assert.False(rig.Shown(1, BarButton.Mute));
        Assert.True(rig.Shown(1, BarButton.Unmute));
        // Only one sprite in 4 s: muting holds the animation along with the sound.
        Assert.Single(SpritesOver(rig, rig.Slot(1), seconds: 4));

        rig.Press(1, BarButton.Unmute);
        Assert.True(source.isPlaying);
        // The upper limit is the 0.6 s stepped after the click plus room for the click's own
        // frames; a layer resumed from where it stopped could lie further on.
        Assert.InRange(source.time, 0f, 0.7f);
        Assert.True(rig.Shown(1, BarButton.Mute));
        Assert.False(rig.Shown(1, BarButton.Unmute));
        Assert.True(SpritesOver(rig, rig.Slot(1), seconds: 4).Count > 1);
    }

    /// <summary>
    /// The mute belongs to the layer and travels with it, while the bar's buttons belong to the
    /// slot and stay. Slot 3 therefore offers Mute over a layer that is already silent.
    /// </summary>
    [Fact]
    public void AMutedLayerStaysSilentWhenItsIconIsRemovedAndDroppedOnAnotherSlot()
    {
        using var rig = new BoardRig();
        rig.Drop(Kick, 1);
        rig.Press(1, BarButton.Mute);
        rig.Press(1, BarButton.Remove);
        rig.Drop(Kick, 3);

        Assert.Equal(DestinationController.OccupiedTag, rig.Slot(3).tag);
        Assert.False(rig.Layer(Kick).isPlaying);
        // The new slot's bar shows what it showed last: it was never pressed, so mute.
        Assert.True(rig.Shown(3, BarButton.Mute));
        Assert.False(rig.Shown(3, BarButton.Unmute));
        // The first slot's bar keeps its unmute button for the next icon.
        Assert.True(rig.Shown(1, BarButton.Unmute));

        // Unmute is not shown here and Press fails on a hidden button, so Mute has to be clicked
        // first to bring it up.
        rig.Press(3, BarButton.Mute);
        rig.Press(3, BarButton.Unmute);
        Assert.True(rig.Layer(Kick).isPlaying);
    }

    [Fact]
    public void SoloMutesTheOtherSlotsAndRemovingTheSoloistLeavesThemMuted()
    {
        using var rig = new BoardRig();
        rig.Drop(Kick, 1);
        rig.Drop(Snare, 2);
        rig.Drop(Bass, 6);
        // Taken just before the solo, so that only lines written from here on are counted.
        int lines = Log.Lines.Count;

        rig.Press(1, BarButton.Solo);
        Assert.True(rig.Layer(Kick).isPlaying);
        Assert.InRange(rig.Layer(Kick).time, 0f, 0.7f);
        Assert.False(rig.Layer(Snare).isPlaying);
        Assert.False(rig.Layer(Bass).isPlaying);
        // Two lines for the two other occupied slots, 2 and 6; free slots add none.
        Assert.Equal(2, Log.Lines.Skip(lines).Count(l => l.Message == SoloLine));
        Assert.True(rig.Shown(1, BarButton.Unsolo));
        Assert.False(rig.Shown(1, BarButton.Solo));
        foreach (int other in new[] { 2, 6 })
        {
            // The silenced slots' bars do not change: they still offer Mute, although their layers
            // no longer play.
            Assert.True(rig.Shown(other, BarButton.Mute));
            Assert.True(rig.Shown(other, BarButton.Solo));
            Assert.False(rig.Shown(other, BarButton.Unsolo));
        }

        rig.Press(1, BarButton.Remove);
        // Time for a late restart to show; removing the soloist must not bring the others back.
        rig.Host.StepSeconds(2);
        Assert.False(rig.Layer(Snare).isPlaying);
        Assert.False(rig.Layer(Bass).isPlaying);

        // A mute then an unmute brings one back; a solo then an unsolo brings back the rest.
        rig.Press(2, BarButton.Mute);
        rig.Press(2, BarButton.Unmute);
        Assert.True(rig.Layer(Snare).isPlaying);
        Assert.False(rig.Layer(Bass).isPlaying);
        // Unsolo restarts the other occupied slots, so Bass returns although neither its slot nor
        // the first soloist was touched again.
        rig.Press(2, BarButton.Solo);
        rig.Press(2, BarButton.Unsolo);
        Assert.True(rig.Layer(Snare).isPlaying);
        Assert.True(rig.Layer(Bass).isPlaying);
    }

    [Fact]
    public void UnsoloRestartsEveryOtherLayerAlsoOnesMutedByHand()
    {
        using var rig = new BoardRig();
        rig.Drop(Kick, 1);
        rig.Drop(Snare, 2);
        rig.Drop(Bass, 3);
        // Muted by hand before the solo, to show that Unsolo does not remember it and starts this
        // layer too.
        rig.Press(2, BarButton.Mute);
        rig.Press(1, BarButton.Solo);
        // Puts the soloist at about 2.1 s, well beyond the 0.7 s at which a restarted layer could
        // stand. The comparison below needs a loop long enough not to wrap before the check.
        rig.Host.StepSeconds(1.5f);
        float kickBefore = rig.Layer(Kick).time;

        rig.Press(1, BarButton.Unsolo);
        Assert.True(rig.Layer(Snare).isPlaying);
        Assert.True(rig.Layer(Bass).isPlaying);
        Assert.InRange(rig.Layer(Snare).time, 0f, 0.7f);
        Assert.InRange(rig.Layer(Bass).time, 0f, 0.7f);
        // The soloist itself goes on where it was.
        Assert.True(rig.Layer(Kick).time > kickBefore);
        Assert.DoesNotContain(rig.Table.sounds, s => s.isMuted);
        // The bar of the slot muted by hand goes back to Mute, in step with its layer.
        Assert.True(rig.Shown(2, BarButton.Mute));
        Assert.False(rig.Shown(2, BarButton.Unmute));
        Assert.True(rig.Shown(1, BarButton.Solo));
        Assert.False(rig.Shown(1, BarButton.Unsolo));
        Assert.True(SpritesOver(rig, rig.Slot(3), seconds: 4).Count > 1);
    }

    [Fact]
    public void TheBarsHandlersDoNothingOnAFreeSlot()
    {
        using var rig = new BoardRig();
        rig.Drop(Kick, 1);
        var free = rig.Slot(2);
        // Called directly, without the pointer, so the handlers themselves have to notice that the
        // slot is free.
        free.MuteSong();
        free.UnMuteSong();
        free.ListenOnlySong();
        free.ListenAllSong();
        free.MuteThis();
        free.ResetSong();
        rig.Host.Step();

        Assert.True(rig.Layer(Kick).isPlaying);
        Assert.DoesNotContain(Log.Lines, l => l.Message == SoloLine);
        Assert.Equal(DestinationController.EmptyTag, free.tag);
        // One icon was dropped, so the count stays at 1: resetting a free slot must not lower it.
        Assert.Equal(1, rig.Manager.tagCheckCounter);
    }

    [Fact]
    public void AnOccupiedSlotLoopsTheIconsFramesEachHeldForTheSlotsOwnPace()
    {
        using var rig = new BoardRig();
        var slot = rig.Slot(5);
        // Seconds per frame: a delay of 0.4 with a speed of 2, for instance, would hold each frame
        // for 0.2 s.
        float hold = slot.delayAnimationSpeed / slot.animationSpeed;
        Assert.InRange(slot.delayAnimationSpeed, 0.29f, 0.5f);
        Assert.NotEqual(0.3f, slot.delayAnimationSpeed);
        var idle = slot.animSprite.Single(s => s!.name == DestinationController.DefaultSet)!.sprite;
        Assert.Contains(slot.imageRenderer!.sprite, idle);

        rig.Drop(Kick, 5);
        var frames = slot.animSprite.Single(s => s!.name == Kick)!.sprite;
        // Two and a half rounds, so the loop is sure to pass its last frame and begin again while
        // watched.
        var changes = Changes(rig, slot, seconds: 2.5f * frames.Count * hold);
        Assert.All(changes, c => Assert.Contains(c.Sprite, frames));
        // Every frame shows in turn, and the loop comes round to the first again.
        for (int i = 1; i < changes.Count; i++)
        {
            int previous = frames.IndexOf(changes[i - 1].Sprite);
            // The remainder closes the circle: in a set of four, index 3 is followed by (3 + 1) %
            // 4 = 0. The tolerance of 0.02 s is a little more than one host frame of 1/60 s.
            Assert.Equal((previous + 1) % frames.Count, frames.IndexOf(changes[i].Sprite));
            // The first entry is where the watch began, not a change.
            if (i >= 2) Assert.InRange(changes[i].At - changes[i - 1].At, hold - 0.02, hold + 0.02);
        }
        // The list starts with the sprite already shown, so having more entries than frames means
        // at least one full round.
        Assert.True(changes.Count > frames.Count);
    }

    [Fact]
    public void AFrameSetThatIsMissingOrHoldsNoFrameLeavesTheDefaultSpriteStanding()
    {
        using var rig = new BoardRig();
        var slot = rig.Slot(1);
        var standing = slot.imageRenderer!.sprite;
        // Two frames that are both null, unlike the next set, which is given no frames; "Nowhere"
        // below is not added at all.
        slot.animSprite.Add(new DestinationController.SpriteButton { name = "Hollow", sprite = [null, null] });
        slot.animSprite.Add(new DestinationController.SpriteButton { name = "None" });

        foreach (string name in new[] { "Nowhere", "None" })
        {
            slot.AnimateSprite(name);
            Assert.Single(SpritesOver(rig, slot, seconds: 4));
        }
        // Missing frames stand for the default sprite, which the image showed when the slot started.
        slot.AnimateSprite("Hollow");
        var shown = SpritesOver(rig, slot, seconds: 4);
        Assert.Single(shown);
        // A single sprite only says that the image stood still; this says which one it showed.
        Assert.Same(standing, shown.Single());
    }

    [Fact]
    public void TheBadgeSlotAsksForAnInterstitialAtItsFirstDropOnly()
    {
        using var fx = new AdPlacementFixture();
        fx.Platform.ConfigSource.Body = "{\"AdInter\":true}";
        // No ad ever fills, so the request can be counted without an ad covering the board.
        fx.Mediation.Interstitial.FillRate = 0;
        fx.Start();
        // The rig borrows the fixture's host and does not dispose it; the fixture, declared first,
        // is disposed last.
        using var rig = new BoardRig(fx.Host);
        var badgeSlot = rig.Slot(TambooMusicScene.SlotCount);
        Assert.True(badgeSlot.watchVideo);
        Assert.True(badgeSlot.watchVideo_Image!.activeSelf);
        // Starting up may already have logged requests, so the counts below are taken relative to
        // this one.
        int before = ShowCalls();

        // A slot without the badge comes first, to show that an ordinary drop asks for nothing.
        rig.Drop(Kick, 1);
        Assert.Equal(before, ShowCalls());
        rig.Drop(Snare, TambooMusicScene.SlotCount);
        Assert.Equal(before + 1, ShowCalls());
        Assert.False(badgeSlot.watchVideo);
        Assert.False(badgeSlot.watchVideo_Image.activeSelf);

        // Freeing the slot does not bring the badge back, so the next drop there asks for nothing
        // more.
        rig.Press(TambooMusicScene.SlotCount, BarButton.Remove);
        rig.Drop(Bass, TambooMusicScene.SlotCount);
        Assert.Equal(before + 1, ShowCalls());
        Assert.False(badgeSlot.watchVideo_Image.activeSelf);
    }

    /// <summary>
    /// The badge goes with the drop and not with an ad's outcome, and the dropped layer plays as on
    /// other slots.
    /// </summary>
    [Fact]
    public void WithoutAnAdsManagerTheBadgeStillGoesAtTheFirstDrop()
    {
        using var rig = new BoardRig();
        var badgeSlot = rig.Slot(TambooMusicScene.SlotCount);
        rig.Drop(Kick, TambooMusicScene.SlotCount);
        Assert.False(badgeSlot.watchVideo);
        Assert.False(badgeSlot.watchVideo_Image!.activeSelf);
        Assert.True(rig.Layer(Kick).isPlaying);
    }

    /// <summary>
    /// Counts requests by their log line, whether or not an ad was shown, so the text has to match
    /// the logged message exactly.
    /// </summary>
    private static int ShowCalls() => Log.Lines.Count(l => l.Message == "Inters AppLovin Show Call");

    /// <summary>
    /// Includes the sprite shown at the start, so the result is never empty.
    /// </summary>
    private static List<Sprite?> SpritesOver(BoardRig rig, DestinationController slot, float seconds)
        => Changes(rig, slot, seconds).Select(c => c.Sprite).Distinct().ToList();

    /// <summary>The slot's sprite at the start and at each change over <paramref name="seconds"/>, with the time of the change.</summary>
    private static List<(Sprite? Sprite, double At)> Changes(BoardRig rig, DestinationController slot, float seconds)
    {
        // Steps the host itself, so the board moves on by the given seconds during the call. It
        // ends by the scaled clock, which therefore has to be running.
        var image = slot.imageRenderer!;
        var list = new List<(Sprite?, double)> { (image.sprite, rig.Host.Engine.ScaledTime) };
        double end = rig.Host.Engine.ScaledTime + seconds;
        while (rig.Host.Engine.ScaledTime < end)
        {
            rig.Host.Step();
            // Compared by reference with the last entry, once per frame, so a sprite that returns
            // later is entered again and the times are exact to a frame.
            if (!ReferenceEquals(image.sprite, list[^1].Item1)) list.Add((image.sprite, rig.Host.Engine.ScaledTime));
        }
        return list;
    }
}
