using System.Globalization;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Game.Tests.Ads;
using Quaverly.Game.Tests.Audio;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

/// <summary>
/// The stage scene when the player leaves the app and comes back in the middle of a show: the app-open ad the return
/// brings holds the show, which then runs to its end, frame for frame of the game, as the same show after a return
/// that brings no ad.
/// </summary>
public sealed class StageAdHoldTests
{
    private const string AdmobAppOpen = "admob-app-open";

    private static readonly Dictionary<bool, Show> Unheld = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAppOpenAdOnTheReturnToTheAppHoldsTheShowAndItRunsToItsEnd(bool admob)
    {
        if (!Unheld.TryGetValue(admob, out var unheld)) Unheld[admob] = unheld = Play(admob, appOpenOnReturn: false);

        var held = Play(admob, appOpenOnReturn: true);

        var ad = Assert.Single(held.Ads);
        Assert.EndsWith(" - " + (admob ? AdmobAppOpen : "max-app-open"), ad.Ad);
        Assert.InRange(ad.Frame, held.ReturnedAt, held.ReturnedAt + 1);
        Assert.EndsWith(" ki baari", held.StatusUnderTheAd);
        // The performer's speech stands under the ad and goes on from where it stood.
        held.Game.AssertFollowedStoodAndWentOn();
        HeldAdPlay.AssertSameFrames(unheld.Frames, held.Frames, unheld.Frames.Count);
        Assert.StartsWith("Idle | Ho gaya!", held.Frames[^1]);
    }

    /// <summary>
    /// The stage scene beside an ads manager whose app-open unit has loaded; a take is recorded through the record
    /// button, and while the second performer speaks it the player leaves the app and comes back at once.
    /// </summary>
    private static Show Play(bool admob, bool appOpenOnReturn)
    {
        string[] keys = ["AdAppopen", .. admob ? new[] { "AdmobAppOpen" } : [], .. appOpenOnReturn ? new[] { "InGameAppOpen" } : []];
        using var fx = new AdPlacementFixture(keys);
        fx.Configure = a => a.ADMOB_ID.ADMOB_AppOpen_AD_ID = AdmobAppOpen;
        fx.Host.SetScreenSize(1080, 1920);
        fx.Start();
        fx.Open(MimicStageScene.Name, MimicStageScene.Build);

        var manager = GameObject.Find(MimicStageScene.StageObjectName)!.GetComponent<MimicStageManager>()!;
        var cast = manager.characters!.Select(c => c!).ToArray();
        var show = new Show();
        string status = "";
        manager.OnStatusChanged += s => status = s;

        var speaker = cast[1].GetComponent<AudioSource>()!;
        string Look() => string.Join(" | ", manager.State, status, string.Join(" ", cast.Select(c =>
            c.transform.position.ToString("F4", CultureInfo.InvariantCulture)
            + (c.GetComponentInChildren<Animator>() is { } a ? ":" + a.GetCurrentAnimatorStateInfo(0).shortNameHash : ""))));

        var game = new HeldAdPlay(fx, Look);
        game.Follow(speaker);
        show.Game = game;
        game.AdCame = _ => show.StatusUnderTheAd = status;

        fx.Host.Microphone.QueueTake(RecorderRig.Tone(3), RecorderRig.Rate);
        fx.Host.Tap("RECORDButton");
        fx.Host.StepSeconds(1f);
        fx.Host.Tap("RECORDButton");
        game.StepUntil("The second performer never spoke.", () => speaker.isPlaying && speaker.time > 0.3f);

        fx.Host.SetWindowFocus(false);
        fx.Host.SetWindowFocus(true);
        show.ReturnedAt = game.Frames.Count;
        game.StepUntil("The show did not come to its end.", () => manager.State == MimicStageManager.StageState.Idle);
        game.Step();
        AdPlacementFixture.AssertNoErrors();
        return show;
    }

    private sealed class Show
    {
        public HeldAdPlay Game { get; set; } = null!;
        public List<string> Frames => Game.Frames;
        public List<(string Ad, int Frame)> Ads => Game.Ads;
        public int ReturnedAt { get; set; }
        public string StatusUnderTheAd { get; set; } = "";
    }
}
