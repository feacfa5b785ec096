/*
 * Builds a round screen on a headless host and checks what it shows: the layout at rest, how a
 * score becomes text and bars, and how a played round changes the button, labels and breakdown.
 * Build puts the recorder, the round manager and the screen on one object, with a scripted scorer,
 * so the microphone take never decides the numbers. Tests then tap the button by its object name,
 * step the host until a phase or a text appears, and read the screen's parts. Every test gets its
 * own host, and the culture is switched for the test and put back on disposal.
 */
using System.Globalization;
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Audio;
using Quaverly.Gameplay;
using Quaverly.UI;
using RoundPhase = Quaverly.Gameplay.MimicRoundManager.RoundPhase;

namespace Quaverly.Game.Tests.UI;

public sealed class RoundUITests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the culture,
    /// so Dispose restores the real one.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    /// <summary>
    /// 1/64 is a power of two, so summed frame times stay exact: half a second is 32 frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 1f / 64f);

    public RoundUITests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _host.LoadScene(0);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    /// <summary>A round object with short waits, a scripted score and its screen; the first frame has run.</summary>
    private (MimicRoundManager Manager, RoundUI Screen) Build(MimicScore score, bool buildUI = true, bool manager = true)
    {
        var go = new GameObject("Round");
        go.AddComponent<VoiceRecorder>();
        MimicRoundManager? m = null;
        if (manager)
        {
            // The waits are cut so a whole round fits in little simulated time.
            m = go.AddComponent<MimicRoundManager>(r =>
            {
                r.countdownSteps = 1;
                r.recordSeconds = 0.5f;
                r.resultHoldSeconds = 0.2f;
            });
            // All four arguments are ignored, so every take gets the score the test chose.
            m.Scorer = (_, _, _, _) => score;
        }
        var screen = go.AddComponent<RoundUI>(u => u.buildUIAtRuntime = buildUI);
        _host.Step();
        // The manager is null when the caller asked for none; such a caller must discard it.
        return (m!, screen);
    }

    private void QueueTake() => _host.Microphone.QueueTake(RecorderRig.Tone(1), RecorderRig.Rate);

    /// <summary>
    /// 72.5 and 73.5 are both ties and should show as 72 and 74: rounding half up would give 73 for
    /// the first, cutting off would give 73 for the second. The negative timing tests the bar's
    /// lower limit, and Attack fills its bar exactly.
    /// </summary>
    private static MimicScore Score(float total = 72.5f) => new()
    {
        Valid = true,
        Total = total,
        Melody = 72.5f,
        Rhythm = 73.5f,
        Attack = 100f,
        Timing = -4f,
        Words = 12f,
        Grade = "ACHHA",
    };

    [Fact]
    public void TheScreenIsBuiltWithTheBreakdownHiddenAndThePlayButtonReady()
    {
        var (_, screen) = Build(Score());

        var canvas = screen.GetComponentInChildren<Canvas>()!;
        Assert.Equal(("RoundCanvas", RenderMode.ScreenSpaceOverlay), (canvas.gameObject.name, canvas.renderMode));
        Assert.Same(screen.transform, canvas.transform.parent);
        Assert.Equal(new Vector2(1080f, 1920f), canvas.GetComponent<CanvasScaler>()!.referenceResolution);
        Assert.Equal("PLAY dabaiye - awaaz sun kar copy karni hai", screen.StatusLabel!.text);
        Assert.Equal("", screen.BigLabel!.text);
        Assert.False(screen.BreakdownRoot!.activeSelf);
        Assert.Equal(["MELODY  0", "RHYTHM  0", "ATTACK  0", "TIMING  0"], screen.RowLabels.Select(l => l!.text));
        Assert.All(screen.RowFills, f => Assert.Equal(new Vector2(0f, 18f), f!.sizeDelta));
        Assert.Equal(("PLAY ROUND", true), (screen.PlayLabel!.text, screen.PlayButton!.interactable));
        // The object is named after its label plus "Button"; Tap finds it by this name.
        Assert.Equal("PLAY ROUNDButton", screen.PlayButton.gameObject.name);

        // Each row's label stands above its track, which spans the full bar width.
        for (int i = 0; i < 4; i++)
        {
            var track = screen.RowFills[i]!.parent as RectTransform;
            Assert.Equal(("Track", RoundUI.BarWidth), (track!.gameObject.name, track.sizeDelta.X));
            Assert.True(Centre(screen.RowLabels[i]!.rectTransform).Y > Centre(track).Y);
        }
    }

    /// <summary>
    /// The columns are anchor x and y, width, height, font size (0 where there is no text), then
    /// red, green, blue and alpha from 0 to 1. Rows step down by 0.17, and each track's anchor lies
    /// 0.075 below its label's.
    /// </summary>
    [Theory]
    [InlineData("status", 0.5f, 0.9f, 1000f, 110f, 42, 1f, 1f, 1f, 1f)]
    [InlineData("big", 0.5f, 0.62f, 900f, 300f, 190, 1f, 1f, 1f, 1f)]
    [InlineData("breakdown", 0.5f, 0.34f, 620f, 340f, 0, 0f, 0f, 0f, 0.35f)]
    [InlineData("total", 0.5f, 0.86f, 560f, 70f, 46, 1f, 1f, 1f, 1f)]
    [InlineData("row 0", 0.5f, 0.695f, 420f, 40f, 30, 1f, 1f, 1f, 1f)]
    [InlineData("row 1", 0.5f, 0.525f, 420f, 40f, 30, 1f, 1f, 1f, 1f)]
    [InlineData("row 2", 0.5f, 0.355f, 420f, 40f, 30, 1f, 1f, 1f, 1f)]
    [InlineData("row 3", 0.5f, 0.185f, 420f, 40f, 30, 1f, 1f, 1f, 1f)]
    [InlineData("track 0", 0.5f, 0.62f, 420f, 18f, 0, 1f, 1f, 1f, 0.18f)]
    [InlineData("track 1", 0.5f, 0.45f, 420f, 18f, 0, 1f, 1f, 1f, 0.18f)]
    [InlineData("track 2", 0.5f, 0.28f, 420f, 18f, 0, 1f, 1f, 1f, 0.18f)]
    [InlineData("track 3", 0.5f, 0.11f, 420f, 18f, 0, 1f, 1f, 1f, 0.18f)]
    [InlineData("fill 0", 0f, 0.5f, 0f, 18f, 0, 0.3f, 0.82f, 0.46f, 1f)]
    [InlineData("fill 1", 0f, 0.5f, 0f, 18f, 0, 0.3f, 0.82f, 0.46f, 1f)]
    [InlineData("fill 2", 0f, 0.5f, 0f, 18f, 0, 0.3f, 0.82f, 0.46f, 1f)]
    [InlineData("fill 3", 0f, 0.5f, 0f, 18f, 0, 0.3f, 0.82f, 0.46f, 1f)]
    [InlineData("play", 0.5f, 0.1f, 620f, 160f, 52, 0.85f, 0.24f, 0.28f, 1f)]
    public void EachElementHasItsAnchorSizeFontSizeAndColour(string element, float x, float y, float width, float height, int fontSize,
        float r, float g, float b, float a)
    {
        var (_, screen) = Build(Score());
        // "row 2" gives 2. Names without a digit give -1, which is harmless because only the row,
        // track and fill cases use the index; one digit is read, so rows stop at 9.
        int row = element.Length > 2 && char.IsDigit(element[^1]) ? element[^1] - '0' : -1;
        Graphic graphic = element.Split(' ')[0] switch
        {
            "status" => screen.StatusLabel!,
            "big" => screen.BigLabel!,
            "breakdown" => screen.BreakdownRoot!.GetComponent<Image>()!,
            "total" => screen.TotalLabel!,
            "row" => screen.RowLabels[row]!,
            "track" => screen.RowFills[row]!.parent!.GetComponent<Image>()!,
            "fill" => screen.RowFills[row]!.GetComponent<Image>()!,
            _ => screen.PlayButton!.GetComponent<Image>()!,
        };

        // The play button's box and colour come from its image but its font size from its label.
        // Fills alone have their pivot on the anchor, at the left edge.
        LayoutAssert.Element(graphic.rectTransform, graphic, element == "play" ? screen.PlayLabel : graphic as Text,
            x, y, width, height, fontSize, r, g, b, a, pivotOnAnchor: element.StartsWith("fill", StringComparison.Ordinal));
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their midpoint is the centre wherever the pivot
    /// lies.
    /// </summary>
    private static Vector3 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>
    /// A point is worth 420 / 100 = 4.2 units, taken from the unrounded value: 72.5 gives 304.5
    /// although the text says 72. The bar is held between 0 and 420, while the text is not limited,
    /// so 250 shows "250" on a full bar and -3 shows "-3" on an empty one.
    /// </summary>
    [Theory]
    [InlineData(72.5f, "72", 304.5f)]
    [InlineData(73.5f, "74", 308.7f)]
    [InlineData(100f, "100", 420f)]
    [InlineData(250f, "250", 420f)]
    [InlineData(-3f, "-3", 0f)]
    [InlineData(0.4f, "0", 1.68f)]
    public void ARowShowsItsValueRoundedHalfToEvenAndABarOfAHundredthOfTheFullWidthPerPoint(float value, string shown, float width)
    {
        var (_, screen) = Build(Score());

        // The score is handed over directly, without a round; the other rows get 1, so a value
        // landing in the wrong row would be noticed.
        screen.HandleScore(new MimicScore { Valid = true, Melody = 1f, Rhythm = 1f, Attack = value, Timing = 1f, Grade = "X" });

        Assert.Equal("ATTACK  " + shown, screen.RowLabels[2]!.text);
        var fill = screen.RowFills[2]!;
        Assert.Equal(width, fill.sizeDelta.X, 3);
        Assert.Equal(18f, fill.sizeDelta.Y);

        // The bar grows from its track's left end.
        var fillCorners = new Vector3[4];
        var trackCorners = new Vector3[4];
        fill.GetWorldCorners(fillCorners);
        ((RectTransform)fill.parent!).GetWorldCorners(trackCorners);
        Assert.Equal(trackCorners[0].X, fillCorners[0].X, 3);
    }

    [Fact]
    public void APlayedRoundGreysTheButtonOutAndLeavesTheBreakdownUpUntilTheNextRoundStarts()
    {
        var (manager, screen) = Build(Score());
        QueueTake();

        _host.Tap("PLAY ROUNDButton");
        Assert.Equal(RoundPhase.Listening, manager.Phase);
        Assert.Equal(("...", false), (screen.PlayLabel!.text, screen.PlayButton!.interactable));
        Assert.Equal("SUNO", screen.BigLabel!.text);
        Assert.Equal("Ghor se suno...", screen.StatusLabel!.text);
        // A tap on the greyed button must not disturb the running round, which still has to reach
        // its result.
        _host.Tap("PLAY ROUNDButton");
        _host.StepUntil(() => manager.Phase == RoundPhase.Result, 30f);
        // Waited for separately, since the breakdown may come up later than the phase change.
        _host.StepUntil(() => screen.BreakdownRoot!.activeSelf, 10f);

        Assert.Equal(("72", "ACHHA", "ACHHA"), (screen.BigLabel.text, screen.StatusLabel.text, screen.TotalLabel!.text));
        Assert.Equal(["MELODY  72", "RHYTHM  74", "ATTACK  100", "TIMING  -4"], screen.RowLabels.Select(l => l!.text));
        Assert.Equal([304.5f, 308.7f, 420f, 0f], screen.RowFills.Select(f => MathF.Round(f!.sizeDelta.X, 3)));

        _host.StepUntil(() => manager.Phase == RoundPhase.Idle, 10f);
        Assert.Equal(("PLAY ROUND", true), (screen.PlayLabel.text, screen.PlayButton.interactable));
        Assert.Equal(("", "Agla round?"), (screen.BigLabel.text, screen.StatusLabel.text));
        Assert.True(screen.BreakdownRoot!.activeSelf);

        // The next round hides it at once; a take that cannot be scored never brings it back.
        manager.Scorer = (_, _, _, _) => default;
        QueueTake();
        _host.Tap("PLAY ROUNDButton");
        Assert.False(screen.BreakdownRoot.activeSelf);
        // Waiting for the text proves the failed result was really shown before the breakdown is
        // checked again.
        _host.StepUntil(() => screen.BigLabel.text == "OOPS", 30f);
        _host.StepUntil(() => manager.Phase == RoundPhase.Idle, 10f);
        Assert.False(screen.BreakdownRoot.activeSelf);
    }

    [Fact]
    public void WithoutTheBuildNothingIsShownYetThePlayOperationStillStartsARound()
    {
        // The labels do not exist here, so starting a round must not depend on them.
        var (manager, screen) = Build(Score(), buildUI: false);

        Assert.Null(screen.GetComponentInChildren<Canvas>());
        Assert.Empty(GameObject.FindObjectsOfType<Text>());
        screen.OnPlayButton();
        Assert.Equal(RoundPhase.Listening, manager.Phase);
    }

    [Fact]
    public void WithoutAManagerThePlayButtonDoesNothing()
    {
        var (_, screen) = Build(Score(), manager: false);

        _host.Tap("PLAY ROUNDButton");
        screen.OnPlayButton();

        // The status stays empty because the opening prompt appears only when there is a manager.
        Assert.Equal(("PLAY ROUND", true, ""), (screen.PlayLabel!.text, screen.PlayButton!.interactable, screen.StatusLabel!.text));
    }

    [Fact]
    public void AManagerNamedBySetupIsFollowedFromTheNextEnabling()
    {
        var (first, screen) = Build(Score());
        // This manager's object has no recorder, so its start produces a message the first manager
        // would not give.
        var other = new GameObject("Other").AddComponent<MimicRoundManager>();
        _host.Step();

        screen.Setup(other);
        // Setup alone does not switch the screen over; it follows the new manager once disabled
        // and enabled again.
        screen.enabled = false;
        screen.enabled = true;
        QueueTake();
        // The old manager's round must leave the texts untouched, which shows the screen has let
        // go of it.
        first.StartRound();
        Assert.Equal("PLAY dabaiye - awaaz sun kar copy karni hai", screen.StatusLabel!.text);
        Assert.Equal("PLAY ROUND", screen.PlayLabel!.text);

        other.StartRound();
        Assert.Equal("VoiceRecorder assign nahi hai", screen.StatusLabel.text);
    }
}
