using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quaverly.Desktop;

/// <summary>
/// Opens raylib's window. raylib goes on after its windowing library fails to start and then crashes the process
/// in its first call into the graphics driver, so its warnings while the window opens are watched for that failure,
/// which ends the run there. The other warnings are printed once the window is up, as raylib prints them, and so are
/// raylib's later lines, but for its report on a screenshot it looked for where it no longer writes it.
/// </summary>
internal static unsafe class RaylibWindow
{
    private const string ErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = "Description: ";

    private static readonly List<(int Level, string Text)> Held = new();
    private static Action<string>? _failed;
    private static bool _opening;

    /// <summary>
    /// <paramref name="failed"/> is given the reason when no window can be made, from inside raylib's call: it must end
    /// the process (raylib cannot be let go on), on the main thread, without another raylib call.
    /// </summary>
    public static void Open(int width, int height, string title, Action<string> failed)
    {
        Held.Clear();
        _failed = failed;
        _opening = true;
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            _opening = false;
            _failed = null;
        }
        foreach (var (level, text) in Held) Console.WriteLine(LevelName(level) + ": " + text);
        Held.Clear();
    }

    /// <summary>Why no window can be made, when <paramref name="line"/> is raylib saying so; null for any other line.</summary>
    internal static string? Failure(string line, IReadOnlyList<string> earlier)
    {
        if (line is not ("GLFW: Failed to initialize GLFW" or "GLFW: Failed to initialize Window"
            or "PLATFORM: Failed to initialize graphics device" or "PLATFORM: Failed to initialize graphic device"))
            return null;
        // The windowing library's own error comes just before and names the cause ("X11: Failed to open display :0").
        for (int i = earlier.Count - 1; i >= 0; i--)
        {
            string text = earlier[i];
            int mark = text.IndexOf(DescriptionMark, StringComparison.Ordinal);
            if (text.StartsWith(ErrorPrefix, StringComparison.Ordinal) && mark > 0) return text[(mark + DescriptionMark.Length)..].Trim();
        }
        return line;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line = Logging.GetLogMessage((nint)text, (nint)args);
            if (!_opening)
            {
                if (!RaylibFileSaves.IsMisreport(line)) Console.WriteLine(LevelName(level) + ": " + line);
                return;
            }
            var earlier = new List<string>(Held.Count);
            foreach (var (_, held) in Held) earlier.Add(held);
            if (Failure(line, earlier) is { } reason && _failed is { } failed) failed(reason);
            Held.Add((level, line));
        }
        catch (Exception ex)
        {
            // Nothing may leave a callback from native code.
            Console.Error.WriteLine($"raylib's log line could not be read: {ex.Message}");
        }
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
