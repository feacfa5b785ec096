using System.Diagnostics;
using Quaverly.Engine;
using Silk.NET.OpenAL;

namespace Quaverly.Desktop.Audio;

/// <summary>
/// The sound device through OpenAL Soft: one streaming source fed by the mixer, on a thread of its own,
/// with a short queue of small buffers so little is queued ahead of what is heard. A device that is lost (the sound
/// server ended or restarted) is opened again once it can be, with one line in the log; meanwhile the mixer goes on
/// at the device's pace into nothing, so sounds still end when they would have. Every call that may wait on the
/// sound server is made off the main thread, and opening and closing off the mixer's thread as well.
/// </summary>
/// <remarks>
/// Four 10 ms buffers rather than two of 20 ms: the same 40 ms ahead, but a refill is due as soon as
/// 10 ms have played, so a late wake-up of this thread or a burst of reads by the sound server eats
/// into 30 ms of reserve instead of 20. With two 20 ms buffers a 10-minute run under load underran
/// about once a minute.
/// </remarks>
internal sealed unsafe class OpenAlOutput : IAudioOutput
{
    public const int BufferMilliseconds = 10;
    public const int QueuedBuffers = 4;
    public const int UpdatesPerSecond = 100;

    /// <summary>How often a lost device that could not be opened again is tried.</summary>
    public const float RetrySeconds = 3f;

    /// <summary>Underruns closer together than this count as one burst and are logged once.</summary>
    private const double BurstSeconds = 2.0;

    /// <summary>How long the start waits for the device to open before the game goes on silent.</summary>
    private const int OpenMilliseconds = 3000;

    private const int JoinMilliseconds = 1000;

    private readonly OpenAlLibrary _lib;
    private readonly string? _requestedName;
    private readonly int _bufferFrames;
    private readonly float[] _mix;
    private readonly short[] _pcm;
    private readonly uint[] _buffers = new uint[QueuedBuffers];
    private readonly Stack<uint> _free = new(QueuedBuffers);

    // The device played through, null while it is lost; from Start on, the mixer thread's alone.
    private OpenedDevice? _device;
    private uint _source;
    private bool _float;
    private bool _started;
    private AbandonableCall<Opening>? _reopening;
    private string? _lostReason;
    private double _retryAt;
    private double _standInSince;
    private long _standInBuffers;

    private Thread? _thread;
    private volatile bool _stop;
    private AudioMixer? _mixer;
    private int _underruns;

    private OpenAlOutput(OpenAlLibrary lib, string? requestedName, OpenedDevice device)
    {
        _lib = lib;
        _requestedName = requestedName;
        _device = device;
        DeviceName = device.Name;
        SampleRate = device.Rate is >= 8000 and <= 384000 ? device.Rate : 48000;
        _bufferFrames = SampleRate * BufferMilliseconds / 1000;
        _mix = new float[_bufferFrames * 2];
        _pcm = new short[_bufferFrames * 2];
    }

    public string DeviceName { get; }
    public int SampleRate { get; }

    /// <summary>Audio queued ahead of the device at most.</summary>
    public double QueuedSeconds => QueuedBuffers * _bufferFrames / (double)SampleRate;

    public int Underruns => Volatile.Read(ref _underruns);

    /// <summary>Opens the named device (null: the default one), waiting a bounded time for the sound server.</summary>
    public static OpenAlOutput? TryOpen(string? deviceName, out string error)
    {
        var lib = OpenAlLibrary.TryGet(out error);
        if (lib is null) return null;
        var call = AbandonableCall<Opening>.Start("Sound device opening", () => Open(lib, deviceName, 0), late => late.Device?.Close(lib));
        if (!call.TryTake(TimeSpan.FromMilliseconds(OpenMilliseconds), out var opening))
        {
            error = $"the sound device '{deviceName ?? "default"}' did not open within {OpenMilliseconds} ms";
            return null;
        }
        if (opening.Device is not { } device)
        {
            error = opening.Error;
            return null;
        }
        error = "";
        return new OpenAlOutput(lib, deviceName, device);
    }

    /// <summary>Opens a device and its context; <paramref name="rate"/> 0 takes the device's own rate.</summary>
    private static Opening Open(OpenAlLibrary lib, string? deviceName, int rate)
    {
        var device = lib.Alc.OpenDevice(deviceName ?? "");
        if (device == null) return new Opening(null, $"the sound device '{deviceName ?? "default"}' could not be opened ({lib.ErrorText(null)})");
        // OpenAL Soft takes a whole update from the queue at a time; its default of about 21 ms is half
        // the queue, so ask for 10 ms updates.
        int* attributes = stackalloc int[] { (int)ContextAttributes.Refresh, UpdatesPerSecond, (int)ContextAttributes.Frequency, rate, 0 };
        if (rate == 0) attributes[2] = 0;
        var context = lib.Alc.CreateContext(device, attributes);
        // Made current here: the mixer thread uses no context while a device opens.
        if (context == null || !lib.Alc.MakeContextCurrent(context))
        {
            string error = $"no sound context on '{deviceName ?? "default"}' ({lib.ErrorText(device)})";
            if (context != null) lib.Alc.DestroyContext(context);
            lib.Alc.CloseDevice(device);
            return new Opening(null, error);
        }
        string name = lib.GetString(device, OpenAlLibrary.AlcAllDevicesSpecifier) ?? lib.GetString(device, OpenAlLibrary.AlcDeviceSpecifier) ?? "default";
        bool tellsConnection = lib.Alc.IsExtensionPresent(device, "ALC_EXT_disconnect");
        return new Opening(new OpenedDevice((nint)device, (nint)context, lib.GetInteger(device, OpenAlLibrary.AlcFrequency), name, tellsConnection), "");
    }

    public void Start(AudioMixer mixer)
    {
        if (_thread is not null) throw new InvalidOperationException("The audio output is started once.");
        _mixer = mixer;
        _thread = new Thread(Run) { Name = "Audio mixer", IsBackground = true, Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>The device pulls at its own pace; the frame clock plays no part.</summary>
    public void Advance(float realSeconds) { }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        double lastUnderrun = double.NegativeInfinity;
        try
        {
            Adopt(_device!);
            while (!_stop)
            {
                if (_device is not null) Play(clock, ref lastUnderrun);
                else StandIn(clock);
                Thread.Sleep(2);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"The audio output thread stopped: {ex.Message}");
        }
        finally
        {
            if (_reopening is { } call && call.TryTake(TimeSpan.Zero, out var late)) late.Device?.Close(_lib);
            if (_device is { } device)
            {
                FreeSource();
                device.Close(_lib);
            }
        }
    }

    /// <summary>Plays through an opened device, whose context is current: gives it a source and buffers.</summary>
    private void Adopt(OpenedDevice device)
    {
        _device = device;
        var al = _lib.Al;
        _float = al.IsExtensionPresent("AL_EXT_FLOAT32");
        _source = al.GenSource();
        fixed (uint* b = _buffers) al.GenBuffers(QueuedBuffers, b);
        _free.Clear();
        foreach (uint b in _buffers) _free.Push(b);
        _started = false;
    }

    private void Play(Stopwatch clock, ref double lastUnderrun)
    {
        var al = _lib.Al;
        var mixer = _mixer!;
        al.GetSourceProperty(_source, GetSourceInteger.SourceState, out int state);
        // A device that is lost stops its sources; the state is read first so that its loss is not taken for an underrun.
        if (state != (int)SourceState.Playing && !_device!.IsConnected(_lib))
        {
            Lose("the device was disconnected", clock);
            return;
        }
        al.GetSourceProperty(_source, GetSourceInteger.BuffersProcessed, out int processed);
        if (processed >= QueuedBuffers && _started) CountUnderrun(clock.Elapsed.TotalSeconds, ref lastUnderrun);
        for (int i = 0; i < processed; i++)
        {
            uint b;
            al.SourceUnqueueBuffers(_source, 1, &b);
            _free.Push(b);
        }
        while (_free.Count > 0)
        {
            uint b = _free.Pop();
            mixer.Render(_mix);
            Upload(b);
            al.SourceQueueBuffers(_source, 1, &b);
        }
        al.GetSourceProperty(_source, GetSourceInteger.SourceState, out state);
        if (state != (int)SourceState.Playing)
        {
            if (_started && processed < QueuedBuffers) CountUnderrun(clock.Elapsed.TotalSeconds, ref lastUnderrun);
            al.SourcePlay(_source);
            _started = true;
        }
    }

    /// <summary>Lets go of a lost device (its source and buffers go with its context and the device) and starts opening it again.</summary>
    private void Lose(string reason, Stopwatch clock)
    {
        var device = _device!;
        _device = null;
        _lib.Alc.MakeContextCurrent(null);
        CloseElsewhere(device);
        _lostReason = reason;
        _standInSince = clock.Elapsed.TotalSeconds;
        _standInBuffers = 0;
        Reopen();
    }

    private void Reopen()
    {
        int rate = SampleRate;
        string? name = _requestedName;
        _reopening = AbandonableCall<Opening>.Start("Sound device opening", () => Open(_lib, name, rate), late => late.Device?.Close(_lib));
    }

    /// <summary>
    /// While the device is lost: the mix is rendered at the device's pace and dropped, so sounds play out unheard,
    /// and the device is tried again until it opens.
    /// </summary>
    private void StandIn(Stopwatch clock)
    {
        double now = clock.Elapsed.TotalSeconds;
        long due = (long)((now - _standInSince) * SampleRate / _bufferFrames);
        // A late wake-up catches up at most the queue's worth; the rest is skipped as time the device would not have played.
        for (long n = Math.Min(due - _standInBuffers, QueuedBuffers); n > 0; n--) _mixer!.Render(_mix);
        _standInBuffers = due;

        if (_reopening is null)
        {
            if (now >= _retryAt) Reopen();
            return;
        }
        if (!_reopening.HasReturned) return;
        _reopening.TryTake(TimeSpan.Zero, out var opening);
        _reopening = null;
        if (opening.Device is { } device)
        {
            Adopt(device);
            Log.Info(_lostReason is { } first
                ? $"Sound output '{DeviceName}' stopped playing ({first}); it is open again."
                : $"Sound output '{DeviceName}' is open again.");
            _lostReason = null;
            return;
        }
        if (_lostReason is { } reason) Log.Warning($"Sound output '{DeviceName}' stopped playing ({reason}) and cannot be opened again yet: {opening.Error}");
        _lostReason = null;
        _retryAt = now + RetrySeconds;
    }

    private void CountUnderrun(double now, ref double last)
    {
        int n = Interlocked.Increment(ref _underruns);
        if (now - last > BurstSeconds) Log.Warning(FormattableString.Invariant($"Audio output ran dry {now:0.0} s after start (underrun {n})."));
        last = now;
    }

    private void Upload(uint buffer)
    {
        var al = _lib.Al;
        if (_float)
        {
            fixed (float* p = _mix) al.BufferData(buffer, (BufferFormat)OpenAlLibrary.AlFormatStereoFloat32, p, _mix.Length * sizeof(float), SampleRate);
            return;
        }
        for (int i = 0; i < _mix.Length; i++) _pcm[i] = (short)(Math.Clamp(_mix[i], -1f, 1f) * 32767f);
        fixed (short* p = _pcm) al.BufferData(buffer, BufferFormat.Stereo16, p, _pcm.Length * sizeof(short), SampleRate);
    }

    private void FreeSource()
    {
        var al = _lib.Al;
        al.SourceStop(_source);
        al.GetSourceProperty(_source, GetSourceInteger.BuffersQueued, out int queued);
        for (int i = 0; i < queued; i++)
        {
            uint b;
            al.SourceUnqueueBuffers(_source, 1, &b);
        }
        al.DeleteSource(_source);
        fixed (uint* b = _buffers) al.DeleteBuffers(QueuedBuffers, b);
        _lib.Alc.MakeContextCurrent(null);
    }

    /// <summary>
    /// Stops the mixer thread, which closes the device as it ends; a thread held up by the sound server is left to
    /// close it when it can.
    /// </summary>
    public void Dispose()
    {
        if (_stop) return;
        _stop = true;
        if (_thread is null)
        {
            if (_device is { } device && !CloseElsewhere(device).TryTake(TimeSpan.FromMilliseconds(JoinMilliseconds), out _))
                Log.Warning($"The sound device has not closed after {JoinMilliseconds} ms; it closes when the sound server lets it.");
            return;
        }
        if (!_thread.Join(JoinMilliseconds))
            Log.Warning($"The audio output thread has not stopped after {JoinMilliseconds} ms; it closes the sound device when it does.");
    }

    /// <summary>Closes a device on a thread of its own, since closing may wait on the sound server for good.</summary>
    private AbandonableCall<bool> CloseElsewhere(OpenedDevice device)
        => AbandonableCall<bool>.Start("Sound device closing", () =>
        {
            device.Close(_lib);
            return true;
        }, static _ => { });

    private sealed record Opening(OpenedDevice? Device, string Error);

    /// <summary>An opened device and its context, as handles the threads can pass around.</summary>
    private sealed record OpenedDevice(nint Device, nint Context, int Rate, string Name, bool TellsConnection)
    {
        public bool IsConnected(OpenAlLibrary lib) => !TellsConnection || lib.GetInteger((Device*)Device, OpenAlLibrary.AlcConnected) != 0;

        public void Close(OpenAlLibrary lib)
        {
            lib.Alc.DestroyContext((Context*)Context);
            lib.Alc.CloseDevice((Device*)Device);
        }
    }
}
