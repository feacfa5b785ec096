/*
 * Checks a request, starts an engine without a window, attaches the desktop audio, loads the first
 * scene and passes control to Soak, PlayTone or Record. Each of these sets up its sound objects
 * and then drives the engine through RunUntil, since no other loop steps it here. The result is an
 * exit code: 0 for success, 1 for a failed run and Program.ExitUsage for a request that cannot be
 * used.
 */
using System.Diagnostics;
using System.Globalization;
using Quaverly.Engine;

namespace Quaverly.Desktop.Audio;

/// <summary>
/// A windowless run of the real sound path for the desktop tests: "tone:HZ:SECONDS" plays a sine
/// through the output device; "record:SECONDS:FILE" records from the first microphone into a WAV file;
/// "soak:SECONDS:VOICES" plays looping, filtered voices and reports the output's underruns.
/// Progress lines start with "[selftest]" so a test can follow along.
/// </summary>
internal static class AudioSelfTest
{
    /// <summary>
    /// The pause between engine steps, about ten milliseconds. The engine is given the measured
    /// time, not this value.
    /// </summary>
    private const float FrameSeconds = 1f / 100f;

    public static int Run(DesktopOptions options, string request)
    {
        // At most three parts, so a file path keeps its own colons: "record:5:C:\a.wav" gives
        // "record", "5" and "C:\a.wav".
        var parts = request.Split(':', 3);
        bool tone = parts.Length == 3 && parts[0] == "tone";
        bool record = parts.Length == 3 && parts[0] == "record";
        bool soak = parts.Length == 3 && parts[0] == "soak";
        // The numbers are read only after a keyword has matched, which guarantees three parts. The
        // first number is hertz for a tone and seconds for the other two. The invariant culture
        // keeps the point as decimal mark on every system.
        if ((!tone && !record && !soak) || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float a) || a <= 0
            || ((tone || soak) && !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            Console.Error.WriteLine($"--audio-selftest wants tone:HZ:SECONDS, record:SECONDS:FILE or soak:SECONDS:VOICES, not '{EchoedText.Shown(request)}'.");
            return Program.ExitUsage;
        }

        CommandLineOutputFile? recording = null;
        if (record)
        {
            // Done before the engine starts, so an unusable path ends the run before anything is
            // recorded.
            recording = CommandLineOutputFile.Prepare("--audio-selftest", parts[2], out string? problem);
            if (recording is null)
            {
                Console.Error.WriteLine(problem);
                return Program.ExitUsage;
            }
        }

        Log.ToConsole = true;
        using var host = EngineHost.Start(new EngineOptions { DataDirectory = options.DataDirectory });
        var engine = host.Engine;
        // Comes before the first scene so that the output is in place when the scene starts; Soak
        // then looks for it in the AudioSystem.
        DesktopAudio.Attach(engine, options);
        host.LoadFirstScene(0);
        if (soak) return Soak(engine, a, (int)float.Parse(parts[2], CultureInfo.InvariantCulture));
        // Microphone.Start takes whole seconds, so a length of 2.5 is rounded up to 3.
        return tone
            ? PlayTone(engine, a, float.Parse(parts[2], CultureInfo.InvariantCulture))
            : Record(engine, (int)Math.Ceiling(a), recording!);
    }

    private static int Soak(GameEngine engine, float seconds, int voices)
    {
        // Underruns are counted by this output type, so without it there is nothing to measure and
        // the run fails.
        if (AudioSystem.Of(engine).Output is not OpenAlOutput output)
        {
            Console.WriteLine("[selftest] no sound device");
            return 1;
        }
        const int rate = 22050;
        // One second long, which holds exactly 220 cycles of the 220 Hz sine, so the loop joins
        // without a jump.
        var clip = AudioClip.Create("soak", rate, 1, rate);
        var samples = new float[rate];
        for (int i = 0; i < rate; i++) samples[i] = 0.1f * MathF.Sin(2 * MathF.PI * 220 * i / rate);
        clip.SetData(samples, 0);
        for (int v = 0; v < voices; v++)
        {
            var go = new GameObject($"soak {v}");
            go.AddComponent<AudioEchoFilter>().delay = 180f;
            go.AddComponent<AudioDistortionFilter>().distortionLevel = 0.85f;
            var source = go.AddComponent<AudioSource>(s =>
            {
                s.clip = clip;
                s.loop = true;
            });
            // Each voice gets its own pitch, 0.62 for the first and 1.01 for the fourth, so they
            // move through the shared clip at different speeds.
            source.pitch = 0.62f + v * 0.13f;
        }
        Console.WriteLine($"[selftest] soaking {voices} voices for {seconds} s, {output.QueuedSeconds * 1000:0} ms queued");
        // The condition never holds, so this runs for the full time and its false result means
        // nothing.
        RunUntil(engine, static () => false, seconds);
        Console.WriteLine($"[selftest] underruns {output.Underruns}");
        return output.Underruns == 0 ? 0 : 1;
    }

    private static int PlayTone(GameEngine engine, float hz, float seconds)
    {
        int rate = AudioSystem.Of(engine).SampleRate;
        // Made at the output's own rate: two seconds at 48000 Hz would be 96000 samples.
        var clip = AudioClip.Create("tone", (int)(seconds * rate), 1, rate);
        var samples = new float[clip.samples];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        clip.SetData(samples, 0);
        var source = new GameObject("Tone").AddComponent<AudioSource>(s => s.playOnAwake = false);
        source.clip = clip;
        source.Play();
        Console.WriteLine("[selftest] playing");
        // Ten seconds of grace beyond the tone's length, so a source that never stops ends in a
        // failure and not a hang.
        bool done = RunUntil(engine, () => !source.isPlaying, seconds + 10);
        // Let the queued tail reach the device before it closes.
        RunUntil(engine, static () => false, 0.2f);
        Console.WriteLine(done ? "[selftest] played" : "[selftest] the tone did not finish");
        return done ? 0 : 1;
    }

    private static int Record(GameEngine engine, int seconds, CommandLineOutputFile file)
    {
        if (!Permission.HasUserAuthorizedPermission(Permission.Microphone))
        {
            Console.WriteLine("[selftest] no microphone permission");
            return 1;
        }
        if (Microphone.devices.Length == 0)
        {
            Console.WriteLine("[selftest] no microphone");
            return 1;
        }
        string device = Microphone.devices[0];
        var clip = Microphone.Start(device, false, seconds, 44100);
        if (clip is null)
        {
            Console.WriteLine("[selftest] the capture did not start");
            return 1;
        }
        // Waits for the first frame before the next line is printed, so a test that follows the
        // log knows the capture is really running.
        if (!RunUntil(engine, () => Microphone.GetPosition(device) > 0, 10))
        {
            Console.WriteLine("[selftest] no frames arrived");
            return 1;
        }
        Console.WriteLine($"[selftest] recording from {device}");
        RunUntil(engine, () => !Microphone.IsRecording(device), seconds + 10);
        // Read before End, while the capture still exists. It sets the length of the saved data,
        // so a recording cut short by the limit keeps just the frames that arrived.
        int frames = Microphone.GetPosition(device);
        Microphone.End(device);
        var data = new float[frames];
        clip.GetData(data, 0);
        try
        {
            file.Write(WavFile.Encode(data, 1, clip.frequency));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine(EchoedText.Shown($"[selftest] the recording could not be written to {file.FullPath}: {ex.Message}"));
            return 1;
        }
        Console.WriteLine($"[selftest] wrote {frames} frames");
        return 0;
    }

    /// <summary>Steps the engine in real time until the condition holds or the limit passes.</summary>
    private static bool RunUntil(GameEngine engine, Func<bool> condition, float limitSeconds)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!condition())
        {
            // Checked after the condition, so a condition that already holds returns true without
            // a single step.
            if (clock.Elapsed.TotalSeconds > limitSeconds) return false;
            Thread.Sleep((int)(FrameSeconds * 1000));
            double now = clock.Elapsed.TotalSeconds;
            // Passes on the time that really went by, so engine time keeps up with the clock even
            // when a sleep or a step takes longer than planned.
            engine.Host.Step((float)(now - last));
            last = now;
        }
        return true;
    }
}
