/*
 * Builds small scenes around the two loading screens and follows their label, bar or slider frame
 * by frame until the next scene loads. CountScreen sets up Loadingcode, whose count runs on
 * elapsed time, and SliderScreen sets up loadingscene, whose slider moves a fixed amount each
 * frame. Both return a rig with the screen already loaded, so a test only has to step the host.
 * The frame length is a parameter because the expected numbers depend on it for the first screen
 * and must not for the second.
 */
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Menus;

namespace Quaverly.Game.Tests.Menus;

/// <summary>
/// The tests keep references to labels and bars found before the load and read them after it, to
/// see the last values the screen wrote.
/// </summary>
public sealed class LoadingScreenTests
{
    /// <summary>A timed loading screen with a count label and a bar starting at <paramref name="startFill"/>, and the scenes it may load.</summary>
    private static NavigationRig CountScreen(float frameSeconds, Action<Loadingcode>? setup = null, float startFill = 0f)
    {
        var build = new BuildList()
            .Add("Loading", () =>
            {
                var bar = new GameObject("Bar").AddComponent<Image>(i =>
                {
                    i.type = Image.Type.Filled;
                    i.fillMethod = Image.FillMethod.Horizontal;
                    i.fillAmount = startFill;
                });
                var label = new GameObject("Count").AddComponent<Text>();
                new GameObject("Loadingcode").AddComponent<Loadingcode>(l =>
                {
                    l.filBar = bar;
                    l.LoadingTxtCount = label;
                    l.scenename = "MenuScene";
                    // Runs after the assignments above, so a test can replace them, as the missing
                    // target test does with scenename.
                    setup?.Invoke(l);
                });
            })
            .Add("MenuScene", static () => { });
        var rig = new NavigationRig(build, frameSeconds: frameSeconds);
        rig.Load("Loading");
        return rig;
    }

    private static NavigationRig SliderScreen(float frameSeconds)
    {
        var build = new BuildList()
            .Add("Brevanne", () =>
            {
                var slider = new GameObject("Slider").AddComponent<Slider>(s =>
                {
                    s.minValue = 0f;
                    s.maxValue = 100f;
                });
                var label = new GameObject("Percentage").AddComponent<Text>();
                var screen = new GameObject("loadingscene").AddComponent<loadingscene>(l =>
                {
                    l._slider = slider;
                    l.percentageText = label;
                });
                // The label is written through this listener: each change of the slider's value
                // calls OnSliderValueChanged, whether the screen or a test made the change.
                slider.onValueChanged.AddListener(_ => screen.OnSliderValueChanged());
            })
            .Add("Game", static () => { });
        var rig = new NavigationRig(build, frameSeconds: frameSeconds);
        rig.Load("Brevanne");
        return rig;
    }

    [Fact]
    public void WithTheDefaultsTheCountStartsAtZeroAndTheNamedSceneLoadsAfterAboutFiveSeconds()
    {
        using var rig = CountScreen(1f / 60f);
        var label = GameObject.Find("Count")!.GetComponent<Text>()!;
        var bar = GameObject.Find("Bar")!.GetComponent<Image>()!;

        var (scene, seconds) = rig.NextLoad(() =>
        {
            rig.Host.Step();
            Assert.Equal("Loading 0 %", label.text);
            // Five seconds at 60 frames a second are 300 frames, so one frame fills 1/300 of the
            // bar and brings the count to 0.33, shown as 0.
            Assert.Equal(1f / 300f, bar.fillAmount, 1e-5f);
            rig.Host.StepSeconds(2.5f);
            Assert.Equal("Loading 50 %", label.text);
            // The 2.5 s add 150 frames to the first one. The count is then 151 / 3 = 50.33, shown
            // as 50.
            Assert.Equal(151f / 300f, bar.fillAmount, 1e-4f);
        });

        Assert.Equal("MenuScene", scene.name);
        Assert.InRange(seconds, 5f - 1.01f / 60f, 5f + 1.01f / 60f);
        Assert.Equal("Loading 100 %", label.text);
    }

    [Fact]
    public void ACountThatLandsExactlyOnOneHundredLoadsInThatFrame()
    {
        // A quarter of a second a frame: the count climbs exactly 5 each frame.
        using var rig = CountScreen(0.25f);
        var label = GameObject.Find("Count")!.GetComponent<Text>()!;
        rig.Host.Step(19);
        Assert.Equal("Loading 95 %", label.text);
        Assert.Equal("Loading", rig.Active.name);

        rig.Host.Step();
        Assert.Equal("Loading 100 %", label.text);
        Assert.Equal("MenuScene", rig.Active.name);
    }

    /// <summary>
    /// The count climbs CountEnd / inSecond a second and loads at 100. In the second row that is
    /// 200 / 5 = 40 a second, so the load comes after 2.5 s with the bar only half full. In the
    /// third the bar starts at 0.5 and would reach 1.5, so the expected fill is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, 0f, 5f)]
    [InlineData(200f, 5f, 0f, 2.5f)]
    [InlineData(100f, 2f, 0.5f, 2f)]
    public void TheLoadComesAtACountOfOneHundredWhateverCountEndSays(float countEnd, float inSecond, float startFill, float expectedSeconds)
    {
        using var rig = CountScreen(0.05f, l =>
        {
            l.CountEnd = countEnd;
            l.inSecond = inSecond;
        }, startFill);
        var bar = GameObject.Find("Bar")!.GetComponent<Image>()!;
        float fillBefore = 0f;

        var (scene, seconds) = rig.NextLoad(() => { });
        fillBefore = bar.fillAmount;

        Assert.Equal("MenuScene", scene.name);
        Assert.InRange(seconds, expectedSeconds - 0.051f, expectedSeconds + 0.051f);
        // The bar rises a full fill over inSecond from where the scene set it, whatever the count does.
        Assert.Equal(Math.Min(1f, startFill + (float)seconds / inSecond), fillBefore, 1e-3f);
    }

    [Fact]
    public void ATargetMissingFromTheBuildListIsReportedOnceAndTheScreenStays()
    {
        using var rig = CountScreen(1f / 60f, l => l.scenename = "Nowhere");
        // Runs well past the five seconds of the count, so a screen that asked for the scene again
        // in each later frame would log the message more than once.
        rig.Host.StepSeconds(8f);

        Assert.Equal("Loading", rig.Active.name);
        Assert.Equal(1, Log.Count("Scene 'Nowhere' is not in the build list"));
    }

    /// <summary>
    /// The same frame counts must hold at both frame lengths, as the slider moves 0.5 a frame
    /// whatever the time: 200 x 0.5 = 100.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void TheSliderStepsHalfAUnitAFrameReachesOneHundredAfterTwoHundredFramesAndLoadsTheRoundNext(float frameSeconds)
    {
        using var rig = SliderScreen(frameSeconds);
        var slider = GameObject.Find("Slider")!.GetComponent<Slider>()!;
        var label = GameObject.Find("Percentage")!.GetComponent<Text>()!;

        rig.Host.Step(100);
        Assert.Equal(50f, slider.value);
        Assert.Equal("50%", label.text);

        rig.Host.Step(100);
        Assert.Equal(100f, slider.value);
        Assert.Equal("100%", label.text);
        // Reaching 100 does not load yet; the next frame does. That frame no longer moves the
        // slider, so the log stays at one line for each of the 200 moves.
        Assert.Equal("Brevanne", rig.Active.name);
        Assert.Equal(200, Log.Count("_slider"));

        rig.Host.Step();
        Assert.Equal("Game", rig.Active.name);
        Assert.Equal(200, Log.Count("_slider"));
    }

    [Fact]
    public void ThePercentageFollowsTheSliderRange()
    {
        using var rig = SliderScreen(1f / 60f);
        var slider = GameObject.Find("Slider")!.GetComponent<Slider>()!;
        var label = GameObject.Find("Percentage")!.GetComponent<Text>()!;
        rig.Host.Step();
        // Stops the screen from moving the slider, so the values below are the test's own.
        GameObject.FindObjectOfType<loadingscene>()!.isplay = false;

        slider.minValue = 50f;
        slider.value = 75f;
        // The share is taken between the ends of the range: (75 - 50) / (100 - 50) = 50%. Taken
        // from the maximum alone it would read 75%.
        Assert.Equal("50%", label.text);
        rig.Host.Step(10);
        // Ten running frames would have added 5, so an unchanged value shows that isplay holds the
        // slider.
        Assert.Equal(75f, slider.value);
    }
}
