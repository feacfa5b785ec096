using System.Numerics;
using Quaverly.Content;
using Quaverly.Desktop.Services;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;
using Quaverly.Quiz;

namespace Quaverly.Desktop.Tests;

/// <summary>A full-screen ad in the real window holds the game still and silent beneath it, as a phone does.</summary>
public sealed class FullScreenAdHoldTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int MonitorRate = 16000;
    private const float AdSeconds = 12f;
    private const string QuizLoadedLine = "Scene 'VoiceQuiz' loaded (build index 3).";
    private const string InterstitialShownLine = "Inters AppLovin Will Display";
    private const string InterstitialDismissedLine = "Interstitial dismissed";

    // The quiz's own log line for an answer to the first question.
    private const string FirstAnswerLine = "Index0";

    // Inside the lose panel's card, left of its buttons.
    private static readonly Vector2 InLoseCard = new(0.14f, 0.37f);

    [DesktopFact]
    public void AnInterstitialOverTheRestartedQuizKeepsItStillAndSilentAndTheQuizAsksItsQuestionAfterIt()
    {
        string dir = DesktopEnvironment.TempDir();
        string config = Path.Combine(dir, "remote.json");
        File.WriteAllText(config, """{"islive": true, "AdInter": true}""");
        var playAgain = PlayAgainInWindow();

        using var monitor = new GameOutMonitor(MonitorRate);
        using var game = new GameSession($"--remote-config \"{config}\"", Width, Height, dir);
        Assert.True(game.WaitForWindow(TimeSpan.FromSeconds(60)), "The game's window was not found.");

        // A new player: the consent form and panel, the splash, the main menu, VOICE QUIZ.
        Assert.True(ConsentForm.Accept(game, TimeSpan.FromSeconds(40)), "The consent SDK's form never took the answer.");
        Assert.True(DesktopEnvironment.WaitFor(() => game.Shows(StartupScene.OkButtonAnchor + new Vector2(0.2f, 0f), StartupScene.OkButtonColor), TimeSpan.FromSeconds(10)),
            "The consent panel is not on screen.");
        game.Press(game.ToWindow(StartupScene.OkButtonAnchor));
        Assert.True(DesktopEnvironment.WaitFor(() => game.Shows(MainMenuScene.QuizButtonAnchor + new Vector2(-0.2f, -0.03f), MainMenuScene.QuizColor),
            TimeSpan.FromSeconds(30)), "The main menu's quiz button is not on screen: " + game.LogText());
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogHas(QuizLoadedLine), () => game.Press(game.ToWindow(MainMenuScene.QuizButtonAnchor)),
            TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(30)), "VOICE QUIZ did not lead to the quiz.");

        // The first voice goes by unanswered and the countdown runs out.
        Assert.True(DesktopEnvironment.WaitFor(() => game.Shows(InLoseCard, VoiceQuizScene.LoseCardColor), TimeSpan.FromSeconds(30)), "The lose panel never came up.");
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogHas(InterstitialShownLine), () => game.Press(playAgain),
            TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(20)), "PLAY AGAIN asked for no interstitial.");
        Assert.True(DesktopEnvironment.WaitFor(() => ShowsAd(game), TimeSpan.FromSeconds(10)), "The interstitial is not drawn over the quiz.");

        // Twelve seconds under the ad, measured on what game_out played (past its last half second of latency).
        int from = monitor.Count + MonitorRate / 2;
        Assert.True(DesktopEnvironment.WaitFor(() => monitor.Count >= from + (int)(AdSeconds * MonitorRate), TimeSpan.FromSeconds(AdSeconds + 10)),
            "game_out's monitor stopped delivering.");
        Assert.True(ShowsAd(game), "The interstitial did not stay up.");
        float loudest = Peak(monitor.Samples(from), (int)(AdSeconds * MonitorRate));
        Assert.True(loudest < 0.005f, $"The quiz was heard under the ad: peak {loudest}.");
        Assert.Equal(2, game.LogCount(QuizLoadedLine));

        var close = PlatformOverlay.CloseButtonFor(Width, Height);
        int closedAt = monitor.Count;
        game.Press((int)close.Center.X, (int)close.Center.Y);
        Assert.True(game.WaitForLog(InterstitialDismissedLine, TimeSpan.FromSeconds(10)), "The press on the close control did not reach the manager.");

        // The restarted quiz begins only now: its voice is heard, its answers open, no lose panel.
        Assert.True(DesktopEnvironment.WaitFor(() => Peak(monitor.Samples(closedAt), int.MaxValue) > 0.05f, TimeSpan.FromSeconds(10)),
            "The first voice was not heard after the ad.");
        Assert.False(game.Shows(InLoseCard, VoiceQuizScene.LoseCardColor), "The lose panel shows after the ad.");
        var first = VoiceQuizScene.Questions[0];
        var right = game.ToWindow(VoiceQuizScene.OptionAnchor(Array.IndexOf(VoiceQuizScene.Letters, first.Correct)));
        Assert.True(DesktopEnvironment.RepeatUntil(() => game.LogHas(FirstAnswerLine), () => game.Press(right), TimeSpan.FromSeconds(0.6), TimeSpan.FromSeconds(15)),
            "The question's answers never opened after the ad.");
        Assert.False(game.LogHas("Wrong! Correct answer was: "));
    }

    private static bool ShowsAd(GameSession game) => game.TryScreenshot("ad.png")?.Pixel(Width / 4, Height * 3 / 4) == AdOverlayLayer.AdBackgroundColor;

    private static float Peak(float[] samples, int count)
    {
        float peak = 0f;
        for (int i = 0; i < Math.Min(count, samples.Length); i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    /// <summary>Where the lose panel's PLAY AGAIN sits in a window of this size, read from the quiz screen built headless.</summary>
    private static Vector2 PlayAgainInWindow()
    {
        using var host = new HeadlessHost(GameBuildList.Create());
        host.SetScreenSize(Width, Height);
        host.LoadScene(VoiceQuizScene.Name);
        GameObject.FindObjectOfType<VoiceGuessingGame>()!.losegame!.SetActive(true);
        host.Step();
        var centre = ScriptedPointer.CentreOf(VoiceQuizScene.PlayAgainButtonName);
        return new Vector2(centre.X, Height - centre.Y);
    }
}
