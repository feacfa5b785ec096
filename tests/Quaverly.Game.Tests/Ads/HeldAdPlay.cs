using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Game.Tests.Ads;

/// <summary>
/// Steps a scene on an ads fixture's host and notes what it shows at every frame the game runs. Each full-screen ad
/// that comes up is left up for <see cref="AdSeconds"/> of real time and then closed, as a player sitting it out
/// would; so a play with ads and the same play without them can be compared frame for frame of the game.
/// </summary>
internal sealed class HeldAdPlay
{
    public const float AdSeconds = 10f;

    private readonly AdPlacementFixture _fx;
    private readonly List<AudioSource> _followed = new();
    private double _adSince = -1;
    private bool _noteAfter;

    /// <summary>From now on, <paramref name="look"/> is noted at the end of every frame the game runs.</summary>
    public HeldAdPlay(AdPlacementFixture fx, Func<string> look)
    {
        _fx = fx;
        // Late systems tick after the routines, delayed calls and tweens, and not at all while an ad holds the game.
        fx.Host.Engine.AddSystem(new Sampler(() =>
        {
            Frames.Add(look());
            if (!_noteAfter) return;
            _noteAfter = false;
            for (int i = 0; i < _followed.Count; i++) Sources[i] = Sources[i] with { After = _followed[i].time };
        }), FramePhase.Late);
    }

    public HeadlessHost Host => _fx.Host;

    /// <summary>What the scene showed at the end of each frame the game ran, in order.</summary>
    public List<string> Frames { get; } = new();

    /// <summary>Each ad that came up (network, format and unit) with the number of game frames run before it.</summary>
    public List<(string Ad, int Frame)> Ads { get; } = new();

    /// <summary>Host steps taken while an ad was up: frames of real time in which the game did not run.</summary>
    public int HeldSteps { get; private set; }

    /// <summary>For each followed source: whether it played as the first ad came, and its position then, at the ad's close and a frame later.</summary>
    public List<(bool Playing, float AtAd, float AtClose, float After)> Sources { get; } = new();

    /// <summary>Called in the step an ad came up in, before any more of the game runs.</summary>
    public Action<string>? AdCame { get; set; }

    /// <summary>Notes where <paramref name="source"/> stands around the first ad.</summary>
    public void Follow(AudioSource source)
    {
        _followed.Add(source);
        Sources.Add(default);
    }

    public void Step()
    {
        Host.Step();
        SitOutAds();
    }

    private void SitOutAds()
    {
        var engine = Host.Engine;
        var ad = _fx.Overlay.FullScreen;
        if (ad is not { Kind: OverlayFullScreenKind.Ad })
        {
            _adSince = -1;
            return;
        }
        Assert.True(engine.IsGameHeld, "A full-screen ad is up over a game that runs on.");
        HeldSteps++;
        if (_adSince < 0)
        {
            _adSince = engine.RealTime;
            Ads.Add((ad.Detail, Frames.Count));
            if (Ads.Count == 1)
                for (int i = 0; i < _followed.Count; i++) Sources[i] = (_followed[i].isPlaying, _followed[i].time, 0f, 0f);
            AdCame?.Invoke(ad.Detail);
        }
        else if (engine.RealTime - _adSince >= AdSeconds - 1e-6)
        {
            Assert.True(_fx.Overlay.PressClose(), "The ad could not be closed.");
            _adSince = -1;
            if (Ads.Count > 1) return;
            for (int i = 0; i < _followed.Count; i++) Sources[i] = Sources[i] with { AtClose = _followed[i].time };
            _noteAfter = true;
        }
    }

    /// <summary>Steps until the condition holds, ads sat out on the way; fails after <paramref name="limitSeconds"/> of real time.</summary>
    public void StepUntil(string what, Func<bool> condition, float limitSeconds = 120f) => Host.StepUntil(what, condition, limitSeconds, SitOutAds);

    /// <summary>Steps until the game has run <paramref name="frames"/> frames in all.</summary>
    public void StepToFrame(int frames) => StepUntil($"game frame {frames}", () => Frames.Count >= frames);

    /// <summary>
    /// Every followed source played as the first ad came, stood under it (past the few milliseconds the mixer takes to
    /// fade it out) and went on from there, one frame's worth at its pitch in the first frame after it.
    /// </summary>
    public void AssertFollowedStoodAndWentOn()
    {
        for (int i = 0; i < _followed.Count; i++)
        {
            var (playing, atAd, atClose, after) = Sources[i];
            float frame = _followed[i].pitch * Host.FrameSeconds;
            Assert.True(playing, $"{_followed[i].gameObject.name}'s sound was not playing as the ad came.");
            Assert.InRange(atClose - atAd, 0f, 0.006f);
            Assert.InRange(after - atClose, 0.9f * frame, 1.1f * frame);
        }
    }

    /// <summary>The frames of two plays are the same, frame for frame; on a difference, the first one is named.</summary>
    public static void AssertSameFrames(IReadOnlyList<string> expected, IReadOnlyList<string> actual, int count)
    {
        Assert.True(expected.Count >= count && actual.Count >= count, $"Only {expected.Count} and {actual.Count} of {count} frames were played.");
        for (int i = 0; i < count; i++)
            Assert.True(expected[i] == actual[i], $"Game frame {i} differs:\n without the ad: {expected[i]}\n with the ad:    {actual[i]}");
    }

    private sealed class Sampler(Action note) : IFrameSystem
    {
        public void Tick() => note();
    }
}
