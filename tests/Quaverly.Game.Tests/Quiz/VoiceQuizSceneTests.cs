/*
 * Loads the real quiz scene into a headless host and checks it in two ways. One test compares the
 * voices, names and right letters held by the running game with the VoiceQuizScene.Questions
 * table, matching them by index. The other plays a right answer, a wrong one, a skip and the way
 * home by tapping buttons found by name. Both start from the scene the constructor loads, and
 * Dispose ends the host.
 */
using Quaverly.Content;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using Quaverly.Quiz;

namespace Quaverly.Game.Tests.Quiz;

/// <summary>The shipped quiz scene: its voices and names, and a round played through its own buttons.</summary>
public sealed class VoiceQuizSceneTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates the class anew for each test, so both start from a freshly loaded scene.
    /// </summary>
    public VoiceQuizSceneTests()
    {
        _host = new HeadlessHost(GameBuildList.Create());
        _host.LoadScene(VoiceQuizScene.Name);
    }

    private VoiceGuessingGame Game => GameObject.FindObjectOfType<VoiceGuessingGame>()!;

    [Fact]
    public void EveryQuestionHasAShortVoiceAndTwelveDifferentNamesWithTheSpeakerAtItsLetter()
    {
        // Mode2Play loads the quiz by this number, so moving the scene in the build list would
        // break it.
        Assert.Equal(3, _host.Engine.Build.IndexOf(VoiceQuizScene.Name));
        var game = Game;
        Assert.Equal(10f, game.TotalTime);
        Assert.InRange(game.voiceQuestions.Count, 8, 20);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

        for (int q = 0; q < game.voiceQuestions.Count; q++)
        {
            var question = game.voiceQuestions[q];
            var entry = VoiceQuizScene.Questions[q];
            var clip = question.voiceClip;
            Assert.True(clip.IsAlive(), $"Question {q} has no voice.");
            Assert.Equal((1, 16000), (clip.channels, clip.frequency));
            Assert.InRange(clip.length, 0.4f, 2.0f);

            var names = Enumerable.Range(0, 12).Select(question.OptionAt).ToArray();
            Assert.Equal(12, names.Distinct().Count());
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            // IndexOf gives -1 for an unknown letter, which the range check catches before it is
            // used as an index. A right letter at position 2, for instance, must have the speaker
            // as names[2].
            int right = Array.IndexOf(VoiceQuizScene.Letters, question.correctOption);
            Assert.InRange(right, 0, 11);
            // The voice's file is named after its speaker in lower case, which ties the sound to
            // the name on the right button.
            Assert.Equal(entry.File, names[right].ToLowerInvariant());
        }
        // The right letters are spread, so no letter always wins.
        Assert.True(game.voiceQuestions.Select(q => q.correctOption).Distinct().Count() >= 8);
    }

    [Fact]
    public void ARoundThroughTheScenesButtons()
    {
        var first = VoiceQuizScene.Questions[0];
        var second = VoiceQuizScene.Questions[1];
        _host.Step();
        var board = GameObject.Find("VoiceBoard")!.GetComponent<ImageChanger>()!;
        Assert.True(board.enabled);
        Assert.Equal("K: " + first.Options[10], Game.optionKText!.text);

        // Voices last at most 2 s and the pause adds 1, so five seconds leaves room to spare.
        _host.StepUntil(() => Button(first.Correct).interactable, 5f);
        Assert.False(board.enabled);
        _host.Tap(VoiceQuizScene.OptionButtonName(first.Correct));
        Assert.Equal("Score: 1", GameObject.Find("ScoreText")!.GetComponent<Text>()!.text);
        _host.StepUntil(() => GameObject.Find(VoiceQuizScene.WinPanelName) is not null, 3f);

        _host.Tap(VoiceQuizScene.NextButtonName);
        // Find returns the panel only while it is active, so null means it was hidden.
        Assert.Null(GameObject.Find(VoiceQuizScene.WinPanelName));
        Assert.Equal("A: " + second.Options[0], Game.optionAText!.text);
        Assert.True(board.enabled);

        // Takes A as the wrong letter unless A is right, and then B.
        string wrong = second.Correct == "A" ? "B" : "A";
        _host.StepUntil(() => Button(wrong).interactable, 5f);
        _host.Tap(VoiceQuizScene.OptionButtonName(wrong));
        Assert.Equal("Wrong! Correct answer was: " + second.Correct, GameObject.Find("FeedbackText")!.GetComponent<Text>()!.text);
        _host.StepUntil(() => GameObject.Find(VoiceQuizScene.LosePanelName) is not null, 3f);

        // Without an ads manager no reward comes: the skip leaves the panel up, its other ways still open.
        _host.Tap(VoiceQuizScene.SkipButtonName);
        // Gives a skip that wrongly moved on a few frames to show itself.
        _host.Step(3);
        Assert.NotNull(GameObject.Find(VoiceQuizScene.LosePanelName));
        Assert.Equal("A: " + second.Options[0], Game.optionAText!.text);

        _host.Tap(VoiceQuizScene.LoseHomeButtonName);
        Assert.NotNull(GameObject.Find(VoiceQuizScene.LoadingPanelName));
        // Index 1 is the menu, reached 1.5 s after the press, within the three seconds allowed.
        _host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1, 3f);
    }

    private static Button Button(string letter) => GameObject.Find(VoiceQuizScene.OptionButtonName(letter))!.GetComponent<Button>()!;

    public void Dispose() => _host.Dispose();
}
