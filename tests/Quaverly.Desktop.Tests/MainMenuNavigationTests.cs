using System.Numerics;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The real game in the window, played by presses alone: consent, splash, menu, party game and back, mode chooser, stage.</summary>
public sealed class MainMenuNavigationTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static string Loaded(string scene, int index) => $"Scene '{scene}' loaded (build index {index}).";

    [DesktopFact]
    public void PressesLeadFromTheConsentPanelThroughTheMenuIntoThePartyGameBackAndOnToTheStage()
    {
        string dir = DesktopEnvironment.TempDir();
        // No ad switches on, so no full-screen ad or banner comes between the presses; the mode chooser's back button shows.
        string config = Path.Combine(dir, "remote.json");
        File.WriteAllText(config, """{"islive": true}""");

        using var game = new GameSession($"--remote-config \"{config}\"", Width, Height, dir);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(60)), "The game's window was not found.");

        // On a first launch the consent SDK's own form comes up over the panel; the user answers it first.
        Assert.True(ConsentForm.Accept(game, TimeSpan.FromSeconds(40)), "The consent SDK's form never took the answer.");

        var ok = StartupScene.OkButtonAnchor + new Vector2(0.2f, 0f);
        Assert.True(WaitUntilShown(game, ok, StartupScene.OkButtonColor, 10), "The consent panel is not on screen.");
        game.Press(game.ToWindow(StartupScene.OkButtonAnchor));
        Assert.True(game.WaitForLog(Loaded(MainMenuScene.Name, 1), TimeSpan.FromSeconds(30)), "The splash never led to the main menu: " + game.LogText());

        // The lower left of the button's face, below its lighter top band.
        var partyFace = MainMenuScene.PartyGameButtonAnchor + new Vector2(-0.2f, -0.035f);
        Assert.True(WaitUntilShown(game, partyFace, MainMenuScene.PartyColor, 10), "The main menu's party game button is not on screen.");
        game.Press(game.ToWindow(MainMenuScene.PartyGameButtonAnchor));
        Assert.True(game.WaitForLog(Loaded(PartyGameScene.Name, 2), TimeSpan.FromSeconds(15)), "PARTY GAME did not lead to the party game: " + game.LogText());

        // The back button loads at once: a press that did not land yet is tried again, one that did is not.
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogCount(Loaded(MainMenuScene.Name, 1)) >= 2, () => game.Press(game.ToWindow(MenuKit.BackButtonAnchor)),
            TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(30)), "BACK in the party game did not lead to the main menu: " + game.LogText());

        var moreFace = MainMenuScene.MoreModesButtonAnchor + new Vector2(-0.2f, -0.03f);
        Assert.True(WaitUntilShown(game, moreFace, MainMenuScene.MoreModesColor, 10), "The main menu did not come back on screen.");
        game.Press(game.ToWindow(MainMenuScene.MoreModesButtonAnchor));
        Assert.True(game.WaitForLog(Loaded(ModeChooserScene.Name, 5), TimeSpan.FromSeconds(15)), "MORE MODES did not lead to the mode chooser: " + game.LogText());

        var stageFace = ModeChooserScene.StageButtonAnchor + new Vector2(-0.2f, -0.04f);
        Assert.True(WaitUntilShown(game, stageFace, ModeChooserScene.StageColor, 10), "The mode chooser's stage button is not on screen.");
        game.Press(game.ToWindow(ModeChooserScene.StageButtonAnchor));
        int stage = GameBuildList.Create().IndexOf(MimicStageScene.Name);
        Assert.True(game.WaitForLog(Loaded(MimicStageScene.Name, stage), TimeSpan.FromSeconds(20)), "STAGE SHOW did not lead to the stage mode: " + game.LogText());
    }

    private static bool WaitUntilShown(GameSession game, Vector2 anchor, Color color, double seconds)
        => DesktopEnvironment.WaitFor(() => game.Shows(anchor, color), TimeSpan.FromSeconds(seconds));
}
