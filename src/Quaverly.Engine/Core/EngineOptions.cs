namespace Quaverly.Engine;

public sealed class EngineOptions
{
    /// <summary>Where stored keys, the log and service state live; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the shared generator; null seeds it from the clock, as the game always does.</summary>
    public int? RandomSeed { get; init; }

    public BuildList Build { get; init; } = new BuildList().Add("Empty", static () => { });
}
