using System.Runtime.InteropServices;

namespace Quaverly.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib goes on after its windowing library fails to start and then
/// crashes the process, so on Linux the game looks for a reachable display itself before it asks for a window.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there (or the platform is not one we can probe).</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
                return null;
            return TryOpen(open, close) ? null : $"the display '{display}' cannot be reached";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool TryOpen(nint open, nint close)
    {
        nint connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
