/*
 * Gives tests a folder in which writing fails, or a reason to skip them. Make takes away write
 * permission, tries a write, and turns to chattr if that still succeeds; Dispose reverses both.
 * Probe tries Make on a temporary folder, and ReadOnlyFolderFactAttribute turns its answer into a
 * skip reason.
 */
using System.Diagnostics;

namespace Quaverly.Engine.Tests.Core;

/// <summary>
/// Makes a folder that this process cannot write: without write permission, and, for root (whom permissions
/// do not stop), also immutable through chattr. Undone on dispose.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Lazy keeps the answer, so the trial runs once per process however many tests carry the
    /// attribute.
    /// </summary>
    private static readonly Lazy<string?> Unavailability = new(Probe);

    private readonly string _path;
    private bool _immutable;

    private ReadOnlyFolder(string path) => _path = path;

    /// <summary>Why no read-only folder can be made here, or null when one can.</summary>
    public static string? Unavailable => Unavailability.Value;

    /// <summary>
    /// The folder must already exist. The caller has to dispose the result before deleting the
    /// folder, whose entries cannot be removed until then.
    /// </summary>
    public static ReadOnlyFolder Make(string path)
    {
        if (OperatingSystem.IsWindows()) throw new InvalidOperationException("Folder permissions are set here the Unix way.");
        var folder = new ReadOnlyFolder(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // An actual write decides, not the mode, because root passes permission checks.
        if (CanWrite(path))
        {
            folder._immutable = Chattr("+i", path);
            // A successful exit of chattr is not taken as proof; the write is tried again.
            if (!folder._immutable || CanWrite(path))
            {
                // The caller gets no object to dispose when this throws, so mode and flag are put
                // back here.
                folder.Dispose();
                throw new InvalidOperationException($"{path} stays writable to this user, even with chattr +i.");
            }
        }
        return folder;
    }

    public void Dispose()
    {
        // The flag has to go first, since the mode of an immutable folder cannot be changed.
        if (_immutable) Chattr("-i", _path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, Writable);
    }

    private static string? Probe()
    {
        string path = Path.Combine(Path.GetTempPath(), "quaverly-readonly-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            // The using block makes the folder writable again before the finally block deletes it.
            using (Make(path)) return null;
        }
        catch (InvalidOperationException)
        {
            // Make throws the same exception type on Windows, so tests are skipped there as well.
            return "this user writes through permissions and chattr +i is not available on " + Path.GetTempPath();
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private static bool CanWrite(string folder)
    {
        string probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true });
            if (chattr is null) return false;
            // Reading to the end before waiting keeps chattr from blocking on a full pipe.
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when chattr cannot be started, for example because it is not installed; it
            // counts as a flag that was not set.
            return false;
        }
    }
}

/// <summary>A test that needs a folder it cannot write; skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        // With no reason, Skip stays unset and the test runs.
        if (ReadOnlyFolder.Unavailable is { } reason) Skip = "Needs a read-only folder: " + reason + ".";
    }
}
