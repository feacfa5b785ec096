/*
 * Follows the countdown through the board's timer buttons and tests its text format separately.
 * The counter loses scaled frame time from 30 s, switches itself off at zero and starts from 30
 * again when played. The label and elapsedTime can disagree once it has run out, as the tests
 * show.
 */
using Quaverly.Engine;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>The board's countdown label.</summary>
public sealed class TimeCounterTests
{
    [Fact]
    public void TheCountdownReachesZeroStandsAtThirtySecondsAndStopsUntilPlayedAgain()
    {
        using var rig = new BoardRig();
        var counter = rig.Manager.timeCounter!;
        Assert.Same(counter, TimeCounter.Instance);
        Assert.Equal("00:30", counter.timeText!.text);
        // 30 - 10.2 leaves 19.8 s, which the label rounds to 20.
        rig.Host.StepSeconds(10.2f);
        Assert.Equal("00:20", counter.timeText.text);

        rig.Host.StepUntil(() => !counter.enabled, 25);
        Assert.Equal("00:00", counter.timeText.text);
        // At the end the value is already back at 30 while the label keeps showing zero, ready for
        // the next play.
        Assert.Equal(30f, counter.elapsedTime);
        rig.Host.StepSeconds(3);
        Assert.Equal(30f, counter.elapsedTime);
        Assert.Equal("00:00", counter.timeText.text);

        rig.Host.Tap("TimerPlayButton");
        Assert.True(counter.enabled);
        Assert.Equal("00:30", counter.timeText.text);
        rig.Host.StepSeconds(5);
        Assert.Equal("00:25", counter.timeText.text);

        rig.Host.Tap("TimerStopButton");
        float standing = counter.elapsedTime;
        rig.Host.StepSeconds(3);
        Assert.Equal(standing, counter.elapsedTime);
        // Play after a stop starts over instead of resuming: one second later the label reads 29,
        // not 24.
        rig.Host.Tap("TimerPlayButton");
        rig.Host.StepSeconds(1);
        Assert.Equal("00:29", counter.timeText.text);
    }

    /// <summary>
    /// Seconds are rounded before being split, with halves going up, so 59.6 becomes 60 and carries
    /// into "01:00". Slightly negative values show zero, and minutes run past two digits.
    /// </summary>
    [Theory]
    [InlineData(30f, "00:30")]
    [InlineData(125f, "02:05")]
    [InlineData(0.5f, "00:01")]
    [InlineData(0.49f, "00:00")]
    [InlineData(-0.2f, "00:00")]
    [InlineData(59.6f, "01:00")]
    [InlineData(119.5f, "02:00")]
    [InlineData(6000f, "100:00")]
    public void TheTextIsMinutesAndSecondsEachWithTwoDigits(float seconds, string text)
        => Assert.Equal(text, TimeCounter.Format(seconds));

    [Fact]
    public void ACountdownTakesTheFrameTimeAsTimeIsScaled()
    {
        using var rig = new BoardRig();
        var counter = rig.Manager.timeCounter!;
        Time.timeScale = 0.5f;
        try
        {
            // Four stepped seconds at half scale count as two, hence 30 - 2 = 28.
            rig.Host.StepSeconds(4);
            Assert.Equal("00:28", counter.timeText!.text);
        }
        finally
        {
            // The scale is static, so it is put back even when the check above throws; otherwise
            // later tests could run at half speed.
            Time.timeScale = 1f;
        }
    }
}
