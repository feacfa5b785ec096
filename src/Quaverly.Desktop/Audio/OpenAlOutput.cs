using System.Diagnostics;
using Quaverly.Engine;
using Silk.NET.OpenAL;

namespace Quaverly.Desktop.Audio;

/// <summary>
/// The sound device through OpenAL Soft: one streaming source fed by the mixer, on a thread of its own,
/// with a short queue of small buffers so little is queued ahead of what is heard.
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

    /// <summary>Underruns closer together than this count as one burst and are logged once.</summary>
    private const double BurstSeconds = 2.0;

    private readonly OpenAlLibrary _lib;
    private readonly Device* _device;
    private readonly Context* _context;
    private readonly uint _source;
    private readonly uint[] _buffers;
    private readonly bool _float;
    private readonly int _bufferFrames;
    private readonly float[] _mix;
    private readonly short[] _pcm;
    private const int JoinMilliseconds = 1000;

    private Thread? _thread;
    private volatile bool _stop;
    // Let go of by the mixer thread as it ends and by Dispose; whichever is last frees the source, buffers and context.
    private SharedRelease? _native;
    private AudioMixer? _mixer;
    private int _underruns;

    private OpenAlOutput(OpenAlLibrary lib, Device* device, Context* context, string name)
    {
        _lib = lib;
        _device = device;
        _context = context;
        DeviceName = name;
        int rate = lib.GetInteger(device, OpenAlLibrary.AlcFrequency);
        SampleRate = rate is >= 8000 and <= 384000 ? rate : 48000;
        _float = lib.Al.IsExtensionPresent("AL_EXT_FLOAT32");
        _bufferFrames = SampleRate * BufferMilliseconds / 1000;
        _mix = new float[_bufferFrames * 2];
        _pcm = new short[_bufferFrames * 2];
        _source = lib.Al.GenSource();
        _buffers = new uint[QueuedBuffers];
        fixed (uint* b = _buffers) lib.Al.GenBuffers(QueuedBuffers, b);
    }

    public string DeviceName { get; }
    public int SampleRate { get; }

    /// <summary>Audio queued ahead of the device at most.</summary>
    public double QueuedSeconds => QueuedBuffers * _bufferFrames / (double)SampleRate;

    public int Underruns => Volatile.Read(ref _underruns);

    /// <summary>Opens the named device (null: the default one) and makes its context current.</summary>
    public static OpenAlOutput? TryOpen(string? deviceName, out string error)
    {
        var lib = OpenAlLibrary.TryGet(out error);
        if (lib is null) return null;
        var device = lib.Alc.OpenDevice(deviceName ?? "");
        if (device == null)
        {
            error = $"the sound device '{deviceName ?? "default"}' could not be opened ({lib.ErrorText(null)})";
            return null;
        }
        // OpenAL Soft takes a whole update from the queue at a time; its default of about 21 ms is half
        // the queue, so ask for 10 ms updates.
        int* attributes = stackalloc int[] { (int)ContextAttributes.Refresh, UpdatesPerSecond, 0 };
        var context = lib.Alc.CreateContext(device, attributes);
        if (context == null || !lib.Alc.MakeContextCurrent(context))
        {
            error = $"no sound context on '{deviceName ?? "default"}' ({lib.ErrorText(device)})";
            if (context != null) lib.Alc.DestroyContext(context);
            lib.Alc.CloseDevice(device);
            return null;
        }
        string name = lib.GetString(device, OpenAlLibrary.AlcAllDevicesSpecifier) ?? lib.GetString(device, OpenAlLibrary.AlcDeviceSpecifier) ?? "default";
        error = "";
        return new OpenAlOutput(lib, device, context, name);
    }

    public void Start(AudioMixer mixer)
    {
        if (_thread is not null) throw new InvalidOperationException("The audio output is started once.");
        _mixer = mixer;
        _native = new SharedRelease(FreeNative);
        _thread = new Thread(Run) { Name = "Audio mixer", IsBackground = true, Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>The device pulls at its own pace; the frame clock plays no part.</summary>
    public void Advance(float realSeconds) { }

    private void Run()
    {
        var al = _lib.Al;
        var mixer = _mixer!;
        var free = new Stack<uint>(_buffers);
        var clock = Stopwatch.StartNew();
        double lastUnderrun = double.NegativeInfinity;
        bool started = false;
        try
        {
            while (!_stop)
            {
                al.GetSourceProperty(_source, GetSourceInteger.BuffersProcessed, out int processed);
                if (processed >= QueuedBuffers && started) CountUnderrun(clock.Elapsed.TotalSeconds, ref lastUnderrun);
                for (int i = 0; i < processed; i++)
                {
                    uint b;
                    al.SourceUnqueueBuffers(_source, 1, &b);
                    free.Push(b);
                }
                while (free.Count > 0)
                {
                    uint b = free.Pop();
                    mixer.Render(_mix);
                    Upload(b);
                    al.SourceQueueBuffers(_source, 1, &b);
                }
                al.GetSourceProperty(_source, GetSourceInteger.SourceState, out int state);
                if (state != (int)SourceState.Playing)
                {
                    if (started && processed < QueuedBuffers) CountUnderrun(clock.Elapsed.TotalSeconds, ref lastUnderrun);
                    al.SourcePlay(_source);
                    started = true;
                }
                Thread.Sleep(2);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"The audio output thread stopped: {ex.Message}");
        }
        finally
        {
            _native!.Release();
        }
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

    public void Dispose()
    {
        if (_stop) return;
        _stop = true;
        if (_thread is null)
        {
            FreeNative();
            return;
        }
        if (!_thread.Join(JoinMilliseconds))
            Log.Warning($"The audio output thread has not stopped after {JoinMilliseconds} ms; it frees the sound device when it does.");
        _native!.Release();
    }

    private void FreeNative()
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
        _lib.Alc.DestroyContext(_context);
        _lib.Alc.CloseDevice(_device);
    }
}
