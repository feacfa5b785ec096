using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Game.Tests.Ads;
using static Quaverly.Game.Tests.Quiz.QuizRig;

namespace Quaverly.Game.Tests.Quiz;

/// <summary>The lose panel's skip: a rewarded video from the ads manager whose reward is the next question.</summary>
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
        Assert.True(fx.StepUntilFullScreen(), "No rewarded video was shown.");
        Assert.Equal(Label(0, 0), rig.Labels[0].text);

        // The quiz is held under the video; the reward reaches it on the first frame after the close.
        Assert.True(fx.StepUntilCountdownEnds());
        Assert.Equal(Label(0, 0), rig.Labels[0].text);
        fx.Close();
        Assert.Equal(1, AdPlacementFixture.Exactly("Rewarded ad received reward"));
        Assert.Equal(Label(1, 0), rig.Labels[0].text);
        Assert.Same(rig.Questions[1].voiceClip, rig.Voice!.clip);
        // The reward closes no panel; the scene's skip button does that.
        Assert.True(rig.LosePanel.activeSelf);

        Assert.True(fx.Host.StepUntil(() => rig.ButtonsOpen, 5f));
        rig.Tap("B");
        Assert.Equal("Score: 1", rig.Score.text);
    }

    private static QuizRig LostFirstQuestion(AdPlacementFixture fx)
    {
        var rig = new QuizRig(fx.Host, new QuizItem(1f, "F"), new QuizItem(1f, "B"));
        rig.OpenAnswers();
        rig.Tap("C");
        Assert.True(fx.Host.StepUntil(() => rig.LosePanel.activeSelf, 3f));
        return rig;
    }
}
