using System.Globalization;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>
/// The music maker's board under its interstitials (the pre-ad panel's ad button, the watch-video slot's first
/// drop): the loops, the frame animations, the countdown and the next panel's count stand still under the ad and
/// then go on, frame for frame of the game, as on the same board without the ad.
/// </summary>
public sealed class BoardAdHoldTests
{
    private const float PanelSeconds = 5f;

    // Game frames played after the interstitial was asked for: past the next pre-ad panel.
    private const int FramesAfter = 8 * 60;

    private static readonly string[] Playing = [MusicMakerLoops.Kick, MusicMakerLoops.Bass];

    private static readonly Dictionary<Trigger, Board> Unheld = new();

    public enum Trigger
    {
        PreAdPanel,
        WatchVideoSlot,
    }

    [Theory]
    [InlineData(Trigger.PreAdPanel, false)]
    [InlineData(Trigger.PreAdPanel, true)]
    [InlineData(Trigger.WatchVideoSlot, false)]
    [InlineData(Trigger.WatchVideoSlot, true)]
    public void TheBoardsInterstitialHoldsItsLoopsAndCountdownAndTheyGoOnAfterIt(Trigger trigger, bool admob)
    {
        if (!Unheld.TryGetValue(trigger, out var unheld)) Unheld[trigger] = unheld = Play(trigger, admob: false, fill: false);

        var held = Play(trigger, admob, fill: true);

        var ad = Assert.Single(held.Ads);
        Assert.EndsWith(" - " + (admob ? AdPlacementFixture.AdmobInterstitial : AdPlacementFixture.MaxInterstitial), ad.Ad);
        Assert.InRange(ad.Frame, held.AskedAt, held.AskedAt + 1);
        HeldAdPlay.AssertSameFrames(unheld.Frames, held.Frames, unheld.Frames.Count);
        held.Game.AssertFollowedStoodAndWentOn();
        // The frames go past the next pre-ad panel, which came a full interval of play after the ad was asked for.
        Assert.Contains(held.Frames.Skip(held.AskedAt + (int)(PanelSeconds * 60) + 2), f => f.StartsWith("panel", StringComparison.Ordinal));
    }

    /// <summary>
    /// The board beside an ads manager, two layers playing and the pre-ad panel due every 5 s; then the trigger asks
    /// for the generic interstitial on the chosen network, which fills or not, and the board plays on.
    /// </summary>
    private static Board Play(Trigger trigger, bool admob, bool fill)
    {
        using var fx = new AdPlacementFixture(admob ? ["AdmobGenericIntertital", "AdmobIntertital"] : ["AdInter"]);
        (admob ? fx.Direct : fx.Mediation).Interstitial.FillRate = fill ? 1 : 0;
        fx.Host.Engine.ScreenWidth = 1080;
        fx.Host.Engine.ScreenHeight = 1920;
        fx.Start();
        fx.Remote.InGameADTime = PanelSeconds;
        using var rig = new BoardRig(fx.Host);
        var counter = TimeCounter.Instance!;
        var board = new Board();

        string Look()
        {
            bool preAd = GameObject.Find("PreAdPanel") is not null;
            return string.Join(" | ", preAd ? "panel" : "board", counter.timeText!.text, counter.elapsedTime.ToString("F4", CultureInfo.InvariantCulture),
                string.Join(" ", rig.Slots.Select(s => s.imageRenderer?.sprite?.name + ":" + s.tag)),
                string.Join(" ", MusicMakerLoops.Names.Select(n => ((RectTransform)rig.Icon(n).transform).anchoredPosition.ToString("F3", CultureInfo.InvariantCulture))),
                string.Join(" ", rig.Table.GetComponents<AudioSource>().Select(s => s.isPlaying && !s.mute)),
                string.Join(" ", rig.Manager.speakers.Select(a => a.enabled + ":" + a.transform.GetChild(0).localScale.X.ToString("F4", CultureInfo.InvariantCulture))));
        }

        var game = new HeldAdPlay(fx, Look);
        foreach (var layer in Playing) game.Follow(rig.Layer(layer));
        board.Game = game;

        rig.Drop(Playing[0], 1);
        rig.Drop(Playing[1], 2);
        if (trigger == Trigger.PreAdPanel)
        {
            game.StepUntil(() => GameObject.Find("PreAdPanel") is not null, "The pre-ad panel never opened.");
            board.AskedAt = game.Frames.Count + 1;
            fx.Host.Tap("WATCH ADButton");
        }
        else
        {
            board.AskedAt = game.Frames.Count + 11;
            rig.Drop(MusicMakerLoops.Lead, TambooMusicScene.SlotCount);
        }
        game.StepToFrame(board.AskedAt + FramesAfter);
        AdPlacementFixture.AssertNoErrors();
        return board;
    }

    private sealed class Board
    {
        public HeldAdPlay Game { get; set; } = null!;
        public List<string> Frames => Game.Frames;
        public List<(string Ad, int Frame)> Ads => Game.Ads;
        public int AskedAt { get; set; }
    }
}
