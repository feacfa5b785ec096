/*
 * Loads the music maker's menu in the real game and checks that clip, animation frames and buttons
 * stay in step with the chosen track.
 */
using Quaverly.Content;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;

namespace Quaverly.Game.Tests.Effects;

/// <summary>The track player on the music maker's menu: its tracks, frames, record, slideshow and buttons.</summary>
public sealed class TrackPlayerPanelTests : IDisposable
{
    private readonly HeadlessHost _host;

    public TrackPlayerPanelTests()
    {
        _host = new HeadlessHost(GameBuildList.Create());
    }

    [Fact]
    public void TheMusicMakerMenuPlaysItsDefaultTrackWithItsFramesAndSwitchesTracksByItsButtons()
    {
        _host.LoadScene(MusicMakerMenuScene.Name);
        _host.Step(2);
        var player = GameObject.FindObjectOfType<MucisController>()!;
        var source = player.musicSource!;

        Assert.True(player.animSprite.Count >= 3);
        Assert.Equal(TrackMusic.Default, source.clip!.name);
        Assert.True(source.isPlaying && source.loop);
        // The animation may be at any of its frames after two steps, so the sprite is looked up
        // among the track's frames and not compared with a fixed one.
        Assert.Contains(player.imageRenderer!.sprite, player.animSprite[0].sprite);
        Assert.NotNull(GameObject.Find(TrackPlayerPanel.RecordName)!.GetComponent<rotate>());
        var fader = GameObject.Find(TrackPlayerPanel.SlideshowName)!.GetComponent<RelaxingImageFader>()!;
        Assert.Equal(3, fader.images.Length);

        // Each tap must change the clip and the frames together. Single also fails when a track
        // name is missing from the player's list or stands there twice.
        foreach (string track in Enumerable.Reverse(TrackMusic.Names))
        {
            _host.Tap(TrackPlayerPanel.TrackButtonName(track));
            Assert.Equal(track, source.clip!.name);
            Assert.Contains(player.imageRenderer.sprite, player.animSprite.Single(t => t.name == track).sprite);
        }
        Assert.NotNull(GameObject.Find(MusicMakerMenuScene.PlayButtonName));
    }

    public void Dispose() => _host.Dispose();
}
