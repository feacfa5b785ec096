namespace Quaverly.Engine;

/// <summary>
/// The game's log: to the console, to quaverly.log in the data folder and to a bounded in-memory list
/// that tests read. Safe to call from any thread.
/// </summary>
public static class Log
{
    private const int KeptLines = 20000;
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Entries = new();
    private static StreamWriter? _file;

    /// <summary>Whether lines are also written to the console (the desktop turns it on).</summary>
    public static bool ToConsole { get; set; }

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static IReadOnlyList<LogEntry> Lines
    {
        get
        {
            lock (Gate) return Entries.ToArray();
        }
    }

    /// <summary>True when some line contains <paramref name="text"/>.</summary>
    public static bool Contains(string text)
    {
        lock (Gate)
        {
            foreach (var e in Entries)
                if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public static int Count(string text)
    {
        int n = 0;
        lock (Gate)
        {
            foreach (var e in Entries)
                if (e.Message.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public static void Clear()
    {
        lock (Gate) Entries.Clear();
    }

    internal static void OpenFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path is null) return;
            try
            {
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file {path} cannot be written: {ex.Message}");
            }
        }
    }

    internal static void CloseFile() => OpenFile(null);

    private static void Write(LogLevel level, string message, EngineObject? context)
    {
        string? ctx = context?.name;
        lock (Gate)
        {
            if (Entries.Count >= KeptLines) Entries.RemoveRange(0, KeptLines / 4);
            Entries.Add(new LogEntry(level, message, ctx));
            string line = level switch
            {
                LogLevel.Warning => "[warning] " + message,
                LogLevel.Error => "[error] " + message,
                _ => message,
            };
            if (ToConsole) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            try
            {
                _file?.WriteLine(FormattableString.Invariant($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"));
            }
            catch (IOException)
            {
                _file = null;
            }
        }
    }
}
