/*
 * Pins down the party game's screen: where each built element sits and how it looks, and what the
 * handlers write, show or hide. Many tests load the real scene through PartySceneRig and call a
 * handler directly, so one reaction can be seen without playing up to it. Others add a PartyUI to
 * a PartyTable, where its fields can be set as it is added: a shorter row array, labels of the
 * scene's own, or no building at all. The last test follows which manager the screen listens to
 * after its setup changes.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Gameplay;
using Quaverly.Gameplay;
using Quaverly.UI;
using Phase = Quaverly.Gameplay.PartyGameManager.Phase;

namespace Quaverly.Game.Tests.UI;

public sealed class PartyUITests
{
    /// <summary>
    /// Both anchors must be the same point, because sizeDelta is the element's real size only then;
    /// with stretched anchors it would be a difference from the parent's size. The comparison has
    /// no tolerance, so expected values must come out as the very same floats.
    /// </summary>
    private static void Placed(Graphic element, float anchorX, float anchorY, float width, float height)
    {
        var rt = element.rectTransform;
        Assert.Equal(new Vector2(anchorX, anchorY), rt.anchorMin);
        Assert.Equal(rt.anchorMin, rt.anchorMax);
        Assert.Equal(new Vector2(width, height), rt.sizeDelta);
    }

    /// <summary>
    /// Font size and text are compared as one pair, so a failure shows both at once.
    /// </summary>
    private static void Label(Text label, float anchorX, float anchorY, float width, float height, int fontSize, string text)
    {
        Placed(label, anchorX, anchorY, width, height);
        Assert.Equal((fontSize, text), (label.fontSize, label.text));
    }

    [Fact]
    public void TheBuiltScreenHasEveryElementInDrawingOrderWithItsPlaceSizeFontAndColour()
    {
        using var rig = new PartySceneRig();
        var s = rig.Screen;
        var canvas = s.transform.Find("PartyCanvas")!;

        Assert.Equal("PartyCanvas", canvas.gameObject.name);
        Assert.Same(s.transform, canvas.parent);
        // Sibling order is drawing order, so the wheel and the three panels must come after the
        // labels to lie over them. The eight labels are round, status, big text and sabotage, plus
        // four score rows.
        Assert.Equal(
            ["Label", "Label", "Label", "Label", "Label", "Label", "Label", "Label", "Wheel", "SelectPanel", "TapPanel", "OverPanel"],
            canvas.Children.Select(c => c.gameObject.name));
        Assert.Single(GameObject.FindObjectsOfType<EventSystem>());

        Label(s._roundLabel!, 0.5f, 0.955f, 900, 60, 36, "");
        Label(s._statusLabel!, 0.5f, 0.895f, 1000, 100, 40, "");
        Label(s._bigLabel!, 0.5f, 0.62f, 950, 300, 170, "");
        Label(s._sabotageLabel!, 0.5f, 0.83f, 900, 60, 34, "");
        Assert.Equal(new Color(1f, 0.42f, 0.36f, 1f), s._sabotageLabel!.color);
        Assert.False(s._sabotageLabel.gameObject.activeSelf);
        Assert.Equal(4, s._scoreRows!.Length);
        for (int i = 0; i < 4; i++)
        {
            // Rows go down the screen by 0.045 of its height each: 0.3, 0.255, 0.21 and 0.165.
            Label(s._scoreRows[i]!, 0.22f, 0.3f - 0.045f * i, 400, 50, 32, "");
            Assert.Equal(PartyUI.IdleColor, s._scoreRows[i]!.color);
            Assert.False(s._scoreRows[i]!.gameObject.activeSelf);
        }
        Assert.False(rig.Shown("Wheel"));

        var select = rig.Element("SelectPanel");
        Assert.True(select.activeSelf);
        var backdrop = select.GetComponent<Image>()!;
        Placed(backdrop, 0.5f, 0.5f, 900, 620);
        // With raycastTarget off, the backdrop is drawn but takes no touches itself.
        Assert.Equal((new Color(0f, 0f, 0f, 0.55f), false), (backdrop.color, backdrop.raycastTarget));
        Label(select.transform.Find("Label")!.GetComponent<Text>()!, 0.5f, 0.83f, 800, 90, 56, "How Many Players?");
        float[] heights = [0.58f, 0.37f, 0.16f];
        for (int i = 0; i < 3; i++)
        {
            var button = s._countButtons![i]!;
            // The button at index i starts a game for i + 2 players, so index 0 reads "2 PLAYERS"
            // at height 0.58 and index 2 reads "4 PLAYERS" at 0.16.
            Assert.Equal($"{i + 2} PLAYERSButton", button.gameObject.name);
            Assert.Same(select.transform, button.transform.parent);
            var image = button.GetComponent<Image>()!;
            Placed(image, 0.5f, heights[i], 620, 130);
            Assert.Equal(new Color(0.24f, 0.34f, 0.52f, 1f), image.color);
            var text = button.transform.Find("Text")!.GetComponent<Text>()!;
            Assert.Equal(($"{i + 2} PLAYERS", 46), (text.text, text.fontSize));
        }

        var tap = rig.Element("TapPanel");
        Assert.False(tap.activeSelf);
        // This panel has no graphic and just groups its button, so its place is read from the
        // RectTransform instead of through Placed.
        Assert.Null(tap.GetComponent<Image>());
        Assert.Equal(new Vector2(0.5f, 0.14f), ((RectTransform)tap.transform).anchorMin);
        Assert.Equal(new Vector2(700f, 180f), ((RectTransform)tap.transform).sizeDelta);
        Assert.Equal("TAP TO STARTButton", s._tapButton!.gameObject.name);
        // The anchor is relative to the 700 by 180 panel, which leaves the centred button a margin
        // of 20 at each side and 10 above and below.
        Placed(s._tapButton.GetComponent<Image>()!, 0.5f, 0.5f, 660, 160);
        Assert.Equal(new Color(0.24f, 0.6f, 0.36f, 1f), s._tapButton.GetComponent<Image>()!.color);
        Assert.Equal(50, s._tapButton.transform.Find("Text")!.GetComponent<Text>()!.fontSize);

        var over = rig.Element("OverPanel");
        Assert.False(over.activeSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 0.65f), over.GetComponent<Image>()!.color);
        Placed(over.GetComponent<Image>()!, 0.5f, 0.5f, 900, 700);
        Label(s._overLabel!, 0.5f, 0.62f, 820, 420, 44, "");
        Assert.Equal(TextAnchor.UpperCenter, s._overLabel!.alignment);
        Assert.Equal("PLAY AGAINButton", s._againButton!.gameObject.name);
        Placed(s._againButton.GetComponent<Image>()!, 0.5f, 0.14f, 560, 140);
        Assert.Equal(new Color(0.85f, 0.24f, 0.28f, 1f), s._againButton.GetComponent<Image>()!.color);
    }

    /// <summary>
    /// The flags are, in order, the select, tap and game-over panels, the sabotage label and the
    /// wheel. The sabotage label outlasts just the turn intro, and no row has more than one panel
    /// up.
    /// </summary>
    [Theory]
    [InlineData(Phase.PlayerSelect, true, false, false, false, false)]
    [InlineData(Phase.TurnIntro, false, true, false, true, false)]
    [InlineData(Phase.Listening, false, false, false, false, false)]
    [InlineData(Phase.Countdown, false, false, false, false, false)]
    [InlineData(Phase.Recording, false, false, false, false, false)]
    [InlineData(Phase.Playback, false, false, false, false, false)]
    [InlineData(Phase.Scoring, false, false, false, false, false)]
    [InlineData(Phase.Wheel, false, false, false, false, true)]
    [InlineData(Phase.TurnEnd, false, false, false, false, false)]
    [InlineData(Phase.GameOver, false, false, true, false, false)]
    public void EachPhaseShowsItsPanelsAndTakesTheWheelDownOutsideTheWheelPhase(Phase phase, bool select, bool tap, bool over, bool sabotage, bool wheel)
    {
        using var rig = new PartySceneRig();
        var s = rig.Screen;
        rig.Host.Step();
        // Round text, sabotage label, score rows and a spinning wheel are all turned on first. A
        // false in the expected row then proves that the phase took the element down, not that it
        // had never been up.
        s.HandleRound(2, 3);
        s.HandleSabotage(SabotageKind.Echo);
        foreach (var row in s._scoreRows!) row!.gameObject.SetActive(true);
        rig.Wheel.HandleSpin(2);

        s.HandlePhase(phase);

        // The wheel flag is compared twice, since leaving the wheel phase must both hide the wheel
        // and stop its spin.
        Assert.Equal(
            (select, tap, over, sabotage, wheel, wheel),
            (rig.Shown("SelectPanel"), rig.Shown("TapPanel"), rig.Shown("OverPanel"), s._sabotageLabel!.gameObject.activeSelf, rig.Shown("Wheel"), rig.Wheel.IsSpinning));
        // Player select alone wipes the round text and score rows; they stay up through the other
        // phases, game over included.
        bool cleared = phase == Phase.PlayerSelect;
        Assert.Equal(cleared ? "" : "ROUND 2 / 3", s._roundLabel!.text);
        Assert.All(s._scoreRows, row => Assert.Equal(!cleared, row!.gameObject.activeSelf));
    }

    [Fact]
    public void TheSelectPanelIsUpAfterTheBuildAndTheFirstFrameShowsTheManagersPhase()
    {
        using var rig = new PartySceneRig();
        Assert.True(rig.Shown("SelectPanel"));
        // Before this step the panel is up from the build alone, with the status label still
        // empty. The status text checked below therefore shows that the manager's phase has
        // reached the screen.
        rig.Host.Step();
        Assert.True(rig.Shown("SelectPanel"));
        Assert.Equal("How Many Players?", rig.Screen._statusLabel!.text);
    }

    [Fact]
    public void ScoreRowsReadNameThreeSpacesAndTotalOnlyForPresentPlayers()
    {
        using var rig = new PartySceneRig();
        rig.Host.Step();
        rig.Manager.StartGame(2);
        var rows = rig.Screen._scoreRows!;
        Assert.Equal(["PLAYER 1   0", "PLAYER 2   0"], rows.Take(2).Select(r => r!.text));

        // The total is set behind the screen's back, so the test calls HandleScores itself to have
        // the rows rewritten.
        rig.Manager.Players![0]!.TotalScore = 25;
        rig.Screen.HandleScores();

        Assert.Equal("PLAYER 1   25", rows[0]!.text);
        Assert.Equal([true, true, false, false], rows.Select(r => r!.gameObject.activeSelf));
    }

    [Fact]
    public void WithFewerRowsThanPlayersOnlyTheFirstPlayersGetRowsAndAnEmptySeatHasNone()
    {
        using var t = new PartyTable(characterCount: 4);
        // Leaves the second seat without a character, so the game of four starts with a gap.
        t.Cast[1] = null;
        // The array's length is kept and its null slots are filled with built labels, which gives
        // three rows for four seats.
        var screen = t.Manager.gameObject.AddComponent<PartyUI>(u => u._scoreRows = new Text?[3]);
        t.Host.Step();
        t.Manager.StartGame(4);

        var rows = screen._scoreRows!;
        // Rows follow seat numbers and do not close up: the empty second seat hides row 1, player
        // 3 keeps row 2, and player 4 has no row.
        Assert.Equal([true, false, true], rows.Select(r => r!.gameObject.activeSelf));
        Assert.Equal("PLAYER 3   0", rows[2]!.text);
    }

    [Fact]
    public void TheGameOverTextNamesTheWinnerThenEveryPlayerWithTwoSpacesEachLineEnded()
    {
        using var rig = new PartySceneRig();
        rig.Host.Step();
        rig.Manager.StartGame(2);
        rig.Manager.Players![0]!.TotalScore = 10;
        rig.Manager.Players[1]!.TotalScore = 25;

        // The winner is given as a zero-based seat, so 1 reads "PLAYER 2". The lines below it stay
        // in seat order, not score order: 10 comes before 25.
        rig.Screen.HandleGameOver(1);

        Assert.Equal("WINNER: PLAYER 2\nPLAYER 1  10\nPLAYER 2  25\n", rig.Screen._overLabel!.text);
    }

    [Fact]
    public void TheTurnHighlightsItsRowAndDimsTheOthers()
    {
        using var rig = new PartySceneRig();
        rig.Screen.HandleTurn(2);
        // The colours are written out here instead of taken from PartyUI's constants, so a change
        // to those constants fails this test.
        Assert.Equal(
            [new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.55f), new Color(1f, 0.85f, 0.25f, 1f), new Color(1f, 1f, 1f, 0.55f)],
            rig.Screen._scoreRows!.Select(r => r!.color));
    }

    [Fact]
    public void RoundStatusBigTextAndSabotageGoToTheirLabels()
    {
        using var rig = new PartySceneRig();
        var s = rig.Screen;
        s.HandleRound(2, 3);
        s.HandleStatus("Recording...");
        s.HandleBigText("Speak!");
        // The kind's name is shown in capitals, and the call must also activate the label, which
        // is hidden after the build.
        s.HandleSabotage(SabotageKind.Echo);

        Assert.Equal(("ROUND 2 / 3", "Recording...", "Speak!", "SABOTAGE: ECHO"), (s._roundLabel!.text, s._statusLabel!.text, s._bigLabel!.text, s._sabotageLabel!.text));
        Assert.True(s._sabotageLabel.gameObject.activeSelf);
        s.HandleBigText("");
        Assert.Equal("", s._bigLabel.text);
    }

    [Fact]
    public void ASceneThatGivesItsBigLabelBuildsNothingAndItsCountButtonsStartTheirGames()
    {
        using var t = new PartyTable(characterCount: 4);
        var canvas = UIFactory.CreateCanvas("SceneCanvas", null, new Vector2(1080f, 1920f));
        // Handing the screen this label is what keeps it from building its own canvas and wheel,
        // although buildUIAtRuntime is left at its default.
        var big = UIFactory.CreateLabel(canvas.transform, null, "", 100, new Vector2(0.5f, 0.6f), new Vector2(800f, 200f));
        var three = UIFactory.CreateButton(canvas.transform, null, "THREE", 40, new Vector2(0.5f, 0.4f), new Vector2(400f, 120f), Color.blue, out _);
        var four = UIFactory.CreateButton(canvas.transform, null, "FOUR", 40, new Vector2(0.5f, 0.2f), new Vector2(400f, 120f), Color.blue, out _);
        t.Manager.gameObject.AddComponent<WheelUI>();
        var screen = t.Manager.gameObject.AddComponent<PartyUI>(u =>
        {
            u._bigLabel = big;
            // The missing first button must be passed over without shifting the rest: THREE at
            // index 1 still starts a game for 1 + 2 = 3 players.
            u._countButtons = [null, three, four];
        });
        t.Host.Step();

        Assert.Null(screen.transform.Find("PartyCanvas"));
        Assert.Null(GameObject.Find("Wheel"));
        t.Host.Tap("THREEButton");
        Assert.Equal(3, t.Manager.PlayerCount);
        t.Host.Step();
        // The manager's text arrives in the scene's own label, so the screen is subscribed even
        // though it built nothing.
        Assert.Equal("Listen", big.text);
    }

    [Fact]
    public void WithoutElementsEveryHandlerIsHarmless()
    {
        using var t = new PartyTable();
        // With building off and no elements given, the element fields stay null, and each handler
        // has to cope with that.
        var screen = t.Manager.gameObject.AddComponent<PartyUI>(u => u.buildUIAtRuntime = false);
        t.Host.Step();

        // No result is checked after these calls; an exception from any of them fails the test.
        screen.HandlePhase(Phase.TurnIntro);
        screen.HandleStatus("x");
        screen.HandleBigText("x");
        screen.HandleTurn(1);
        screen.HandleRound(1, 3);
        screen.HandleScores();
        screen.HandleSabotage(SabotageKind.Chopped);
        screen.HandleGameOver(0);
        screen.OnTapReady();
        Assert.Null(screen.transform.Find("PartyCanvas"));
    }

    [Fact]
    public void SetupChangesNoSubscriptionUntilTheScreenIsEnabledAgain()
    {
        using var t = new PartyTable();
        var screen = t.Manager.gameObject.AddComponent<PartyUI>();
        var other = new GameObject("Other").AddComponent<PartyGameManager>(m => m.characters = []);
        t.Host.Step();
        var status = screen._statusLabel!;

        // Setup changes which manager the screen refers to but leaves the event subscriptions with
        // the first one, as the next abort shows.
        screen.Setup(other, null);
        // The label is emptied before an abort, so any text found afterwards must come from that
        // abort.
        status.text = "";
        t.Manager.AbortGame();
        Assert.Equal("How Many Players?", status.text);

        // Disabling drops the subscriptions to the old manager and enabling takes up those of the
        // new one. Both halves are checked: the old manager's abort leaves the label empty, the
        // new one's fills it.
        screen.enabled = false;
        screen.enabled = true;
        status.text = "";
        t.Manager.AbortGame();
        Assert.Equal("", status.text);
        other.AbortGame();
        Assert.Equal("How Many Players?", status.text);
    }
}
