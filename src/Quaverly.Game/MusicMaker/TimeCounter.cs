using System.Globalization;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.MusicMaker;

/// <summary>Counts <see cref="elapsedTime"/> down in scaled seconds, shown as "mm:ss"; run out, it stands at 30 s and switches itself off.</summary>
public sealed class TimeCounter : Behaviour
{
    public const float RestartSeconds = 30f;

    /// <summary>The counter whose first frame started last.</summary>
    public static TimeCounter? Instance;

    static TimeCounter() => StaticState.Register(static () => Instance = null);

    public Text? timeText;

    /// <summary>The seconds left.</summary>
    public float elapsedTime;

    private long _shownSeconds = -1;
    private string? _shownText;

    protected override void Start()
    {
        Instance = this;
        ShowText();
    }

    protected override void Update()
    {
        if (elapsedTime >= 0f)
        {
            elapsedTime -= Time.deltaTime;
            ShowText();
        }
        else
        {
            elapsedTime = RestartSeconds;
            enabled = false;
        }
    }

    /// <summary>"mm:ss" of <paramref name="seconds"/>, a negative time read as 0.</summary>
    public static string Format(float seconds)
    {
        long whole = WholeSeconds(seconds);
        return (whole / 60).ToString("00", CultureInfo.CurrentCulture) + ":" + (whole % 60).ToString("00", CultureInfo.CurrentCulture);
    }

    // Rounded as a whole before it is split, so 59.6 s reads "01:00" and never "00:60".
    private static long WholeSeconds(float seconds)
        => seconds > 0f ? (long)Math.Round(seconds, MidpointRounding.AwayFromZero) : 0;

    private void ShowText()
    {
        long whole = WholeSeconds(elapsedTime);
        if (timeText is null) return;
        // The label changes once a second, so the string is made only then.
        if (whole == _shownSeconds && ReferenceEquals(timeText.text, _shownText)) return;
        _shownSeconds = whole;
        _shownText = Format(elapsedTime);
        timeText.text = _shownText;
    }
}
