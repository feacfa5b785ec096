namespace Quaverly.Desktop.Tests;

/// <summary>
/// The data folders a desktop test made. They go when the test passes (or is skipped); a failed test keeps them,
/// and its failure message says where they are (see <see cref="DesktopTestFramework"/>).
/// </summary>
public static class DataFolders
{
    private static readonly object Gate = new();
    private static readonly List<string> Made = new();

    public const string KeptLine = "Its data folder is kept: ";

    /// <summary>A new empty folder under the temporary folder, given to the test that runs now.</summary>
    public static string Create()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quaverly-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        lock (Gate) Made.Add(dir);
        return dir;
    }

    /// <summary>The test has passed: its folders are deleted.</summary>
    internal static void DeleteAll()
    {
        foreach (string dir in TakeAll())
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The data folder {dir} could not be deleted: {e.Message}");
            }
        }
    }

    /// <summary>The test has failed: its folders stay, and this says where.</summary>
    internal static string? KeepAll()
    {
        var kept = TakeAll();
        return kept.Length == 0 ? null : KeptLine + string.Join(", ", kept);
    }

    private static string[] TakeAll()
    {
        lock (Gate)
        {
            var all = Made.Where(Directory.Exists).ToArray();
            Made.Clear();
            return all;
        }
    }
}
