using System.Collections;
using System.Globalization;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Gameplay;

// The sabotaged replay of a take and the payout of the landed wheel slot.
public sealed partial class PartyGameManager
{
    private const float EchoDelayMs = 180f;
    private const float EchoDecay = 0.55f;
    private const float EchoWetMix = 0.85f;
    private const float DistortionLevel = 0.85f;
    private const float LowPitch = 0.62f;
    private const float HighPitch = 1.65f;

    private AudioEchoFilter? _echo;
    private AudioDistortionFilter? _distortion;
    private Coroutine? _chopRoutine;

    /// <summary>The playback source (added when none is set) and its two sabotage filters, both off.</summary>
    private void PreparePlaybackRig()
    {
        if (!playbackSource.IsAlive())
        {
            playbackSource = gameObject.AddComponent<AudioSource>(static s =>
            {
                s.playOnAwake = false;
                s.loop = false;
                s.spatialBlend = 0f;
            });
        }

        var host = playbackSource.gameObject;
        _echo = host.GetComponent<AudioEchoFilter>() ?? host.AddComponent<AudioEchoFilter>();
        _echo.delay = EchoDelayMs;
        _echo.decayRatio = EchoDecay;
        _echo.wetMix = EchoWetMix;
        _echo.enabled = false;

        _distortion = host.GetComponent<AudioDistortionFilter>() ?? host.AddComponent<AudioDistortionFilter>();
        _distortion.distortionLevel = DistortionLevel;
        _distortion.enabled = false;
    }

    /// <summary>The character walks to the microphone and faces the audience; the take is replayed with the active sabotage.</summary>
    private IEnumerator PlaybackRoutine(PartyPlayer player, AudioClip take)
    {
        int game = _game.Current;
        Vector3 mic = micPoint.IsAlive() ? micPoint.position : Vector3.Zero;
        var character = player.Character.IsAlive() ? player.Character : null;

        if (character is not null)
        {
            yield return character.GoToRoutine(mic);
            if (!Live(game)) yield break;
            var audience = Camera.main;
            character.FaceDirection(audience.IsAlive() ? audience.transform.position - mic : new Vector3(0f, 0f, -1f));
        }

        AudioClip? clip = take;
        float pitch = 1f;
        switch (_activeSabotage)
        {
            case SabotageKind.Saturation:
                if (_distortion.IsAlive()) _distortion.enabled = true;
                break;
            case SabotageKind.Echo:
                if (_echo.IsAlive()) _echo.enabled = true;
                break;
            case SabotageKind.PitchShift:
                pitch = GameRandom.value < 0.5f ? LowPitch : HighPitch;
                break;
            case SabotageKind.FartSwap:
                clip = _fart;
                break;
        }

        // A stopped game leaves the rig alone: the abort has reset it, and a new game may be using it.
        if (_activeSabotage != SabotageKind.None
            && !TryStatus(game, "SABOTAGE: " + PartyWheel.DescribeSabotage(_activeSabotage)))
            yield break;

        if (playbackSource.IsAlive())
        {
            playbackSource.clip = clip;
            playbackSource.pitch = pitch;
            playbackSource.Play();
        }

        float duration = clip.IsAlive() ? clip.length / pitch : 0f;
        Coroutine? chop = null;
        if (_activeSabotage == SabotageKind.Chopped)
        {
            chop = StartCoroutine(ChopRoutine(duration));
            _chopRoutine = chop;
        }

        if (character is not null) yield return character.TalkRoutine(duration);
        else yield return new WaitForSeconds(duration);

        if (chop is not null)
        {
            StopCoroutine(chop);
            if (ReferenceEquals(_chopRoutine, chop)) _chopRoutine = null;
        }
        ResetPlayback();

        if (character is not null && Live(game)) yield return character.ReturnHomeRoutine();
    }

    /// <summary>Mutes and unmutes the source every 0.09 s, starting muted; the time is counted in those steps.</summary>
    private IEnumerator ChopRoutine(float duration)
    {
        bool muted = false;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            muted = !muted;
            if (playbackSource.IsAlive()) playbackSource.mute = muted;
            yield return _chopWait;
            elapsed += ChopSeconds;
        }
        if (playbackSource.IsAlive()) playbackSource.mute = false;
    }

    /// <summary>Stops the playback source and puts the rig back at rest: no clip, pitch 1, unmuted, filters off.</summary>
    private void ResetPlayback()
    {
        if (!playbackSource.IsAlive()) return;
        if (playbackSource.isPlaying) playbackSource.Stop();
        playbackSource.clip = null;
        playbackSource.pitch = 1f;
        playbackSource.mute = false;
        if (_echo.IsAlive()) _echo.enabled = false;
        if (_distortion.IsAlive()) _distortion.enabled = false;
    }

    /// <summary>Plays the clip once over whatever the source plays.</summary>
    private void PlaySfx(AudioClip? clip)
    {
        if (clip.IsAlive() && playbackSource.IsAlive()) playbackSource.PlayOneShot(clip);
    }

    /// <summary>The points of the landed slot (<paramref name="points"/> are those so far); hands out a sabotage, plays the fart and raises the result text.</summary>
    private int ApplyWheel(int slotIndex, int playerIndex, int points, bool passed)
    {
        if (slotIndex < 0 || slotIndex >= PartyWheel.Slots.Length) return 0;
        var slot = PartyWheel.Slots[slotIndex];
        switch (slot.Kind)
        {
            case WheelSlotKind.BonusSmall:
            case WheelSlotKind.BonusBig:
                if (!passed) return points;
                points = slot.Value;
                RaiseResult(slot.Label + "  =  " + points.ToString(CultureInfo.CurrentCulture));
                return points;

            case WheelSlotKind.DoublePoints:
                if (!passed) return points;
                points = 2 * baseMatchPoints;
                RaiseResult("DOUBLE  =  " + points.ToString(CultureInfo.CurrentCulture));
                return points;

            case WheelSlotKind.Multiply:
                if (!passed) return points;
                points = slot.Value * baseMatchPoints;
                RaiseResult(slot.Label + "  =  " + points.ToString(CultureInfo.CurrentCulture));
                return points;

            case WheelSlotKind.Sabotage:
            {
                int target = NextPlayerIndex(playerIndex);
                var kind = (SabotageKind)GameRandom.Range(1, 5);
                // An empty seat takes nothing: the drawn sabotage is simply lost.
                var victim = _players is not null && target >= 0 && target < _players.Length ? _players[target] : null;
                if (victim is not null)
                {
                    victim.PendingSabotage = kind;
                    RaiseResult(victim.Name + "  " + PartyWheel.DescribeSabotage(kind));
                }
                return 0;
            }

            case WheelSlotKind.Fart:
                PlaySfx(_fart);
                RaiseResult("CRAP! 0 points");
                return 0;

            default:
                return 0;
        }
    }

    private void RaiseResult(string message) => OnWheelResult?.Invoke(message);

    /// <summary>The seat after <paramref name="from"/>, wrapping to seat 0; empty seats count.</summary>
    private int NextPlayerIndex(int from)
    {
        if (_players is null || _players.Length < 2) return from;
        return (from + 1) % _players.Length;
    }
}
