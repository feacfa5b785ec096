namespace Quaverly.Engine;

/// <summary>The engine's one shared uniform generator. The game never seeds it; the headless host can.</summary>
public static class GameRandom
{
    private const int FloatSteps = 1 << 24;

    /// <summary>An integer from <paramref name="minInclusive"/> up to, but never, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : GameEngine.Current.Random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float value => GameEngine.Current.Random.Next(FloatSteps + 1) / (float)FloatSteps;
}
