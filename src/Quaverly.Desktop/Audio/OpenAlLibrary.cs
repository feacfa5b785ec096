using System.Runtime.InteropServices;
using Silk.NET.OpenAL;

namespace Quaverly.Desktop.Audio;

/// <summary>
/// The OpenAL Soft copy shipped beside the game, bound through Silk.NET, plus the capture and
/// string-list calls Silk does not bind, reached through alcGetProcAddress.
/// </summary>
internal sealed unsafe class OpenAlLibrary
{
    public const int AlcDeviceSpecifier = 0x1005;
    public const int AlcAllDevicesSpecifier = 0x1013;
    public const int AlcDefaultAllDevicesSpecifier = 0x1012;
    public const int AlcCaptureDeviceSpecifier = 0x310;
    public const int AlcCaptureDefaultDeviceSpecifier = 0x311;
    public const int AlcCaptureSamples = 0x312;
    public const int AlcConnected = 0x313;
    public const int AlcFrequency = 0x1007;
    public const int AlFormatMono16 = 0x1101;
    public const int AlFormatStereo16 = 0x1103;
    public const int AlFormatMonoFloat32 = 0x10010;
    public const int AlFormatStereoFloat32 = 0x10011;

    private static readonly Lazy<(OpenAlLibrary? Library, string Error)> Shared = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly delegate* unmanaged[Cdecl]<Device*, int, byte*> _getString;
    private readonly delegate* unmanaged[Cdecl]<Device*, int, int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged[Cdecl]<byte*, uint, int, int, Device*> _captureOpenDevice;
    private readonly delegate* unmanaged[Cdecl]<Device*, byte> _captureCloseDevice;
    private readonly delegate* unmanaged[Cdecl]<Device*, void> _captureStart;
    private readonly delegate* unmanaged[Cdecl]<Device*, void> _captureStop;
    private readonly delegate* unmanaged[Cdecl]<Device*, void*, int, void> _captureSamples;

    private OpenAlLibrary(ALContext alc, AL al)
    {
        Alc = alc;
        Al = al;
        _getString = (delegate* unmanaged[Cdecl]<Device*, int, byte*>)Proc("alcGetString");
        _getIntegerv = (delegate* unmanaged[Cdecl]<Device*, int, int, int*, void>)Proc("alcGetIntegerv");
        _captureOpenDevice = (delegate* unmanaged[Cdecl]<byte*, uint, int, int, Device*>)Proc("alcCaptureOpenDevice");
        _captureCloseDevice = (delegate* unmanaged[Cdecl]<Device*, byte>)Proc("alcCaptureCloseDevice");
        _captureStart = (delegate* unmanaged[Cdecl]<Device*, void>)Proc("alcCaptureStart");
        _captureStop = (delegate* unmanaged[Cdecl]<Device*, void>)Proc("alcCaptureStop");
        _captureSamples = (delegate* unmanaged[Cdecl]<Device*, void*, int, void>)Proc("alcCaptureSamples");
    }

    public ALContext Alc { get; }
    public AL Al { get; }

    /// <summary>The loaded library, or null with the reason it could not be loaded.</summary>
    public static OpenAlLibrary? TryGet(out string error)
    {
        var (library, e) = Shared.Value;
        error = e;
        return library;
    }

    /// <summary>
    /// OpenAL Soft's default device buffer (about 60 ms on PulseAudio) lets the server ask for more than our
    /// whole queue in one go after a late wake-up, which drains the streaming source; two 10 ms periods keep
    /// each such read inside the queue. The settings ship beside the game (Config/openal.conf), so nothing is
    /// written for them, and go in through ALSOFT_CONF unless the player set it.
    /// </summary>
    private static void ConfigureDeviceBuffer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_CONF"))) return;
        string path = Path.Combine(AppContext.BaseDirectory, "Config", "openal.conf");
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"OpenAL keeps its default buffer: {path} is missing.");
            return;
        }
        try
        {
            if (OperatingSystem.IsWindows()) Environment.SetEnvironmentVariable("ALSOFT_CONF", path);
            else SetEnv("ALSOFT_CONF", path, 1);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"OpenAL keeps its default buffer: {ex.Message}");
        }
    }

    // The native environment, which OpenAL Soft reads; Environment.SetEnvironmentVariable does not reach it here.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>
    /// Without a sound server OpenAL Soft falls back to ALSA, and libasound writes every failed lookup of a card or
    /// device to stderr. The game reports in its own warning what could not be opened, so libasound's error output is
    /// dropped; its handler is process-wide, so it reaches the copy OpenAL loads as well. Sound on ALSA is unchanged.
    /// </summary>
    private static void SilenceAlsaErrors()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // libasound's handler is variadic; the formatted arguments that follow are ignored with the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    /// <summary>
    /// OpenAL Soft writes its own errors to stderr (a capture stream the server ended, say); the game reports each
    /// such event in its own log line, so the library stays quiet unless the player asked for its log.
    /// </summary>
    private static void QuietLibraryLog()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_LOGLEVEL"))) return;
        if (OperatingSystem.IsWindows()) Environment.SetEnvironmentVariable("ALSOFT_LOGLEVEL", "0");
        else SetEnv("ALSOFT_LOGLEVEL", "0", 1);
    }

    private static (OpenAlLibrary?, string) Load()
    {
        ConfigureDeviceBuffer();
        QuietLibraryLog();
        SilenceAlsaErrors();
        try
        {
            return (new OpenAlLibrary(ALContext.GetApi(soft: true), AL.GetApi(soft: true)), "");
        }
        catch (Exception ex) when (ex is DllNotFoundException or FileNotFoundException or EntryPointNotFoundException or InvalidOperationException or BadImageFormatException)
        {
            return (null, ex.Message);
        }
    }

    private void* Proc(string name)
    {
        void* p = Alc.GetProcAddress(null, name);
        if (p == null) throw new EntryPointNotFoundException($"OpenAL lacks {name}.");
        return p;
    }

    /// <summary>A NUL-separated, double-NUL-ended list of names as ALC returns for device enumeration.</summary>
    public List<string> GetStringList(int param)
    {
        var names = new List<string>();
        byte* p = _getString(null, param);
        if (p == null) return names;
        while (*p != 0)
        {
            string s = Marshal.PtrToStringUTF8((nint)p) ?? "";
            names.Add(s);
            p += System.Text.Encoding.UTF8.GetByteCount(s) + 1;
        }
        return names;
    }

    public string? GetString(Device* device, int param)
    {
        byte* p = _getString(device, param);
        return p == null ? null : Marshal.PtrToStringUTF8((nint)p);
    }

    public int GetInteger(Device* device, int param)
    {
        int value = 0;
        _getIntegerv(device, param, 1, &value);
        return value;
    }

    public List<string> OutputDevices()
        => GetStringList(Alc.IsExtensionPresent(null, "ALC_ENUMERATE_ALL_EXT") ? AlcAllDevicesSpecifier : AlcDeviceSpecifier);

    public List<string> CaptureDevices() => GetStringList(AlcCaptureDeviceSpecifier);

    public string? DefaultCaptureDevice() => GetString(null, AlcCaptureDefaultDeviceSpecifier);

    public Device* CaptureOpenDevice(string? name, int rate, int format, int bufferFrames)
    {
        if (name is null) return _captureOpenDevice(null, (uint)rate, format, bufferFrames);
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* b = bytes) return _captureOpenDevice(b, (uint)rate, format, bufferFrames);
    }

    public void CaptureCloseDevice(Device* device) => _captureCloseDevice(device);
    public void CaptureStart(Device* device) => _captureStart(device);
    public void CaptureStop(Device* device) => _captureStop(device);
    public void CaptureSamples(Device* device, void* buffer, int frames) => _captureSamples(device, buffer, frames);

    public string ErrorText(Device* device)
    {
        var e = Alc.GetError(device);
        return e switch
        {
            ContextError.NoError => "no ALC error reported",
            ContextError.InvalidDevice => "ALC_INVALID_DEVICE",
            ContextError.InvalidContext => "ALC_INVALID_CONTEXT",
            ContextError.InvalidEnum => "ALC_INVALID_ENUM",
            ContextError.InvalidValue => "ALC_INVALID_VALUE",
            ContextError.OutOfMemory => "ALC_OUT_OF_MEMORY",
            _ => $"ALC error 0x{(int)e:X}",
        };
    }
}
