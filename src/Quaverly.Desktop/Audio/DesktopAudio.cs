using Quaverly.Engine;

namespace Quaverly.Desktop.Audio;

/// <summary>Gives the desktop engine its sound device, microphones and permission answers from the command line.</summary>
internal static class DesktopAudio
{
    private const int ListMilliseconds = 3000;

    /// <summary>Output through OpenAL Soft, or silence with one warning when there is no device.</summary>
    public static void Attach(GameEngine engine, DesktopOptions options)
    {
        var output = OpenAlOutput.TryOpen(null, out string error);
        if (output is null)
        {
            Log.Warning($"No sound output: {error}. The game runs silent.");
            AudioSystem.Attach(engine, new OfflineAudioOutput(48000, keepSeconds: 0));
        }
        else
        {
            Log.Info($"Sound output: {output.DeviceName} at {output.SampleRate} Hz, {output.QueuedSeconds * 1000:0} ms queued.");
            AudioSystem.Attach(engine, output);
        }

        var mics = MicrophoneSystem.Of(engine);
        if (options.MicFile is not null) mics.AddDevice(options.MicFile);
        var lib = OpenAlLibrary.TryGet(out string libError);
        if (lib is null)
        {
            Log.Warning($"No capture devices: {libError}.");
        }
        else if (ListCaptureDevices(lib) is not { } names)
        {
            Log.Warning($"No capture devices: the sound library did not list them within {ListMilliseconds} ms.");
        }
        else
        {
            foreach (var name in names) mics.AddDevice(new OpenAlCaptureDevice(lib, name));
        }
        if (options.Mic is not null && !mics.Prefer(options.Mic))
        {
            var known = new List<string>();
            foreach (var d in mics.Devices) known.Add(d.Name);
            Log.Warning($"Microphone '{EchoedText.Shown(options.Mic)}' was not found; the devices are: {string.Join(", ", known)}.");
        }

        if (options.DenyMicrophone) PermissionService.Of(engine).SetGranted(Permission.Microphone, false);
    }

    /// <summary>
    /// The capture devices, the default first; null when the listing has not returned in time, as it waits for good
    /// on a sound server that does not answer.
    /// </summary>
    private static List<string>? ListCaptureDevices(OpenAlLibrary lib)
    {
        var call = AbandonableCall<List<string>>.Start("Microphone listing", () =>
        {
            string? preferred = lib.DefaultCaptureDevice();
            var names = lib.CaptureDevices();
            if (preferred is not null && names.Remove(preferred)) names.Insert(0, preferred);
            return names;
        }, static _ => { });
        return call.TryTake(TimeSpan.FromMilliseconds(ListMilliseconds), out var names) ? names : null;
    }

    /// <summary>What --list-devices prints.</summary>
    public static int ListDevices(TextWriter output)
    {
        var lib = OpenAlLibrary.TryGet(out string error);
        if (lib is null)
        {
            Console.Error.WriteLine($"OpenAL cannot be loaded: {error}");
            return 1;
        }
        output.WriteLine("Output devices:");
        foreach (var name in lib.OutputDevices()) output.WriteLine("  " + name);
        output.WriteLine("Capture devices:");
        string? preferred = lib.DefaultCaptureDevice();
        foreach (var name in lib.CaptureDevices()) output.WriteLine("  " + name + (name == preferred ? " (default)" : ""));
        return 0;
    }
}
