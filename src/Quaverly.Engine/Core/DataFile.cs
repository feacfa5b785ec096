using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Quaverly.Engine;

/// <summary>
/// One file of the data folder, and the one way the game reads and writes there. What is read is outside
/// input: a file that cannot be read, that is no regular file (a link, a named pipe), or that its parser rejects,
/// is set aside as name.corrupt-time with one logged line and the caller goes on without it. Nothing is ever
/// read or written through a link. A save writes a temporary file, flushes it and renames it
/// over the old one, so a crash leaves one whole file; a save that fails is reported once until one succeeds.
/// Safe to use from any thread.
/// </summary>
public sealed class DataFile
{
    private readonly DataFolder _folder;
    private readonly string _contents;
    private readonly object _gate = new();
    private bool _failureReported;

    internal DataFile(DataFolder folder, string name, string contents)
    {
        _folder = folder;
        _contents = contents;
        Name = name;
        Path = System.IO.Path.Combine(folder.Path, name);
    }

    public string Name { get; }
    public string Path { get; }
    public bool CanWrite => _folder.CanWrite;

    /// <summary>Test seam: runs after the temporary file is written, before it replaces the old one.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>
    /// Parses the file's text. False when there is no file, or when it cannot be read or <paramref name="parse"/>
    /// rejects it (a JSON, format or overflow error, or <see cref="InvalidDataException"/> for a value out of
    /// range): the file is then set aside, and <paramref name="otherwise"/>, what the game does without it, ends the logged line.
    /// </summary>
    public bool TryRead<T>(Func<string, T> parse, string otherwise, [MaybeNullWhen(false)] out T value)
    {
        lock (_gate)
        {
            value = default;
            // A folder of that name holds nothing to read; the first save reports it.
            if (!_folder.Exists || Directory.Exists(Path)) return false;
            try
            {
                string text;
                using (var stream = RegularFile.OpenRead(Path))
                using (var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
                    text = reader.ReadToEnd();
                value = parse(text);
                return true;
            }
            catch (FileNotFoundException)
            {
                return false;
            }
            catch (Exception ex) when (IsBadFile(ex))
            {
                value = default;
                SetAside("read", ex.Message, otherwise);
                return false;
            }
        }
    }

    /// <summary>Replaces the file with what <paramref name="write"/> puts in the stream; false when it could not be saved.</summary>
    public bool Write(Action<Stream> write)
    {
        if (!CanWrite) return false;
        lock (_gate)
        {
            string temp = Path + ".tmp";
            try
            {
                // Whatever already has the temporary name (a leftover, a link, a pipe) is removed rather than opened
                // through, and CreateNew never follows a link; the rename then replaces the entry at Path itself.
                // A folder there cannot be removed so, and would fail every save: it is set aside.
                if (Directory.Exists(temp))
                    Log.Warning($"A folder at {temp} was in the way of saving {Path}; it was moved to {MoveAside(temp)}.");
                File.Delete(temp);
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    write(stream);
                    stream.Flush(flushToDisk: true);
                }
                BeforeRename?.Invoke();
                File.Move(temp, Path, overwrite: true);
                _failureReported = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // File.Exists is false for a folder, so a folder of that name is never removed.
                if (File.Exists(temp)) TryDelete(temp);
                ReportFailure("saved", ex, "play goes on without saving");
                return false;
            }
        }
    }

    public bool WriteText(string text) => Write(stream => stream.Write(Encoding.UTF8.GetBytes(text)));

    /// <summary>Adds the bytes at the end of the file; false when they could not be written.</summary>
    public bool Append(ReadOnlySpan<byte> bytes)
    {
        if (!CanWrite) return false;
        lock (_gate)
        {
            for (bool setAside = false; ; setAside = true)
            {
                try
                {
                    using var stream = RegularFile.OpenAppend(Path);
                    stream.Write(bytes);
                    _failureReported = false;
                    return true;
                }
                catch (NotRegularFileException ex) when (!setAside && !Directory.Exists(Path))
                {
                    // A link or a pipe is never written through: it is set aside and a new file started.
                    SetAside("written", ex.Message, "a new file is started");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    ReportFailure("written", ex, "what is added there is lost for this run");
                    return false;
                }
            }
        }
    }

    private static bool IsBadFile(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or FormatException
            or OverflowException or ArgumentException or NotSupportedException;

    private void SetAside(string verb, string reason, string otherwise)
    {
        if (!CanWrite)
        {
            Log.Error($"{_contents} in {Path} could not be {verb} ({reason}) nor set aside, as the data folder cannot be written; {otherwise}.");
            return;
        }
        try
        {
            string aside = MoveAside(Path);
            Log.Error($"{_contents} in {Path} could not be {verb} ({reason}); the file was moved to {aside} and {otherwise}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{_contents} in {Path} could not be {verb} ({reason}) nor set aside ({ex.Message}); {otherwise}.");
        }
    }

    /// <summary>Renames the entry at <paramref name="path"/> to path.corrupt-time and returns that name.</summary>
    private static string MoveAside(string path)
    {
        string aside = FormattableString.Invariant($"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}");
        // A rename moves a link or a pipe itself, never what it leads to.
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: true);
        return aside;
    }

    private void ReportFailure(string verb, Exception ex, string consequence)
    {
        if (_failureReported) return;
        _failureReported = true;
        Log.Error(Directory.Exists(Path)
            ? $"{_contents} cannot be {verb}: {Path} is a folder; {consequence}."
            : $"{_contents} cannot be {verb} to {Path} ({ex.Message}); {consequence}.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary file {path} could not be removed: {ex.Message}");
        }
    }
}
