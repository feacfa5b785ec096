using System.Globalization;
using Quaverly.Ads;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Game.Tests.Ads;
using Quaverly.Gameplay;
using Quaverly.UI;
using Phase = Quaverly.Gameplay.PartyGameManager.Phase;

namespace Quaverly.Game.Tests.UI;

/// <summary>
/// The party scene under the full-screen ads it raises (the timer interstitial, the app-open ad a close brings, the
/// wheel's result ad): a turn the ad falls on stands still beneath it and then plays on, frame for frame of the game,
/// as the same turn without the ad.
/// </summary>
public sealed class PartyGameAdHoldTests
{
    private const int Rate = 44100;
    private const int SamplesPerFrame = Rate / 60;

    // Late enough that the timer's second interstitial falls after the turn.
    private const int TapFrame = 1500;

    private const string TimerKeys = "AdInter,IsShowTimerIntertital";
    private const string Direct = "AdmobTimerIntertital,AdmobIntertital";
    private const string AdmobAppOpen = "admob-app-open";

    // A rising tone long enough for any take: every stretch of it is told apart from every other.
    private static readonly float[] Voice = Sweep(20);

    private static readonly Lazy<Turn> Unheld = new(() => PlayTurn(TimerKeys, adAtFrame: null));

    public enum Moment
    {
        Countdown,
        Recording,
        Playback,
    }

    [Theory]
    [InlineData(Moment.Countdown, TimerKeys, new[] { AdPlacementFixture.MaxInterstitial })]
    [InlineData(Moment.Recording, TimerKeys, new[] { AdPlacementFixture.MaxInterstitial })]
    [InlineData(Moment.Playback, TimerKeys, new[] { AdPlacementFixture.MaxInterstitial })]
    [InlineData(Moment.Countdown, TimerKeys + "," + Direct, new[] { AdPlacementFixture.AdmobInterstitial })]
    [InlineData(Moment.Recording, TimerKeys + "," + Direct, new[] { AdPlacementFixture.AdmobInterstitial })]
    [InlineData(Moment.Playback, TimerKeys + "," + Direct, new[] { AdPlacementFixture.AdmobInterstitial })]
    [InlineData(Moment.Countdown, TimerKeys + ",AdAppopen,InGameAppOpen,InterMaxCloseAppOpen", new[] { AdPlacementFixture.MaxInterstitial, "max-app-open" })]
    [InlineData(Moment.Playback, TimerKeys + "," + Direct + ",AdmobAppOpen,AdAppopen,InGameAppOpen,InterAdmobCloseAppOpen",
        new[] { AdPlacementFixture.AdmobInterstitial, AdmobAppOpen })]
    public void ATimerInterstitialInTheMiddleOfATurnHoldsItAndTheTurnGoesOnWhereItStood(Moment moment, string keys, string[] ads)
    {
        var unheld = Unheld.Value;
        int at = moment switch
        {
            Moment.Countdown => unheld.PhaseFrames[Phase.Countdown] + 50,
            Moment.Recording => unheld.PhaseFrames[Phase.Recording] + 40,
            _ => (unheld.TalkFrame + unheld.PhaseFrames[Phase.Scoring]) / 2,
        };

        var held = PlayTurn(keys, at);

        Assert.Equal(ads.Length, held.Ads.Count);
        for (int i = 0; i < ads.Length; i++) Assert.EndsWith(" - " + ads[i], held.Ads[i].Ad);
        // The interstitial came where it was aimed, and nothing of the turn ran under it or between it and an app-open ad.
        Assert.InRange(held.Ads[0].Frame, at, at + 1);
        Assert.All(held.Ads, a => Assert.InRange(a.Frame, held.Ads[0].Frame, held.Ads[0].Frame + 1));
        Assert.Equal(moment.ToString(), held.PhaseUnderTheAd);
        if (moment == Moment.Playback) held.Game.AssertFollowedStoodAndWentOn();
        Assert.True(held.Game.HeldSteps >= ads.Length * HeldAdPlay.AdSeconds * 60);

        if (moment != Moment.Recording)
        {
            HeldAdPlay.AssertSameFrames(unheld.Frames, held.Frames, unheld.Frames.Count);
            return;
        }

        // A recording takes nothing while the ad is up: the take is as long as without the ad, what was said before
        // it, then what was said after it. The frames match up to the score, which hears another take.
        HeldAdPlay.AssertSameFrames(unheld.Frames, held.Frames, unheld.PhaseFrames[Phase.Scoring]);
        Assert.Equal(unheld.Take.Length, held.Take.Length);
        int before = held.CapturedBeforeTheAd;
        int skipped = held.Game.HeldSteps * SamplesPerFrame;
        Assert.InRange(before, SamplesPerFrame, held.Take.Length - SamplesPerFrame);
        AssertHeard(held.Take, 0, before, 0);
        AssertHeard(held.Take, before, held.Take.Length, skipped);
    }

    [Fact]
    public void TheWheelsResultAdHoldsTheResultAndTheTurnEndsAsWithoutIt()
    {
        var unheld = Unheld.Value;

        var held = PlayTurn(TimerKeys + ",AdmobAdOnSpin,AdmobIntertital", adAtFrame: null);

        var ad = Assert.Single(held.Ads);
        Assert.EndsWith(" - " + AdPlacementFixture.AdmobInterstitial, ad.Ad);
        Assert.Equal(nameof(Phase.Wheel), held.PhaseUnderTheAd);
        // The request waits 1.5 s of real time after the result text, which stays on the wheel for 2 s of game time.
        Assert.InRange(ad.Frame, unheld.ResultFrame + 90, unheld.ResultFrame + 91);
        HeldAdPlay.AssertSameFrames(unheld.Frames, held.Frames, unheld.Frames.Count);
    }

    /// <summary>
    /// Starts a two-player game in the party scene on both ad networks and plays the first player's turn with the
    /// voice sweep as the take, through to the second player's intro; the timer's interstitial, when aimed, is
    /// due at that game frame.
    /// </summary>
    private static Turn PlayTurn(string keys, int? adAtFrame)
    {
        using var fx = new AdPlacementFixture(keys.Split(','));
        fx.Configure = a => a.ADMOB_ID.ADMOB_AppOpen_AD_ID = AdmobAppOpen;
        fx.Host.SetScreenSize(1080, 1920);
        fx.Start();
        // The timer counts from the scene's first frame.
        fx.Remote.InGameADTime = adAtFrame is { } f ? f / 60f : 1000f;
        fx.Open(PartyGameScene.Name, PartyGameScene.Build);

        var party = GameObject.Find(PartyGameScene.PartyObjectName)!;
        var manager = party.GetComponent<PartyGameManager>()!;
        var wheel = party.GetComponent<WheelUI>()!;
        var playback = manager.playbackSource!;
        var turn = new Turn();
        string big = "", status = "";
        manager.OnBigText += t => big = t;
        manager.OnStatusChanged += t => status = t;
        manager.OnWheelResult += _ => turn.ResultFrame = turn.Frames.Count;

        string Look()
        {
            var seats = manager.Players?.Select(p => p!.Character!.transform.position) ?? [];
            // The sources' own positions are left out: the mixer's fade as an ad comes up moves them a few milliseconds on.
            return string.Join(" | ", manager.CurrentPhase, big, status, manager.recorder!.RecordingTime.ToString("F4", CultureInfo.InvariantCulture),
                playback.clip?.name, wheel.IsSpinning, wheel._disc!.localEulerAngles.Z.ToString("F3", CultureInfo.InvariantCulture),
                wheel._resultLabel!.text, string.Join(" ", seats.Select(p => p.ToString("F4", CultureInfo.InvariantCulture))));
        }

        var game = new HeldAdPlay(fx, Look);
        game.Follow(playback);
        turn.Game = game;
        manager.OnPhaseChanged += p =>
        {
            turn.PhaseFrames.TryAdd(p, game.Frames.Count);
            if (p == Phase.Playback) turn.Take = Samples(manager.recorder!.LastRecording!);
        };
        game.AdCame = _ =>
        {
            if (game.Ads.Count > 1) return;
            turn.PhaseUnderTheAd = manager.CurrentPhase.ToString();
            turn.CapturedBeforeTheAd = Microphone.GetPosition(Microphone.devices[0]);
        };

        fx.Host.Tap("2 PLAYERSButton");
        game.StepUntil("The first turn never came.", () => manager.CurrentPhase == Phase.TurnIntro);
        game.StepToFrame(TapFrame);
        fx.Host.Microphone.QueueTake(Voice, Rate);
        fx.Host.Tap("TAP TO STARTButton");
        game.StepUntil("The turn did not come to its end.", () => manager.CurrentPhase == Phase.TurnIntro && manager.CurrentPlayerIndex == 1);
        turn.TalkFrame = turn.Frames.FindIndex(turn.PhaseFrames[Phase.Playback], f => f.Contains("| MimicVoice |", StringComparison.Ordinal));
        AdPlacementFixture.AssertNoErrors();
        return turn;
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    /// <summary>The take from <paramref name="from"/> to <paramref name="to"/> is the voice <paramref name="skipped"/> samples on.</summary>
    private static void AssertHeard(float[] take, int from, int to, int skipped)
    {
        for (int i = from; i < to; i++)
            Assert.True(Math.Abs(take[i] - Voice[i + skipped]) < 1e-3f, $"Sample {i} of the take is {take[i]}, not the voice's {Voice[i + skipped]} ({skipped} on).");
    }

    private static float[] Sweep(double seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            s[i] = 0.5f * (float)Math.Sin(2 * Math.PI * (180 * t + 15 * t * t));
        }
        return s;
    }

    private sealed class Turn
    {
        public HeldAdPlay Game { get; set; } = null!;
        public List<string> Frames => Game.Frames;
        public List<(string Ad, int Frame)> Ads => Game.Ads;
        public Dictionary<Phase, int> PhaseFrames { get; } = new();
        public int TalkFrame { get; set; }
        public int ResultFrame { get; set; }
        public float[] Take { get; set; } = [];
        public string PhaseUnderTheAd { get; set; } = "";
        public int CapturedBeforeTheAd { get; set; }
    }
}
