/*
 * Plays short tones through an AudioHost and measures its output to check the echo and distortion
 * filters and the listener's volume and pause. Each test notes the current time, starts playback,
 * steps the clock and then reads stretches of output with Mono, so the clock must have passed a
 * stretch before it is read.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Audio;

public sealed class AudioFilterTests
{
    [Fact]
    public void EchoRepeatsTheSoundAfterTheDelayDecayedEachTime()
    {
        using var a = new AudioHost();
        var echo = a.Object.AddComponent<AudioEchoFilter>();
        (echo.delay, echo.decayRatio, echo.wetMix) = (180f, 0.55f, 0.85f);
        a.Source.clip = TestSignal.Clip(1000, 0.05, 48000);
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 1.0);

        // The three readings lie 0.18 seconds apart, the echo's delay, so each covers the same
        // part of the 0.05 second tone or of its repeat.
        double dry = TestSignal.Rms(a.Mono(start + 0.01, 0.03));
        double first = TestSignal.Rms(a.Mono(start + 0.19, 0.03));
        double second = TestSignal.Rms(a.Mono(start + 0.37, 0.03));
        // The first repeat should have 0.55 × 0.85 = 0.4675 of the dry level and the second about
        // 0.257, each within two percent.
        Assert.InRange(first / dry, 0.55 * 0.85 * 0.98, 0.55 * 0.85 * 1.02);
        Assert.InRange(second / dry, 0.55 * 0.55 * 0.85 * 0.98, 0.55 * 0.55 * 0.85 * 1.02);
        Assert.True(TestSignal.Rms(a.Mono(start + 0.08, 0.09)) < 1e-4, "something sounds between the sound and its echo");
    }

    [Fact]
    public void ADisabledEchoLeavesTheSoundAloneAndForgetsItsRepeats()
    {
        using var a = new AudioHost();
        var echo = a.Object.AddComponent<AudioEchoFilter>();
        echo.delay = 180f;
        a.Source.clip = TestSignal.Clip(1000, 0.05, 48000);
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.1);
        // Switched off at 0.1 seconds, before the first repeat is due at 0.18. The stretch read
        // next spans the times of the first two repeats.
        echo.enabled = false;
        a.StepTo(start + 0.5);
        Assert.True(Signals.Peak(a.Mono(start + 0.15, 0.3)) < 1e-6);

        // The clip has long ended, so any sound after this could only come from repeats kept while
        // the filter was off.
        echo.enabled = true;
        a.StepTo(a.Now + 0.5);
        Assert.True(Signals.Peak(a.Mono(a.Now - 0.45, 0.45)) < 1e-6, "old repeats came back");
    }

    [Fact]
    public void DistortionFlattensALoudSine()
    {
        using var a = new AudioHost();
        a.Source.clip = TestSignal.Clip(440, 1.0, 48000, amplitude: 0.9f);
        double start = a.Now;
        a.Source.Play();
        a.StepTo(start + 0.3);
        var clean = a.Mono(start + 0.05, 0.2);

        a.Object.AddComponent<AudioDistortionFilter>().distortionLevel = 0.85f;
        double on = a.Now;
        a.StepTo(on + 0.3);
        var dirty = a.Mono(on + 0.05, 0.2);

        // A pure sine's peak is √2, about 1.414, times its RMS. Clipping pushes that ratio towards
        // a square wave's 1, hence the limit of 1.15 below.
        Assert.InRange(Signals.Peak(clean) / TestSignal.Rms(clean), 1.39, 1.43);
        Assert.True(Signals.Peak(dirty) <= 1.0f);
        Assert.True(Signals.Peak(dirty) / TestSignal.Rms(dirty) < 1.15, "the sine is not clipped");
        Assert.True(Signals.ToneLevel(dirty, 3 * 440, a.Rate) > 0.1, "no odd harmonic from the clipping");
    }

    [Fact]
    public void ListenerVolumeZeroSilencesEverySourceAndPauseHoldsThemAll()
    {
        using var a = new AudioHost();
        var other = new GameObject("Other").AddComponent<AudioSource>(s => s.playOnAwake = false);
        a.Source.clip = TestSignal.Clip(440, 2.0, 48000);
        other.clip = TestSignal.Clip(660, 2.0, 48000);
        double start = a.Now;
        a.Source.Play();
        other.Play();
        a.StepTo(start + 0.2);
        AudioListener.volume = 0f;
        double silent = a.Now;
        a.StepTo(start + 0.5);
        Assert.True(Signals.Peak(a.Mono(silent + 0.005, 0.25)) < 1e-6);
        // Zero volume only mutes: both sources must still be playing.
        Assert.True(a.Source.isPlaying && other.isPlaying);

        AudioListener.volume = 1f;
        AudioListener.pause = true;
        a.StepTo(start + 0.8);
        Assert.True(Signals.Peak(a.Mono(start + 0.55, 0.2)) < 1e-6);
        // Playback ran on while muted and stopped at 0.5 when paused, though the clock has reached
        // 0.8. The 0.2 seconds after resuming bring it to 0.7.
        Assert.InRange(a.Source.time, 0.49f, 0.51f);
        AudioListener.pause = false;
        a.StepTo(start + 1.0);
        Assert.True(TestSignal.Rms(a.Mono(start + 0.85, 0.1)) > 0.3);
        Assert.InRange(a.Source.time, 0.69f, 0.71f);
    }
}
