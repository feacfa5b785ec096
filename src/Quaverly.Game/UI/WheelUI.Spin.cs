/*
 * Turns the disc from its present angle onto a drawn slot over a set time and runs the spin sound
 * beside it. SpinRoutine drives both: each frame it turns elapsed time into progress through
 * SpinProgress, sets the disc angle from it, and uses the change in progress for the pitch and for
 * stopping the sound early. The sound ends through a fade coroutine or at once. The disc must
 * exist before SpinRoutine starts, and whoever stops that coroutine midway has to clear IsSpinning
 * and the sound.
 */
using System.Collections;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;

namespace Quaverly.UI;

// The eased spin onto the drawn slot and the spin sound that follows it.
public sealed partial class WheelUI
{
    /// <summary>
    /// SpinProgress peaks at 1 / (0.82 / power + 0.09): about 3.67 for power 4.5, which is held at
    /// full pitch, but 2 for power 2, which gives only 0.91 of the pitch range.
    /// </summary>
    private const float FullSpeedShare = 2.2f;

    // The angle last given to the disc and the rotation it produced: reading the angle back through the
    // rotation is off by a few millionths of a degree, enough to make a spin from rest take a whole extra turn.
    private float _discAngle;
    private Quaternion _discRotation;
    private bool _hasDiscAngle;

    /// <summary>
    /// The share of the travel covered at time share <paramref name="t"/>: speeding up from rest until 0.18,
    /// then slowing down to rest with <paramref name="power"/> (2 to 8); position and speed are continuous.
    /// </summary>
    public static float SpinProgress(float t, float power)
    {
        t = Math.Clamp(t, 0f, 1f);
        power = Math.Clamp(power, 2f, 8f);
        float raw;
        if (t < 0.18f)
        {
            float u = t / 0.18f;
            float u3 = u * u * u;
            raw = 0.18f * (u3 - 0.5f * u3 * u);
        }
        else
        {
            raw = (1f - MathF.Pow((1f - t) / 0.82f, power)) * 0.82f / power + 0.09f;
        }
        // At t = 1 the raw value is 0.82 / power + 0.09, so dividing by it makes the curve end at
        // exactly 1. Both branches give 0.09 with slope 1 at 0.18, which is why they join
        // smoothly.
        return raw / (0.82f / power + 0.09f);
    }

    private IEnumerator SpinRoutine(int slotIndex)
    {
        float seg = 360f / PartyWheel.SlotCount;
        if (_preSpinWait is not null) yield return _preSpinWait;

        var disc = _disc!;
        float from = CurrentDiscAngle(disc);
        float r = GameRandom.Range(-1f, 1f);
        // Slot k lies k segments clockwise of the top, so turning the disc by plus k segments
        // brings it under the pointer. The jitter stays within 0.4 of a segment either way, short
        // of the border at 0.5.
        float landing = seg * (r * Math.Clamp(landingJitter, 0f, 0.4f)) + (discAngleOffset + seg * slotIndex);
        // The angle falls during the spin. From 30 to a landing of 120 with 4 turns, travel is 270
        // + 1440 = 1710, and 30 - 1710 = -1680 is the same direction as 120.
        float travel = Wrap360(from - landing) + Math.Max(fullTurns, 1) * 360f;
        float duration = Math.Max(spinSeconds, 0.1f);
        float elapsed = 0f;
        var euler = disc.localEulerAngles;

        StartSpinSound();
        float previous = 0f;
        while (elapsed < duration)
        {
            float dt = Time.deltaTime;
            elapsed += dt;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            float p = SpinProgress(t, easePower);
            SetDiscAngle(disc, euler, from - p * travel);
            if (pitchFollowsSpeed) UpdateSpinPitch(p, previous, duration);
            // The disc is also slow while it speeds up, so only the second half of the time may
            // stop the sound.
            if (stopSoundBelowDegPerSec > 0f && !_soundStopped && dt > 0f && t > 0.5f && travel * (p - previous) / dt < stopSoundBelowDegPerSec)
            {
                _soundStopped = true;
                StopSpinSound();
            }
            previous = p;
            yield return null;
        }

        // The loop ends whole turns below the landing angle; this stores the same direction as a
        // plain angle for the next spin to start from.
        SetDiscAngle(disc, euler, Wrap360(landing));
        if (!_soundStopped) StopSpinSound();
        _spinRoutine = null;
        IsSpinning = false;
    }

    /// <summary>
    /// The remembered angle counts only while the disc still has the rotation it produced; if
    /// something else has turned the disc, the angle is read from the transform.
    /// </summary>
    private float CurrentDiscAngle(RectTransform disc)
    {
        if (_hasDiscAngle && disc.localRotation == _discRotation) return Wrap360(_discAngle);
        return disc.localEulerAngles.Z;
    }

    private void SetDiscAngle(RectTransform disc, Vector3 euler, float angle)
    {
        disc.localEulerAngles = new Vector3(euler.X, euler.Y, angle);
        _discAngle = angle;
        _discRotation = disc.localRotation;
        _hasDiscAngle = true;
    }

    /// <summary>
    /// Brings an angle into 0 to 360: -90 becomes 270 and 725 becomes 5. A tiny negative value can
    /// round to 360 itself.
    /// </summary>
    private static float Wrap360(float v) => Math.Clamp(v - MathF.Floor(v / 360f) * 360f, 0f, 360f);

    private void StartSpinSound()
    {
        if (!spinSource.IsAlive() || !spinClip.IsAlive()) return;
        // A fade still running from the last spin would go on lowering the volume and then clear
        // the new clip.
        StopFade();
        spinSource.clip = spinClip;
        spinSource.volume = spinVolume;
        spinSource.pitch = maxSpinPitch;
        _soundStopped = false;
        _lastPitch = maxSpinPitch;
        // Loops when what is left of the clip is shorter than the spin: a 3 s clip started at 1.3
        // s leaves 1.7 s, too little for 2.5 s.
        spinSource.loop = spinClip.length - spinClipStartSeconds < spinSeconds;
        spinSource.Play();
        if (spinClipStartSeconds > 0f && spinClipStartSeconds < spinClip.length - 0.05f) spinSource.time = spinClipStartSeconds;
    }

    /// <summary>Pitch between the two limits by the wheel's speed, 2.2 travel shares per time share counting as full speed.</summary>
    private void UpdateSpinPitch(float progress, float previousProgress, float duration)
    {
        if (!spinSource.IsAlive() || !spinClip.IsAlive() || !spinSource.isPlaying) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        // Progress 0.0088 in a 0.02 s frame of a 2.5 s spin is a speed of 1.1, so k is 0.5 and the
        // default limits give pitch 0.85.
        float k = Math.Clamp((progress - previousProgress) / dt * duration / FullSpeedShare, 0f, 1f);
        float pitch = minSpinPitch + (maxSpinPitch - minSpinPitch) * k;
        if (MathF.Abs(pitch - _lastPitch) < 0.01f) return;
        _lastPitch = pitch;
        spinSource.pitch = pitch;
    }

    private void StopSpinSound()
    {
        if (!spinSource.IsAlive()) return;
        if (spinFadeSeconds > 0.001f && spinSource.isPlaying)
        {
            StopFade();
            var routine = StartCoroutine(FadeOutRoutine());
            _fadeRoutine = routine.IsDone ? null : routine;
            return;
        }
        StopSpinSoundImmediate();
        if (stopClip.IsAlive()) spinSource.PlayOneShot(stopClip, spinVolume);
    }

    private IEnumerator FadeOutRoutine()
    {
        var source = spinSource!;
        float fade = spinFadeSeconds;
        float start = source.volume;
        float elapsed = 0f;
        while (elapsed < fade)
        {
            if (!source.IsAlive()) yield break;
            elapsed += Time.deltaTime;
            source.volume = Math.Max(0f, start * (1f - elapsed / fade));
            yield return null;
        }
        if (!source.IsAlive()) yield break;
        // Volume and pitch are restored before the stop clip plays, since the fade has left the
        // source silent and at the wheel's last pitch.
        source.Stop();
        source.clip = null;
        source.volume = spinVolume;
        source.pitch = 1f;
        _fadeRoutine = null;
        _lastPitch = -1f;
        if (stopClip.IsAlive()) source.PlayOneShot(stopClip, spinVolume);
    }

    /// <summary>Silences the spin sound at once and plays no stop sound.</summary>
    private void StopSpinSoundImmediate()
    {
        if (!spinSource.IsAlive()) return;
        StopFade();
        if (spinSource.isPlaying) spinSource.Stop();
        spinSource.clip = null;
        spinSource.volume = spinVolume;
        spinSource.pitch = 1f;
        _soundStopped = true;
        _lastPitch = -1f;
    }

    private void StopFade()
    {
        if (_fadeRoutine is null) return;
        StopCoroutine(_fadeRoutine);
        _fadeRoutine = null;
    }
}
