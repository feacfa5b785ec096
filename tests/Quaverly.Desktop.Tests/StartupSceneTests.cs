/*
 * Plays a first launch through in the real window, from the consent form to the scene at build
 * index 1. One GameSession is driven with the mouse and judged by pixel colours and log lines.
 * Each step relies on the one before it: the form is answered, the panel is seen, OK is pressed,
 * the splash shows and the load is logged.
 */
using System.Diagnostics;
using System.Numerics;
using Quaverly.Content;

namespace Quaverly.Desktop.Tests;

public sealed class StartupSceneTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string MenuLoadedLine = "Scene 'MainMenu' loaded (build index 1).";

    [DesktopFact]
    public void AFreshDataFolderOpensOnTheConsentPanelAndOkLeadsThroughTheSplashToBuildIndexOne()
    {
        using var game = new GameSession("", Width, Height);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(60)), "The game's window was not found.");

        // On a first launch the consent SDK's own form comes up over the panel; the user answers it first.
        Assert.True(ConsentForm.Accept(game, TimeSpan.FromSeconds(40)), "The consent SDK's form never took the answer.");

        // Beside the label, inside the button.
        var okButtonFace = StartupScene.OkButtonAnchor + new Vector2(0.2f, 0f);
        Assert.True(DesktopEnvironment.WaitFor(() => game.Shows(okButtonFace, StartupScene.OkButtonColor)
            && game.Shows(new Vector2(0.02f, 0.98f), StartupScene.PanelColor), TimeSpan.FromSeconds(10)),
            "The consent panel with its OK button is not on screen.");
        // Checked before the press, so the line awaited further down cannot be one that was
        // already in the log.
        Assert.False(game.LogHas(MenuLoadedLine));

        game.Press(game.ToWindow(StartupScene.OkButtonAnchor));
        var sincePress = Stopwatch.StartNew();

        Assert.True(DesktopEnvironment.WaitFor(() => game.Shows(new Vector2(0.02f, 0.98f), StartupScene.SplashColor), TimeSpan.FromSeconds(5)),
            "The splash did not follow the press on OK.");
        Assert.True(game.WaitForLog(MenuLoadedLine, TimeSpan.FromSeconds(30)), "Build index 1 was never loaded.");
        // The stopwatch starts once the press has returned. A load logged sooner than 7.5 seconds
        // after that fails, even though the splash was seen.
        Assert.InRange(sincePress.Elapsed.TotalSeconds, 7.5, 30);
    }
}
