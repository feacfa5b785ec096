using System.Collections;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Gameplay;

/// <summary>
/// A stage figure that acts a take out: walks to the microphone, speaks or mimes, reacts and walks home.
/// An animated character is driven through its <see cref="CharacterAnimatorDriver"/>; a plain one hops,
/// squashes and stretches its own object, and opens its figure's mouth while it talks. The routines are run by the
/// caller as steps of its own.
/// </summary>
[RequireComponent(typeof(AudioSource))]
[DisallowMultipleComponent]
public sealed class MimicCharacter : Behaviour
{
    private const float PlainReactSeconds = 0.6f;
    private const float HappyHopHeight = 0.45f;
    private const float SadSquash = 0.28f;

    // Identity
    public string characterName = "Character";
    /// <summary>0.5 to 2: 1 normal, above 1 thinner, below 1 deeper.</summary>
    public float voicePitch = 1f;

    // Movement
    public float moveSpeed = 5f;
    public float hopHeight = 0.25f;
    public int hopsPerTrip = 3;

    // Character animations
    public CharacterAnimatorDriver? animatorDriver;
    public bool hideCubeWhenAnimated = true;
    public float turnSpeed = 14f;
    public float reactAnimSeconds = 1.1f;

    // Talking
    public float talkStretch = 0.12f;
    public float talkSpeed = 16f;

    private Transform? _transform;
    private AudioSource? _source;
    private Vector3 _homePosition;
    private Quaternion _homeRotation = Quaternion.Identity;
    private Vector3 _baseScale = Vector3.One;
    private bool _hasAnimator;

    public string CharacterName => characterName;
    public float VoicePitch => voicePitch;

    /// <summary>True while the character is away from home on a performance.</summary>
    public bool IsPerforming { get; private set; }

    // The party game may drive a character before its object has ever been switched on.
    private Transform Body => _transform ??= transform;

    private CharacterAnimatorDriver? Driver => _hasAnimator && animatorDriver.IsAlive() ? animatorDriver : null;

    protected override void Awake()
    {
        CaptureHome();

        _source = GetComponent<AudioSource>();
        if (_source.IsAlive())
        {
            _source.playOnAwake = false;
            _source.loop = false;
            _source.spatialBlend = 0f;
        }

        if (!animatorDriver.IsAlive()) animatorDriver = GetComponentInChildren<CharacterAnimatorDriver>(includeInactive: true);
        _hasAnimator = animatorDriver.IsAlive() && animatorDriver.IsReady;

        if (_hasAnimator && hideCubeWhenAnimated) HideNonModelRenderers(animatorDriver!.ModelRoot);
    }

    public void Setup(string displayName, float pitch)
    {
        characterName = displayName;
        voicePitch = Math.Clamp(pitch, 0.5f, 2f);
    }

    public void SetDisplayName(string displayName) => characterName = displayName;

    /// <summary>Adopts the current pose as home and the current local scale as the scale at rest.</summary>
    public void CaptureHome()
    {
        var body = Body;
        _homePosition = body.position;
        _homeRotation = body.rotation;
        _baseScale = body.localScale;
    }

    /// <summary>Turns at once along the horizontal part of <paramref name="direction"/>.</summary>
    public void FaceDirection(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 0.0001f) return;
        Body.rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
    }

    /// <summary>Walks to the microphone, faces the audience, speaks the clip in its own voice and walks home.</summary>
    public IEnumerator PerformRoutine(Vector3 micPosition, AudioClip? clip, Vector3 audienceLookDirection)
    {
        if (!clip.IsAlive()) yield break;
        IsPerforming = true;
        yield return MoveTo(micPosition);
        if (audienceLookDirection.LengthSquared() > 0.0001f)
            Body.rotation = MathUtil.LookRotation(audienceLookDirection, Vector3.UnitY);
        yield return SpeakRoutine(clip);
        yield return MoveTo(_homePosition);
        Body.rotation = _homeRotation;
        IsPerforming = false;
    }

    public IEnumerator GoToRoutine(Vector3 target)
    {
        IsPerforming = true;
        yield return MoveTo(target);
    }

    public IEnumerator ReturnHomeRoutine()
    {
        yield return MoveTo(_homePosition);
        Body.rotation = _homeRotation;
        IsPerforming = false;
    }

    /// <summary>The talking animation for <paramref name="duration"/> seconds; the caller plays the sound.</summary>
    public IEnumerator TalkRoutine(float duration)
    {
        var driver = Driver;
        if (driver is not null)
        {
            if (duration <= 0f) yield break;
            driver.SetTalking(true);
            yield return WaitSeconds(duration);
            driver.SetTalking(false);
            yield break;
        }
        if (duration <= 0f) yield break;
        yield return PlainTalk(duration);
    }

    /// <summary>A cheer or a sad reaction: the animator's for <see cref="reactAnimSeconds"/>, a plain character's for 0.6 s.</summary>
    public IEnumerator ReactRoutine(bool happy)
    {
        var driver = Driver;
        if (driver is not null)
        {
            driver.PlayReaction(happy);
            yield return WaitSeconds(reactAnimSeconds);
            driver.SetRunning(false);
            driver.SetTalking(false);
            yield break;
        }

        var body = Body;
        Vector3 basePosition = body.position;
        float elapsed = 0f;
        while (elapsed < PlainReactSeconds)
        {
            elapsed += Time.deltaTime;
            float p = elapsed / PlainReactSeconds;
            if (happy)
            {
                body.position = basePosition + new Vector3(0f, MathF.Abs(MathF.Sin(2f * MathF.PI * p)) * HappyHopHeight, 0f);
            }
            else
            {
                float a = 1f - SadSquash * MathF.Sin(MathF.PI * p);
                body.localScale = new Vector3((2f - a) * _baseScale.X, a * _baseScale.Y, (2f - a) * _baseScale.Z);
            }
            yield return null;
        }
        body.position = basePosition;
        body.localScale = _baseScale;
    }

    /// <summary>The walk: straight along the ground at <see cref="moveSpeed"/>, never changing height.</summary>
    private IEnumerator MoveTo(Vector3 target)
    {
        var body = Body;
        Vector3 start = body.position;
        target.Y = start.Y;
        float dx = target.X - start.X;
        float dz = target.Z - start.Z;
        float squared = dx * dx + dz * dz;
        float distance = MathF.Sqrt(squared);
        if (distance < 0.01f) yield break;

        var driver = Driver;
        Quaternion targetRotation = body.rotation;
        if (squared > 0.0001f) targetRotation = MathUtil.LookRotation(new Vector3(dx, 0f, dz), Vector3.UnitY);
        if (driver is null) body.rotation = targetRotation;

        float duration = distance / MathF.Max(moveSpeed, 0.1f);
        float hopFrequency = Math.Max(1, hopsPerTrip) * MathF.PI;
        driver?.SetRunning(true);

        float elapsed = 0f;
        while (elapsed < duration)
        {
            float dt = Time.deltaTime;
            elapsed += dt;
            float t = MathF.Min(elapsed / duration, 1f);
            float y = driver is null ? start.Y + hopHeight * MathF.Abs(MathF.Sin(t * hopFrequency)) : start.Y;
            body.position = new Vector3(start.X + t * dx, y, start.Z + t * dz);
            if (driver is not null) body.rotation = MathUtil.Slerp(body.rotation, targetRotation, turnSpeed * dt);
            yield return null;
        }

        if (driver is not null)
        {
            driver.SetRunning(false);
            body.rotation = targetRotation;
        }
        body.position = new Vector3(target.X, start.Y, target.Z);
    }

    /// <summary>Plays the clip on the character's own source at its voice pitch, with the talking animation.</summary>
    private IEnumerator SpeakRoutine(AudioClip clip)
    {
        if (_source.IsAlive())
        {
            _source.clip = clip;
            _source.pitch = voicePitch;
            _source.Play();
        }

        float d = clip.length / MathF.Max(voicePitch, 0.01f);
        var driver = Driver;
        if (driver is not null)
        {
            driver.SetTalking(true);
            yield return WaitSeconds(d);
            driver.SetTalking(false);
        }
        else
        {
            yield return PlainTalk(d);
        }

        if (_source.IsAlive())
        {
            if (_source.isPlaying) _source.Stop();
            _source.clip = null;
        }
    }

    /// <summary>A plain character's talking: its mouth open for the time, and the squash and stretch unless switched off.</summary>
    private IEnumerator PlainTalk(float seconds)
    {
        SetMouthsTalking(true);
        if (talkStretch <= 0.0001f) yield return WaitSeconds(seconds);
        else yield return SquashAndStretch(seconds);
        SetMouthsTalking(false);
    }

    private void SetMouthsTalking(bool talking)
    {
        foreach (var figure in GetComponentsInChildren<FigureRenderer>(includeInactive: true)) figure.talking = talking;
    }

    /// <summary>Height swings by <see cref="talkStretch"/> while width and depth swing the other way.</summary>
    private IEnumerator SquashAndStretch(float seconds)
    {
        var body = Body;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            float s = 1f + talkStretch * MathF.Sin(elapsed * talkSpeed);
            body.localScale = new Vector3(_baseScale.X * (2f - s), _baseScale.Y * s, _baseScale.Z * (2f - s));
            yield return null;
        }
        body.localScale = _baseScale;
    }

    /// <summary>Counted frame by frame on the scaled frame time, so it follows the walk's clock.</summary>
    private static IEnumerator WaitSeconds(float seconds)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            yield return null;
        }
    }

    private void HideNonModelRenderers(Transform? modelRoot)
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!IsWithin(renderer.transform, modelRoot)) renderer.enabled = false;
        }
    }

    private static bool IsWithin(Transform node, Transform? root)
    {
        if (root is null) return false;
        for (Transform? t = node; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, root)) return true;
        }
        return false;
    }
}
