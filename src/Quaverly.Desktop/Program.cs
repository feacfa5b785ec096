/*
 * Turns the command line into a DesktopOptions, runs either the game host or the audio self-test
 * with it, and returns the process exit code. Main declares the options and parses, and
 * UsageProblem words any parse error before the action is invoked. The action then checks the
 * values in turn and stops at the first bad one, with one line on standard error and ExitUsage.
 * The checks come before the run, so a mistyped option is refused without a window opening.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Desktop;

public static class Program
{
    /// <summary>
    /// Exit code for a command line that is refused, whether parsing failed or the action turned a
    /// value down.
    /// </summary>
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var scene = new Option<string?>("--scene") { Description = "Open this scene of the build list instead of build index 0." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for stored keys, the log and service state (default: ~/.local/share/quaverly)." };
        var window = new Option<string>("--window") { Description = "Window size as WIDTHxHEIGHT.", DefaultValueFactory = _ => "540x960" };
        // Read as text so that a value that is not a number gets the same message as one that is out of range.
        var frames = new Option<string?>("--frames") { Description = "Quit after this many frames." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this file." };
        var mic = new Option<string?>("--mic") { Description = "Record from this capture device (see --list-devices)." };
        var micFile = new Option<string?>("--mic-file") { Description = "Add a microphone that plays this WAV file into every recording." };
        var listDevices = new Option<bool>("--list-devices") { Description = "Print the sound output and capture devices and exit." };
        var denyMicrophone = new Option<bool>("--deny-microphone") { Description = "Refuse the microphone permission." };
        var adsConfig = new Option<string?>("--ads-config") { Description = "A JSON file with the simulated ad networks' fill, latency, errors and revenue." };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Fetch the remote configuration from this http(s) address or file." };
        var offline = new Option<bool>("--offline") { Description = "Report no internet connection." };
        // Hidden keeps this out of --help; it parses like the others, and its value is passed on
        // to the self-test.
        var audioSelfTest = new Option<string?>("--audio-selftest") { Hidden = true };

        var root = new RootCommand("Quaverly: a voice-mimic party game.") { scene, dataDir, window, frames, screenshot, mic, micFile, listDevices, denyMicrophone, adsConfig, remoteConfig, offline, audioSelfTest };
        root.SetAction(parse =>
        {
            // Answered before the other values are looked at, so "--list-devices --frames abc"
            // prints the devices and does not complain about abc.
            if (parse.GetValue(listDevices)) return Audio.DesktopAudio.ListDevices(Console.Out);
            FileMicrophone? micFileDevice = null;
            if (parse.GetValue(micFile) is { } micFilePath)
            {
                try
                {
                    // Built here rather than in the host, so that a WAV file it rejects ends the
                    // start with a usage error.
                    micFileDevice = new FileMicrophone(micFilePath);
                }
                catch (AudioFileException ex)
                {
                    Console.Error.WriteLine(EchoedText.Shown($"--mic-file: {ex.Message}"));
                    return ExitUsage;
                }
            }
            // The value is not null even when --window is left out, because its default factory
            // supplies 540x960; a null size means the text was refused.
            var size = DesktopOptions.ParseWindowSize(parse.GetValue(window)!);
            if (size is null)
            {
                Console.Error.WriteLine($"--window must look like 540x960, not '{EchoedText.Shown(parse.GetValue(window)!)}'.");
                return ExitUsage;
            }
            int? frameLimit = null;
            if (parse.GetValue(frames) is { } framesText)
            {
                // NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" fail to parse,
                // as does 2147483648, which overflows an int. "0" parses and is refused by the
                // second test.
                if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int limit) || limit <= 0)
                {
                    Console.Error.WriteLine($"--frames must be a positive whole number up to {int.MaxValue}, not '{EchoedText.Shown(framesText)}'.");
                    return ExitUsage;
                }
                frameLimit = limit;
            }
            string? sceneName = parse.GetValue(scene);
            var build = GameBuildList.Create();
            // A scene that was not given stays null and skips this check. The same build list goes
            // to the host below, so the name is checked against the scenes that will run.
            if (sceneName is not null && build.IndexOf(sceneName) < 0)
            {
                Console.Error.WriteLine($"Unknown scene '{EchoedText.Shown(sceneName)}'. Known scenes: {string.Join(", ", build.Names)}.");
                return ExitUsage;
            }
            string? dataDirectory = parse.GetValue(dataDir);
            // A blank name has to be refused here: it counts as given, and the default folder
            // further down replaces only null.
            if (dataDirectory is not null && string.IsNullOrWhiteSpace(dataDirectory))
            {
                Console.Error.WriteLine("--data-dir needs a folder name.");
                return ExitUsage;
            }
            AdSimulationSettings? adSettings = null;
            if (parse.GetValue(adsConfig) is { } adsConfigPath)
            {
                try
                {
                    adSettings = AdSimulationSettings.Load(adsConfigPath);
                }
                catch (AdSettingsException ex)
                {
                    Console.Error.WriteLine(EchoedText.Shown($"--ads-config: {ex.Message}"));
                    return ExitUsage;
                }
            }
            IConfigSource? configSource = null;
            if (parse.GetValue(remoteConfig) is { } remoteConfigAddress)
            {
                try
                {
                    // An address that cannot be used is reported by ArgumentException, which
                    // becomes a usage error here.
                    configSource = ConfigSources.FromAddress(remoteConfigAddress);
                }
                catch (ArgumentException ex)
                {
                    Console.Error.WriteLine(EchoedText.Shown($"--remote-config: {ex.Message}"));
                    return ExitUsage;
                }
            }
            // Last of the checks: it makes the picture's folder, which a refused start should not leave behind.
            CommandLineOutputFile? screenshotFile = null;
            if (parse.GetValue(screenshot) is { } screenshotPath)
            {
                screenshotFile = CommandLineOutputFile.Prepare("--screenshot", screenshotPath, out string? screenshotProblem);
                // A configuration source may exist by now and no run will take it over, so it is
                // disposed before the refusal returns.
                if (screenshotFile is null)
                {
                    (configSource as IDisposable)?.Dispose();
                    Console.Error.WriteLine(screenshotProblem);
                    return ExitUsage;
                }
            }
            // Settings that were not given stay null, except the data folder, which falls back to
            // its default here.
            var options = new DesktopOptions
            {
                Scene = sceneName,
                DataDirectory = dataDirectory ?? DesktopOptions.DefaultDataDirectory(),
                WindowWidth = size.Value.Width,
                WindowHeight = size.Value.Height,
                Frames = frameLimit,
                Screenshot = screenshotFile,
                Mic = parse.GetValue(mic),
                MicFile = micFileDevice,
                DenyMicrophone = parse.GetValue(denyMicrophone),
                AdSettings = adSettings,
                RemoteConfig = configSource,
                Offline = parse.GetValue(offline),
            };
            // Giving --audio-selftest runs the self-test in place of the game; the build list is
            // then not used.
            int code = parse.GetValue(audioSelfTest) is { } selfTest ? Audio.AudioSelfTest.Run(options, selfTest) : new DesktopHost(options, build).Run();
            // Has to follow the run, since it is handed the run's own code: the exit status is the
            // same whether the process ends in this call or by the return below.
            Audio.AbandonedCalls.ExitIfAnyPending(code);
            return code;
        });
        var result = root.Parse(args);
        // Checked before Invoke, which would answer a parse error with the library's own, longer
        // report. --help is not an error, so it passes on to Invoke.
        if (UsageProblem(result) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitUsage;
        }
        return result.Invoke();
    }

    /// <summary>The first thing wrong with the command line, in one line; null when it parsed.</summary>
    private static string? UsageProblem(ParseResult parse)
    {
        if (parse.Errors.Count == 0) return null;
        // Looked at before the error list, because a stray token can be named exactly: "--fram"
        // becomes an unknown option and "fram" an unexpected argument. Only the first is reported.
        if (parse.UnmatchedTokens.Count > 0)
        {
            string token = parse.UnmatchedTokens[0];
            return token.StartsWith('-')
                ? $"Unknown option '{EchoedText.Shown(token)}'; --help lists the options."
                : $"Unexpected argument '{EchoedText.Shown(token)}'; --help lists the options.";
        }
        var error = parse.Errors[0];
        // The number of values tells the cases apart: "--frames" at the end of the line has none,
        // and "--frames 1 --frames 2" has two and gives "--frames takes one value, not 2". A
        // single value means it was there but could not be accepted.
        if (error.SymbolResult is OptionResult option)
            return option.Tokens.Count switch
            {
                0 => $"{option.Option.Name} needs a value; --help lists the options.",
                1 => $"{option.Option.Name} does not take '{EchoedText.Shown(option.Tokens[0].Value)}'; --help lists the options.",
                _ => $"{option.Option.Name} takes one value, not {option.Tokens.Count}; --help lists the options.",
            };
        // An error not tied to an option has no name to show, so the library's message is used.
        return $"{EchoedText.Shown(error.Message)} --help lists the options.";
    }
}
