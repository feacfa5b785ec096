namespace Quaverly.Engine;

/// <summary>The frame clock of the running engine.</summary>
public static class Time
{
    /// <summary>No frame counts as longer than this, so a stall does not make everything jump.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    public static float deltaTime => GameEngine.Current.DeltaTime;
    public static float unscaledDeltaTime => GameEngine.Current.UnscaledDeltaTime;
    public static float time => (float)GameEngine.Current.ScaledTime;
    public static float unscaledTime => (float)GameEngine.Current.UnscaledTime;
    /// <summary>Real seconds since the start; unlike the game's clocks it runs on under a full-screen ad.</summary>
    public static float realtimeSinceStartup => (float)GameEngine.Current.RealTime;
    public static int frameCount => GameEngine.Current.FrameCount;

    public static float timeScale
    {
        get => GameEngine.Current.TimeScale;
        set => GameEngine.Current.TimeScale = value < 0 ? 0 : value;
    }
}
