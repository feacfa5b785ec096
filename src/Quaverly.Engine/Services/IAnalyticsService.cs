namespace Quaverly.Engine.Services;

public interface IAnalyticsService
{
    /// <summary>Records an event with its parameters, in the order given.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
