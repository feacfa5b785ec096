namespace Quaverly.Desktop.Tests;

/// <summary>
/// A test that needs a display and a PulseAudio server. It is skipped when they are missing, unless
/// QUAVERLY_REQUIRE_DESKTOP=1 asks for it to run (and fail) anyway.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("QUAVERLY_REQUIRE_DESKTOP") == "1") return;
        string? missing = DesktopEnvironment.Missing();
        if (missing is not null) Skip = $"Needs {missing}; set QUAVERLY_REQUIRE_DESKTOP=1 to require it.";
    }
}
