using System.Runtime.CompilerServices;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;

namespace Quaverly.Engine;

/// <summary>
/// The engine without a window: a fixed frame time, a seeded generator and a temporary data folder,
/// so a test runs a whole game as fast as the processor allows and the same way every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataDirectory;

    public HeadlessHost(BuildList? build = null, float frameSeconds = 1f / 60f, int seed = 12345, string? dataDirectory = null)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        _ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "quaverly-test-" + Guid.NewGuid().ToString("N"));
        Log.Clear();
        Engine = EngineHost.Start(new EngineOptions
        {
            DataDirectory = DataDirectory,
            RandomSeed = seed,
            Build = build ?? new BuildList().Add("Empty", static () => { }),
        }).Engine;
        Pointer = new ScriptedPointer(this);
        Audio = new OfflineAudioOutput();
        AudioSystem.Attach(Engine, Audio);
        Microphone = new ScriptedMicrophone();
        MicrophoneSystem.Of(Engine).AddDevice(Microphone);
        Clock = new ManualClock();
        Platform = new HeadlessServices(Engine, Clock, seed);
        Engine.Workers.CompleteBeforeEachFrame = true;
    }

    public GameEngine Engine { get; }

    /// <summary>What the sources mixed, rendered for exactly the stepped time.</summary>
    public OfflineAudioOutput Audio { get; }

    /// <summary>The one capture device: feed it takes before a recording starts.</summary>
    public ScriptedMicrophone Microphone { get; }

    public PermissionService Permissions => PermissionService.Of(Engine);
    public float FrameSeconds { get; set; }
    public string DataDirectory { get; }

    /// <summary>The wall clock the services read; each step moves it by the frame time, tests can jump it.</summary>
    public ManualClock Clock { get; }

    /// <summary>The scripted device and the simulated ad, consent, configuration and notification services.</summary>
    public HeadlessServices Platform { get; }

    /// <summary>Presses, moves and releases the engine's pointer, stepping a frame for each.</summary>
    public ScriptedPointer Pointer { get; }

    /// <summary>Presses and releases at the centre of the rectangle of the active object with this name.</summary>
    public void Tap(string objectName) => Pointer.Tap(objectName);

    /// <summary>The window gains or loses focus, as the desktop reports it each frame.</summary>
    public void SetWindowFocus(bool focused) => Engine.Host.SetWindowFocus(focused);

    /// <summary>The size of the picture the game draws into (1080 × 1920 unless told otherwise).</summary>
    public void SetScreenSize(int width, int height) => Engine.Host.SetScreenSize(width, height);

    public void LoadScene(int buildIndex)
    {
        Engine.Host.LoadFirstScene(buildIndex);
    }

    public void LoadScene(string name)
    {
        int index = Engine.Build.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        Engine.Host.LoadFirstScene(index);
    }

    public void Step()
    {
        Clock.Advance(TimeSpan.FromTicks((long)Math.Round(FrameSeconds * (double)TimeSpan.TicksPerSecond)));
        Engine.Host.Step(FrameSeconds);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps enough whole frames to cover <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(frames);
    }

    /// <summary>
    /// Steps until the condition holds; after <paramref name="limitSeconds"/> of stepped time without it, throws a
    /// <see cref="TimeoutException"/> that names <paramref name="what"/> and the seconds waited.
    /// <paramref name="eachFrame"/>, if given, runs after every step.
    /// </summary>
    public void StepUntil(string what, Func<bool> condition, float limitSeconds = 30f, Action? eachFrame = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        double end = Engine.RealTime + limitSeconds;
        while (!condition())
        {
            if (Engine.RealTime >= end - 1e-9)
                throw new TimeoutException(FormattableString.Invariant($"Timed out after {limitSeconds:0.###} s of stepped time: {what}"));
            Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>As <see cref="StepUntil(string, Func{bool}, float, Action?)"/>, naming the condition by its own source text.</summary>
    public void StepUntil(Func<bool> condition, float limitSeconds = 30f, Action? eachFrame = null,
        [CallerArgumentExpression(nameof(condition))] string what = "")
        => StepUntil(what.StartsWith("() =>", StringComparison.Ordinal) ? what[5..].TrimStart() : what, condition, limitSeconds, eachFrame);

    public void Dispose()
    {
        Engine.Host.Dispose();
        if (_ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
