using Quaverly.Engine;

namespace Quaverly.MusicMaker;

/// <summary>
/// The music maker's sound table: one audio source per named layer on this object, played, stopped, muted and
/// unmuted by name. The mute flag lives on the first record of a name, while the source acted on is the one the
/// name maps to (the last record of that name).
/// </summary>
public sealed class SoundManagerTamboo : Behaviour
{
    /// <summary>One layer as the scene sets it up.</summary>
    public sealed class Sound
    {
        public string name = "";
        public AudioClip? clip;
        public float volume = 1f;
        public bool loop;

        /// <summary>Run-time state, not a setting.</summary>
        public bool isMuted;
    }

    public static SoundManagerTamboo? Instance { get; private set; }

    static SoundManagerTamboo() => StaticState.Register(static () => Instance = null);

    public List<Sound> sounds = new();

    private Dictionary<string, AudioSource> audioSources = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        // A table whose object is gone counts as none, so a reloaded scene registers its own.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        foreach (var sound in sounds)
        {
            if (sound is null) continue;
            var source = gameObject.AddComponent<AudioSource>(s =>
            {
                s.playOnAwake = false;
                s.spatialBlend = 0f;
                s.clip = sound.clip;
                s.volume = sound.volume;
                s.loop = sound.loop;
            });
            // A later record of the same name takes the name over; the earlier source stays, unreachable.
            if (sound.name is not null) audioSources[sound.name] = source;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Plays the layer from its start (restarting it when it plays) unless it is muted.</summary>
    public void Play(string name)
    {
        if (!TryGetSource(name, out var source)) return;
        if (FirstRecord(name) is { isMuted: true }) return;
        source.Play();
    }

    /// <summary>Stops the layer; a muted layer stays muted.</summary>
    public void Stop(string name)
    {
        if (TryGetSource(name, out var source)) source.Stop();
    }

    public void MuteSound(string name)
    {
        if (!TryGetSource(name, out var source)) return;
        source.Stop();
        if (FirstRecord(name) is { } record) record.isMuted = true;
    }

    /// <summary>Clears the mute flag and plays the layer from its start, also when it was not muted.</summary>
    public void UnmuteSound(string name)
    {
        if (!TryGetSource(name, out var source)) return;
        if (FirstRecord(name) is { } record) record.isMuted = false;
        source.Play();
    }

    /// <summary>Gives the layer's source another clip; the record keeps its own.</summary>
    public void ChangeSound(string name, AudioClip newClip)
    {
        if (TryGetSource(name, out var source)) source.clip = newClip;
    }

    /// <summary>Silences every sound of the app, in this scene and after it, until the master volume is set again.</summary>
    public void MuteSoundAll() => AudioListener.volume = 0f;

    public void UnmuteSoundAll() => AudioListener.volume = 1f;

    private bool TryGetSource(string? name, out AudioSource source)
    {
        if (name is not null && audioSources.TryGetValue(name, out var found) && found.IsAlive())
        {
            source = found;
            return true;
        }
        source = null!;
        return false;
    }

    private Sound? FirstRecord(string name)
    {
        for (int i = 0; i < sounds.Count; i++)
            if (sounds[i] is { } s && string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        return null;
    }
}
