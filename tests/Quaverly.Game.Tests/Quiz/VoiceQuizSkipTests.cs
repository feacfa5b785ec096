using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using Quaverly.Quiz;

namespace Quaverly.Game.Tests.Quiz;

/// <summary>
/// The shipped quiz scene's SKIP with the ads manager present: the lose panel stays up until the reward's
/// question comes, so a skip that brings no reward leaves the player on a panel whose buttons work.
/// </summary>
public sealed class VoiceQuizSkipTests
{
    private const string MediationReward = "Rewarded ad received reward";
    private const string DirectReward = "ZK >> give reward to user after watching Rewarded Ad";

    private static GameObject? LosePanel => GameObject.Find(VoiceQuizScene.LosePanelName);
    private static Text OptionA => GameObject.Find(VoiceQuizScene.OptionButtonName("A"))!.GetComponentInChildren<Text>()!;

    /// <summary>The ads scene with both networks as <paramref name="script"/> leaves them, then the quiz opened and its first question lost.</summary>
    private static AdPlacementFixture LoseFirstQuestion(string network, Action<AdPlacementFixture>? script = null)
    {
        var fx = network == "direct" ? new AdPlacementFixture("AdmobRewarded", "RewardedMaxMissAdmob") : new AdPlacementFixture();
        if (network == "direct") fx.Mediation.Rewarded.FillRate = 0;
        try
        {
            script?.Invoke(fx);
            fx.Start();
            fx.Open(VoiceQuizScene.Name, VoiceQuizScene.Build);
            var first = VoiceQuizScene.Questions[0];
            string wrong = first.Correct == "A" ? "B" : "A";
            var button = GameObject.Find(VoiceQuizScene.OptionButtonName(wrong))!.GetComponent<Button>()!;
            // The answers are open until the quiz's first frame closes them for the voice.
            fx.Host.Step();
            fx.Host.StepUntil("the first question's answers open", () => button.interactable, 5f);
            fx.Host.Tap(VoiceQuizScene.OptionButtonName(wrong));
            fx.Host.StepUntil("the lose panel after a wrong answer", () => LosePanel is not null, 3f);
            return fx;
        }
        catch
        {
            fx.Dispose();
            throw;
        }
    }

    /// <summary>The lose panel is up with its three ways on, and the first question is still the one shown.</summary>
    private static void AssertStillOnTheLosePanel(AdPlacementFixture fx)
    {
        fx.Host.StepSeconds(1f);
        Assert.NotNull(LosePanel);
        foreach (var name in new[] { VoiceQuizScene.PlayAgainButtonName, VoiceQuizScene.SkipButtonName, VoiceQuizScene.LoseHomeButtonName })
            Assert.True(GameObject.Find(name)!.GetComponent<Button>()!.interactable, name + " cannot be pressed.");
        Assert.Equal("A: " + VoiceQuizScene.Questions[0].Options[0], OptionA.text);
        Assert.Equal((0, 0), (AdPlacementFixture.Exactly(MediationReward), AdPlacementFixture.Exactly(DirectReward)));
    }

    [Theory]
    [InlineData("mediation")]
    [InlineData("direct")]
    public void OfflineTheSkipLeavesTheLosePanelUp(string network)
    {
        using var fx = LoseFirstQuestion(network);
        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;

        fx.Host.Tap(VoiceQuizScene.SkipButtonName);

        Assert.Null(fx.Overlay.FullScreen);
        AssertStillOnTheLosePanel(fx);
    }

    [Fact]
    public void WithNoVideoOnEitherNetworkTheSkipLeavesTheLosePanelUp()
    {
        using var fx = LoseFirstQuestion("direct", f => f.Direct.Rewarded.FillRate = 0);

        fx.Host.Tap(VoiceQuizScene.SkipButtonName);

        fx.Host.StepSeconds(2f);
        Assert.Null(fx.Overlay.FullScreen);
        AssertStillOnTheLosePanel(fx);
    }

    [Theory]
    [InlineData("mediation")]
    [InlineData("direct")]
    public void AVideoClosedBeforeItsEndPaysNothingAndLeavesTheLosePanelUp(string network)
    {
        using var fx = LoseFirstQuestion(network);

        fx.Host.Tap(VoiceQuizScene.SkipButtonName);
        fx.StepUntilFullScreen();
        string expected = network == "direct" ? SimulatedDirectNetwork.NetworkName : SimulatedMediationNetwork.NetworkName;
        Assert.Contains(expected, fx.Overlay.FullScreen!.Detail);
        fx.Host.StepSeconds(1f);
        Assert.True(fx.Overlay.FullScreen!.SecondsLeft > 0);
        fx.Close();

        Assert.Null(fx.Overlay.FullScreen);
        AssertStillOnTheLosePanel(fx);
    }

    [Theory]
    [InlineData("mediation")]
    [InlineData("direct")]
    public void AVideoWatchedToItsEndClosesThePanelAsTheNextQuestionComes(string network)
    {
        using var fx = LoseFirstQuestion(network);
        var second = VoiceQuizScene.Questions[1];

        fx.Host.Tap(VoiceQuizScene.SkipButtonName);
        fx.StepUntilFullScreen();
        Assert.NotNull(LosePanel);
        fx.StepUntilCountdownEnds();
        fx.Close();

        Assert.Null(LosePanel);
        Assert.Equal("A: " + second.Options[0], OptionA.text);
        var right = GameObject.Find(VoiceQuizScene.OptionButtonName(second.Correct))!.GetComponent<Button>()!;
        fx.Host.StepUntil("the next question's answers open", () => right.interactable, 5f);
        fx.Host.Tap(VoiceQuizScene.OptionButtonName(second.Correct));
        Assert.Equal("Score: 1", GameObject.Find("ScoreText")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ARewardPastTheLastQuestionLeavesTheLosePanelUp()
    {
        using var fx = LoseFirstQuestion("mediation");
        var game = GameObject.FindObjectOfType<VoiceGuessingGame>()!;
        var panel = LosePanel!;
        for (int i = 1; i < game.voiceQuestions.Count; i++) game.NextQuestion();
        Assert.False(panel.activeSelf);
        // The last question lost, the reward of its skip has no question to bring.
        panel.SetActive(true);

        game.NextQuestion();

        Assert.True(panel.activeSelf);
    }
}
