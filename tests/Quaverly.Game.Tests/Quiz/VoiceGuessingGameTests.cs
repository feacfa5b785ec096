/*
 * Exercises the voice quiz through a QuizRig built from small items, here a voice length in
 * seconds and the right letter. Each test builds its own rig, advances the engine in steps, acts
 * by tapping letters or calling the game's own methods, then reads labels, panels and sounds back
 * from the rig. Answers are closed at first, so a test that wants to answer must call OpenAnswers
 * before Tap. Delays are measured by comparing rig.Now before and after, with bounds that allow
 * for an event being seen only on a frame.
 */
using Quaverly.Engine;
using static Quaverly.Game.Tests.Quiz.QuizRig;

namespace Quaverly.Game.Tests.Quiz;

public sealed class VoiceGuessingGameTests
{
    /// <summary>
    /// Expected fill colours for the later stages of the countdown, which begins at FillStart.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void TheFirstQuestionShowsEachLetterWithItsOwnAnswerAndPlaysItsVoice()
    {
        using var rig = new QuizRig(new QuizItem(2f, "F"), new QuizItem(2f, "A"));
        rig.Host.Step();

        Assert.Equal("Who is speaking?", rig.Question.text);
        // Spelled out by hand, so the label format is pinned apart from the Label helper used for
        // all twelve below. K is index 10 counting from A as 0.
        Assert.Equal("K: Voice 0K", rig.Labels[10].text);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => Label(0, i)), rig.Labels.Select(l => l.text));
        Assert.Equal("", rig.Feedback.text);
        Assert.False(rig.Timer.gameObject.activeSelf);
        Assert.True(rig.ButtonsClosed);
        Assert.Same(rig.Questions[0].voiceClip, rig.Voice!.clip);
        Assert.True(rig.Voice.isPlaying);
    }

    [Fact]
    public void ATwoSecondVoiceOpensTheAnswersThreeSecondsAfterTheQuestionStarts()
    {
        using var rig = new QuizRig(new QuizItem(2f, "F"));
        // The first frame starts the question, so the clock is read only after it.
        rig.Host.Step();
        double start = rig.Now;

        // Presses while the voice plays are refused by the buttons themselves.
        rig.Tap("F");
        // F is the right letter, so an accepted press would have made the score 1.
        Assert.Equal("Score: 0", rig.Score.text);
        Assert.True(rig.Changer.enabled);

        rig.OpenAnswers();

        // Two seconds of voice plus the one-second pause make 3. The lower bound forgives rounding
        // only; the upper one allows a frame, because the opening can be noticed no sooner than
        // the next step.
        Assert.InRange(rig.Now - start, 3.0 - 1e-4, 3.0 + 1.01 * FrameSeconds);
        Assert.False(rig.Changer.enabled);
        Assert.False(rig.VoiceImage.activeSelf);
        Assert.True(rig.TimerBar.activeSelf);
    }

    [Fact]
    public void WithoutAnAnswerTheCountdownRunsTwiceAsFastAndEndsInTheLosePanelAfterAboutFiveSeconds()
    {
        using var rig = new QuizRig(new QuizItem(1f, "F"), new QuizItem(1f, "B"));
        rig.OpenAnswers();
        double opened = rig.Now;

        // At double speed 2.4 s uses up 4.8 of the 10 seconds, leaving a fill of about 0.52, just
        // above half.
        rig.Host.StepSeconds(2.4f);
        Assert.Equal(FillStart, rig.Fill.color);
        Assert.InRange(rig.Fill.fillAmount, 0.51f, 0.53f);
        Assert.False(rig.Siren.gameObject.activeSelf);

        // Now 2.6 s have passed, so 5.2 are used and about 0.48 is left. The change to yellow and
        // the siren must therefore fall between 0.52 and 0.48.
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(Yellow, rig.Fill.color);
        Assert.True(rig.Siren.gameObject.activeSelf);

        // After 3.6 s about 0.28 is left, by which point the bar must have turned red.
        rig.Host.StepSeconds(1.0f);
        Assert.Equal(Red, rig.Fill.color);

        rig.Host.StepUntil(() => rig.LosePanel.activeSelf, 3f);
        Assert.InRange(rig.Now - opened, 5.0 - 2 * FrameSeconds, 5.0 + 2 * FrameSeconds);
        Assert.Equal("Time's up! You failed to answer in time.", rig.Feedback.text);
        Assert.Equal("Score: 0", rig.Score.text);
        Assert.True(rig.ButtonsClosed);

        // The time-out put the position back to the first question, so a skip goes on with the second.
        rig.Game.NextQuestion();
        Assert.Equal(Label(1, 0), rig.Labels[0].text);
    }

    [Fact]
    public void ARightAnswerScoresAtOnceThenCongratulatesAfterASecondAndShowsTheWinPanelAfterTwo()
    {
        using var rig = new QuizRig(new QuizItem(1f, "F"), new QuizItem(1f, "B"));
        rig.OpenAnswers();

        rig.Tap("F");
        double answered = rig.Now;

        Assert.Equal("Score: 1", rig.Score.text);
        // Marks are indexed by letter from A as 0, so F is 5 and C is 2.
        Assert.True(rig.Right[5].activeSelf);
        Assert.True(rig.Congratulation.isPlaying);
        Assert.True(Log.Contains("Index0"));
        Assert.False(rig.WinCongrat.activeSelf);

        // A second press, right or wrong, changes nothing.
        rig.Tap("C");
        rig.Tap("F");
        Assert.Equal("Score: 1", rig.Score.text);
        Assert.Equal("", rig.Feedback.text);
        Assert.False(rig.Fail[2].activeSelf);

        rig.Host.StepUntil(() => rig.WinCongrat.activeSelf, 2f);
        Assert.InRange(rig.Now - answered, 1.0 - 1e-4, 1.0 + 1.01 * FrameSeconds);
        // Still measured from the answer, so the win panel comes one second after the
        // congratulation and not two.
        rig.Host.StepUntil(() => rig.WinPanel.activeSelf, 2f);
        Assert.InRange(rig.Now - answered, 2.0 - 1e-4, 2.0 + 1.01 * FrameSeconds);
        Assert.False(rig.WinCongrat.activeSelf);
        Assert.False(rig.Right[5].activeSelf);
        Assert.False(rig.LosePanel.activeSelf);
    }

    [Fact]
    public void AWrongAnswerNamesTheRightLetterMarksTheChoiceAndShowsTheLosePanelAfterOneAndAHalfSeconds()
    {
        using var rig = new QuizRig(new QuizItem(1f, "F"), new QuizItem(1f, "B"));
        rig.OpenAnswers();
        // Remembers where the log stands, so the check below reads only what the wrong answer
        // writes.
        int from = Log.Lines.Count;

        rig.Tap("C");
        double answered = rig.Now;

        Assert.Equal("Wrong! Correct answer was: F", rig.Feedback.text);
        Assert.Equal("Score: 0", rig.Score.text);
        Assert.True(rig.Fail[2].activeSelf);
        // The order matters here: 2 is the place of the pressed C, and F is the right letter.
        Assert.Equal(["Index0", "Index2", "IndexF"], Log.Lines.Skip(from).Select(l => l.Message).Where(m => m.StartsWith("Index", StringComparison.Ordinal)));

        rig.Tap("F");
        Assert.Equal("Score: 0", rig.Score.text);
        Assert.False(rig.Right[5].activeSelf);

        rig.Host.StepUntil(() => rig.LosePanel.activeSelf, 2f);
        Assert.InRange(rig.Now - answered, 1.5 - 1e-4, 1.5 + 1.01 * FrameSeconds);
        // The mark on the wrong choice outlasts the panel's arrival and must be gone half a second
        // later.
        Assert.True(rig.Fail[2].activeSelf);
        rig.Host.StepSeconds(0.5f);
        Assert.False(rig.Fail[2].activeSelf);
        Assert.False(rig.WinPanel.activeSelf);
    }

    [Fact]
    public void NextLevelPlaysTheNextVoiceAndPastTheLastQuestionLeavesTheAnswersClosedUnderTheVoicePicture()
    {
        using var rig = new QuizRig(new QuizItem(1f, "F"), new QuizItem(1.5f, "B"));
        rig.OpenAnswers();
        rig.Tap("F");
        rig.Host.StepUntil(() => rig.WinPanel.activeSelf, 3f);

        rig.Game.NextLevel();
        Assert.False(rig.WinPanel.activeSelf);
        Assert.False(rig.TimerBar.activeSelf);
        // The last of the twelve labels is checked, so an update that stopped short would show.
        Assert.Equal(Label(1, 11), rig.Labels[11].text);
        Assert.Same(rig.Questions[1].voiceClip, rig.Voice!.clip);
        Assert.True(rig.Voice.isPlaying);
        Assert.True(rig.Changer.enabled);
        Assert.True(rig.VoiceImage.activeSelf);

        rig.OpenAnswers();
        rig.Tap("B");
        // The score carries over from the first question, so a second right answer gives 2.
        Assert.Equal("Score: 2", rig.Score.text);
        rig.Host.StepUntil(() => rig.WinPanel.activeSelf, 3f);

        rig.Game.NextLevel();
        // Five seconds is well beyond the 1.5 s voice plus the pause, so answers that were going
        // to open would have done so by now.
        rig.Host.StepSeconds(5f);
        Assert.False(rig.Voice.isPlaying);
        Assert.True(rig.ButtonsClosed);
        Assert.True(rig.VoiceImage.activeSelf);
        Assert.True(rig.Changer.enabled);
        Assert.False(rig.TimerBar.activeSelf);
    }

    [Fact]
    public void AQuestionWithoutAVoiceOpensItsAnswersAfterTheSecondsPause()
    {
        using var rig = new QuizRig(new QuizItem(0f, "A"));
        rig.Host.Step();
        double start = rig.Now;

        rig.OpenAnswers();

        // With no voice to wait for, only the one-second pause remains of the usual delay.
        Assert.InRange(rig.Now - start, 1.0 - 1e-4, 1.0 + 1.01 * FrameSeconds);
        Assert.False(rig.Voice!.isPlaying);
    }

    [Fact]
    public void PlayAgainReloadsTheQuizAtTheFirstQuestionWithNoScore()
    {
        using var rig = new QuizRig(new QuizItem(1f, "F"), new QuizItem(1f, "B"));
        rig.OpenAnswers();
        rig.Tap("F");
        rig.Host.StepUntil(() => rig.WinPanel.activeSelf, 3f);
        // Moves on to the second question with a score of 1 and loses there, so the reload has
        // both a position and a score to reset.
        rig.Game.NextLevel();
        rig.OpenAnswers();
        rig.Tap("A");
        rig.Host.StepUntil(() => rig.LosePanel.activeSelf, 3f);
        // Held so that the old quiz object can be shown to be destroyed, not merely reset in
        // place.
        var before = rig.Game;

        rig.Game.PlayAgain();
        // The reload at the end of this frame, the new quiz's first frame in the next.
        rig.Host.Step(2);

        Assert.False(before.IsAlive());
        Assert.Equal(Label(0, 0), rig.Labels[0].text);
        rig.OpenAnswers();
        rig.Tap("F");
        // A score kept across the reload would read 2 here.
        Assert.Equal("Score: 1", rig.Score.text);
    }

    [Fact]
    public void BackHomeShowsTheLoadingPanelStoresModeTwoAndLoadsTheMenuAfterOneAndAHalfSeconds()
    {
        using var rig = new QuizRig(new QuizItem(1f, "F"));
        rig.Host.Step();
        double pressed = rig.Now;

        rig.Game.BackHome();

        Assert.True(rig.Loading.activeSelf);
        Assert.Equal(1, StoredKeys.GetInt("Mode2"));
        // One load is already recorded before the press, so the second entry is the one BackHome
        // causes.
        rig.Host.StepUntil(() => rig.Loads.Count > 1, 3f);
        Assert.Equal(1, rig.Loads[1].BuildIndex);
        Assert.InRange(rig.Loads[1].Time - pressed, 1.5 - 1e-4, 1.5 + 1.01 * FrameSeconds);
    }

    [Fact]
    public void Mode2PlayLoadsBuildIndexThreeAtOnce()
    {
        using var rig = new QuizRig(new QuizItem(1f, "F"));
        rig.Host.Step();

        rig.Game.Mode2Play();
        // As with PlayAgain, the load happens at the end of the first frame and the loaded scene
        // runs in the second.
        rig.Host.Step(2);

        Assert.Equal(3, rig.Loads[^1].BuildIndex);
        Assert.Equal("Who is speaking?", rig.Question.text);
    }
}
