using Quaverly.Engine;
using Silk.NET.OpenAL;

namespace Quaverly.Desktop.Audio;

/// <summary>
/// A capture device through ALC_EXT_CAPTURE. Its first frames come a second or two after it opens, so
/// it is opened once, early, and kept running; a capture takes the frames that arrive from its start.
/// A thread polls the device about every 10 ms and appends what came in. A stream that stops delivering
/// (the sound server dropped it, the device was pulled) is opened again at once, and while that fails,
/// every few seconds and at the next capture.
/// </summary>
internal sealed unsafe class OpenAlCaptureDevice : IMicrophoneDevice
{
    /// <summary>The rate the device is warmed up at: what the recorder asks for unless a device says otherwise.</summary>
    public const int WarmRate = 44100;

    private const int PollMilliseconds = 10;

    /// <summary>How long a stream that has delivered may go without frames before it counts as lost.</summary>
    public const double StallSeconds = 2.0;

    /// <summary>How often a lost device that could not be opened again is tried while a scene wants it.</summary>
    public const float RetrySeconds = 3f;

    private readonly OpenAlLibrary _lib;
    private readonly object _gate = new();
    private Device* _device;
    private int _openRate;
    private bool _float;
    private Thread? _thread;
    private volatile bool _stop;
    private MicrophoneCapture? _capture;
    private long _framesSinceOpen;
    // Set by the polling thread when the running stream is given up; the main thread opens the device again.
    private volatile string? _lost;
    // A scene wants the device running: it warmed it up or records, and has not released it.
    private bool _wanted;
    private int _retryRate;
    private float _retryIn = -1f;

    public OpenAlCaptureDevice(OpenAlLibrary lib, string name)
    {
        _lib = lib;
        Name = name;
    }

    public string Name { get; }
    public int Channels => 1;

    /// <summary>Frames that have arrived since the device was opened; 0 until its stream flows.</summary>
    public long FramesSinceOpen => Interlocked.Read(ref _framesSinceOpen);

    /// <summary>OpenAL Soft converts to whatever rate it is opened at.</summary>
    public void GetCaps(out int minFrequency, out int maxFrequency)
    {
        minFrequency = 0;
        maxFrequency = 0;
    }

    public void WarmUp()
    {
        lock (_gate)
        {
            _wanted = true;
            if (_device == null && !Open(WarmRate, out string error)) Log.Warning($"Microphone '{Name}' cannot be opened: {error}");
        }
    }

    public void Release()
    {
        lock (_gate)
        {
            if (_capture is not null) return;
            _wanted = false;
            _retryIn = -1f;
            if (_device == null) return;
            Close();
        }
        Log.Info($"Microphone '{Name}' closed: the scene that used it is gone.");
    }

    public bool Begin(MicrophoneCapture capture, out string error)
    {
        lock (_gate)
        {
            if (_device != null && _openRate != capture.Rate)
            {
                Log.Info($"Microphone '{Name}' reopens at {capture.Rate} Hz (it ran at {_openRate} Hz).");
                Close();
            }
            _wanted = true;
            if (_device == null && !Open(capture.Rate, out error)) return false;
            _capture = capture;
        }
        error = "";
        return true;
    }

    public void End(MicrophoneCapture capture)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_capture, capture)) _capture = null;
        }
    }

    /// <summary>Opens a device again whose stream was lost, on the main thread, with one line in the log.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (_lost is null && _retryIn < 0f) return;
        lock (_gate)
        {
            if (_lost is { } reason)
            {
                int rate = _openRate;
                Close();
                if (Open(rate, out string error))
                {
                    Log.Warning($"Microphone '{Name}' stopped delivering ({reason}); it is open again.");
                }
                else
                {
                    Log.Warning($"Microphone '{Name}' stopped delivering ({reason}) and cannot be opened again yet: {error}");
                    _retryRate = rate;
                    _retryIn = RetrySeconds;
                }
                return;
            }
            if (_retryIn < 0f || _device != null || !_wanted) return;
            _retryIn -= unscaledSeconds;
            if (_retryIn > 0f) return;
            if (Open(_retryRate, out _)) Log.Info($"Microphone '{Name}' is open again.");
            else _retryIn = RetrySeconds;
        }
    }

    private bool Open(int rate, out string error)
    {
        int bufferFrames = rate;
        _lib.Alc.GetError(null);
        var device = _lib.CaptureOpenDevice(Name, rate, OpenAlLibrary.AlFormatMonoFloat32, bufferFrames);
        _float = device != null;
        if (device == null)
        {
            _lib.Alc.GetError(null);
            device = _lib.CaptureOpenDevice(Name, rate, OpenAlLibrary.AlFormatMono16, bufferFrames);
        }
        if (device == null)
        {
            error = $"alcCaptureOpenDevice at {rate} Hz failed ({_lib.ErrorText(null)})";
            return false;
        }
        _device = device;
        _openRate = rate;
        _lost = null;
        _retryIn = -1f;
        Interlocked.Exchange(ref _framesSinceOpen, 0);
        bool tellsConnection = _lib.Alc.IsExtensionPresent(device, "ALC_EXT_disconnect");
        _lib.CaptureStart(device);
        _stop = false;
        _thread = new Thread(() => Poll(device, bufferFrames, tellsConnection)) { Name = "Microphone " + Name, IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
        error = "";
        return true;
    }

    private void Close()
    {
        if (_device == null) return;
        _stop = true;
        var thread = _thread;
        var device = _device;
        _device = null;
        _thread = null;
        Monitor.Exit(_gate);
        try
        {
            thread?.Join(1000);
        }
        finally
        {
            Monitor.Enter(_gate);
        }
        // A stream that ended while it was being closed is not one to open again.
        _lost = null;
        _lib.CaptureStop(device);
        _lib.CaptureCloseDevice(device);
    }

    /// <summary>
    /// Appends what arrives until the device is closed, or until its stream is lost: the device says it is
    /// disconnected (once what it still holds is read), or it delivered before and has gone quiet for
    /// <see cref="StallSeconds"/>.
    /// </summary>
    private void Poll(Device* device, int capacity, bool tellsConnection)
    {
        var floats = new float[capacity];
        var shorts = new short[capacity];
        var sinceFrames = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!_stop)
            {
                Thread.Sleep(PollMilliseconds);
                int available = _lib.GetInteger(device, OpenAlLibrary.AlcCaptureSamples);
                if (available <= 0)
                {
                    if (tellsConnection && _lib.GetInteger(device, OpenAlLibrary.AlcConnected) == 0)
                    {
                        _lost = "the device was disconnected";
                        return;
                    }
                    if (FramesSinceOpen > 0 && sinceFrames.Elapsed.TotalSeconds >= StallSeconds)
                    {
                        _lost = $"no frames for {StallSeconds:0.#} s";
                        return;
                    }
                    continue;
                }
                sinceFrames.Restart();
                available = Math.Min(available, capacity);
                if (_float)
                {
                    fixed (float* p = floats) _lib.CaptureSamples(device, p, available);
                }
                else
                {
                    fixed (short* p = shorts) _lib.CaptureSamples(device, p, available);
                    for (int i = 0; i < available; i++) floats[i] = shorts[i] / 32768f;
                }
                Interlocked.Add(ref _framesSinceOpen, available);
                MicrophoneCapture? capture;
                lock (_gate) capture = _capture;
                capture?.Append(floats.AsSpan(0, available));
            }
        }
        catch (Exception ex)
        {
            _lost = ex.Message;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _capture = null;
            Close();
        }
    }
}
