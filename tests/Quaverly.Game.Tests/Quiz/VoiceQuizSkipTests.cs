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
    private static Text OptionA => Label("A");

    private static Text Label(string letter) => GameObject.Find(VoiceQuizScene.OptionButtonName(letter))!.GetComponentInChildren<Text>()!;

    private static Button OptionButton(string letter) => GameObject.Find(VoiceQuizScene.OptionButtonName(letter))!.GetComponent<Button>()!;

    /// <summary>The twelve answer labels as shown.</summary>
    private static string[] Labels => VoiceQuizScene.Letters.Select(l => Label(l).text).ToArray();

    /// <summary>The twelve answer labels of question <paramref name="q"/>.</summary>
    private static string[] LabelsOf(int q) => VoiceQuizScene.Letters.Select((l, i) => l + ": " + VoiceQuizScene.Questions[q].Options[i]).ToArray();

    /// <summary>The quiz opened in the ads scene with both networks filling, its questions before <paramref name="question"/> answered right through the win panel's NEXT.</summary>
    private static AdPlacementFixture ReachQuestion(int question)
    {
        var fx = new AdPlacementFixture();
        try
        {
            fx.Start();
            fx.Open(VoiceQuizScene.Name, VoiceQuizScene.Build);
            fx.Host.Step();
            for (int q = 0; q < question; q++)
            {
                string right = VoiceQuizScene.Questions[q].Correct;
                fx.Host.StepUntil($"question {q}'s answers open", () => OptionButton(right).interactable, 5f);
                fx.Host.Tap(VoiceQuizScene.OptionButtonName(right));
                fx.Host.StepUntil($"the win panel of question {q}", () => GameObject.Find(VoiceQuizScene.WinPanelName) is not null, 3f);
                fx.Host.Tap(VoiceQuizScene.NextButtonName);
            }
            Assert.Equal(LabelsOf(question), Labels);
            fx.Host.StepUntil($"question {question}'s answers open", () => OptionButton("A").interactable, 5f);
            return fx;
        }
        catch
        {
            fx.Dispose();
            throw;
        }
    }

    /// <summary>Taps SKIP on the lose panel and watches the rewarded video to its end; the panel stays up while it plays.</summary>
    private static void SkipWithAVideoWatchedToItsEnd(AdPlacementFixture fx)
    {
        fx.Host.Tap(VoiceQuizScene.SkipButtonName);
        fx.StepUntilFullScreen();
        Assert.NotNull(LosePanel);
        fx.StepUntilCountdownEnds();
        fx.Close();
        Assert.Equal(1, AdPlacementFixture.Exactly(MediationReward));
    }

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

    /// <summary>
    /// A time-out sends the quiz back to its start, so the reward of a skip after it brings the second question
    /// (whichever one timed out): the lose panel closes as it begins, and all twelve labels and the voice are its own.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AfterATimeOutTheSkipsRewardClosesThePanelAsTheSecondQuestionBegins(int timedOut)
    {
        using var fx = ReachQuestion(timedOut);
        var game = GameObject.FindObjectOfType<VoiceGuessingGame>()!;
        fx.Host.StepUntil("the lose panel after the time-out", () => LosePanel is not null, 6f);
        Assert.Equal("Time's up! You failed to answer in time.", GameObject.Find("FeedbackText")!.GetComponent<Text>()!.text);

        SkipWithAVideoWatchedToItsEnd(fx);

        Assert.Null(LosePanel);
        Assert.Equal(LabelsOf(1), Labels);
        var voice = game.GetComponent<AudioSource>()!;
        Assert.Same(game.voiceQuestions[1].voiceClip, voice.clip);
        Assert.True(voice.isPlaying);
        string right = VoiceQuizScene.Questions[1].Correct;
        fx.Host.StepUntil("the second question's answers open", () => OptionButton(right).interactable, 5f);
        fx.Host.Tap(VoiceQuizScene.OptionButtonName(right));
        Assert.Equal($"Score: {timedOut + 1}", GameObject.Find("ScoreText")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The reward of a skip after a wrong answer on the last question has no question to bring: the quiz ends,
    /// the lose panel stays up with the last question's labels and closed answers, and PLAY AGAIN still starts over.
    /// </summary>
    [Fact]
    public void AfterAWrongAnswerOnTheLastQuestionTheSkipsRewardLeavesTheLosePanelUp()
    {
        int last = VoiceQuizScene.Questions.Count - 1;
        using var fx = ReachQuestion(last);
        var game = GameObject.FindObjectOfType<VoiceGuessingGame>()!;
        string wrong = VoiceQuizScene.Questions[last].Correct == "A" ? "B" : "A";
        fx.Host.Tap(VoiceQuizScene.OptionButtonName(wrong));
        fx.Host.StepUntil("the lose panel after the wrong answer", () => LosePanel is not null, 3f);

        SkipWithAVideoWatchedToItsEnd(fx);
        fx.Host.StepSeconds(5f);

        Assert.NotNull(LosePanel);
        Assert.Equal(LabelsOf(last), Labels);
        Assert.All(VoiceQuizScene.Letters, l => Assert.False(OptionButton(l).interactable, l + " can be pressed."));
        Assert.False(game.GetComponent<AudioSource>()!.isPlaying);

        fx.Host.Tap(VoiceQuizScene.PlayAgainButtonName);
        fx.Host.StepUntil("the quiz loaded again", () => GameObject.FindObjectOfType<VoiceGuessingGame>() is { } again && again != game, 3f);
        fx.Host.Step();
        Assert.Null(LosePanel);
        Assert.Equal(LabelsOf(0), Labels);
    }
}
