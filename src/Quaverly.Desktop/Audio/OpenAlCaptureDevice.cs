using Quaverly.Engine;
using Silk.NET.OpenAL;

namespace Quaverly.Desktop.Audio;

/// <summary>
/// A capture device through ALC_EXT_CAPTURE. Its first frames come a second or two after it opens, so
/// it is opened once, early, and kept running; a capture takes the frames that arrive from its start.
/// A thread polls the device about every 10 ms and appends what came in. A stream that stops delivering
/// (the sound server dropped it or went away, the device was pulled) is opened again at once, and while that fails,
/// every few seconds and at the next capture. No call that may wait on the sound server is made on the main thread:
/// a stream's thread makes its calls and closes its device, and opening waits a bounded time, so a stream the
/// library holds up for good (as OpenAL Soft can when the server dies under it) is only left behind.
/// </summary>
internal sealed unsafe class OpenAlCaptureDevice : IMicrophoneDevice
{
    /// <summary>The rate the device is warmed up at: what the recorder asks for unless a device says otherwise.</summary>
    public const int WarmRate = 44100;

    private const int PollMilliseconds = 10;

    /// <summary>How long a stream that has delivered may go without frames, or its thread without an answer from the device, before it counts as lost.</summary>
    public const double StallSeconds = 2.0;

    /// <summary>How often a lost device that could not be opened again is tried while a scene wants it.</summary>
    public const float RetrySeconds = 3f;

    /// <summary>How long closing at the end waits for the poll thread to close the device.</summary>
    private const int JoinMilliseconds = 1000;

    /// <summary>How long the main thread waits for the device to open before it counts as one that cannot be.</summary>
    private const int OpenMilliseconds = 1500;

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
        lock (_gate) _wanted = true;
        if (_poller is null && !Open(WarmRate, out string error)) Log.Warning($"Microphone '{Name}' cannot be opened: {error}");
    }

    public void Release()
    {
        lock (_gate)
        {
            if (_capture is not null) return;
            _wanted = false;
            _retryIn = -1f;
            if (Detach() is null) return;
        }
        Log.Info($"Microphone '{Name}' closed: the scene that used it is gone.");
    }

    public bool Begin(MicrophoneCapture capture, out string error)
    {
        Poller? other = null;
        lock (_gate)
        {
            _wanted = true;
            if (_poller is { } running && running.Rate != capture.Rate)
            {
                Log.Info($"Microphone '{Name}' reopens at {capture.Rate} Hz (it ran at {running.Rate} Hz).");
                other = Detach();
            }
        }
        // A device that takes one stream at a time opens again only once the other has closed.
        other?.Thread!.Join(JoinMilliseconds);
        if (_poller is null && !Open(capture.Rate, out error)) return false;
        lock (_gate) _capture = capture;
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

    /// <summary>Opens a device again whose stream was lost, with one line in the log.</summary>
    public void Tick(float realSeconds)
    {
        if (_poller is not { } poller)
        {
            if (_retryIn < 0f || !_wanted) return;
            _retryIn -= realSeconds;
            if (_retryIn > 0f) return;
            if (Open(_retryRate, out _)) Log.Info($"Microphone '{Name}' is open again.");
            else _retryIn = RetrySeconds;
            return;
        }
        if (poller.LostReason() is not { } reason) return;
        lock (_gate) Detach();
        if (Open(poller.Rate, out string error))
        {
            Log.Warning($"Microphone '{Name}' stopped delivering ({reason}); it is open again.");
        }
        else
        {
            Log.Warning($"Microphone '{Name}' stopped delivering ({reason}) and cannot be opened again yet: {error}");
            _retryRate = poller.Rate;
            _retryIn = RetrySeconds;
        }
    }

    /// <summary>Opens the device on a thread of its own, waiting a bounded time, and starts its stream's thread.</summary>
    private bool Open(int rate, out string error)
    {
        var lib = _lib;
        string name = Name;
        var call = AbandonableCall<Opening>.Start("Microphone opening", () => OpenStream(lib, name, rate), static late => late.Close());
        if (!call.TryTake(TimeSpan.FromMilliseconds(OpenMilliseconds), out var opening))
        {
            error = $"alcCaptureOpenDevice at {rate} Hz did not return within {OpenMilliseconds} ms";
            return false;
        }
        if (opening.Device == 0)
        {
            error = opening.Error;
            return false;
        }
        _retryIn = -1f;
        var poller = new Poller(opening, rate, capacity: rate);
        lock (_gate) _poller = poller;
        poller.Thread = new Thread(() => Poll(poller)) { Name = "Microphone " + Name, IsBackground = true, Priority = ThreadPriority.AboveNormal };
        poller.Thread.Start();
        error = "";
        return true;
    }

    private static Opening OpenStream(OpenAlLibrary lib, string name, int rate)
    {
        int bufferFrames = rate;
        lib.Alc.GetError(null);
        var device = lib.CaptureOpenDevice(name, rate, OpenAlLibrary.AlFormatMonoFloat32, bufferFrames);
        bool isFloat = device != null;
        if (device == null)
        {
            lib.Alc.GetError(null);
            device = lib.CaptureOpenDevice(name, rate, OpenAlLibrary.AlFormatMono16, bufferFrames);
        }
        if (device == null) return new Opening(lib, 0, false, false, $"alcCaptureOpenDevice at {rate} Hz failed ({lib.ErrorText(null)})");
        bool tellsConnection = lib.Alc.IsExtensionPresent(device, "ALC_EXT_disconnect");
        lib.CaptureStart(device);
        return new Opening(lib, (nint)device, isFloat, tellsConnection, "");
    }

    /// <summary>Takes the running stream off the device and tells its thread to stop and close it; under the gate, so the thread appends no more.</summary>
    private Poller? Detach()
    {
        var poller = _poller;
        _poller = null;
        if (poller is not null) poller.Stop = true;
        return poller;
    }

    /// <summary>
    /// Appends what arrives until the device is closed, or until the device says it is disconnected (once what it
    /// still holds is read); then closes the device.
    /// </summary>
    private void Poll(Poller poller)
    {
        var device = (Device*)poller.Opened.Device;
        int capacity = poller.Capacity;
        var floats = new float[capacity];
        var shorts = new short[capacity];
        try
        {
            while (!poller.Stop)
            {
                Thread.Sleep(PollMilliseconds);
                int available = _lib.GetInteger(device, OpenAlLibrary.AlcCaptureSamples);
                poller.Answered();
                if (available <= 0)
                {
                    if (poller.Opened.TellsConnection && _lib.GetInteger(device, OpenAlLibrary.AlcConnected) == 0)
                    {
                        poller.Lost = "the device was disconnected";
                        return;
                    }
                    continue;
                }
                available = Math.Min(available, capacity);
                if (poller.Opened.IsFloat)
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
            poller.Opened.Close();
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
        if (closed is not null && !closed.Thread!.Join(JoinMilliseconds))
            Log.Warning($"Microphone '{Name}': its poll thread has not stopped after {JoinMilliseconds} ms; the device is closed when it does.");
    }

    /// <summary>A capture device as opened, with what its thread needs to read it.</summary>
    private sealed record Opening(OpenAlLibrary Lib, nint Device, bool IsFloat, bool TellsConnection, string Error)
    {
        public void Close()
        {
            if (Device == 0) return;
            Lib.CaptureStop((Device*)Device);
            Lib.CaptureCloseDevice((Device*)Device);
        }
    }

    /// <summary>One opened stream of the device and the thread that polls it, each with its own stop signal.</summary>
    private sealed class Poller(Opening opened, int rate, int capacity)
    {
        private static readonly long StallTicks = (long)(StallSeconds * System.Diagnostics.Stopwatch.Frequency);

        private long _frames;
        private long _answeredAt = System.Diagnostics.Stopwatch.GetTimestamp();
        private long _framesAt;

        public Opening Opened { get; } = opened;
        public int Rate { get; } = rate;
        public int Capacity { get; } = capacity;
        public Thread? Thread { get; set; }
        public volatile bool Stop;
        /// <summary>Set by the thread when it gives the stream up.</summary>
        public volatile string? Lost;

        public long Frames => Interlocked.Read(ref _frames);

        public void AddFrames(int n)
        {
            Interlocked.Add(ref _frames, n);
            Volatile.Write(ref _framesAt, System.Diagnostics.Stopwatch.GetTimestamp());
        }

        /// <summary>The thread's last call into the device has returned.</summary>
        public void Answered() => Volatile.Write(ref _answeredAt, System.Diagnostics.Stopwatch.GetTimestamp());

        /// <summary>
        /// Why the stream counts as lost, or null: its thread gave it up, its last call into the device has not
        /// returned for <see cref="StallSeconds"/>, or it delivered before and has gone quiet that long.
        /// </summary>
        public string? LostReason()
        {
            if (Lost is { } lost) return lost;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (now - Volatile.Read(ref _answeredAt) >= StallTicks) return $"the device has not answered for {StallSeconds:0.#} s";
            if (Frames > 0 && now - Volatile.Read(ref _framesAt) >= StallTicks) return $"no frames for {StallSeconds:0.#} s";
            return null;
        }
    }
}
