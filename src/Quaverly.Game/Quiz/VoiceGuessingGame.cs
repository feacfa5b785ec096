/*
 * Runs the quiz as a repeating cycle of listening, answering and result. UpdateUI puts up the
 * question at currentQuestionIndex, starts its voice and a coroutine that opens the buttons and
 * the countdown once the voice and a pause are over. The answering phase ends through CheckAnswer
 * on a button press or through Update when the time is gone, and both clear
 * isAnsweringTimerRunning. Delayed coroutines and invokes then show the markers and panels.
 * NextLevel and NextQuestion advance the index and call UpdateUI again, while PlayAgain, BackHome
 * and Mode2Play load a scene.
 */
using System.Collections;
using System.Globalization;
using Quaverly.Ads;
using Quaverly.Effects;
using Quaverly.Menus;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Quiz;

/// <summary>
/// The "Who is speaking?" quiz: plays each question's voice, then opens the twelve lettered answers under a
/// countdown. A right answer shows the win panels, a wrong one or the end of the countdown the lose panel.
/// Every public operation is a button target; the score lives as long as the scene.
/// </summary>
public sealed class VoiceGuessingGame : Behaviour
{
    private const int OptionCount = 12;
    /// <summary>
    /// Two frame times come off this budget in each counting frame, so 10 lasts about five seconds
    /// of scaled time.
    /// </summary>
    private const float AnswerBudget = 10.0f;
    private const float WarningTime = 5.0f;
    private const float DangerTime = 3.0f;
    private const float ListenPause = 1.0f;
    /// <summary>
    /// A right marker goes out at 2.0 s, the moment the win panel is due (1.0 + 1.0). A wrong
    /// marker outlasts the arrival of the lose panel at 1.5 s by half a second.
    /// </summary>
    private const float MarkerSeconds = 2.0f;
    private const float HomeWait = 1.5f;

    /// <summary>
    /// The order ties everything together: a letter's place here is the index of its button, label,
    /// markers and the question's OptionAt, so "C" is 2 throughout.
    /// </summary>
    private static readonly string[] Letters = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L"];
    private static readonly Color WarningColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color DangerColor = new(1f, 0f, 0f, 1f);
    private static readonly WaitForSeconds CongratulationWait = new(1.0f);
    private static readonly WaitForSeconds WinPanelWait = new(1.0f);
    private static readonly WaitForSeconds LosePanelWait = new(1.5f);

    public Text? questionText;

    public Button? optionAButton;
    public Button? optionBButton;
    public Button? optionCButton;
    public Button? optionDButton;
    public Button? optionEButton;
    public Button? optionFButton;
    public Button? optionGButton;
    public Button? optionHButton;
    public Button? optionIButton;
    public Button? optionJButton;
    public Button? optionKButton;
    public Button? optionLButton;

    public Text? optionAText;
    public Text? optionBText;
    public Text? optionCText;
    public Text? optionDText;
    public Text? optionEText;
    public Text? optionFText;
    public Text? optionGText;
    public Text? optionHText;
    public Text? optionIText;
    public Text? optionJText;
    public Text? optionKText;
    public Text? optionLText;

    public Text? feedbackText;
    public Text? scoreText;
    public Text? timerText;
    public GameObject? loading;
    public GameObject? losegame;
    public GameObject? wincongrat;
    public GameObject? wingame;
    public GameObject? timerbar;
    public Image? Fill_Img;
    public GameObject? voiceBoard;
    public GameObject? voiceimage;
    public AudioSource? congratulationSound;
    public AudioSource? siren;

    /// <summary>Right-answer markers by option position, 0 for A to 11 for L.</summary>
    public GameObject?[] rightAnswer = [];

    /// <summary>Wrong-answer markers by option position.</summary>
    public GameObject?[] failAnswer = [];

    public List<VoiceQuestion> voiceQuestions = new();

    /// <summary>The countdown bar reads full at this many seconds left.</summary>
    public float TotalTime;

    private int currentQuestionIndex;
    private int score;
    /// <summary>
    /// Counts only while isAnsweringTimerRunning is set, and StartAnsweringTimer refills it for
    /// each question.
    /// </summary>
    private float answerTimeRemaining = AnswerBudget;
    /// <summary>
    /// Also the gate for answers: CheckAnswer ignores presses while it is false, whatever state the
    /// buttons are in.
    /// </summary>
    private bool isAnsweringTimerRunning;
    /// <summary>
    /// Looked up once in Start and used for the rewarded video; the interstitials go through
    /// Ads_Manager.instance instead.
    /// </summary>
    private Ads_Manager? mediation;

    // The position of the last answer given, so the delayed hides clear the marker that was shown.
    private int _answeredIndex = -1;
    private AudioSource? _voiceSource;

    protected override void Start()
    {
        mediation = GameObject.FindObjectOfType<Ads_Manager>();
        UpdateUI();
        SetText(feedbackText, "");
        for (int i = 0; i < OptionCount; i++)
        {
            var button = OptionButton(i);
            if (!button.IsAlive()) continue;
            // Copied into a local of this pass because the lambda runs later. Reading Letters[i]
            // inside it would see the loop's final i, 12, which is past the end of the array.
            string letter = Letters[i];
            button.onClick.AddListener(() => CheckAnswer(letter));
        }
        // Comes after UpdateUI has started the opening coroutine, yet still wins, since that
        // coroutine waits at least ListenPause before it enables the buttons.
        DisableOptionButtons();
        HideTimerText();
    }

    protected override void Update()
    {
        if (!isAnsweringTimerRunning) return;
        answerTimeRemaining -= Time.deltaTime;
        Timercall();
        if (answerTimeRemaining <= 0f)
        {
            // Cleared before GameOver so the time-out is handled once; the lose panel has already
            // been shown by Timercall in this same frame.
            isAnsweringTimerRunning = false;
            GameOver("Time's up! You failed to answer in time.");
        }
    }

    /// <summary>From the win panel: the next question.</summary>
    public void NextLevel()
    {
        // Clears every right marker rather than the last one, so none stays if the player moves on
        // before the delayed HideWinImage has run.
        foreach (var marker in rightAnswer) SetActive(marker, false);
        currentQuestionIndex++;
        SetActive(wingame, false);
        SetActive(timerbar, false);
        UpdateUI();
        DisableOptionButtons();
        SetVoiceBoardAnimated(true);
        SetActive(voiceimage, true);
    }

    /// <summary>From the lose panel: a rewarded video whose reward skips to the next question; nothing offline.</summary>
    public void WatchVideoSkipLevel()
    {
        if (!mediation.IsAlive() || !AdReachability.IsOnline) return;
        mediation.ShowRewardedVideo(NextQuestion);
    }

    /// <summary>The rewarded video's reward: the next question, leaving panels and markers as they are.</summary>
    public void NextQuestion()
    {
        currentQuestionIndex++;
        // Must be read before UpdateUI, which sets the index back to 0 when the questions have run
        // out. With 5 questions, index 5 gives false here, but the same test after UpdateUI would
        // see 0 and give true.
        bool questionComes = currentQuestionIndex < voiceQuestions.Count;
        UpdateUI();
        DisableOptionButtons();
        SetVoiceBoardAnimated(true);
        SetActive(voiceimage, true);
        if (questionComes) NextQuestionStarted?.Invoke();
    }

    /// <summary>
    /// Raised when <see cref="NextQuestion"/> has put up a question (not when it ran past the last one), so the
    /// scene closes the lose panel only once there is something to play.
    /// </summary>
    public event Action? NextQuestionStarted;

    /// <summary>Reloads the quiz scene, so play starts again at the first question with no score.</summary>
    public void PlayAgain()
    {
        // Harmless when no answer was given: _answeredIndex is then -1 and MarkerAt returns null.
        HideLoseImage();
        SetActive(losegame, false);
        SetActive(timerbar, false);
        UpdateUI();
        DisableOptionButtons();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        SetVoiceBoardAnimated(true);
        SetActive(voiceimage, true);
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
    }

    public void BackHome()
    {
        SetActive(loading, true);
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
        // Stored before the delayed load, so the flag is already set when the main menu opens.
        StoredKeys.SetInt("Mode2", 1);
        Invoke(nameof(DelaySceneLoad), HomeWait);
    }

    public void Mode2Play()
    {
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
        SceneManager.LoadScene(GameScenes.VoiceQuizIndex);
    }

    private void DelaySceneLoad() => SceneManager.LoadScene(GameScenes.MainMenuIndex);

    /// <summary>
    /// More than a refresh: each call also restarts the voice and starts another coroutine that
    /// will open the answers. Callers disable the buttons right afterwards.
    /// </summary>
    private void UpdateUI()
    {
        // Also true for an empty list (0 >= 0), so no coroutine starts, the countdown never runs
        // and CheckAnswer never indexes the list.
        if (currentQuestionIndex >= voiceQuestions.Count)
        {
            EndGame();
            return;
        }
        SetText(questionText, "Who is speaking?");
        var question = voiceQuestions[currentQuestionIndex];
        for (int i = 0; i < OptionCount; i++) SetText(OptionText(i), Letters[i] + ": " + question.OptionAt(i));
        PlayVoiceClip();
        // A question without a clip opens its answers after the pause alone.
        float clipLength = question.voiceClip.IsAlive() ? question.voiceClip.length : 0f;
        // A clip of 3.2 s opens the answers after 4.2 s.
        StartCoroutine(EnableOptionsAfterAudio(clipLength + ListenPause));
    }

    private void PlayVoiceClip()
    {
        if (!_voiceSource.IsAlive())
            _voiceSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        // Stops before the clip check, so the previous voice ends even when the new question has
        // no clip.
        _voiceSource.Stop();
        var clip = voiceQuestions[currentQuestionIndex].voiceClip;
        if (!clip.IsAlive()) return;
        _voiceSource.clip = clip;
        _voiceSource.Play();
    }

    private IEnumerator EnableOptionsAfterAudio(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        EnableOptionButtons();
        StartAnsweringTimer();
    }

    private void EnableOptionButtons()
    {
        SetButtonsInteractable(true);
        SetVoiceBoardAnimated(false);
        SetActive(voiceimage, false);
    }

    private void DisableOptionButtons() => SetButtonsInteractable(false);

    /// <summary>
    /// The time is refilled before Timercall draws the bar; otherwise the bar would first show what
    /// the last question left over.
    /// </summary>
    private void StartAnsweringTimer()
    {
        isAnsweringTimerRunning = true;
        answerTimeRemaining = AnswerBudget;
        SetActive(timerbar, true);
        Timercall();
    }

    // The frame time comes off here once more, on top of the countdown's own step.
    private void Timercall()
    {
        if (answerTimeRemaining > 0f)
        {
            answerTimeRemaining -= Time.deltaTime;
            // With a TotalTime of 10, 5 seconds left fills half the bar.
            if (Fill_Img.IsAlive()) Fill_Img.fillAmount = answerTimeRemaining / TotalTime;
            if (answerTimeRemaining <= WarningTime)
            {
                SetFillColor(WarningColor);
                if (siren.IsAlive()) siren.gameObject.SetActive(true);
            }
            // Runs after the warning colour and overrides it in the same call: 2.9 left ends up
            // red, while exactly 3.0 stays in the warning colour.
            if (answerTimeRemaining < DangerTime) SetFillColor(DangerColor);
        }
        // Tested outside the block above because Update's own step may already have used up the
        // time. With 0.03 left and a 0.02 frame, Update leaves 0.01, the step here leaves -0.01,
        // and the lose panel opens at once.
        if (answerTimeRemaining <= 0f) SetActive(losegame, true);
    }

    private void SetFillColor(Color color)
    {
        if (Fill_Img.IsAlive()) Fill_Img.color = color;
    }

    private void CheckAnswer(string letter)
    {
        // Only the first press counts. The buttons stay interactable after an answer, so this
        // check is what stops a second score or a second panel.
        if (!isAnsweringTimerRunning) return;
        isAnsweringTimerRunning = false;
        HideTimerText();

        var question = voiceQuestions[currentQuestionIndex];
        int i = OptionToIndex(letter);
        // Set before the delayed hides are scheduled, as HideWinImage and HideLoseImage read it
        // when they fire.
        _answeredIndex = i;
        // An exact match, so correctOption has to be a single capital from A to L; "a" or "A "
        // would count every answer as wrong.
        if (question.correctOption == letter)
        {
            Log.Info("Index" + currentQuestionIndex.ToString(CultureInfo.InvariantCulture));
            SetActive(MarkerAt(rightAnswer, i), true);
            StartCoroutine(DelayWinActive());
            Invoke(nameof(HideWinImage), MarkerSeconds);
            score++;
        }
        else
        {
            SetText(feedbackText, "Wrong! Correct answer was: " + question.correctOption);
            Log.Info("Index" + currentQuestionIndex.ToString(CultureInfo.InvariantCulture));
            Log.Info("Index" + i.ToString(CultureInfo.InvariantCulture));
            Log.Info("Index" + question.correctOption);
            StartCoroutine(DelayLoseActive());
            SetActive(MarkerAt(failAnswer, i), true);
            Invoke(nameof(HideLoseImage), MarkerSeconds);
        }
        // Comes after both branches, so the label already includes a point just won.
        SetText(scoreText, string.Format(CultureInfo.CurrentCulture, "Score: {0}", score));
    }

    /// <summary>
    /// Gives -1 for a letter not in the list, which MarkerAt turns into no marker.
    /// </summary>
    private static int OptionToIndex(string letter) => Array.IndexOf(Letters, letter);

    private IEnumerator DelayWinActive()
    {
        if (congratulationSound.IsAlive()) congratulationSound.Play();
        yield return CongratulationWait;
        SetActive(wincongrat, true);
        yield return WinPanelWait;
        SetActive(wincongrat, false);
        SetActive(wingame, true);
    }

    private IEnumerator DelayLoseActive()
    {
        yield return LosePanelWait;
        SetActive(losegame, true);
    }

    private void HideWinImage() => SetActive(MarkerAt(rightAnswer, _answeredIndex), false);

    private void HideLoseImage() => SetActive(MarkerAt(failAnswer, _answeredIndex), false);

    private void GameOver(string message)
    {
        SetText(feedbackText, message);
        EndGame();
    }

    /// <summary>
    /// Reached from a time-out and from UpdateUI past the last question. It shows no panel itself;
    /// setting the index to 0 keeps it from staying beyond the list.
    /// </summary>
    private void EndGame()
    {
        DisableOptionButtons();
        currentQuestionIndex = 0;
        SetText(timerText, "");
        HideTimerText();
    }

    private void HideTimerText()
    {
        if (timerText.IsAlive()) timerText.gameObject.SetActive(false);
    }

    private void SetButtonsInteractable(bool value)
    {
        for (int i = 0; i < OptionCount; i++)
        {
            var button = OptionButton(i);
            if (button.IsAlive()) button.interactable = value;
        }
    }

    /// <summary>
    /// The board's ImageChanger runs while the voice is being heard and is switched off when the
    /// answers open.
    /// </summary>
    private void SetVoiceBoardAnimated(bool value)
    {
        if (!voiceBoard.IsAlive()) return;
        var changer = voiceBoard.GetComponent<ImageChanger>();
        if (changer.IsAlive()) changer.enabled = value;
    }

    /// <summary>A marker outside the array (more questions than markers, an unknown letter) is none.</summary>
    private static GameObject? MarkerAt(GameObject?[]? markers, int index)
        => markers is not null && index >= 0 && index < markers.Length ? markers[index] : null;

    private static void SetActive(GameObject? target, bool value)
    {
        if (target.IsAlive()) target.SetActive(value);
    }

    private static void SetText(Text? label, string value)
    {
        if (label.IsAlive()) label.text = value;
    }

    /// <summary>
    /// Any index outside 0 to 10 falls to L, so callers must keep to 0 to 11.
    /// </summary>
    private Button? OptionButton(int index) => index switch
    {
        0 => optionAButton,
        1 => optionBButton,
        2 => optionCButton,
        3 => optionDButton,
        4 => optionEButton,
        5 => optionFButton,
        6 => optionGButton,
        7 => optionHButton,
        8 => optionIButton,
        9 => optionJButton,
        10 => optionKButton,
        _ => optionLButton,
    };

    /// <summary>
    /// Must list the labels in the same order as OptionButton, or a button would show one answer
    /// and submit another.
    /// </summary>
    private Text? OptionText(int index) => index switch
    {
        0 => optionAText,
        1 => optionBText,
        2 => optionCText,
        3 => optionDText,
        4 => optionEText,
        5 => optionFText,
        6 => optionGText,
        7 => optionHText,
        8 => optionIText,
        9 => optionJText,
        10 => optionKText,
        _ => optionLText,
    };
}
