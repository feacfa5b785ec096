/*
 * Tests the party wheel's screen: how it is built, how a spin moves and sounds, and when a result
 * asks for an ad. Most tests make a WheelRig, whose setup callback changes the wheel's settings
 * before Build, then call HandleSpin, HandleResult or Hide and step the host. Angles are read from
 * the disc, sounds from the rendered mix by their pitch, and ad requests from FakeAds, which
 * replaces a static hook on WheelUI. A FakeAds is made after the rig because it creates engine
 * objects, and reverse disposal then ends it while the host still runs.
 */
using System.Numerics;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using Quaverly.Gameplay;
using Quaverly.UI;

namespace Quaverly.Game.Tests.UI;

public sealed class WheelUITests
{
    /// <summary>
    /// With no jitter the disc rests exactly on the slot's centre, so travel and resting angle can
    /// be compared with fixed numbers.
    /// </summary>
    private static void NoJitter(WheelUI w) => w.landingJitter = 0f;

    /// <summary>
    /// The C# remainder keeps the sign of its left operand, hence the added turn: -35 gives -35 +
    /// 360 = 325, while 10 stays 10.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static void Colour(Color expected, Color actual, string where)
    {
        // One and a half steps of an 8-bit channel, so a texel that was rounded to the
        // neighbouring value still matches.
        const float tolerance = 1.5f / 255f;
        Assert.True(
            MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"{where}: expected {expected}, found {actual}");
    }

    [Fact]
    public void BuildMakesTheHiddenWheelWithDiscSlotLabelsPointerAndResultLabelInDrawingOrder()
    {
        using var rig = new WheelRig();
        var wheel = (RectTransform)rig.Wheel._root!.transform;

        Assert.Equal("Wheel", wheel.gameObject.name);
        Assert.False(wheel.gameObject.activeSelf);
        Assert.Equal((new Vector2(0.5f, 0.55f), new Vector2(520f, 640f)), (wheel.anchorMin, wheel.sizeDelta));
        // Later siblings are drawn over earlier ones, so this order puts the pointer above the
        // disc and the result text above both.
        Assert.Equal(["Disc", "Pointer", "Label"], wheel.Children.Select(c => c.gameObject.name));

        var disc = rig.Disc;
        Assert.Equal((new Vector2(0.5f, 0.46f), new Vector2(520f, 520f)), (disc.anchorMin, disc.sizeDelta));
        var image = disc.GetComponent<Image>()!;
        Assert.False(image.raycastTarget);
        Assert.Equal((256, 256), (image.sprite!.texture.width, image.sprite.texture.height));
        Assert.Equal(new Vector2(128f, 128f), image.sprite.pivot);

        Assert.Equal(PartyWheel.SlotCount, disc.childCount);
        float r = 0.31f * 520f;
        for (int i = 0; i < PartyWheel.SlotCount; i++)
        {
            var slot = (RectTransform)disc.GetChild(i);
            Assert.Equal("Slot" + i, slot.gameObject.name);
            // Sine for X and cosine for Y make the angle start at twelve o'clock and run
            // clockwise. Slot 2 is at 90°, so it lies at (161.2, 0), since 0.31 × 520 = 161.2.
            float a = i * 360f / PartyWheel.SlotCount * MathF.PI / 180f;
            Assert.Equal(r * MathF.Sin(a), slot.anchoredPosition.X, 3);
            Assert.Equal(r * MathF.Cos(a), slot.anchoredPosition.Y, 3);
            Assert.Equal(new Vector2(180f, 50f), slot.sizeDelta);
            var label = slot.GetComponent<Text>()!;
            Assert.Equal((PartyWheel.Slots[i].Label, 30, HorizontalWrapMode.Overflow, false), (label.text, label.fontSize, label.horizontalOverflow, label.raycastTarget));
        }

        var pointer = (RectTransform)wheel.Find("Pointer")!;
        // The pointer shares the disc's anchor, so 254 is measured from there; half the disc's
        // size is 260, which puts the pointer just inside the rim. The 45° turn below stands the
        // square on its corner.
        Assert.Equal((new Vector2(0.5f, 0.46f), new Vector2(40f, 40f), new Vector2(0f, 254f)), (pointer.anchorMin, pointer.sizeDelta, pointer.anchoredPosition));
        Assert.Equal(45f, pointer.localEulerAngles.Z, 3);
        Assert.Equal(Color.white, pointer.GetComponent<Image>()!.color);

        var result = rig.Wheel._resultLabel!;
        Assert.Same(wheel, result.transform.parent);
        Assert.Equal((new Vector2(0.5f, 0.96f), new Vector2(700f, 70f), 40, ""), (result.rectTransform.anchorMin, result.rectTransform.sizeDelta, result.fontSize, result.text));
        Assert.True(rig.Wheel.HasSceneWheel);
    }

    [Fact]
    public void EditorArtCarriesItsOwnLabelsAndASecondBuildChangesNothing()
    {
        var art = new Texture2D(64, 64);
        Sprite? sprite = null;
        // The sprite has to be assigned in the setup callback, because the rig calls Build
        // straight afterwards and that is where the disc's image is chosen.
        using var rig = new WheelRig(w => w.discSprite = sprite = Sprite.Create(art, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f)));

        Assert.Same(sprite, rig.Disc.GetComponent<Image>()!.sprite);
        // No slot labels are made over supplied art, as it brings its own; the generated disc gets
        // one for each slot.
        Assert.Equal(0, rig.Disc.childCount);
        var root = rig.Wheel._root;
        rig.Wheel.Build(rig.Canvas.transform, null);
        Assert.Same(root, rig.Wheel._root);
        Assert.Single(rig.Canvas.transform.Children, c => c.gameObject.name == "Wheel");
    }

    [Fact]
    public void TheGeneratedDiscShowsTheSlotColoursClockwiseFromTwelveAndTransparentCorners()
    {
        // The wheel isn't built here; the rig only supplies the running engine in which the
        // texture is created.
        using var rig = new WheelRig(build: false);
        var disc = WheelUI.BuildDiscTexture(256);
        var colours = WheelUI.SlotColors;

        Assert.Equal((256, 256, TextureWrapMode.Clamp, 1, true), (disc.width, disc.height, disc.wrapMode, disc.mipmapCount, disc.isReadable));
        // Texture rows count from the bottom, so y = 250 is near the top of the disc.
        Colour(colours[0], disc.GetPixel(128, 250), "12 o'clock, slot 0");
        Colour(colours[2], disc.GetPixel(250, 128), "3 o'clock, slot 2");
        Colour(colours[4], disc.GetPixel(128, 6), "6 o'clock, slot 4");
        Colour(colours[0], disc.GetPixel(6, 128), "9 o'clock, slot 6 in colour 0");
        // The offset from the centre is (-68, 68), which is 315° clockwise from twelve and so slot
        // 7. The palette starts again at slot 6, so slot 7 has colour 1.
        Colour(colours[1], disc.GetPixel(60, 196), "up-left, slot 7 in colour 1");
        foreach (var (x, y) in new[] { (0, 0), (255, 0), (0, 255), (255, 255), (20, 20) })
            Assert.Equal(0f, disc.GetPixel(x, y).a);

        // Wherever all four samples of a pixel lie within the radius limit of 126 it is opaque.
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
            {
                // Samples sit at 0.25 and 0.75 of the pixel, and the larger distance on each axis
                // gives the farthest of the four. Pixel (2, 128) gives 125.75 and 0.75, inside
                // 126, so it must be opaque; pixel (1, 128) gives 126.75 and isn't checked.
                float fx = MathF.Max(MathF.Abs(x + 0.25f - 128f), MathF.Abs(x + 0.75f - 128f));
                float fy = MathF.Max(MathF.Abs(y + 0.25f - 128f), MathF.Abs(y + 0.75f - 128f));
                if (fx * fx + fy * fy <= 126f * 126f) Assert.Equal(1f, disc.GetPixel(x, y).a);
            }
    }

    /// <summary>
    /// The speeding up ends at t = 0.18 with 0.3306 of the travel done. From there the values
    /// follow 1 - 0.6694 × ((1 - t) / 0.82)^4.5, which gives 0.9277 at t = 0.5. Times outside 0 to
    /// 1 are clamped to the ends.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0.0620f)]
    [InlineData(0.18f, 0.3306f)]
    [InlineData(0.25f, 0.5520f)]
    [InlineData(0.5f, 0.9277f)]
    [InlineData(0.75f, 0.9968f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void SpinProgressForPowerFourAndAHalf(float t, float expected)
        => Assert.Equal(expected, WheelUI.SpinProgress(t, 4.5f), 4);

    [Fact]
    public void SpinProgressClampsItsPowerAndMeetsWithoutAJumpAtTheEndOfTheSpeedingUp()
    {
        // The power is held between 2 and 8, so 10 acts as 8 and 1 acts as 2.
        Assert.Equal(WheelUI.SpinProgress(0.4f, 8f), WheelUI.SpinProgress(0.4f, 10f));
        Assert.Equal(WheelUI.SpinProgress(0.4f, 2f), WheelUI.SpinProgress(0.4f, 1f));
        Assert.Equal(WheelUI.SpinProgress(0.18f, 4.5f), WheelUI.SpinProgress(0.17999f, 4.5f), 4);
        // Slopes measured just before and just after the join. Equal slopes mean that the speed,
        // and not only the position, carries on without a jerk; from the second curve it is 4.5 ×
        // 0.6694 / 0.82 = 3.67.
        float below = (WheelUI.SpinProgress(0.18f, 4.5f) - WheelUI.SpinProgress(0.179f, 4.5f)) / 0.001f;
        float above = (WheelUI.SpinProgress(0.181f, 4.5f) - WheelUI.SpinProgress(0.18f, 4.5f)) / 0.001f;
        Assert.Equal(3.67f, below, 1);
        Assert.Equal(3.67f, above, 1);
    }

    /// <summary>
    /// Clockwise travel lowers the angle, so reaching slot 3 at 135° from 0 takes 360 - 135 = 225°,
    /// and four full turns make 1440 + 225 = 1665. Turn counts of 0 and -3 are raised to 1, hence
    /// 360 + 225 = 585. Slot 0 needs no extra angle.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1665f, 135f)]
    [InlineData(0, 3, 585f, 135f)]
    [InlineData(-3, 3, 585f, 135f)]
    [InlineData(4, 0, 1440f, 0f)]
    [InlineData(2, 7, 765f, 315f)]
    public void FromRestAtZeroTheSpinTravelsClockwiseToTheSlotPlusTheFullTurns(int turns, int slot, float travel, float rest)
    {
        using var rig = new WheelRig(w =>
        {
            NoJitter(w);
            w.fullTurns = turns;
        });
        var spun = rig.Spin(slot);

        Assert.Equal(-travel, spun.Travel, 2);
        Assert.Equal(rest, spun.Resting % 360f, 2);
        Assert.False(rig.Wheel.IsSpinning);
    }

    [Theory]
    [InlineData(3)]
    // 90° read back through the disc's rotation is 89.99999°: taken as the start, it would add a whole turn.
    [InlineData(2)]
    public void TheNextSpinOntoTheSameSlotTurnsExactlyTheFullTurns(int slot)
    {
        using var rig = new WheelRig(NoJitter);
        rig.Spin(slot);
        var second = rig.Spin(slot);
        // The disc already rests on the slot, so the extra angle is 0 and only the default four
        // turns remain: 4 × 360 = 1440.
        Assert.Equal(-1440f, second.Travel, 2);
        Assert.Equal(45f * slot, second.Resting, 2);

        // A disc turned by someone else starts from where it was put.
        rig.Disc.localEulerAngles = new Vector3(0f, 0f, 100f);
        // For slot 3, 100 - 135 = -35 wraps to 325, so the travel is 1765; for slot 2 it is 10 +
        // 1440 = 1450.
        Assert.Equal(-(Wrap(100f - 45f * slot) + 1440f), rig.Spin(slot).Travel, 1);
    }

    [Fact]
    public void AJitterAboveItsLimitStaysWithinFourTenthsOfASegment()
    {
        using var rig = new WheelRig(w => w.landingJitter = 1f);
        var rests = Enumerable.Range(0, 12).Select(_ => rig.Spin(2).Resting).ToList();
        // A segment is 45°, and four tenths of it are 18°. Slot 2 rests at 90°, so each landing
        // lies between 72° and 108°.
        Assert.All(rests, rest => Assert.InRange(rest, 90f - 18f - 0.01f, 90f + 18f + 0.01f));
        // The range check alone would also pass with no jitter at all, so the spread of the twelve
        // landings is checked too.
        Assert.True(rests.Max() - rests.Min() > 9f, "the jitter did not move the resting point");
    }

    [Fact]
    public void AZeroSecondSpinLastsATenthOfASecond()
    {
        using var rig = new WheelRig(w =>
        {
            w.spinSeconds = 0f;
            // Without this the pause before the spin would count towards the time measured below.
            w.preSpinSeconds = 0f;
        });
        rig.Wheel.HandleSpin(1);
        rig.Host.StepSeconds(0.08f);
        Assert.True(rig.Wheel.IsSpinning);
        // The total is now 0.13 s, past the minimum of 0.1 s; the check above was made at 0.08 s,
        // short of it.
        rig.Host.StepSeconds(0.05f);
        Assert.False(rig.Wheel.IsSpinning);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0f)]
    public void IsSpinningAsSoonAsTheRequestReturnsAndTheDiscTurnsAtOnceOnlyWithoutThePause(float pause)
    {
        using var rig = new WheelRig(w => w.preSpinSeconds = pause);
        rig.Wheel.HandleSpin(4);

        Assert.True(rig.Wheel.IsSpinning);
        Assert.True(rig.Wheel._root!.activeSelf);
        // No frame has run since the request. With a pause the disc must still be at 0, and
        // without one HandleSpin itself must already have turned it.
        Assert.Equal(pause > 0f, rig.DiscAngle == 0f);
        rig.Host.StepSeconds(0.45f);
        Assert.NotEqual(0f, rig.DiscAngle);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void ASlotOutsideTheTableIsIgnored(int slot)
    {
        using var rig = new WheelRig();
        rig.Wheel.HandleSpin(slot);
        Assert.False(rig.Wheel.IsSpinning);
        // An ignored spin doesn't even reveal the wheel, which stays hidden as Build left it.
        Assert.False(rig.Wheel._root!.activeSelf);
    }

    [Fact]
    public void ADisabledOrUnbuiltWheelIgnoresSpins()
    {
        // Each rig has its own block so that the first host is shut down before the second one
        // starts.
        using (var rig = new WheelRig())
        {
            rig.Wheel.enabled = false;
            rig.Wheel.HandleSpin(2);
            Assert.False(rig.Wheel.IsSpinning);
        }
        using (var rig = new WheelRig(build: false))
        {
            rig.Wheel.HandleSpin(2);
            Assert.False(rig.Wheel.IsSpinning);
        }
    }

    [Fact]
    public void HideMidSpinStopsTheDiscWhereItIsAndSilencesTheSpinWithoutTheStopSound()
    {
        using var rig = new WheelRig(w => w.preSpinSeconds = 0f);
        rig.Wheel.HandleSpin(5);
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Source.isPlaying);

        rig.Wheel.Hide();
        float where = rig.DiscAngle;
        double hiddenAt = rig.Now;
        rig.Host.StepSeconds(1.5f);

        Assert.False(rig.Wheel.IsSpinning);
        Assert.False(rig.Wheel._root!.activeSelf);
        Assert.Equal(where, rig.DiscAngle);
        Assert.False(rig.Source.isPlaying);
        // The 1.4 s searched lie within the 1.5 s just rendered, so the search reads only finished
        // audio.
        Assert.Null(rig.StopToneOnset(hiddenAt, 1.4));
        // Listening begins 0.05 s after Hide, which leaves the spin tone a moment to end.
        Assert.True(rig.Host.Audio.Rms(hiddenAt + 0.05, 1.3) < 1e-4, "the spin sound went on after Hide");
    }

    /// <summary>
    /// A threshold of 0 makes the stop sound wait for the end of the 2.5 s spin. The fade, if there
    /// is one, comes first, so 2.5 + 0.183 is when the tone starts; with no fade it starts as soon
    /// as the rule is met.
    /// </summary>
    [Theory]
    // The wheel drops below 30°/s 1.93 s into a 2.5 s spin of 1,665°, then the sound fades for 0.18 s.
    [InlineData(30f, 0.18f, 1.933 + 0.183)]
    [InlineData(0f, 0.18f, 2.5 + 0.183)]
    [InlineData(30f, 0f, 1.933)]
    [InlineData(0f, 0f, 2.5)]
    public void TheStopSoundFollowsTheSpeedRuleAndTheFade(float belowDegPerSec, float fade, double onset)
    {
        using var rig = new WheelRig(w =>
        {
            NoJitter(w);
            w.preSpinSeconds = 0f;
            w.stopSoundBelowDegPerSec = belowDegPerSec;
            w.spinFadeSeconds = fade;
        });
        double start = rig.Now;
        rig.Spin(3);
        // Spin returns when the disc rests, but a fade and the stop tone can come after that. The
        // extra 0.6 s brings the mix to about 3.1 s, beyond the 3.0 s searched below.
        rig.Host.StepSeconds(0.6f);

        var heard = rig.StopToneOnset(start, 3.0);
        Assert.NotNull(heard);
        Assert.Equal(onset, heard.Value - start, 0.04);
        Assert.False(rig.Source.isPlaying);
        Assert.Null(rig.Source.clip);
        // The fade lowers the volume and the slowing wheel lowers the pitch, so both must be back
        // at their normal values for the next spin.
        Assert.Equal((0.7f, 1f), (rig.Source.volume, rig.Source.pitch));
    }

    /// <summary>
    /// The spin lasts 2.5 s and playback skips the first 1.3 s of the clip. A 4 s clip has 2.7 s
    /// left, which is enough; a 3 s clip has 1.7 s left and must loop. A 1.3 s clip would have
    /// nothing left, so it starts at 0.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 1.3f)]
    [InlineData(4f, false, 1.3f)]
    [InlineData(1.3f, true, 0f)]
    public void TheSpinClipLoopsWhenTooShortForTheSpinAndSkipsItsStartWhenLongEnough(float clipSeconds, bool loops, float startsAt)
    {
        using var rig = new WheelRig(w => w.preSpinSeconds = 0f, spinClipSeconds: clipSeconds);
        rig.Wheel.HandleSpin(0);

        Assert.True(rig.Source.isPlaying);
        Assert.Equal(loops, rig.Source.loop);
        Assert.Equal(startsAt, rig.Source.time, 2);
    }

    [Fact]
    public void ThePitchDropsAtTheStartRisesToFullSpeedAndSinksAsTheWheelSlows()
    {
        using var rig = new WheelRig(w => w.preSpinSeconds = 0f);
        rig.Wheel.HandleSpin(3);
        Assert.InRange(rig.Source.pitch, 0.55f, 0.57f);
        rig.Host.StepSeconds(0.3f);
        // At 0.3 s the spin is at t = 0.12, before the speeding up ends at 0.18, yet the pitch is
        // already at its top of 1.15.
        Assert.Equal(1.15f, rig.Source.pitch, 3);
        rig.Host.StepSeconds(0.9f);
        Assert.InRange(rig.Source.pitch, 0.55f, 0.9f);
    }

    [Fact]
    public void WithoutASpinClipTheSpinIsSilentAndNoStopSoundPlaysAfterTheFirstHide()
    {
        using var rig = new WheelRig(w => w.preSpinSeconds = 0f, spinClip: false);
        // The wheel is hidden once before the spin, as the expected silence is that of a spin that
        // follows a Hide.
        rig.Wheel.Hide();
        double start = rig.Now;
        rig.Spin(1);
        rig.Host.StepSeconds(0.5f);

        // The rig still supplies a stop clip, so near silence over the whole stretch rules out the
        // stop tone as well as a spin sound.
        Assert.True(rig.Host.Audio.Rms(start, rig.Now - start) < 1e-6);
    }

    [Fact]
    public void TheResultShowsOnTheLabelAndTheNextSpinClearsIt()
    {
        // Ads are switched off so that the result affects only the label.
        using var rig = new WheelRig(w => w.showAdOnResult = false);
        rig.Spin(0);
        rig.Wheel.HandleResult("+10  =  10");
        Assert.Equal("+10  =  10", rig.Wheel._resultLabel!.text);

        rig.Wheel.HandleSpin(2);
        Assert.Equal("", rig.Wheel._resultLabel.text);
    }

    [Fact]
    public void DestroyingTheWheelReleasesTheGeneratedDisc()
    {
        using var rig = new WheelRig();
        // The sprite is fetched beforehand, because the disc can't be asked for it once the party
        // object is gone.
        var sprite = rig.Disc.GetComponent<Image>()!.sprite!;
        EngineObject.Destroy(rig.Party);
        // Destroy takes effect during a frame, so one step has to run before the objects are
        // checked.
        rig.Host.Step();

        Assert.False(sprite.IsAlive());
        Assert.False(sprite.texture.IsAlive());
    }

    /// <summary>Stand-in remote settings and ads manager that never start, and a count of the result ads asked for.</summary>
    private sealed class FakeAds : IDisposable
    {
        private readonly List<GameObject> _objects = new();

        public FakeAds(bool singletons, bool adOnSpin = true)
        {
            // The hook is set before the early return, so requests are counted even without the
            // singletons; otherwise an empty list would prove nothing in that case.
            WheelUI.RequestInterstitial = ads => Requests.Add(ads);
            if (!singletons) return;
            var remote = new GameObject("Remote");
            remote.AddComponent<RemoteConfigurationSetting>(r =>
            {
                // Disabling the component in the setup callback keeps it from starting, while its
                // settings can still be read.
                r.enabled = false;
                r.AdmobAdOnSpin = adOnSpin;
            });
            var manager = new GameObject("Ads");
            manager.AddComponent<Ads_Manager>(a => a.enabled = false);
            _objects.Add(remote);
            _objects.Add(manager);
        }

        public List<Ads_Manager> Requests { get; } = new();

        public void Dispose()
        {
            foreach (var go in _objects) EngineObject.Destroy(go);
            // A step of zero length carries out the pending destroys without advancing time. It is
            // skipped if nothing was made or the engine has already stopped.
            if (_objects.Count > 0 && GameEngine.IsRunning) GameEngine.Current.Step(0f);
        }
    }

    [Fact]
    public void TwoResultsWithinTheDelayMakeOneRequestAfterTheRealTimeDelayAndTheNextResultAsksAgain()
    {
        using var rig = new WheelRig();
        using var ads = new FakeAds(singletons: true);
        // At a quarter of normal speed a delay in game time would take four times as long, so the
        // timings below hold only for a delay in real time.
        Time.timeScale = 0.25f;

        rig.Wheel.HandleResult("+5  =  5");
        rig.Host.StepSeconds(0.5f);
        rig.Wheel.HandleResult("x5  =  50");
        // This is 1.45 s after the first result, just short of the 1.5 s delay. The next 0.1 s
        // passes it, though only 1.05 s have gone by since the second result, so the delay runs
        // from the first.
        rig.Host.StepSeconds(0.95f);
        Assert.Empty(ads.Requests);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal([Ads_Manager.instance!], ads.Requests);
        rig.Host.StepSeconds(2f);
        // Two more seconds bring no second request, so the result that arrived during the delay
        // was merged and not queued.
        Assert.Single(ads.Requests);

        rig.Wheel.HandleResult("CRAP! 0 points");
        rig.Host.StepSeconds(1.6f);
        Assert.Equal(2, ads.Requests.Count);
    }

    /// <summary>
    /// Each row takes away one condition: the wheel's own setting, the remote switch, then the
    /// singletons. The label must show the result in all three.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void NoRequestWithoutTheSettingTheSwitchOrTheSingletonsWhileTheResultStillShows(bool showAd, bool adOnSpin, bool singletons)
    {
        using var rig = new WheelRig(w => w.showAdOnResult = showAd);
        using var ads = new FakeAds(singletons, adOnSpin);

        rig.Wheel.HandleResult("+1  =  1");
        rig.Host.StepSeconds(2f);

        Assert.Empty(ads.Requests);
        Assert.Equal("+1  =  1", rig.Wheel._resultLabel!.text);
    }

    [Fact]
    public void SwitchingTheScreenOffDuringTheDelayDropsTheRequestAndLaterResultsAskAsUsual()
    {
        using var rig = new WheelRig(w => w.adDelayAfterResult = 0f);
        using var ads = new FakeAds(singletons: true);
        rig.Wheel.HandleResult("+10  =  10");
        rig.Wheel.HandleResult("+10  =  10");
        // With a delay of 0 each request is made within HandleResult, so both are counted before
        // any frame runs and neither is merged.
        Assert.Equal(2, ads.Requests.Count);

        rig.Wheel.adDelayAfterResult = 1.5f;
        rig.Wheel.HandleResult("+20  =  20");
        rig.Host.StepSeconds(0.5f);
        // The request is still pending here, 0.5 s into a delay of 1.5 s, and the 2 s that follow
        // would be long enough for it to arrive.
        rig.Wheel.enabled = false;
        rig.Host.StepSeconds(2f);
        Assert.Equal(2, ads.Requests.Count);

        rig.Wheel.enabled = true;
        rig.Wheel.HandleResult("+20  =  20");
        rig.Host.StepSeconds(1.6f);
        // If the dropped request still counted as pending, this result would be merged into it and
        // the count would stay at 2.
        Assert.Equal(3, ads.Requests.Count);
    }
}
