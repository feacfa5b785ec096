/*
 * Builds the quiz screen once and hands every piece to a VoiceGuessingGame, which runs the play.
 * Build makes the game component first, since the buttons bind to its methods, and the helpers
 * then store the widgets, panels and sounds they make in its fields. The order of building is also
 * the drawing order: background, board, options, panels, then the loading panel on top. The
 * question table is turned into VoiceQuestion objects at the end, each with its voice read from
 * disk. The option's position, 0 to 11, ties its letter, name, button, label and markers together.
 */
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Quiz;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// Build index 3, the "Who is speaking?" quiz: ten voices of characters, each with twelve names to choose from,
/// the countdown bar, the voice board that ripples while a voice plays, the win and lose panels and a way home.
/// </summary>
public static class VoiceQuizScene
{
    public const string Name = "VoiceQuiz";
    public const float TotalTime = 10f;

    public const string QuizObjectName = "VoiceGuessingGame";
    public const string WinPanelName = "WinPanel";
    public const string WinCongratulationName = "WinCongratulation";
    public const string LosePanelName = "LosePanel";
    public const string LoadingPanelName = "LoadingPanel";
    public const string NextButtonName = "NextButton";
    public const string PlayAgainButtonName = "PlayAgainButton";
    public const string SkipButtonName = "SkipButton";
    public const string HomeButtonName = "HomeButton";
    public const string WinHomeButtonName = "WinHomeButton";
    public const string LoseHomeButtonName = "LoseHomeButton";
    public const string RestartButtonName = "RestartButton";

    /// <summary>The folder beside the executable that holds the voices.</summary>
    public static readonly string VoiceFolder = Path.Combine("Assets", "Quiz");

    /// <summary>The questions in play order: the voice's file name, the right letter and the twelve names A to L.</summary>
    public static readonly IReadOnlyList<QuizEntry> Questions =
    [
        new("robot", "E", ["Whisper", "Cowboy", "Grandma", "Teacher", "Robot", "Alien", "Giant", "Pirate", "Grandpa", "Ghost", "Announcer", "Chipmunk"]),
        new("grandpa", "J", ["Announcer", "Chipmunk", "Giant", "Pirate", "Cowboy", "Ghost", "Teacher", "Whisper", "Robot", "Grandpa", "Grandma", "Alien"]),
        new("whisper", "B", ["Pirate", "Whisper", "Alien", "Announcer", "Cowboy", "Giant", "Ghost", "Chipmunk", "Grandma", "Grandpa", "Teacher", "Robot"]),
        new("announcer", "H", ["Chipmunk", "Giant", "Ghost", "Alien", "Grandpa", "Teacher", "Pirate", "Announcer", "Whisper", "Cowboy", "Grandma", "Robot"]),
        new("grandma", "K", ["Cowboy", "Pirate", "Ghost", "Chipmunk", "Giant", "Robot", "Teacher", "Announcer", "Grandpa", "Whisper", "Grandma", "Alien"]),
        new("giant", "C", ["Robot", "Chipmunk", "Giant", "Grandpa", "Grandma", "Cowboy", "Whisper", "Alien", "Ghost", "Pirate", "Announcer", "Teacher"]),
        new("chipmunk", "L", ["Robot", "Giant", "Pirate", "Alien", "Ghost", "Teacher", "Grandma", "Grandpa", "Cowboy", "Whisper", "Announcer", "Chipmunk"]),
        new("ghost", "A", ["Ghost", "Giant", "Chipmunk", "Robot", "Whisper", "Pirate", "Announcer", "Cowboy", "Alien", "Grandpa", "Teacher", "Grandma"]),
        new("pirate", "G", ["Teacher", "Alien", "Grandma", "Announcer", "Cowboy", "Ghost", "Pirate", "Whisper", "Giant", "Grandpa", "Robot", "Chipmunk"]),
        new("alien", "D", ["Announcer", "Teacher", "Whisper", "Alien", "Pirate", "Robot", "Chipmunk", "Giant", "Ghost", "Grandma", "Cowboy", "Grandpa"]),
    ];

    /// <summary>
    /// The position here is the option's index throughout: Letters[4] is E, which names button 4,
    /// stands at OptionAnchor(4) and shows the fifth name of a question. BuildOptions reads twelve
    /// entries, so a shorter array would throw there.
    /// </summary>
    public static readonly string[] Letters = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L"];

    /// <summary>
    /// Shared by the buttons and the markers laid over them, so a marker covers its button exactly
    /// when this changes.
    /// </summary>
    public static readonly Vector2 OptionSize = new(320f, 150f);
    public static readonly Vector2 WinCardAnchor = new(0.5f, 0.45f);
    public static readonly Vector2 WinCardSize = new(900f, 760f);
    public static readonly Color WinCardColor = new(0.10f, 0.52f, 0.34f);
    public static readonly Color LoseCardColor = new(0.56f, 0.16f, 0.22f);

    private static readonly Color Teal = new(0.04f, 0.42f, 0.44f);
    private static readonly Color OptionColor = new(0.16f, 0.22f, 0.46f);
    /// <summary>
    /// Both marker colours are 60% opaque, so the name on the button still shows through the plate
    /// laid over it.
    /// </summary>
    private static readonly Color RightColor = new(0.20f, 0.82f, 0.40f, 0.6f);
    private static readonly Color WrongColor = new(0.95f, 0.22f, 0.22f, 0.6f);
    /// <summary>
    /// Partly clear, so the question and the options stay visible behind the win and lose cards.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static string OptionButtonName(string letter) => "Option" + letter + "Button";

    /// <summary>Where option <paramref name="index"/> (0 for A) sits: three columns, four rows, A at the top left.</summary>
    public static Vector2 OptionAnchor(int index) => new(0.185f + 0.315f * (index % 3), 0.47f - 0.11f * (index / 3));

    public static void Build()
    {
        var (root, art) = MenuKit.NewCanvas("QuizCanvas");
        root.gameObject.AddComponent<uGUITools>();
        var quizObject = new GameObject(QuizObjectName);
        var click = MenuKit.AddClick(quizObject, art);
        // Relies on AddClick having left an AudioSource on this object. Without one the null would
        // only show at the first press of an option, when Click runs.
        var clickSource = quizObject.GetComponent<AudioSource>()!;
        void Click() => clickSource.PlayOneShot(click);
        // Must come before the widgets: the buttons below take its methods as their handlers, and
        // each helper writes into its fields.
        var game = quizObject.AddComponent<VoiceGuessingGame>(g => g.TotalTime = TotalTime);

        // First on the canvas, so that everything built after it draws in front.
        MenuKit.Screen("Background", root, art, Teal, MenuKit.Night, blocksPresses: false);

        // The top bar stands below the banner strip, so HOME and RESTART stay in reach while a banner is up.
        game.scoreText = MenuKit.Label("ScoreText", root, new Vector2(0.5f, MenuKit.TopRowY), new Vector2(500f, 90f), "Score: 0", 52, bold: true, color: MenuKit.Gold);
        MenuKit.Button(HomeButtonName, root, art, new Vector2(0.12f, MenuKit.TopRowY), new Vector2(190f, 96f), MenuKit.BackColor, "HOME", 40, game.BackHome);
        MenuKit.Button(RestartButtonName, root, art, new Vector2(0.88f, MenuKit.TopRowY), new Vector2(190f, 96f), MenuKit.BackColor, "RESTART", 36, game.Mode2Play);
        game.questionText = MenuKit.Label("QuestionText", root, new Vector2(0.5f, 0.8f), new Vector2(1000f, 120f), "", 84, bold: true);

        BuildVoiceBoard(root, art, game);

        var fill = MenuKit.Bar("TimerBar", root, art, new Vector2(0.5f, 0.6f), new Vector2(900f, 44f), MenuKit.Glass, MenuKit.Mint);
        fill.fillAmount = 1f;
        game.Fill_Img = fill;
        // Bar returns the fill image, and its direct parent is taken as the whole bar. If
        // MenuKit.Bar put another layer between them, hiding timerbar would hide only that layer.
        game.timerbar = fill.transform.parent!.gameObject;
        game.timerbar.SetActive(false);
        // A child of the root and not of the bar, so hiding timerbar does not hide it; it starts
        // with empty text instead.
        game.timerText = MenuKit.Label("TimerText", root, new Vector2(0.93f, 0.6f), new Vector2(120f, 60f), "", 36);
        game.feedbackText = MenuKit.Label("FeedbackText", root, new Vector2(0.5f, 0.56f), new Vector2(1040f, 70f), "", 44, bold: true, color: MenuKit.Gold);

        BuildOptions(root, art, game, Click);
        // After the options, so that the veils and their cards draw over the answers.
        BuildPanels(root, art, game);
        AddSounds(art, game);

        // Every voice is read here, while the scene is built, so a question needs no file access
        // when its turn comes.
        foreach (var entry in Questions)
        {
            // Names go to the letters by position: for "robot", o[4] is Robot and becomes optionE,
            // which agrees with the entry's letter E. Reordering the names without changing the
            // letter would make another answer the right one, and a list with fewer than twelve
            // names throws here.
            var o = entry.Options;
            game.voiceQuestions.Add(new VoiceQuestion
            {
                voiceClip = LoadVoice(art, entry.File),
                optionA = o[0],
                optionB = o[1],
                optionC = o[2],
                optionD = o[3],
                optionE = o[4],
                optionF = o[5],
                optionG = o[6],
                optionH = o[7],
                optionI = o[8],
                optionJ = o[9],
                optionK = o[10],
                optionL = o[11],
                correctOption = entry.Correct,
            });
        }
    }

    /// <summary>The board rippling while a voice plays, with the speaker and its caption on its left.</summary>
    private static void BuildVoiceBoard(RectTransform root, GeneratedArt art, VoiceGuessingGame game)
    {
        // The children are placed in fractions of this plate. Across its 960 units the wave is
        // centred at 576 and spans 266 to 886, while the speaker block is centred at about 125 and
        // spans 25 to 225, so the two do not overlap.
        var board = MenuKit.Plate("VoiceBoard", root, art, new Vector2(0.5f, 0.69f), new Vector2(960f, 260f), 48f, MenuKit.Glass);
        // Gets no sprite here; the ImageChanger below is given this image to show the frames on.
        var wave = UIFactory.NewRect("Wave", board.transform, new Vector2(0.6f, 0.5f), new Vector2(620f, 190f)).gameObject.AddComponent<Image>(i =>
        {
            i.color = MenuKit.Gold;
            i.raycastTarget = false;
        });
        // Sized from EffectsArt's own count, so a change in the number of frames needs no change
        // here.
        var frames = new Sprite?[EffectsArt.WaveFrameCount];
        for (int f = 0; f < frames.Length; f++) frames[f] = EffectsArt.WaveFrame(art, f);
        // Sits on the same object the game holds as voiceBoard, so the board and its animation are
        // switched on and off together.
        board.gameObject.AddComponent<ImageChanger>(c =>
        {
            c.images = frames;
            c.displayImage = wave;
            c.speed = 0.1f;
        });
        game.voiceBoard = board.gameObject;

        var listening = UIFactory.NewRect("VoiceImage", board.transform, new Vector2(0.13f, 0.5f), new Vector2(200f, 230f));
        UIFactory.NewRect("Speaker", listening, new Vector2(0.5f, 0.6f), new Vector2(140f, 140f)).gameObject.AddComponent<Image>(i =>
        {
            i.sprite = EffectsArt.Speaker(art);
            i.raycastTarget = false;
        });
        MenuKit.Label("Caption", listening, new Vector2(0.5f, 0.14f), new Vector2(200f, 50f), "LISTEN!", 34, bold: true);
        // Groups the speaker and its caption under one switch. As it is a child of the board, it
        // can only be seen while voiceBoard is active as well.
        game.voiceimage = listening.gameObject;
    }

    /// <summary>The twelve answers with a right and a wrong marker over each; the quiz wires their presses itself.</summary>
    private static void BuildOptions(RectTransform root, GeneratedArt art, VoiceGuessingGame game, Action click)
    {
        // Parallel arrays: index i means the same option in the buttons, the labels and both
        // marker arrays. The assignments after the loop spread them over the game's lettered
        // fields, so index 0 must stay A and index 11 must stay L.
        var buttons = new Button[12];
        var labels = new Text[12];
        game.rightAnswer = new GameObject?[12];
        game.failAnswer = new GameObject?[12];
        for (int i = 0; i < 12; i++)
        {
            // The handler given here only plays the click. Option 4, for example, falls in column
            // 1 and row 1, so E stands at (0.5, 0.36). The letter and colon are the label's
            // starting text.
            buttons[i] = MenuKit.Button(OptionButtonName(Letters[i]), root, art, OptionAnchor(i), OptionSize, OptionColor, Letters[i] + ": ", 40, click);
            // Looked up before the markers are added, so the search only meets what the button
            // itself was built with.
            labels[i] = buttons[i].GetComponentInChildren<Text>()!;
            game.rightAnswer[i] = Marker("RightAnswer", buttons[i].transform, art, RightColor, art.Check());
            game.failAnswer[i] = Marker("FailAnswer", buttons[i].transform, art, WrongColor, EffectsArt.Cross(art));
        }
        (game.optionAButton, game.optionBButton, game.optionCButton, game.optionDButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (game.optionEButton, game.optionFButton, game.optionGButton, game.optionHButton) = (buttons[4], buttons[5], buttons[6], buttons[7]);
        (game.optionIButton, game.optionJButton, game.optionKButton, game.optionLButton) = (buttons[8], buttons[9], buttons[10], buttons[11]);
        (game.optionAText, game.optionBText, game.optionCText, game.optionDText) = (labels[0], labels[1], labels[2], labels[3]);
        (game.optionEText, game.optionFText, game.optionGText, game.optionHText) = (labels[4], labels[5], labels[6], labels[7]);
        (game.optionIText, game.optionJText, game.optionKText, game.optionLText) = (labels[8], labels[9], labels[10], labels[11]);
    }

    /// <summary>
    /// Lays a tinted plate over the whole button, with a small mark near its top right corner, and
    /// returns it switched off for the game to show. On a 320 by 150 button the mark spans about
    /// 254 to 310 across and 89 to 145 up, so it stays inside. The twelve buttons use the same
    /// marker names, so a search by name has to start from the right button.
    /// </summary>
    private static GameObject Marker(string name, Transform button, GeneratedArt art, Color color, Sprite mark)
    {
        var marker = UIFactory.NewRect(name, button, MenuKit.Centre, OptionSize);
        MenuKit.Plate("Glow", marker, art, MenuKit.Centre, OptionSize, 56f, color);
        UIFactory.NewRect("Mark", marker, new Vector2(0.88f, 0.78f), new Vector2(56f, 56f)).gameObject.AddComponent<Image>(i =>
        {
            i.sprite = mark;
            i.raycastTarget = false;
        });
        marker.gameObject.SetActive(false);
        return marker.gameObject;
    }

    /// <summary>
    /// Each panel is filled, switched off and then stored in the game, so none shows until the game
    /// switches it on. Later panels draw over earlier ones, which puts the win card above the
    /// congratulation if both are up.
    /// </summary>
    private static void BuildPanels(RectTransform root, GeneratedArt art, VoiceGuessingGame game)
    {
        // Holds two captions and no button, so the player cannot dismiss it; taking it down is
        // left to the game.
        var congrat = MenuKit.Veil(WinCongratulationName, root, new Color(0f, 0f, 0f, 0.3f));
        MenuKit.Label("Title", congrat, new Vector2(0.5f, 0.56f), new Vector2(1060f, 160f), "CONGRATULATIONS!", 100, bold: true, color: MenuKit.Gold);
        MenuKit.Label("Caption", congrat, new Vector2(0.5f, 0.48f), new Vector2(1000f, 80f), "You know your voices!", 52, bold: true);
        congrat.gameObject.SetActive(false);
        game.wincongrat = congrat.gameObject;

        var win = MenuKit.Veil(WinPanelName, root, Dim);
        var winCard = MenuKit.Plate("Card", win, art, WinCardAnchor, WinCardSize, 56f, WinCardColor);
        MenuKit.Title("Title", winCard.transform, new Vector2(0.5f, 0.84f), new Vector2(860f, 140f), "RIGHT ANSWER!", 84);
        MenuKit.Label("Caption", winCard.transform, new Vector2(0.5f, 0.68f), new Vector2(860f, 80f), "Ready for the next voice?", 46);
        MenuKit.Button(NextButtonName, winCard.transform, art, new Vector2(0.5f, 0.42f), new Vector2(600f, 170f), MenuKit.Mint, "NEXT", 72, game.NextLevel);
        MenuKit.Button(WinHomeButtonName, winCard.transform, art, new Vector2(0.5f, 0.16f), new Vector2(420f, 120f), MenuKit.Glass, "HOME", 48, game.BackHome);
        win.gameObject.SetActive(false);
        game.wingame = win.gameObject;

        var lose = MenuKit.Veil(LosePanelName, root, Dim);
        // On this card of 780 units the buttons span about 409 to 559, 221 to 371 and 49 to 169
        // from the bottom. The gaps are only some 37 and 52 units, so a taller button or another
        // row needs a taller card.
        var loseCard = MenuKit.Plate("Card", lose, art, new Vector2(0.5f, 0.37f), new Vector2(900f, 780f), 56f, LoseCardColor);
        MenuKit.Title("Title", loseCard.transform, new Vector2(0.5f, 0.86f), new Vector2(860f, 140f), "OH NO!", 96);
        MenuKit.Button(PlayAgainButtonName, loseCard.transform, art, new Vector2(0.5f, 0.62f), new Vector2(640f, 150f), MenuKit.Mint, "PLAY AGAIN", 60, game.PlayAgain);
        // The panel stays up until the reward's question comes: offline, with no video, or with the video
        // closed before its end, no reward comes and the player can still play again, skip or go home.
        MenuKit.Button(SkipButtonName, loseCard.transform, art, new Vector2(0.5f, 0.38f), new Vector2(640f, 150f), MenuKit.Gold, "SKIP", 60,
            game.WatchVideoSkipLevel, caption: "watch a video");
        // Not tied to the SKIP button: whatever makes the game raise this event closes the panel,
        // and on a panel already hidden the call changes nothing.
        game.NextQuestionStarted += () => lose.gameObject.SetActive(false);
        MenuKit.Button(LoseHomeButtonName, loseCard.transform, art, new Vector2(0.5f, 0.14f), new Vector2(420f, 120f), MenuKit.Glass, "HOME", 48, game.BackHome);
        lose.gameObject.SetActive(false);
        game.losegame = lose.gameObject;

        // Last on the canvas, so it also covers the win or lose panel from which HOME was pressed.
        game.loading = MenuKit.LoadingPanel(LoadingPanelName, root, art, "Back to the menu...");
    }

    private static void AddSounds(GeneratedArt art, VoiceGuessingGame game)
    {
        // With playOnAwake off it stays silent until it is told to play. Its object stands outside
        // the canvas, so hiding a panel does not cut the sound off.
        game.congratulationSound = new GameObject("CongratulationSound").AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.clip = art.Own(PartySfx.BuildSuccess("Congratulation"));
        });
        // Switched on when little time is left, it wails once.
        var siren = new GameObject("Siren");
        // Must happen before the source is added: with playOnAwake on, an active object would
        // start the siren as soon as the scene runs. Switching the object on is what plays it, so
        // it has to be switched off again before it can sound a second time.
        siren.SetActive(false);
        game.siren = siren.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = true;
            s.volume = 0.7f;
            s.clip = art.Own(QuizSounds.BuildSiren("Siren"));
        });
    }

    /// <summary>A voice that cannot be read is reported and its question plays without one.</summary>
    private static AudioClip? LoadVoice(GeneratedArt art, string file)
    {
        // Starts from the program's own folder and not the working directory, so the voices are
        // found wherever the program is launched from. "robot" becomes Assets/Quiz/robot.wav under
        // that folder.
        string path = Path.Combine(AppContext.BaseDirectory, VoiceFolder, file + ".wav");
        try
        {
            return art.Own(WavFile.ReadClip(path));
        }
        catch (AudioFileException ex)
        {
            // Only an AudioFileException ends here; any other type would pass up through Build and
            // leave the remaining questions out. Returning null keeps the question in the list, so
            // the order and number of questions do not depend on the files.
            Log.Error($"Voice quiz: {ex.Message}");
            return null;
        }
    }
}
