namespace Quaverly.Engine;

/// <summary>
/// The folder that holds what the game keeps between runs. A folder that cannot be written is still read:
/// the game then starts from what is stored there and only saving is off.
/// </summary>
public sealed class DataFolder
{
    private DataFolder(string path, bool canWrite, bool exists)
    {
        Path = path;
        CanWrite = canWrite;
        Exists = exists;
    }

    public string Path { get; }

    /// <summary>False when the folder could not be made or written at start-up; every save is then skipped.</summary>
    public bool CanWrite { get; }

    /// <summary>False when the folder could not be made: there is nothing in it to read, and its one line has said so.</summary>
    public bool Exists { get; }

    /// <summary>Makes the folder when it is missing and tries a write in it; null for no folder at all.</summary>
    public static DataFolder? Open(string? path)
    {
        if (path is null) return null;
        try
        {
            Directory.CreateDirectory(path);
            // A name of this run alone, so nothing left in the folder (a link, a folder) can stand in its way.
            string probe = System.IO.Path.Combine(path, ".write-test-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            System.IO.File.Delete(probe);
            return new DataFolder(path, canWrite: true, exists: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!Directory.Exists(path))
            {
                Log.Error($"The data folder {path} cannot be made ({ex.Message}); the game runs on with nothing stored and without saving.");
                return new DataFolder(path, canWrite: false, exists: false);
            }
            Log.Error($"The data folder {path} cannot be written ({ex.Message}); the game reads what is stored there and runs on without saving.");
            return new DataFolder(path, canWrite: false, exists: true);
        }
    }

    /// <summary>One file of the folder; <paramref name="contents"/> names what it holds in log lines ("Stored keys").</summary>
    public DataFile File(string name, string contents) => new(this, name, contents);
}
