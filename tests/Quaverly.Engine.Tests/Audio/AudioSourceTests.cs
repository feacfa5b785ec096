/*
 * Plays synthetic clips through an AudioSource and judges the result twice: by the state the
 * source reports and by the samples the offline output rendered. The tests share one pattern: note
 * a.Now, call Play, step the host to a chosen time, then check isPlaying or time and measure a
 * window of the mix. Stepping goes by whole frames of 1/60 s, so a stop can overshoot its target
 * by almost a frame, and the times checked leave room for that. Measured windows keep a few
 * milliseconds away from starts and stops, where the level is still ramping.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Theory]
    [InlineData(22050, 1.0f)]
    [InlineData(22050, 2.0f)]
    [InlineData(44100, 2.0f)]
    [InlineData(44100, 0.62f)]
    [InlineData(48000, 1.65f)]
    public void PitchScalesThePlayingTimeAndTheFrequencyTogether(int clipRate, float pitch)
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 1.0, clipRate);
        a.Source.pitch = pitch;
        double start = a.Now;
        a.Source.Play();
        // The clip lasts one second at pitch 1, so pitch 2 ends it after 0.5 s and pitch 0.62
        // after about 1.61 s.
        double expectedEnd = start + 1.0 / pitch;

        // A step is about 16.7 ms, so aiming 20 ms early still lands before the end even with the
        // largest overshoot.
        a.StepTo(expectedEnd - 0.02);
        Assert.True(a.Source.isPlaying);
        a.StepTo(expectedEnd + 1.0 / 60);
        Assert.False(a.Source.isPlaying);

        // Leaves out 50 ms at either end so that the ramps do not lower the measured level.
        var body = a.Mono(start + 0.05, 1.0 / pitch - 0.1);
        Assert.InRange(TestSignal.Frequency(body, a.Rate), 440 * pitch * 0.995, 440 * pitch * 1.005);
        // A sine's RMS is its amplitude over the square root of two: amplitude 0.5 gives about
        // 0.354, whatever the pitch.
        Assert.InRange(TestSignal.Rms(body), 0.5 / Math.Sqrt(2) * 0.97, 0.5 / Math.Sqrt(2) * 1.03);
        Assert.True(TestSignal.Rms(a.Mono(expectedEnd + 0.002, 0.01)) < 1e-3, "the clip sounds past its end");
    }

    [Fact]
    public void PitchTwoOfAFullBandClipLeavesNoAliasBelowTheOutputNyquist()
    {
        using var a = new AudioHost();
        // 15 kHz at 44.1 kHz played an octave up lands at 30 kHz, above what 48 kHz can carry:
        // it must vanish, not fold back to 18 kHz.
        a.Source.clip = TestSignal.Clip(15000, 0.5, 44100);
        a.Source.pitch = 2f;
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.25);

        var body = a.Mono(start + 0.02, 0.2);
        // The bound is 3% of the clip's amplitude of 0.5, so 0.015.
        Assert.True(Signals.ToneLevel(body, 18000, a.Rate) < 0.5 * 0.03, $"alias at {Signals.ToneLevel(body, 18000, a.Rate)}");
    }

    [Fact]
    public void PitchChangedWhilePlayingSpeedsUpTheRest()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 1.0, 48000);
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.5);
        // Half a second of clip is left, which takes 0.25 s at double speed. The end moves from
        // 1.0 to 0.75 s after the start, between the two checks below.
        a.Source.pitch = 2f;
        a.StepTo(start + 0.73);
        Assert.True(a.Source.isPlaying);
        a.StepTo(start + 0.77);
        Assert.False(a.Source.isPlaying);
    }

    [Fact]
    public void LoopWrapsTheTimeAndKeepsSounding()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 0.5, 48000);
        a.Source.loop = true;
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 1.2);

        Assert.True(a.Source.isPlaying);
        // 1.2 s into a 0.5 s loop is two full passes and 0.2 s of the third.
        Assert.InRange(a.Source.time, 0.19f, 0.21f);
        // The window runs from 0.9 to 1.15 s and so spans the wrap at 1.0 s; a gap there would
        // pull the level down.
        Assert.True(TestSignal.Rms(a.Mono(start + 0.9, 0.25)) > 0.3);

        // Turning the loop off lets the current pass finish: the third one ends at 1.5 s, before
        // the check at 1.6 s.
        a.Source.loop = false;
        a.StepTo(start + 1.6);
        Assert.False(a.Source.isPlaying);
    }

    [Fact]
    public void PlayStartsFromTheTimeSetBeforeAndSeekingMovesAPlayingClip()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 1.0, 48000);
        // A time set while stopped is kept for the next Play. From 0.75 s only 0.25 s remain,
        // hence the checks at 0.2 and 0.27 s.
        a.Source.time = 0.75f;
        Assert.Equal(0.75f, a.Source.time, 3);
        double start = a.Now;
        a.Source.Play();
        Assert.Equal(0.75f, a.Source.time, 3);
        a.StepTo(start + 0.2);
        Assert.True(a.Source.isPlaying);
        a.StepTo(start + 0.27);
        Assert.False(a.Source.isPlaying);
        // Reaching the end puts the time back to zero, so the Play below starts from the beginning
        // and not from 0.75 s again.
        Assert.Equal(0f, a.Source.time);

        start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.1);
        Assert.InRange(a.Source.time, 0.09f, 0.11f);
        // Seeking at 0.1 s to 0.9 s leaves 0.1 s of clip, so it ends about 0.2 s after the start
        // instead of a full second.
        a.Source.time = 0.9f;
        Assert.Equal(0.9f, a.Source.time, 3);
        a.StepTo(start + 0.19);
        Assert.True(a.Source.isPlaying);
        a.StepTo(start + 0.22);
        Assert.False(a.Source.isPlaying);
    }

    [Fact]
    public void OneShotOverAPlayingClipDoesNotReplaceIt()
    {
        using var a = new AudioHost();
        var music = TestSignal.Clip(440, 1.0, 48000);
        a.Source.clip = music;
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.2);
        a.Source.PlayOneShot(TestSignal.Clip(1000, 0.2, 48000), 0.5f);
        double shot = a.Now;
        a.StepTo(start + 1.1);

        Assert.Same(music, a.Source.clip);
        // Both windows are placed relative to the 0.2 s shot: this one lies inside it, the later
        // one starts 50 ms after its end.
        var both = a.Mono(shot + 0.02, 0.15);
        Assert.InRange(Signals.ToneLevel(both, 440, a.Rate), 0.45, 0.55);
        // The shot's amplitude of 0.5 times its volume scale of 0.5 gives 0.25, while the music
        // stays at its full 0.5.
        Assert.InRange(Signals.ToneLevel(both, 1000, a.Rate), 0.2, 0.3);
        var after = a.Mono(shot + 0.25, 0.3);
        Assert.InRange(Signals.ToneLevel(after, 440, a.Rate), 0.45, 0.55);
        Assert.True(Signals.ToneLevel(after, 1000, a.Rate) < 0.01);
        Assert.False(a.Source.isPlaying);
    }

    [Fact]
    public void MuteSilencesWhileTheClipRunsOn()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 1.0, 48000);
        double start = a.Now;
        a.Source.mute = true;
        a.Source.Play();
        a.StepTo(start + 0.3);
        Assert.True(a.Source.isPlaying);
        Assert.InRange(a.Source.time, 0.29f, 0.31f);
        a.Source.mute = false;
        // Changes are made between steps, so the rendered time at that moment marks where they
        // begin to show in the mix.
        double unmuted = a.Now;
        a.StepTo(start + 0.6);
        a.Source.mute = true;
        double muted = a.Now;
        a.StepTo(start + 1.1);

        // Measured from the very first sample, with no margin: a source muted before Play has no
        // level to ramp down from.
        Assert.True(Signals.Peak(a.Mono(start, unmuted - start)) < 1e-6, "a source muted from its start is heard");
        Assert.True(TestSignal.Rms(a.Mono(unmuted + 0.01, muted - unmuted - 0.02)) > 0.3);
        // Skips 5 ms, just past the 4 ms ramp that a mute in mid-clip needs.
        Assert.True(Signals.Peak(a.Mono(muted + 0.005, 0.3)) < 1e-6);
        Assert.False(a.Source.isPlaying);

        // Played again, unmuted and muted within one frame, as a chopped replay starts: still silent.
        a.Source.mute = false;
        a.StepTo(a.Now + 0.1);
        double again = a.Now;
        a.Source.Play();
        // Muted after Play but before any step has rendered, so a ramp down from full level here
        // would be heard.
        a.Source.mute = true;
        a.StepTo(again + 0.2);
        Assert.True(Signals.Peak(a.Mono(again, 0.2)) < 1e-6, "the start of a replay muted in its first frame is heard");
    }

    [Fact]
    public void StopMidClipSilencesAtOnceAndTheNextPlayStartsOver()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 1.0, 48000);
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.3);
        a.Source.Stop();
        double stopped = a.Now;
        // Stop shows in isPlaying and time at once, before another step is taken.
        Assert.False(a.Source.isPlaying);
        Assert.Equal(0f, a.Source.time);
        a.StepTo(start + 0.6);
        Assert.True(Signals.Peak(a.Mono(stopped + 0.005, 0.2)) < 1e-6);

        a.Source.Play();
        a.StepTo(a.Now + 0.1);
        Assert.InRange(a.Source.time, 0.09f, 0.11f);
    }

    [Fact]
    public void StartsStopsAndMutesRampInsteadOfClicking()
    {
        using var a = new AudioHost();
        // A constant signal has no movement of its own, so a large difference between neighbouring
        // samples can only come from a start, mute, unmute or stop. Without a ramp each would jump
        // by 0.8.
        a.Source.clip = Signals.ConstantClip(0.8f, 2.0, 48000);
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.2);
        a.Source.mute = true;
        a.StepTo(start + 0.4);
        a.Source.mute = false;
        a.StepTo(start + 0.6);
        a.Source.Stop();
        a.StepTo(start + 0.8);

        // Starts 10 ms before Play, so that the step from silence into the clip is measured as
        // well.
        var mix = a.Mono(start - 0.01, 0.8);
        float largestJump = 0;
        for (int i = 1; i < mix.Length; i++) largestJump = Math.Max(largestJump, Math.Abs(mix[i] - mix[i - 1]));
        // Full scale over the 4 ms ramp is about 0.005 a sample at 48 kHz.
        Assert.True(largestJump < 0.02f, $"a jump of {largestJump}");
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 1.0, 48000);
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.2);
        a.Source.Pause();
        a.StepTo(start + 0.5);
        Assert.False(a.Source.isPlaying);
        Assert.InRange(a.Source.time, 0.19f, 0.21f);
        Assert.True(Signals.Peak(a.Mono(start + 0.25, 0.2)) < 1e-6);
        // Paused from 0.2 to 0.5 s, the clip still has 0.8 s to go and ends at 1.3 s, between the
        // two checks.
        a.Source.UnPause();
        a.StepTo(start + 1.28);
        Assert.True(a.Source.isPlaying);
        a.StepTo(start + 1.33);
        Assert.False(a.Source.isPlaying);
    }

    [Fact]
    public void VolumeScalesTheLevelAndAFadeEndsInSilence()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 2.0, 48000);
        a.Source.volume = 0.5f;
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.3);
        // Amplitude 0.5 at volume 0.5 gives a sine of 0.25.
        Assert.InRange(TestSignal.Rms(a.Mono(start + 0.05, 0.2)), 0.25 / Math.Sqrt(2) * 0.97, 0.25 / Math.Sqrt(2) * 1.03);

        for (int i = 0; i < 30; i++)
        {
            // The last round has i = 29, which makes the factor 1 - 30/30 and the volume exactly
            // zero.
            a.Source.volume = 0.5f * (1 - (i + 1) / 30f);
            a.Host.Step();
        }
        a.StepTo(a.Now + 0.1);
        Assert.True(Signals.Peak(a.Mono(a.Now - 0.05, 0.05)) < 1e-6);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDisablingStops()
    {
        using var a = new AudioHost();
        var clip = TestSignal.Clip(440, 1.0, 48000);
        var go = new GameObject("Auto");
        // playOnAwake is left at its default, and the source is playing as soon as AddComponent
        // returns, without a step.
        var source = go.AddComponent<AudioSource>(s => s.clip = clip);
        Assert.True(source.isPlaying);

        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;
        Assert.True(source.isPlaying);
        // Deactivating the object has to stop the source just as disabling the component does.
        go.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ADestroyedClipStopsItsSourceAndManySourcesOnOneObjectMixTogether()
    {
        using var a = new AudioHost();
        var second = a.Object.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var doomed = TestSignal.Clip(440, 2.0, 48000);
        a.Source.clip = doomed;
        second.clip = TestSignal.Clip(1000, 2.0, 48000);
        double start = a.Now;
        a.Source.Play();
        second.Play();
        a.StepTo(start + 0.3);
        var both = a.Mono(start + 0.05, 0.2);
        Assert.InRange(Signals.ToneLevel(both, 440, a.Rate), 0.45, 0.55);
        Assert.InRange(Signals.ToneLevel(both, 1000, a.Rate), 0.45, 0.55);

        // Only the first source uses this clip. It must stop and read its clip as null, while the
        // second source on the same object plays on.
        EngineObject.Destroy(doomed);
        a.StepTo(start + 0.6);
        Assert.False(a.Source.isPlaying);
        Assert.Null(a.Source.clip);
        Assert.True(second.isPlaying);
        Assert.True(Signals.ToneLevel(a.Mono(start + 0.45, 0.1), 440, a.Rate) < 0.01);
    }
}
