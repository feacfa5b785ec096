/*
 * A headless game is run at 60 frames a second and stopped by simulated full-screen ads from two
 * kinds of network. Load prepares an ad and Show puts it on the overlay; the tests then step time
 * under it, close it and look at the first frames after. HoldProbe writes focus changes, updates
 * and finished waits to a shared journal, and the ad callbacks join it through the main thread
 * queue, so one list shows the order of them all. Game time has to stand still under the ad while
 * real time, the ad's countdown and the audio output go on.
 */
using System.Collections;
using System.Numerics;
using Quaverly.Engine.Services;
using Quaverly.Engine.Stage;
using Quaverly.Engine.Tests.Audio;
using Quaverly.Engine.Tweening;

namespace Quaverly.Engine.Tests.Core;

public sealed class GameHoldTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string Unit = "unit";

    private readonly HeadlessHost _host = new(frameSeconds: Frame);
    private readonly List<string> _journal = new();
    private readonly HoldProbe _probe;
    /// <summary>
    /// Filled by the load callback of a direct ad; it stays null for the mediation ads, which are
    /// shown by their unit instead.
    /// </summary>
    private IDirectFullScreenAd? _directAd;

    public GameHoldTests()
    {
        _host.LoadScene(0);
        _probe = new GameObject("probe").AddComponent<HoldProbe>(p => p.Journal = _journal);
        Net.Initialize();
        // Gives the mediation network time to finish initializing before a test asks it for an ad.
        _host.StepSeconds(0.6f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The order matters: Load treats each value below DirectInterstitial as a mediation ad, so the
    /// direct ones have to stay last.
    /// </summary>
    public enum Ad
    {
        MediationInterstitial,
        MediationRewarded,
        MediationAppOpen,
        DirectInterstitial,
        DirectRewarded,
        DirectAppOpen,
    }

    private SimulatedMediationNetwork Net => _host.Platform.Mediation;
    private PlatformOverlay Overlay => _host.Platform.Overlay;

    [Theory]
    [InlineData(Ad.MediationInterstitial)]
    [InlineData(Ad.MediationRewarded)]
    [InlineData(Ad.MediationAppOpen)]
    [InlineData(Ad.DirectInterstitial)]
    [InlineData(Ad.DirectRewarded)]
    [InlineData(Ad.DirectAppOpen)]
    public void UnderAFullScreenAdNothingOfTheGameMovesAndEverythingGoesOnWhereItStood(Ad ad)
    {
        Load(ad);
        var mover = new GameObject("mover").transform;
        // Four units in four seconds with linear easing is one unit a second, so a single frame
        // moves it by exactly Frame units.
        var tween = mover.DOMove(new Vector3(4, 0, 0), 4f).SetEase(Ease.Linear);
        var animator = Primitives.CreateFigure("figure", Color.white, TwoStates()).GetComponent<Animator>()!;
        var source = _probe.gameObject.AddComponent<AudioSource>(s =>
        {
            s.clip = TestSignal.Clip(440, 1.0, 48000, 0.5f);
            s.loop = true;
        });
        source.Play();
        _probe.StartCoroutine(_probe.CountFrames());
        _host.StepSeconds(0.5f);
        animator.CrossFadeInFixedTime("Run", 1f);
        // At 60 frames a second the call is due on the 60th frame of game time from here.
        _probe.Invoke(nameof(HoldProbe.Fire), 1f);
        _probe.StartCoroutine(_probe.Wait(new WaitForSeconds(3f), "scaled wait over"));
        _probe.StartCoroutine(_probe.Wait(new WaitForSecondsRealtime(3f), "real-time wait over"));
        // One frame runs with the tween, the transition and the waits all under way, so the
        // snapshot is taken in mid-motion.
        _host.Step();
        var before = Snapshot(mover, animator);
        float sourceBefore = source.time;

        Show(ad);
        _host.Step();
        Assert.NotNull(Overlay.FullScreen);
        Assert.True(_host.Engine.IsGameHeld);
        // The mixer ramps the sources down over its first block, so they stand a few milliseconds on.
        float sourceHeld = source.time;
        Assert.InRange(sourceHeld - sourceBefore, 0f, 0.006f);
        // Measured after the ramp-down frame, so the ten seconds checked for silence do not
        // include the fading sound.
        double heardFrom = _host.Audio.RenderedSeconds;
        _journal.Clear();

        _host.StepSeconds(10f);

        Assert.NotNull(Overlay.FullScreen);
        Assert.Equal(before, Snapshot(mover, animator));
        Assert.Equal(sourceHeld, source.time);
        Assert.True(source.isPlaying);
        // Cleared just before, the journal would show even one Update, a focus call or a finished
        // wait.
        Assert.Empty(_journal);
        // The output goes on in real time and renders silence.
        Assert.InRange(_host.Audio.RenderedSeconds - heardFrom, 9.99, 10.02);
        Assert.Equal(0f, _host.Audio.Peak(heardFrom, 10));

        Assert.True(Overlay.PressClose());
        _host.Step();

        var after = Snapshot(mover, animator);
        // Exactly one frame of progress is expected: neither a lost frame nor a catch-up for the
        // ten seconds that passed.
        Assert.Equal(before.Frames + 1, after.Frames);
        Assert.Equal(before.Updates + 1, after.Updates);
        Assert.Equal(before.ScaledTime + Frame, after.ScaledTime, 5);
        Assert.Equal(before.UnscaledTime + Frame, after.UnscaledTime, 5);
        Assert.Equal(before.Position.X + Frame, after.Position.X, 4);
        Assert.InRange(after.Transition - before.Transition, 0.5f * Frame, 1.5f * Frame);
        Assert.InRange(source.time - sourceHeld, 0.9f * Frame, 1.1f * Frame);
        // Real time ran on under the ad, game time did not.
        Assert.Equal(["real-time wait over"], _journal.Where(j => j.EndsWith("over", StringComparison.Ordinal)));
        Assert.False(_probe.Fired);

        // The delayed call is due a second of game time after it was asked; two frames of it have run.
        _host.Step(57);
        Assert.False(_probe.Fired);
        _host.Step();
        Assert.True(_probe.Fired);
        Assert.True(tween.IsActive());
    }

    [Theory]
    [InlineData(Ad.MediationRewarded, false)]
    [InlineData(Ad.DirectRewarded, false)]
    [InlineData(Ad.MediationRewarded, true)]
    [InlineData(Ad.DirectRewarded, true)]
    public void WhatTheAdPostedReachesTheGameInOrderOnTheFirstFrameAfterItBeforeUpdate(Ad ad, bool lateCallbacks)
    {
        Load(ad);
        // Has to follow Load, because a direct ad's events hang on the object that Load stores.
        HookRewardedEvents(ad);
        _journal.Clear();
        Show(ad);
        _host.Step();
        Assert.NotNull(Overlay.FullScreen);
        Assert.Equal(["focus False"], _journal);
        _journal.Clear();

        // The countdown of the ad itself runs and ends (the reward is earned) while the game stands.
        _host.StepSeconds(10f);
        Assert.Equal(0, Overlay.FullScreen!.SecondsLeft);
        Assert.Empty(_journal);
        // The payment and the reward are waiting in the queue, which is not run while the game is
        // held.
        Assert.True(_host.Engine.MainThreadQueue.Pending >= 2);

        // A real network's close comes from its thread a while after the ad went, not as the frame that closed it goes on.
        if (lateCallbacks) _host.Platform.CallBackLate(TimeSpan.FromMilliseconds(20));
        // A real press and release on the close control, through the engine's pointer.
        var close = Overlay.CloseButtonBounds.Center;
        // The overlay and the pointer measure height from opposite edges, so y is flipped. No Step
        // follows, so the frames needed come from the click itself.
        _host.Pointer.Click(new Vector2(close.X, _host.Engine.ScreenHeight - close.Y));

        // The focus returns first, then the queued events in the order they were posted, and only
        // then the game's Update.
        Assert.Equal(["focus True", "paid", "reward", "close", "update"], _journal);
        Assert.Equal(Frame, _probe.FirstDeltaTime, 6);
        Assert.False(_host.Engine.IsGameHeld);
    }

    [Theory]
    [InlineData(Frame, Frame)]
    [InlineData(1.5f, Time.maximumDeltaTime)]
    public void TheFirstFrameAfterAnAdHasAnOrdinaryCappedFrameTime(float hostFrame, float expected)
    {
        Load(Ad.MediationInterstitial);
        double before = _host.Engine.UnscaledTime;
        Show(Ad.MediationInterstitial);
        _host.StepSeconds(10f);
        // Not even unscaled time moves under an ad, so the ten seconds cannot turn up later as one
        // large step.
        Assert.Equal(before, _host.Engine.UnscaledTime);

        Assert.True(Overlay.PressClose());
        // Changed only after the ad's ten seconds, so the long frame of 1.5 seconds is the first
        // one the game sees, and it is cut to the maximum.
        _host.FrameSeconds = hostFrame;
        _journal.Clear();
        _host.Step();

        Assert.Equal(expected, _host.Engine.DeltaTime, 6);
        Assert.Equal(before + expected, _host.Engine.UnscaledTime, 5);
        Assert.Equal(expected, _probe.FirstDeltaTime, 6);
    }

    [Fact]
    public void ARecordingUnderAnAdSkipsWhatWasHeardMeanwhileAndGoesOnAfterIt()
    {
        Load(Ad.MediationInterstitial);
        // One second at 440 Hz before the ad, two at 880 Hz under it, one at 660 Hz after it.
        const int rate = 44100;
        var take = TestSignal.Sine(440, 1, rate).Concat(TestSignal.Sine(880, 2, rate)).Concat(TestSignal.Sine(660, 1, rate)).ToArray();
        _host.Microphone.QueueTake(take, rate);
        var clip = Microphone.Start(null, false, 4, rate)!;
        _host.StepSeconds(1f);
        // The position reached before the ad, which has to stay the same although two more seconds
        // of sound arrive.
        int beforeAd = Microphone.GetPosition(null);

        Show(Ad.MediationInterstitial);
        _host.StepSeconds(2f);
        Assert.True(Microphone.IsRecording(null));
        Assert.Equal(beforeAd, Microphone.GetPosition(null));
        Assert.True(Overlay.PressClose());
        _host.StepSeconds(1f);

        // Two seconds of the four are kept, about 88200 samples. One frame is 735 samples, so the
        // range allows two frames less or one more.
        Assert.InRange(Microphone.GetPosition(null), 2 * rate - 2 * rate * Frame, 2 * rate + rate * Frame);
        var first = new float[rate / 2];
        var second = new float[rate / 2];
        // Each window is half a second long and starts a quarter second into its part, at 0.25 and
        // 1.25 seconds, well away from the join at one second. Sound recorded under the ad would
        // give 880 Hz in the second one.
        clip.GetData(first, rate / 4);
        clip.GetData(second, rate + rate / 4);
        Assert.InRange(TestSignal.Frequency(first, rate), 438, 442);
        Assert.InRange(TestSignal.Frequency(second, rate), 657, 663);
    }

    private static AnimatorController TwoStates()
    {
        var c = new AnimatorController("TwoStates");
        c.AddState("Idle");
        c.AddState("Run", FigureMotion.Run);
        return c;
    }

    /// <summary>
    /// A record struct compares by value, so one Assert.Equal on two snapshots checks each of these
    /// fields for an exact match.
    /// </summary>
    private readonly record struct World(int Frames, int Updates, int RoutineSteps, double ScaledTime, double UnscaledTime, Vector3 Position, float Transition);

    private World Snapshot(Transform mover, Animator animator) => new(
        _host.Engine.FrameCount, _probe.Updates, _probe.RoutineSteps, _host.Engine.ScaledTime, _host.Engine.UnscaledTime, mover.position, animator.transitionProgress);

    private void Load(Ad ad)
    {
        var direct = _host.Platform.Direct;
        switch (ad)
        {
            case Ad.MediationInterstitial: Net.LoadInterstitial(Unit); break;
            case Ad.MediationRewarded: Net.LoadRewardedAd(Unit); break;
            case Ad.MediationAppOpen: Net.LoadAppOpenAd(Unit); break;
            case Ad.DirectInterstitial: direct.LoadInterstitial(Unit, new DirectAdRequest(), (a, _) => _directAd = a); break;
            case Ad.DirectRewarded: direct.LoadRewarded(Unit, new DirectAdRequest(), (a, _) => _directAd = a); break;
            default: direct.LoadAppOpen(Unit, new DirectAdRequest(), (a, _) => _directAd = a); break;
        }
        // Steps past the simulated loading time, after which a direct ad must have called back.
        // For a mediation ad the check below passes without looking.
        _host.StepSeconds(1.1f);
        Assert.True(ad < Ad.DirectInterstitial || _directAd is not null, "The direct ad did not load.");
    }

    private void Show(Ad ad)
    {
        switch (ad)
        {
            case Ad.MediationInterstitial: Net.ShowInterstitial(Unit); break;
            case Ad.MediationRewarded: Net.ShowRewardedAd(Unit); break;
            case Ad.MediationAppOpen: Net.ShowAppOpenAd(Unit); break;
            // A direct ad hands over its reward through this callback and not through an event,
            // which is why HookRewardedEvents has no reward line for it.
            case Ad.DirectRewarded: ((IDirectRewardedAd)_directAd!).Show(_ => Posted("reward")); break;
            case Ad.DirectInterstitial: ((IDirectInterstitialAd)_directAd!).Show(); break;
            default: ((IDirectAppOpenAd)_directAd!).Show(); break;
        }
    }

    /// <summary>The game's handlers pass each event on to the main thread, as the ads manager does.</summary>
    private void HookRewardedEvents(Ad ad)
    {
        if (ad == Ad.MediationRewarded)
        {
            Net.RewardedAdRevenuePaid += (_, _) => Posted("paid");
            Net.RewardedAdReceivedReward += (_, _, _) => Posted("reward");
            Net.RewardedAdHidden += (_, _) => Posted("close");
            return;
        }
        _directAd!.AdPaid += _ => Posted("paid");
        _directAd.AdFullScreenContentClosed += () => Posted("close");
    }

    /// <summary>
    /// The entry is written when the queue runs and not when the ad calls back, so the journal
    /// shows what reaches the game and in which order.
    /// </summary>
    private void Posted(string what) => _host.Engine.MainThreadQueue.Post(() => _journal.Add(what));

    public sealed class HoldProbe : Behaviour
    {
        public List<string> Journal = new();
        public int Updates;
        public int RoutineSteps;
        public bool Fired;
        /// <summary>
        /// No frame time is negative, so a value of -1 means that no Update has been noted yet.
        /// </summary>
        public float FirstDeltaTime = -1;

        protected internal override void Update()
        {
            // A run of updates makes one entry, so the journal does not depend on how many frames
            // follow. After a Clear or any other entry, the next Update is noted again and its
            // frame time replaces the last.
            if (Journal.Count == 0 || Journal[^1] != "update")
            {
                Journal.Add("update");
                FirstDeltaTime = Time.deltaTime;
            }
            Updates++;
        }

        protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"focus {hasFocus}");

        public IEnumerator CountFrames()
        {
            // Counts one step for each frame in which coroutines run, and has no end of its own.
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }

        public IEnumerator Wait(object wait, string done)
        {
            yield return wait;
            Journal.Add(done);
        }

        public void Fire() => Fired = true;
    }
}
