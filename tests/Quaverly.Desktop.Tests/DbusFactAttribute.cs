namespace Quaverly.Desktop.Tests;

/// <summary>A test that starts its own D-Bus daemon; skipped when dbus-daemon is missing, unless QUAVERLY_REQUIRE_DESKTOP=1.</summary>
public sealed class DbusFactAttribute : FactAttribute
{
    public const string Daemon = "/usr/bin/dbus-daemon";

    public DbusFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("QUAVERLY_REQUIRE_DESKTOP") == "1") return;
        if (!File.Exists(Daemon)) Skip = $"Needs {Daemon}; set QUAVERLY_REQUIRE_DESKTOP=1 to require it.";
    }
}
