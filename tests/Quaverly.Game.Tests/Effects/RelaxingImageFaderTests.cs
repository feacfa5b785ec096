/*
 * Runs a RelaxingImageFader on a headless engine and checks which slide is on show, how opaque the
 * cover over it is, how far the slide has zoomed and when the sequence reports its end. FaderRig
 * builds a canvas, the slides and the fader and counts completions through a listener, while an
 * OverlayProbe on an object of its own records the highest overlay alpha. The tests move time by
 * stepping the host, so expected moments follow from the display and fade times, give or take a
 * frame. Disposing the rig disposes its host.
 */
using System.Numerics;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Game.Tests.Effects;

public sealed class RelaxingImageFaderTests
{
    /// <summary>
    /// Seconds. A fade splits into 0.25 s of covering and 0.25 s of uncovering, so with three
    /// slides the swaps fall at 1.25 s and 2.75 s.
    /// </summary>
    private const float Display = 1f;
    private const float Fade = 0.5f;

    [Fact]
    public void OneLoopingSlideShowsAtItsAlphaZoomsOnceAndStaysUnderAClearOverlayMadeForIt()
    {
        using var rig = new FaderRig(1, f => f.maxAlpha = 0.8f);

        var overlay = rig.Overlay;
        Assert.Equal("Relaxing Fade Overlay", overlay.gameObject.name);
        Assert.Same(rig.Fader.transform, overlay.transform.parent);
        // Later siblings draw over earlier ones, so the overlay has to come after the slides to
        // cover them.
        Assert.Equal(rig.Fader.transform.childCount - 1, overlay.transform.GetSiblingIndex());
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero),
            (overlay.rectTransform.anchorMin, overlay.rectTransform.anchorMax, overlay.rectTransform.offsetMin, overlay.rectTransform.offsetMax));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), overlay.color);
        Assert.False(overlay.raycastTarget);

        Assert.True(rig.Slides[0].gameObject.activeSelf);
        Assert.Equal(0.8f, rig.Slides[0].color.a);
        rig.Host.StepSeconds(Display * 0.5f);
        // Half way through the display time the zoom is between its ends of 1 and 1.04. The check
        // after 5.5 s in all still finds 1.04, so a lone looping slide does not start its zoom
        // over.
        Assert.InRange(rig.Scale(0), 1.01f, 1.039f);
        rig.Host.StepSeconds(Display * 5f);

        Assert.Equal(1.04f, rig.Scale(0), 4);
        Assert.Equal(0f, rig.MaxOverlayAlpha);
        Assert.Equal(0, rig.Completions);
        Assert.True(rig.Slides[0].gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneSlideThatRunsOnceCompletesAfterItsDisplayTimeWithoutAFade(bool hidePanel)
    {
        using var rig = new FaderRig(1, f =>
        {
            f.loopSequence = false;
            f.disableMainPanelOnComplete = hidePanel;
        });

        // 58 frames stay short of the display time and three more pass it, which pins completion
        // close to 1 s. A wait that included covering would not end before 1.25 s and would fail
        // here.
        rig.Host.StepSeconds(Display - 2f / 60f);
        Assert.Equal(0, rig.Completions);
        rig.Host.StepSeconds(3f / 60f);

        Assert.Equal(1, rig.Completions);
        // No mainPanelToDisable is given in this test, so the object switched off is the fader's
        // own, as the name in the log line shows.
        Assert.Equal(hidePanel, !rig.Fader.gameObject.activeSelf);
        Assert.Equal(hidePanel, Log.Contains("RelaxingImageFader: disabling panel on sequence complete -> Fader"));
        Assert.Equal(0f, rig.MaxOverlayAlpha);
        rig.Host.StepSeconds(3f);
        Assert.Equal(1, rig.Completions);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void ThreeSlidesShowInTurnUnderTheCoverAndARunOnceEndsADisplayTimeAfterTheLastIsUncovered(bool loop, bool hidePanel, bool completes)
    {
        using var rig = new FaderRig(3, f =>
        {
            f.loopSequence = loop;
            f.disableMainPanelOnComplete = hidePanel;
            f.mainPanelToDisable = hidePanel ? f.transform.parent!.gameObject : null;
        });

        var shown = new List<(int Slide, double Time)>();
        double completedAt = -1;
        // 480 frames make 8 s. Looping slides swap at 1.25, 2.75, 4.25, 5.75 and 7.25 s, which
        // with the starting slide gives the six entries compared below.
        for (int i = 0; i < 8 * 60; i++)
        {
            int current = rig.Current;
            if (shown.Count == 0 || shown[^1].Slide != current) shown.Add((current, rig.Now));
            if (completedAt < 0 && rig.Completions > 0) completedAt = rig.Now;
            rig.Host.Step();
        }

        // A slide stays its display time, the cover takes half the fade and the swap comes under it.
        double swap = Display + Fade / 2, cycle = Display + Fade;
        if (completes)
        {
            Assert.Equal([0, 1, 2], shown.Select(s => s.Slide));
            Assert.Equal(1, rig.Completions);
            // The end is due at 4 s: three displays of 1 s and two fades of 0.5 s, with no fade
            // after the last slide. The upper bound allows one frame, since changes are seen at
            // frame boundaries.
            Assert.InRange(completedAt, 3 * Display + 2 * Fade - 1e-4, 3 * Display + 2 * Fade + 1.01 / 60);
        }
        else
        {
            Assert.Equal([0, 1, 2, 0, 1, 2], shown.Take(6).Select(s => s.Slide));
            Assert.Equal(0, rig.Completions);
        }
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i].Time, swap + (i - 1) * cycle - 1e-4, swap + (i - 1) * cycle + 1.01 / 60);
        Assert.Equal(hidePanel, !rig.Canvas.activeSelf);
        Assert.Equal(hidePanel, Log.Contains("RelaxingImageFader: disabling panel on sequence complete -> FaderCanvas"));
        Assert.Equal(1f, rig.MaxOverlayAlpha);
    }

    [Fact]
    public void EnablingACompletedFaderShowsTheLastSlideAgainAndCompletesAgainAfterItsDisplayTime()
    {
        using var rig = new FaderRig(3, f => f.loopSequence = false);
        rig.Host.StepUntil(() => rig.Completions == 1, 10f);
        // Read before the restart, so that the scale of 1 found after enabling shows a zoom that
        // was set back, not one that never ran.
        float lastScale = rig.Scale(2);

        rig.Fader.gameObject.SetActive(false);
        rig.Host.Step();
        rig.Fader.gameObject.SetActive(true);
        double enabled = rig.Now;

        Assert.Equal(2, rig.Current);
        Assert.Equal(1f, rig.Scale(2));
        Assert.InRange(lastScale, 1.039f, 1.04f);
        rig.Host.StepUntil(() => rig.Completions == 2, 5f);
        Assert.InRange(rig.Now - enabled, Display - 1e-4, Display + 1.01 / 60);
        Assert.Equal(0f, rig.Overlay.color.a);
    }

    [Fact]
    public void AFadeDurationOfZeroStillFadesOverAHundredthOfASecondEachWay()
    {
        // Frames of 1 ms resolve a fade of 10 ms: ten to cover and ten to uncover give about 20
        // samples. A fade done in one jump would leave no alpha between 0.2 and 0.8.
        using var rig = new FaderRig(2, f => f.fadeDuration = 0f, frameSeconds: 0.001f);
        rig.Host.StepSeconds(Display);

        var alphas = new List<float>();
        while (rig.Current == 0) { rig.Host.Step(); alphas.Add(rig.Overlay.color.a); }
        while (rig.Overlay.color.a > 0f) { rig.Host.Step(); alphas.Add(rig.Overlay.color.a); }

        Assert.InRange(alphas.Count, 18, 23);
        Assert.Contains(alphas, a => a is > 0.2f and < 0.8f);
        Assert.Equal(1f, alphas.Max());
    }

    [Fact]
    public void OnRealTimeTheSlidesGoOnWhileTheGameIsPaused()
    {
        using var rig = new FaderRig(2, f => f.useUnscaledTime = true);
        Time.timeScale = 0f;

        rig.Host.StepSeconds(Display + Fade);

        Assert.Equal(1, rig.Current);
        Assert.Equal(0f, rig.Overlay.color.a);
        Assert.True(rig.Scale(1) > 1f);
    }

    [Fact]
    public void EnablingAgainDuringACoverStartsWithTheOverlayClear()
    {
        using var rig = new FaderRig(2);
        // 1.125 s is half way through the cover. The 0.5 s stepped after enabling is less than a
        // display time, so the restarted first slide must still be on show.
        rig.Host.StepSeconds(Display + Fade / 4);
        Assert.InRange(rig.Overlay.color.a, 0.1f, 0.9f);

        rig.Fader.enabled = false;
        rig.Fader.enabled = true;
        rig.Host.StepSeconds(Fade);

        Assert.Equal(0f, rig.Overlay.color.a);
        Assert.Equal(0, rig.Current);
    }

    [Fact]
    public void EmptyEntriesAreSkippedAndWithoutAnOverlayTheSwapsComeWithoutFades()
    {
        using var host = EffectsHost.Start();
        // This object has neither the canvas nor the rect that the rig provides, and the fader
        // ends up without an overlay. The swap then comes right after the display time, with no
        // cover before it.
        var plain = new GameObject("Plain");
        var slides = new[] { new GameObject("A").AddComponent<Image>(), new GameObject("B").AddComponent<Image>() };
        var fader = plain.AddComponent<RelaxingImageFader>(f =>
        {
            f.images = [null, slides[0], null, slides[1]];
            f.displayDuration = Display;
        });

        host.StepSeconds(Display + 1f / 60f);

        Assert.Null(fader.transitionOverlay);
        Assert.False(slides[0].gameObject.activeSelf);
        Assert.True(slides[1].gameObject.activeSelf);
    }

    /// <summary>A fader on a canvas with its slides as child images, run with short display and fade times.</summary>
    private sealed class FaderRig : IDisposable
    {
        private readonly OverlayProbe _probe;

        public FaderRig(int slides, Action<RelaxingImageFader>? setup = null, float frameSeconds = 1f / 60f)
        {
            Host = EffectsHost.Start(frameSeconds);
            var canvas = UIFactory.CreateCanvas("FaderCanvas", null, new Vector2(1080f, 1920f));
            Canvas = canvas.gameObject;
            var root = UIFactory.NewRect("Fader", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f));
            Slides = new Image[slides];
            for (int i = 0; i < slides; i++) Slides[i] = UIFactory.CreatePanel(root, new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f), Color.white);
            // The values are set in the callback, before AddComponent returns, because the fader
            // already has its overlay and first slide by the time the rig is built.
            Fader = root.gameObject.AddComponent<RelaxingImageFader>(f =>
            {
                f.images = Slides;
                f.displayDuration = Display;
                f.fadeDuration = Fade;
                setup?.Invoke(f);
            });
            Fader.onSequenceCompleted.AddListener(() => Completions++);
            _probe = new GameObject("OverlayProbe").AddComponent<OverlayProbe>(p => p.Fader = Fader);
        }

        public HeadlessHost Host { get; }
        public GameObject Canvas { get; }
        public Image[] Slides { get; }
        public RelaxingImageFader Fader { get; }
        public Image Overlay => Fader.transitionOverlay!;
        public int Completions { get; private set; }
        public double Now => Host.Engine.UnscaledTime;

        /// <summary>The highest overlay alpha seen at the start of any frame so far.</summary>
        public float MaxOverlayAlpha => _probe.MaxAlpha;

        /// <summary>The one slide on show; it fails when none or several are.</summary>
        public int Current => Array.IndexOf(Slides, Assert.Single(Slides, s => s.gameObject.activeSelf));

        public float Scale(int slide) => Slides[slide].rectTransform.localScale.X;

        public void Dispose() => Host.Dispose();
    }

    private sealed class OverlayProbe : Behaviour
    {
        public RelaxingImageFader? Fader;
        public float MaxAlpha;

        protected internal override void Update()
        {
            var overlay = Fader?.transitionOverlay;
            if (overlay.IsAlive()) MaxAlpha = MathF.Max(MaxAlpha, overlay.color.a);
        }
    }
}
