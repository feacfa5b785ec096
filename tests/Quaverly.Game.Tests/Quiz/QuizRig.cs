using System.Numerics;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Ads;
using Quaverly.Quiz;
using Quaverly.UI;

namespace Quaverly.Game.Tests.Quiz;

/// <summary>One question of a test quiz: how long its voice lasts and the letter that is right.</summary>
internal sealed record QuizItem(float ClipSeconds, string Correct);

/// <summary>
/// A quiz screen with every element the controller takes: twelve tappable answer buttons named
/// "Option{letter}Button", their labels and markers, the texts, panels, countdown bar, voice board and sounds.
/// Answers read "Voice {question}{letter}", so a label shows which question is up.
/// </summary>
internal sealed class QuizRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public static readonly string[] Letters = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L"];
    public static readonly Color FillStart = new(0.2f, 0.8f, 0.3f, 1f);

    private readonly QuizItem[] _items;
    private readonly bool _ownsHost;

    /// <summary>
    /// A host of its own whose build list has the quiz at 0 and at 3 (the index the quiz's mode button loads), built
    /// afresh at every load, and empty scenes between; every load is noted in <see cref="Loads"/>.
    /// </summary>
    public QuizRig(params QuizItem[] items)
    {
        _items = items;
        _ownsHost = true;
        Host = new HeadlessHost(new BuildList().Add("Quiz", Build).Add("Home", Empty).Add("Other", Empty).Add("QuizAgain", Build), FrameSeconds);
        SceneManager.sceneLoaded += OnLoaded;
        Host.LoadScene(0);
    }

    /// <summary>The quiz added to the scene <paramref name="host"/> has loaded (one with the ads manager, say).</summary>
    public QuizRig(HeadlessHost host, params QuizItem[] items)
    {
        _items = items;
        Host = host;
        Build();
    }

    public HeadlessHost Host { get; }

    /// <summary>Each scene load with the scaled time it happened at.</summary>
    public List<(int BuildIndex, double Time)> Loads { get; } = new();
    public VoiceGuessingGame Game { get; private set; } = null!;
    public List<VoiceQuestion> Questions { get; } = new();
    public Button[] Buttons { get; } = new Button[12];
    public Text[] Labels { get; } = new Text[12];
    public GameObject[] Right { get; } = new GameObject[12];
    public GameObject[] Fail { get; } = new GameObject[12];
    public Text Question { get; private set; } = null!;
    public Text Feedback { get; private set; } = null!;
    public Text Score { get; private set; } = null!;
    public Text Timer { get; private set; } = null!;
    public GameObject Loading { get; private set; } = null!;
    public GameObject LosePanel { get; private set; } = null!;
    public GameObject WinCongrat { get; private set; } = null!;
    public GameObject WinPanel { get; private set; } = null!;
    public GameObject TimerBar { get; private set; } = null!;
    public Image Fill { get; private set; } = null!;
    public ImageChanger Changer { get; private set; } = null!;
    public GameObject VoiceImage { get; private set; } = null!;
    public AudioSource Congratulation { get; private set; } = null!;
    public AudioSource Siren { get; private set; } = null!;

    public double Now => Host.Engine.ScaledTime;

    /// <summary>The quiz's own source, the one that plays the voices.</summary>
    public AudioSource? Voice => Game.GetComponent<AudioSource>();

    public bool ButtonsOpen => Buttons.All(b => b.interactable);
    public bool ButtonsClosed => Buttons.All(b => !b.interactable);

    public static string Option(int question, int index) => "Voice " + question + Letters[index];

    /// <summary>The label text question <paramref name="question"/> gives the option at <paramref name="index"/>.</summary>
    public static string Label(int question, int index) => Letters[index] + ": " + Option(question, index);

    /// <summary>Runs the first frame (the quiz starts), then steps until the answers open.</summary>
    public void OpenAnswers(float limitSeconds = 10f)
    {
        // Buttons are interactable until the quiz's first frame closes them.
        Host.Step();
        Host.StepUntil("The answers never opened.", () => ButtonsOpen, limitSeconds);
    }

    public void Tap(string letter) => Host.Tap("Option" + letter + "Button");

    private void Build()
    {
        Questions.Clear();
        var canvas = UIFactory.CreateCanvas("QuizCanvas", null, new Vector2(1080f, 1920f)).transform;
        var font = UIFactory.GetDefaultFont();

        Question = UIFactory.CreateLabel(canvas, font, "", 60, new Vector2(0.5f, 0.9f), new Vector2(900f, 100f));
        Feedback = UIFactory.CreateLabel(canvas, font, "scene feedback", 40, new Vector2(0.5f, 0.85f), new Vector2(900f, 80f));
        Score = UIFactory.CreateLabel(canvas, font, "Score: 0", 40, new Vector2(0.5f, 0.95f), new Vector2(400f, 80f));
        Timer = UIFactory.CreateLabel(canvas, font, "10", 40, new Vector2(0.9f, 0.95f), new Vector2(100f, 80f));

        for (int i = 0; i < 12; i++)
        {
            var anchor = new Vector2(0.2f + 0.3f * (i % 3), 0.7f - 0.12f * (i / 3));
            Buttons[i] = UIFactory.CreateButton(canvas, font, "Option" + Letters[i], 36, anchor, new Vector2(300f, 150f), Color.gray, out var label);
            Labels[i] = label;
            Right[i] = new GameObject("Right" + Letters[i]);
            Right[i].SetActive(false);
            Fail[i] = new GameObject("Fail" + Letters[i]);
            Fail[i].SetActive(false);
        }

        Loading = Hidden("Loading");
        LosePanel = Hidden("LosePanel");
        WinCongrat = Hidden("WinCongrat");
        WinPanel = Hidden("WinPanel");
        TimerBar = Hidden("TimerBar");
        Fill = TimerBar.AddComponent<Image>(i =>
        {
            i.type = Image.Type.Filled;
            i.fillMethod = Image.FillMethod.Horizontal;
            i.color = FillStart;
        });

        var board = new GameObject("VoiceBoard");
        var picture = board.AddComponent<Image>();
        Changer = board.AddComponent<ImageChanger>(c => c.displayImage = picture);
        VoiceImage = new GameObject("VoiceImage");

        Congratulation = new GameObject("Congratulation").AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.clip = Tone("Cheer", 0.5f);
        });
        var sirenObject = new GameObject("Siren");
        Siren = sirenObject.AddComponent<AudioSource>(s => s.clip = Tone("Siren", 0.5f));
        sirenObject.SetActive(false);

        for (int q = 0; q < _items.Length; q++)
        {
            var question = new VoiceQuestion
            {
                voiceClip = _items[q].ClipSeconds > 0 ? Tone("Voice" + q, _items[q].ClipSeconds) : null,
                optionA = Option(q, 0),
                optionB = Option(q, 1),
                optionC = Option(q, 2),
                optionD = Option(q, 3),
                optionE = Option(q, 4),
                optionF = Option(q, 5),
                optionG = Option(q, 6),
                optionH = Option(q, 7),
                optionI = Option(q, 8),
                optionJ = Option(q, 9),
                optionK = Option(q, 10),
                optionL = Option(q, 11),
                correctOption = _items[q].Correct,
            };
            Questions.Add(question);
        }

        Game = new GameObject("VoiceGuessingGame").AddComponent<VoiceGuessingGame>(g =>
        {
            g.questionText = Question;
            g.feedbackText = Feedback;
            g.scoreText = Score;
            g.timerText = Timer;
            g.loading = Loading;
            g.losegame = LosePanel;
            g.wincongrat = WinCongrat;
            g.wingame = WinPanel;
            g.timerbar = TimerBar;
            g.Fill_Img = Fill;
            g.voiceBoard = board;
            g.voiceimage = VoiceImage;
            g.congratulationSound = Congratulation;
            g.siren = Siren;
            g.rightAnswer = Right;
            g.failAnswer = Fail;
            g.voiceQuestions = Questions;
            g.TotalTime = 10f;
            (g.optionAButton, g.optionBButton, g.optionCButton, g.optionDButton, g.optionEButton, g.optionFButton) =
                (Buttons[0], Buttons[1], Buttons[2], Buttons[3], Buttons[4], Buttons[5]);
            (g.optionGButton, g.optionHButton, g.optionIButton, g.optionJButton, g.optionKButton, g.optionLButton) =
                (Buttons[6], Buttons[7], Buttons[8], Buttons[9], Buttons[10], Buttons[11]);
            (g.optionAText, g.optionBText, g.optionCText, g.optionDText, g.optionEText, g.optionFText) =
                (Labels[0], Labels[1], Labels[2], Labels[3], Labels[4], Labels[5]);
            (g.optionGText, g.optionHText, g.optionIText, g.optionJText, g.optionKText, g.optionLText) =
                (Labels[6], Labels[7], Labels[8], Labels[9], Labels[10], Labels[11]);
        });
    }

    private static void Empty()
    {
    }

    private void OnLoaded(Scene scene) => Loads.Add((scene.buildIndex, Host.Engine.ScaledTime));

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A quiet tone of exactly <paramref name="seconds"/> at 8 kHz.</summary>
    private static AudioClip Tone(string name, float seconds)
    {
        int n = (int)MathF.Round(seconds * 8000f);
        var clip = AudioClip.Create(name, n, 1, 8000);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = 0.1f * MathF.Sin(i * 0.2f);
        clip.SetData(data, 0);
        return clip;
    }

    public void Dispose()
    {
        if (!_ownsHost) return;
        SceneManager.sceneLoaded -= OnLoaded;
        Host.Dispose();
    }
}
