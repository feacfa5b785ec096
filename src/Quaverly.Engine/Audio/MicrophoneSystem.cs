namespace Quaverly.Engine;

/// <summary>
/// The engine's capture devices (the chosen one first) and the captures running on them. Devices that
/// need time to start are warmed up as soon as the microphone permission is looked at, and stay open
/// while the scene that looked lives; a few seconds into a scene that never asks, they are released. Like every
/// system that runs while the game is held, it counts in real time, those seconds included.
/// While a full-screen ad holds the game the devices stay open but the captures take nothing: a take
/// goes on after the ad from where it stood, without what was heard under the ad.
/// </summary>
public sealed class MicrophoneSystem : IRunsWhileHeld, IDisposable
{
    /// <summary>Longest capture a clip is made for.</summary>
    public const int MaxSeconds = 3600;

    /// <summary>Real seconds a scene that has not asked for the microphone waits before the devices close.</summary>
    public const float ReleaseAfterSeconds = 5f;

    private readonly GameEngine _engine;
    private readonly List<IMicrophoneDevice> _devices = new();
    private readonly Dictionary<string, MicrophoneCapture> _captures = new(StringComparer.Ordinal);
    private bool _disposed;
    private bool _warm;
    private bool _held;
    private Scene _warmScene;
    private Scene _seenScene;
    private double _sceneSince;

    internal MicrophoneSystem(GameEngine engine) => _engine = engine;

    public static MicrophoneSystem Of(GameEngine engine) => engine.Services.Get<MicrophoneSystem>();

    public IReadOnlyList<IMicrophoneDevice> Devices => _devices;

    public void AddDevice(IMicrophoneDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _devices.Add(device);
    }

    public void RemoveDevice(IMicrophoneDevice device)
    {
        End(device.Name);
        _devices.Remove(device);
    }

    /// <summary>Moves the device of this name to the front of the list; false when there is none.</summary>
    public bool Prefer(string name)
    {
        var device = Find(name);
        if (device is null) return false;
        _devices.Remove(device);
        _devices.Insert(0, device);
        return true;
    }

    internal void WarmUp()
    {
        _warm = true;
        _warmScene = _engine.ActiveScene;
        if (_devices.Count > 0) _devices[0].WarmUp();
    }

    private IMicrophoneDevice? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _devices.Count > 0 ? _devices[0] : null;
        foreach (var d in _devices)
            if (d.Name == name) return d;
        return null;
    }

    private static string Key(IMicrophoneDevice device) => device.Name;

    public void GetDeviceCaps(string? name, out int minFrequency, out int maxFrequency)
    {
        minFrequency = maxFrequency = 0;
        Find(name)?.GetCaps(out minFrequency, out maxFrequency);
    }

    public AudioClip? Start(string? name, bool loop, int lengthSeconds, int frequency)
    {
        var device = Find(name);
        if (device is null)
        {
            Log.Warning($"Microphone device '{name}' is not connected.");
            return null;
        }
        if (lengthSeconds < 1 || lengthSeconds > MaxSeconds)
        {
            Log.Warning($"A capture of {lengthSeconds} s on '{device.Name}' is outside 1..{MaxSeconds} s.");
            return null;
        }
        if (frequency < 1000 || frequency > 384000)
        {
            Log.Warning($"A capture at {frequency} Hz on '{device.Name}' is outside 1000..384000 Hz.");
            return null;
        }
        End(device.Name);
        var clip = AudioClip.Create("Microphone", lengthSeconds * frequency, device.Channels, frequency);
        var capture = new MicrophoneCapture(device.Name, clip, loop) { Held = _held };
        if (!device.Begin(capture, out string error))
        {
            Log.Warning($"Microphone '{device.Name}' cannot record: {error}");
            return null;
        }
        _captures[Key(device)] = capture;
        return clip;
    }

    public void End(string? name)
    {
        var device = Find(name);
        if (device is null || !_captures.Remove(Key(device), out var capture)) return;
        capture.MarkEnded();
        device.End(capture);
    }

    /// <summary>Still filling: started, not ended and, unless it loops, not yet full.</summary>
    public bool IsRecording(string? name)
    {
        var device = Find(name);
        return device is not null && _captures.TryGetValue(Key(device), out var c) && !c.IsFull;
    }

    /// <summary>Sample frames captured; stays at the clip's length once a capture that does not loop is full.</summary>
    public int GetPosition(string? name)
    {
        var device = Find(name);
        return device is not null && _captures.TryGetValue(Key(device), out var c) ? c.Position : 0;
    }

    void IRunsWhileHeld.OnGameHeld(bool held)
    {
        _held = held;
        foreach (var capture in _captures.Values) capture.Held = held;
    }

    void IFrameSystem.Tick()
    {
        float dt = _engine.RealDeltaTime;
        for (int i = 0; i < _devices.Count; i++) _devices[i].Tick(dt);

        var scene = _engine.ActiveScene;
        if (scene != _seenScene)
        {
            _seenScene = scene;
            _sceneSince = _engine.RealTime;
        }
        if (_warm && _captures.Count == 0 && scene != _warmScene && _engine.RealTime - _sceneSince >= ReleaseAfterSeconds)
        {
            _warm = false;
            for (int i = 0; i < _devices.Count; i++) _devices[i].Release();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var d in _devices) d.Dispose();
    }
}
