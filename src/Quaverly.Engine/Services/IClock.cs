namespace Quaverly.Engine.Services;

/// <summary>The wall clock, local and UTC. Tests use <see cref="ManualClock"/> and move it by hand.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
