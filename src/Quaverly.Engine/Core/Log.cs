using System.Text;

namespace Quaverly.Engine;

/// <summary>
/// The game's log: to the console, to quaverly.log in the data folder (bounded: one older file is kept) and to
/// a bounded in-memory list that tests read. Safe to call from any thread.
/// </summary>
public static class Log
{
    private const int KeptLines = 20000;
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Entries = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _fileBytes;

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

    /// <summary>
    /// Past this many bytes the log file is renamed to quaverly.log.1, replacing the one before, and begun anew,
    /// so the folder holds at most about twice this much log.
    /// </summary>
    internal static long FileLimit { get; set; } = 4 * 1024 * 1024;

    internal static void OpenFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = path;
            if (path is null) return;
            StartFile(path);
            if (_file is not null && _fileBytes >= FileLimit) StartNextFile();
        }
    }

    /// <summary>Opens the file for adding; a link or anything else that is no regular file is refused, never written through.</summary>
    private static void StartFile(string path)
    {
        try
        {
            var stream = RegularFile.OpenAppend(path);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (NotRegularFileException ex)
        {
            _filePath = null;
            Write(LogLevel.Error, $"Log file {path} is not written: {ex.Message}; the log goes to the console only.", null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _filePath = null;
            Console.Error.WriteLine($"Log file {path} cannot be written: {ex.Message}");
        }
    }

    private static void StartNextFile()
    {
        string path = _filePath!;
        _file!.Dispose();
        _file = null;
        try
        {
            // A rename replaces whatever has the older file's name, a link included, without following it.
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _filePath = null;
            Write(LogLevel.Error, $"Log file {path} could not be moved to {path}.1 ({ex.Message}); the log goes to the console only.", null);
            return;
        }
        StartFile(path);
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
            if (_file is null) return;
            try
            {
                string stamped = FormattableString.Invariant($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
                _file.WriteLine(stamped);
                _fileBytes += Encoding.UTF8.GetByteCount(stamped) + 1;
                if (_fileBytes >= FileLimit) StartNextFile();
            }
            catch (IOException)
            {
                _file = null;
            }
        }
    }
}
