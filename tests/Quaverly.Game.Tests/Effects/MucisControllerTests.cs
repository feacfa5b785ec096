/*
 * Tests the player that pairs each named track's music with a looping set of sprite frames. The
 * constructor builds one object with an image, an audio source and four tracks, then steps once so
 * that the default track is already playing when a test begins. Tests call PlayMusic, step the
 * host by multiples of Hold, and compare the clip, its position and the shown frame. Interstitial
 * requests are counted through a log line.
 */
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using static Quaverly.Game.Tests.Effects.EffectsHost;

namespace Quaverly.Game.Tests.Effects;

public sealed class MucisControllerTests : IDisposable
{
    private const string InterstitialLine = "Inters AppLovin Show Call";

    /// <summary>
    /// Field initialisers run in textual order, so the host is started before the sprites and clips
    /// below are made and before the constructor body adds objects.
    /// </summary>
    private readonly AdPlacementFixture _fx = AskedInterstitialsNeverFill();
    private readonly Sprite _default1 = Sprite("Default1"), _default2 = Sprite("Default2"), _default3 = Sprite("Default3");
    private readonly Sprite _firstTwin = Sprite("FirstTwin"), _secondTwin1 = Sprite("SecondTwin1"), _secondTwin2 = Sprite("SecondTwin2");
    /// <summary>
    /// Shown until the player starts, so a default frame on the image proves that the player put it
    /// there.
    /// </summary>
    private readonly Sprite _before = Sprite("Before");
    private readonly AudioClip _defaultMusic = Clip("DefaultMusic"), _firstTwinMusic = Clip("FirstTwinMusic"), _secondTwinMusic = Clip("SecondTwinMusic"), _silentMusic = Clip("SilentMusic");
    private readonly Image _image;
    private readonly AudioSource _source;
    private readonly MucisController _player;

    public MucisControllerTests()
    {
        var go = new GameObject("TrackPlayer");
        _image = go.AddComponent<Image>(i => i.sprite = _before);
        _source = go.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.loop = true;
        });
        _player = go.AddComponent<MucisController>(m =>
        {
            m.imageRenderer = _image;
            m.musicSource = _source;
            m.animSprite.Add(Track("Default", _defaultMusic, _default1, _default2, _default3));
            // Two tracks share a name on purpose, with different music and frame counts, so a test
            // can tell which one was picked.
            m.animSprite.Add(Track("Twin", _firstTwinMusic, _firstTwin));
            m.animSprite.Add(Track("Twin", _secondTwinMusic, _secondTwin1, _secondTwin2));
            m.animSprite.Add(Track("Silent", _silentMusic));
        });
        _fx.Host.Step();
    }

    /// <summary>
    /// Seconds one frame stays on the image. The delay varies within 0.29 to 0.5, so tests step in
    /// multiples of this value: 1.5 holds land in the middle of the second frame.
    /// </summary>
    private float Hold => _player.delayAnimationSpeed / _player.animationSpeed;

    // Each pick asks for an interstitial; none fills, so no ad holds the player still beneath it.
    private static AdPlacementFixture AskedInterstitialsNeverFill()
    {
        var fx = new AdPlacementFixture("AdInter", "AdmobIntertital");
        fx.Mediation.Interstitial.FillRate = 0;
        return fx.Start();
    }

    [Fact]
    public void TheDefaultTrackPlaysAtOnceAndItsFramesLoopAtTheDrawnPace()
    {
        Assert.InRange(_player.delayAnimationSpeed, 0.29f, 0.5f);
        Assert.Same(_defaultMusic, _source.clip);
        Assert.True(_source.isPlaying);

        var seen = new List<(Sprite? Frame, double Time)>();
        for (int i = 0; i < 300; i++)
        {
            if (seen.Count == 0 || seen[^1].Frame != _image.sprite) seen.Add((_image.sprite, _fx.Host.Engine.UnscaledTime));
            _fx.Host.Step();
        }

        Assert.Equal([_default1, _default2, _default3, _default1, _default2], seen.Take(5).Select(s => s.Frame));
        // A change can be seen only on a stepped frame, so each gap may differ from Hold by one
        // frame of 1/60 s either way.
        for (int i = 1; i < 5; i++) Assert.InRange(seen[i].Time - seen[i - 1].Time, Hold - 1.01 / 60, Hold + 1.01 / 60);
        // Starting the default track asks for no interstitial; a call to PlayMusic does.
        Assert.Equal(0, AdPlacementFixture.Exactly(InterstitialLine));
    }

    [Fact]
    public void PickingThePlayingTrackAgainRestartsItsMusicAndFramesAndAsksForAnotherInterstitial()
    {
        _fx.Host.StepSeconds(Hold * 1.5f);
        Assert.Same(_default2, _image.sprite);
        Assert.True(_source.time > 0.3f);

        _player.PlayMusic("Default");
        Assert.True(_source.time < 0.01f);
        _fx.Host.Step();
        Assert.Same(_default1, _image.sprite);
        _player.PlayMusic("Default");

        Assert.Equal(2, AdPlacementFixture.Exactly(InterstitialLine));
        // Counted from the second pick, 1.5 holds lead to the second frame again, just as they do
        // after the start.
        _fx.Host.StepSeconds(Hold * 1.5f);
        Assert.Same(_default2, _image.sprite);
    }

    [Fact]
    public void OfTwoTracksWithOneNameTheLaterOnesMusicAndFramesWin()
    {
        _player.PlayMusic("Twin");
        _fx.Host.Step();

        Assert.Same(_secondTwinMusic, _source.clip);
        Assert.Same(_secondTwin1, _image.sprite);
        _fx.Host.StepSeconds(Hold * 1.5f);
        Assert.Same(_secondTwin2, _image.sprite);
    }

    [Fact]
    public void ATrackWithoutFramesPlaysItsMusicAndLeavesTheImageAsItWas()
    {
        _fx.Host.StepSeconds(Hold * 1.5f);
        Assert.Same(_default2, _image.sprite);

        _player.PlayMusic("Silent");
        // Four holds would have moved the default track's frames on several times, so an unchanged
        // sprite shows that its loop was stopped.
        _fx.Host.StepSeconds(Hold * 4f);

        Assert.Same(_silentMusic, _source.clip);
        Assert.True(_source.isPlaying);
        Assert.Same(_default2, _image.sprite);
    }

    [Fact]
    public void AnUnknownNameChangesNothingButTheInterstitialIsStillAskedFor()
    {
        _fx.Host.StepSeconds(Hold * 1.5f);
        float position = _source.time;

        _player.PlayMusic("Nothing");
        // The loop was not disturbed: 1.5 + 1 = 2.5 holds reach the third frame, and the music has
        // moved on from its saved position.
        _fx.Host.StepSeconds(Hold);

        Assert.Same(_defaultMusic, _source.clip);
        Assert.True(_source.time > position);
        Assert.Same(_default3, _image.sprite);
        Assert.Equal(1, AdPlacementFixture.Exactly(InterstitialLine));
    }

    /// <summary>
    /// Called without frames, this gives a track with an empty sprite list, as the "Silent" one
    /// has.
    /// </summary>
    private static MucisController.SpriteButton Track(string name, AudioClip music, params Sprite[] frames)
    {
        var track = new MucisController.SpriteButton { name = name, music = music };
        track.sprite.AddRange(frames);
        return track;
    }

    public void Dispose() => _fx.Dispose();
}
