using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Game.Tests.Ads;
using Quaverly.Quiz;
using static Quaverly.Game.Tests.Quiz.QuizRig;

namespace Quaverly.Game.Tests.Quiz;

/// <summary>The quiz with the ads manager present: the lose panel's skip (a rewarded video whose reward is the next question) and its interstitials.</summary>
public sealed class VoiceQuizRewardTests
{
    [Fact]
    public void OfflineTheSkipAsksForNothingAndTheQuestionStays()
    {
        using var fx = new AdPlacementFixture().Start();
        var rig = LostFirstQuestion(fx);
        fx.Platform.Device.InternetReachability = NetworkReachability.NotReachable;
        int from = Log.Lines.Count;

        rig.Game.WatchVideoSkipLevel();
        fx.Host.StepSeconds(3f);

        Assert.Empty(AdPlacementFixture.LinesSince(from));
        Assert.Null(fx.Overlay.FullScreen);
        Assert.False(fx.Inner.NoAdNotice.activeSelf);
        Assert.Equal(Label(0, 0), rig.Labels[0].text);
    }

    [Fact]
    public void OnlineTheRewardOfTheVideoGoesOnToTheQuestionAfterTheOneAnswered()
    {
        using var fx = new AdPlacementFixture().Start();
        var rig = LostFirstQuestion(fx);

        rig.Game.WatchVideoSkipLevel();
        fx.StepUntilFullScreen();
        Assert.Equal(Label(0, 0), rig.Labels[0].text);

        // The quiz is held under the video; the reward reaches it on the first frame after the close.
        fx.StepUntilCountdownEnds();
        Assert.Equal(Label(0, 0), rig.Labels[0].text);
        fx.Close();
        Assert.Equal(1, AdPlacementFixture.Exactly("Rewarded ad received reward"));
        Assert.Equal(Label(1, 0), rig.Labels[0].text);
        Assert.Same(rig.Questions[1].voiceClip, rig.Voice!.clip);
        // The reward itself closes no panel; the scene closes its lose panel as the question comes.
        Assert.True(rig.LosePanel.activeSelf);

        fx.Host.StepUntil(() => rig.ButtonsOpen, 5f);
        rig.Tap("B");
        Assert.Equal("Score: 1", rig.Score.text);
    }

    [Theory]
    [InlineData(nameof(VoiceGuessingGame.BackHome))]
    [InlineData(nameof(VoiceGuessingGame.Mode2Play))]
    [InlineData(nameof(VoiceGuessingGame.PlayAgain))]
    public void EachWayOutAsksThePresentAdsManagerForTheGenericInterstitial(string operation)
    {
        using var fx = new AdPlacementFixture("AdInter").Start();
        // The menu and the quiz's own mode (build indexes 1 and 3) as empty scenes.
        for (int i = 1; i <= 3; i++) fx.Host.Engine.Build.Add("Empty" + i, static () => { });
        var rig = new QuizRig(fx.Host, new QuizItem(1f, "F"));
        rig.OpenAnswers();
        int from = Log.Lines.Count;

        typeof(VoiceGuessingGame).GetMethod(operation)!.Invoke(rig.Game, null);

        Assert.Equal(["Inters AppLovin Show Call", "Inters AppLovin Will Display"], AdPlacementFixture.LinesSince(from));
    }

    private static QuizRig LostFirstQuestion(AdPlacementFixture fx)
    {
        var rig = new QuizRig(fx.Host, new QuizItem(1f, "F"), new QuizItem(1f, "B"));
        rig.OpenAnswers();
        rig.Tap("C");
        fx.Host.StepUntil(() => rig.LosePanel.activeSelf, 3f);
        return rig;
    }
}
