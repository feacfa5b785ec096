namespace Quaverly.Desktop.Tests;

/// <summary>
/// A test that needs a display and a PulseAudio server. It is skipped when they are missing, unless
/// QUAVERLY_REQUIRE_DESKTOP=1 asks for it to run (and fail) anyway.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute() => Skip = SkipReason();

    /// <summary>Why a desktop test cannot run here, or null when it can (or is required to).</summary>
    internal static string? SkipReason()
    {
        if (Environment.GetEnvironmentVariable("QUAVERLY_REQUIRE_DESKTOP") == "1") return null;
        string? missing = DesktopEnvironment.Missing();
        return missing is null ? null : $"Needs {missing}; set QUAVERLY_REQUIRE_DESKTOP=1 to require it.";
    }
}
