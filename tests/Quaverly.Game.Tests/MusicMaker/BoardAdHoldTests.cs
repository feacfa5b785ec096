using System.Globalization;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>
/// The music maker's board under its interstitials (the pre-ad panel's ad button, the watch-video slot's first
/// drop) and the app-open ad their close may bring: the loops, the frame animations, the countdown and the next panel's count stand still under the ad and
/// then go on, frame for frame of the game, as on the same board without the ad.
/// </summary>
public sealed class BoardAdHoldTests
{
    private const float PanelSeconds = 5f;
    private const string AdmobAppOpen = "admob-app-open";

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
    [InlineData(Trigger.PreAdPanel, false, false)]
    [InlineData(Trigger.PreAdPanel, true, false)]
    [InlineData(Trigger.WatchVideoSlot, false, false)]
    [InlineData(Trigger.WatchVideoSlot, true, false)]
    [InlineData(Trigger.PreAdPanel, false, true)]
    [InlineData(Trigger.WatchVideoSlot, true, true)]
    public void TheBoardsInterstitialHoldsItsLoopsAndCountdownAndTheyGoOnAfterIt(Trigger trigger, bool admob, bool appOpenOnClose)
    {
        if (!Unheld.TryGetValue(trigger, out var unheld)) Unheld[trigger] = unheld = Play(trigger, admob: false, appOpenOnClose: false, fill: false);

        var held = Play(trigger, admob, appOpenOnClose, fill: true);

        string[] ads = admob ? [AdPlacementFixture.AdmobInterstitial, AdmobAppOpen] : [AdPlacementFixture.MaxInterstitial, "max-app-open"];
        Assert.Equal(appOpenOnClose ? 2 : 1, held.Ads.Count);
        for (int i = 0; i < held.Ads.Count; i++) Assert.EndsWith(" - " + ads[i], held.Ads[i].Ad);
        // The app-open ad the close brings follows at once: the board runs at most a frame between the two.
        Assert.All(held.Ads, a => Assert.InRange(a.Frame, held.AskedAt, held.AskedAt + 2));
        HeldAdPlay.AssertSameFrames(unheld.Frames, held.Frames, unheld.Frames.Count);
        held.Game.AssertFollowedStoodAndWentOn();
        // The frames go past the next pre-ad panel, which came a full interval of play after the ad was asked for.
        Assert.Contains(held.Frames.Skip(held.AskedAt + (int)(PanelSeconds * 60) + 2), f => f.StartsWith("panel", StringComparison.Ordinal));
    }

    /// <summary>
    /// The board beside an ads manager, two layers playing and the pre-ad panel due every 5 s; then the trigger asks
    /// for the generic interstitial on the chosen network, which fills or not (and whose close may bring the same
    /// network's app-open ad), and the board plays on.
    /// </summary>
    private static Board Play(Trigger trigger, bool admob, bool appOpenOnClose, bool fill)
    {
        string[] keys = admob ? ["AdmobGenericIntertital", "AdmobIntertital", "AdmobAppOpen", "InterAdmobCloseAppOpen"] : ["AdInter", "InterMaxCloseAppOpen"];
        using var fx = new AdPlacementFixture([.. keys, .. appOpenOnClose ? new[] { "AdAppopen", "InGameAppOpen" } : []]);
        fx.Configure = a => a.ADMOB_ID.ADMOB_AppOpen_AD_ID = AdmobAppOpen;
        (admob ? fx.Direct : fx.Mediation).Interstitial.FillRate = fill ? 1 : 0;
        fx.Host.SetScreenSize(1080, 1920);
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
            game.StepUntil("The pre-ad panel never opened.", () => GameObject.Find("PreAdPanel") is not null);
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
