namespace Quaverly.Engine.Services;

/// <summary>How one ad format of one simulated network behaves.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 1;

    public double LoadLatencySeconds { get; set; } = 1;

    /// <summary>The network's error-code name reported when a load does not fill.</summary>
    public string LoadErrorCode { get; set; } = "NoFill";

    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public double DisplayFailureRate { get; set; }

    /// <summary>The network's error-code name reported when a show fails.</summary>
    public string DisplayErrorCode { get; set; } = "Internal";

    /// <summary>What one impression earns, in US dollars.</summary>
    public double RevenueUsd { get; set; } = 0.002;

    /// <summary>How long a full-screen ad's countdown runs; a rewarded ad pays when it ends.</summary>
    public double DurationSeconds { get; set; } = 5;

    /// <summary>A banner or medium rectangle starts a new load by itself this long after each load ends, as real views refresh; 0 never.</summary>
    public double RefreshSeconds { get; set; }

    internal void Validate(string path, Func<string, bool> isErrorCode, string errorCodes)
    {
        Range(FillRate, 0, 1, path + ".fillRate");
        Range(DisplayFailureRate, 0, 1, path + ".displayFailureRate");
        Range(LoadLatencySeconds, 0, 3600, path + ".loadLatencySeconds");
        Range(DurationSeconds, 0, 3600, path + ".durationSeconds");
        Range(RefreshSeconds, 0, 3600, path + ".refreshSeconds");
        Range(RevenueUsd, 0, 1000, path + ".revenueUsd");
        if (!isErrorCode(LoadErrorCode))
            throw new AdSettingsException($"{path}.loadErrorCode: '{LoadErrorCode}' is not an error code of this network ({errorCodes}).");
        if (!isErrorCode(DisplayErrorCode))
            throw new AdSettingsException($"{path}.displayErrorCode: '{DisplayErrorCode}' is not an error code of this network ({errorCodes}).");
    }

    internal static void Range(double value, double min, double max, string path)
    {
        if (double.IsNaN(value) || value < min || value > max)
            throw new AdSettingsException(FormattableString.Invariant($"{path} must be between {min} and {max}, not {value}."));
    }
}
