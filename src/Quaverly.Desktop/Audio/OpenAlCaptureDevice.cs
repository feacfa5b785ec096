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

    /// <summary>How long closing waits for the poll thread before leaving the device for the thread to free.</summary>
    private const int JoinMilliseconds = 1000;

    private readonly OpenAlLibrary _lib;
    private readonly object _gate = new();
    // The running stream and its thread; changed on the main thread only, read by its poll thread under the gate.
    private Poller? _poller;
    private MicrophoneCapture? _capture;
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
            if (_poller is null && !Open(WarmRate, out string error)) Log.Warning($"Microphone '{Name}' cannot be opened: {error}");
        }
    }

    public void Release()
    {
        Poller? closed;
        lock (_gate)
        {
            if (_capture is not null) return;
            _wanted = false;
            _retryIn = -1f;
            closed = Detach();
        }
        if (closed is null) return;
        Close(closed);
        Log.Info($"Microphone '{Name}' closed: the scene that used it is gone.");
    }

    public bool Begin(MicrophoneCapture capture, out string error)
    {
        Poller? closed = null;
        lock (_gate)
        {
            if (_poller is { } running && running.Rate != capture.Rate)
            {
                Log.Info($"Microphone '{Name}' reopens at {capture.Rate} Hz (it ran at {running.Rate} Hz).");
                closed = Detach();
            }
        }
        if (closed is not null) Close(closed);
        lock (_gate)
        {
            _wanted = true;
            if (_poller is null && !Open(capture.Rate, out error)) return false;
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
    public void Tick(float realSeconds)
    {
        if (_poller?.Lost is not { } reason)
        {
            if (_retryIn < 0f) return;
            lock (_gate)
            {
                if (_poller is not null || !_wanted) return;
                _retryIn -= realSeconds;
                if (_retryIn > 0f) return;
                if (Open(_retryRate, out _)) Log.Info($"Microphone '{Name}' is open again.");
                else _retryIn = RetrySeconds;
            }
            return;
        }
        Poller lost;
        lock (_gate) lost = Detach()!;
        Close(lost);
        lock (_gate)
        {
            if (Open(lost.Rate, out string error))
            {
                Log.Warning($"Microphone '{Name}' stopped delivering ({reason}); it is open again.");
            }
            else
            {
                Log.Warning($"Microphone '{Name}' stopped delivering ({reason}) and cannot be opened again yet: {error}");
                _retryRate = lost.Rate;
                _retryIn = RetrySeconds;
            }
        }
    }

    private bool Open(int rate, out string error)
    {
        int bufferFrames = rate;
        _lib.Alc.GetError(null);
        var device = _lib.CaptureOpenDevice(Name, rate, OpenAlLibrary.AlFormatMonoFloat32, bufferFrames);
        bool isFloat = device != null;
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
        _retryIn = -1f;
        bool tellsConnection = _lib.Alc.IsExtensionPresent(device, "ALC_EXT_disconnect");
        _lib.CaptureStart(device);
        var poller = new Poller(_lib, device, rate, bufferFrames, isFloat, tellsConnection);
        _poller = poller;
        poller.Thread = new Thread(() => Poll(poller)) { Name = "Microphone " + Name, IsBackground = true, Priority = ThreadPriority.AboveNormal };
        poller.Thread.Start();
        error = "";
        return true;
    }

    /// <summary>Takes the running stream off the device and tells its thread to stop; under the gate, so the thread appends no more.</summary>
    private Poller? Detach()
    {
        var poller = _poller;
        _poller = null;
        if (poller is not null) poller.Stop = true;
        return poller;
    }

    /// <summary>
    /// Waits for a detached stream's thread, outside the gate, and lets go of its device: freed now when the
    /// thread has ended, otherwise by the thread itself when it does.
    /// </summary>
    private void Close(Poller poller)
    {
        if (!poller.Thread!.Join(JoinMilliseconds))
            Log.Warning($"Microphone '{Name}': its poll thread has not stopped after {JoinMilliseconds} ms; the device is closed when it does.");
        poller.Device.Release();
    }

    /// <summary>
    /// Appends what arrives until the device is closed, or until its stream is lost: the device says it is
    /// disconnected (once what it still holds is read), or it delivered before and has gone quiet for
    /// <see cref="StallSeconds"/>.
    /// </summary>
    private void Poll(Poller poller)
    {
        var device = poller.Handle;
        int capacity = poller.Capacity;
        var floats = new float[capacity];
        var shorts = new short[capacity];
        var sinceFrames = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!poller.Stop)
            {
                Thread.Sleep(PollMilliseconds);
                int available = _lib.GetInteger(device, OpenAlLibrary.AlcCaptureSamples);
                if (available <= 0)
                {
                    if (poller.TellsConnection && _lib.GetInteger(device, OpenAlLibrary.AlcConnected) == 0)
                    {
                        poller.Lost = "the device was disconnected";
                        return;
                    }
                    if (poller.Frames > 0 && sinceFrames.Elapsed.TotalSeconds >= StallSeconds)
                    {
                        poller.Lost = $"no frames for {StallSeconds:0.#} s";
                        return;
                    }
                    continue;
                }
                sinceFrames.Restart();
                available = Math.Min(available, capacity);
                if (poller.IsFloat)
                {
                    fixed (float* p = floats) _lib.CaptureSamples(device, p, available);
                }
                else
                {
                    fixed (short* p = shorts) _lib.CaptureSamples(device, p, available);
                    for (int i = 0; i < available; i++) floats[i] = shorts[i] / 32768f;
                }
                poller.AddFrames(available);
                MicrophoneCapture? capture;
                // A stopped stream hands nothing on: the capture may already belong to the device's next stream.
                lock (_gate) capture = poller.Stop ? null : _capture;
                capture?.Append(floats.AsSpan(0, available));
            }
        }
        catch (Exception ex)
        {
            poller.Lost = ex.Message;
        }
        finally
        {
            poller.Device.Release();
        }
    }

    public void Dispose()
    {
        Poller? closed;
        lock (_gate)
        {
            _capture = null;
            closed = Detach();
        }
        if (closed is not null) Close(closed);
    }

    /// <summary>One opened stream of the device and the thread that polls it, each with its own stop signal.</summary>
    private sealed class Poller
    {
        private long _frames;

        public Poller(OpenAlLibrary lib, Device* device, int rate, int capacity, bool isFloat, bool tellsConnection)
        {
            Handle = device;
            Rate = rate;
            Capacity = capacity;
            IsFloat = isFloat;
            TellsConnection = tellsConnection;
            Device = new SharedRelease(() =>
            {
                lib.CaptureStop(device);
                lib.CaptureCloseDevice(device);
            });
        }

        public Device* Handle { get; }
        public int Rate { get; }
        public int Capacity { get; }
        public bool IsFloat { get; }
        public bool TellsConnection { get; }
        /// <summary>Let go of once by the thread as it ends and once by whoever closes the stream.</summary>
        public SharedRelease Device { get; }
        public Thread? Thread { get; set; }
        public volatile bool Stop;
        /// <summary>Set by the thread when it gives the stream up; the main thread then opens the device again.</summary>
        public volatile string? Lost;

        public long Frames => Interlocked.Read(ref _frames);
        public void AddFrames(int n) => Interlocked.Add(ref _frames, n);
    }
}
