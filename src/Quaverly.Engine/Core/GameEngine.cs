using Quaverly.Engine.Stage;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;

namespace Quaverly.Engine;

/// <summary>
/// The running game: its objects, clock, routines, scenes, stored keys and services. One engine runs at a
/// time on the main thread. Only a host (the desktop window, the audio self-test, the headless test host) makes
/// one, steps it once per frame and ends it, through <see cref="EngineHost"/>; game code reads what they set.
/// </summary>
public sealed partial class GameEngine
{
    private static GameEngine? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _frameBuffer = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = new();
    private readonly List<Behaviour> _deferredAwake = new();
    private readonly FrameSystems _systems = new();

    private bool _buildingScene;
    private int? _requestedScene;
    private bool _hasFocus = true;
    private readonly MainThreadSynchronizationContext _syncContext;

    internal GameEngine(EngineOptions options)
    {
        if (_current is not null && !_current._disposed)
            throw new InvalidOperationException("Another engine is still running; dispose it first.");
        Build = options.Build;
        DataFolder = DataFolder.Open(options.DataDirectory);
        Random = options.RandomSeed is { } seed ? new System.Random(seed) : new System.Random();
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        _current = this;
        Log.OpenFile(DataFolder is { CanWrite: true } ? Path.Combine(DataFolder.Path, "quaverly.log") : null);
        Keys = KeyValueFile.In(DataFolder);
        _syncContext = new MainThreadSynchronizationContext(MainThreadQueue);
        Host = new EngineHost(this);

        // The engine's own frame systems are made with it; the host places its sound and platform services.
        Own(FrameSlot.Microphone, new MicrophoneSystem(this));
        var ui = new UIRegistry(this);
        Services.Set(ui);
        Place(FrameSlot.UIInput, ui.Input);
        Own(FrameSlot.Animators, new AnimatorSystem(this));
        Own(FrameSlot.Tweens, new TweenManager(this));
    }

    /// <summary>The running engine; every static facade (Time, SceneManager, StoredKeys...) reads it.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool IsRunning => _current is { _disposed: false };

    public BuildList Build { get; }
    /// <summary>Where the game keeps its files; it may be read-only (<see cref="DataFolder.CanWrite"/>).</summary>
    public DataFolder? DataFolder { get; }

    public ServiceRegistry Services { get; } = new();
    public MainThreadQueue MainThreadQueue { get; } = new();
    public PointerState Pointer { get; } = new();
    public WorkerTasks Workers { get; } = new();
    /// <summary>The host's controls: stepping, the first scene, the window's focus and size, the hold, the end.</summary>
    internal EngineHost Host { get; }
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;
    internal System.Random Random { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal KeyValueFile Keys { get; }

    public Scene ActiveScene { get; private set; } = new("", -1);
    public int FrameCount { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>The host's frame time (capped like every frame's); it goes on while a full-screen ad holds the game.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Real seconds stepped since the start, held frames included: what real-time waits count.</summary>
    public double RealTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public bool HasFocus => _hasFocus;
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Puts a frame system in its fixed place of the frame's order.</summary>
    internal void Place(FrameSlot slot, IFrameSystem system) => _systems.Place(slot, system);

    /// <summary>A system of no fixed place (a test's probe), ticked after the fixed ones of <paramref name="phase"/>.</summary>
    internal void AddSystem(IFrameSystem system, FramePhase phase) => _systems.Add(system, phase);

    private void Own<T>(FrameSlot slot, T system) where T : class, IFrameSystem
    {
        Services.Set(system);
        Place(slot, system);
    }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Loads the scene at once, outside any frame (the host's first scene).</summary>
    internal void LoadFirstScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        _requestedScene = buildIndex;
        PerformSceneLoad();
    }

    /// <summary>
    /// One frame: the platform's own work (ad networks, the overlay), then, unless a full-screen ad holds the game,
    /// time, posted work, input, Start, Update, routines and late systems, end of frame.
    /// </summary>
    internal void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try
        {
            StepFrame(realDeltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    private void StepFrame(float realDeltaSeconds)
    {
        float unscaled = Math.Clamp(realDeltaSeconds, 0f, Time.maximumDeltaTime);
        Workers.BeforeFrame();
        RealDeltaTime = unscaled;
        RealTime += unscaled;

        // The ad's work runs first, so a frame is held or not as a whole, and the first frame after an ad
        // closes runs the game with what the close posted.
        TickSystems(FramePhase.Platform);
        if (IsGameHeld)
        {
            TickHeldFrame();
            return;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTime += unscaled;
        ScaledTime += DeltaTime;

        MainThreadQueue.RunPending();
        TickSystems(FramePhase.Early);
        TickSystems(FramePhase.Input);

        SnapshotBehaviours();
        foreach (var b in _frameBuffer)
        {
            if (b.Started || !b.Awoken || IsGoing(b) || !b.isActiveAndEnabled) continue;
            b.Started = true;
            SafeCall(b, static x => x.Start(), "Start");
        }
        foreach (var b in _frameBuffer)
        {
            if (!b.Started || IsGoing(b) || !b.isActiveAndEnabled || !LifecycleInfo.HasUpdate(b.GetType())) continue;
            SafeCall(b, static x => x.Update(), "Update");
        }
        _frameBuffer.Clear();

        Routines.Tick();
        DelayedCalls.Tick();
        TickDelayedDestroys();
        TickSystems(FramePhase.Late);

        EndOfFrame();
    }

    internal void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The app gained or lost focus (its window, or a full-screen ad over it); <see cref="EngineHost"/> decides which.</summary>
    internal void SetApplicationFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus) return;
        _hasFocus = hasFocus;
        SnapshotBehaviours();
        foreach (var b in _frameBuffer)
            if (b.Awoken && b.isActiveAndEnabled && !b.DestroyPending) SafeCall(b, x => x.OnApplicationFocus(hasFocus), "OnApplicationFocus");
        _frameBuffer.Clear();
    }

    /// <summary>A behaviour waiting for removal (itself or its object) gets no more Start or Update.</summary>
    private static bool IsGoing(Behaviour b) => b.DestroyPending || b.gameObject.DestroyPending;

    private void TickSystems(FramePhase phase)
    {
        var systems = _systems.In(phase);
        for (int i = 0; i < systems.Length; i++) systems[i].Tick();
    }

    private void SnapshotBehaviours()
    {
        _frameBuffer.Clear();
        _frameBuffer.AddRange(_behaviours);
    }

    internal static void SafeCall(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.{what} on '{b.gameObject.name}' failed: {ex}", b);
        }
    }

    /// <summary>
    /// Ends everything that belongs to this engine, so nothing of it reaches the next one: every object is
    /// destroyed (OnDisable, then OnDestroy, as at a scene load), posted work is dropped and the queue closed,
    /// worker tasks finish, services and systems stop their threads, and the game's static state is reset.
    /// </summary>
    internal void Dispose()
    {
        if (_disposed) return;
        DestroyEverything();
        _disposed = true;
        MainThreadQueue.Close();
        Workers.Finish();
        foreach (var s in Services.All)
            if (s is IDisposable d) d.Dispose();
        foreach (var s in _systems.All)
            if (s is IDisposable d) d.Dispose();
        Keys.SaveIfDirty();
        Log.CloseFile();
        if (ReferenceEquals(_current, this)) _current = null;
        SceneManager.ClearHandlers();
        StaticState.ResetAll();
    }

    private bool _disposed;
}
