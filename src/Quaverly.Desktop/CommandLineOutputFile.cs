using Quaverly.Engine;

namespace Quaverly.Desktop;

/// <summary>
/// A file an option of the command line writes (<c>--screenshot</c>'s picture, the audio self-test's recording): its folder
/// made and the file tried before the run starts, so a bad path costs no run.
/// </summary>
internal sealed class CommandLineOutputFile
{
    private CommandLineOutputFile(string path, string fullPath)
    {
        Path = path;
        FullPath = fullPath;
    }

    /// <summary>The path as given.</summary>
    public string Path { get; }

    public string FullPath { get; }

    /// <summary>
    /// Makes the file's folder and checks that the file can be written there, leaving a file already there untouched;
    /// null with the reason in one line, naming <paramref name="option"/>, when it cannot be. Only a regular file is
    /// written: a named pipe or a device there is refused, never waited on.
    /// </summary>
    public static CommandLineOutputFile? Prepare(string option, string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = $"{option} needs a file name.";
            return null;
        }
        string full = path;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = $"{option} cannot write {EchoedText.Shown(full)}: it is a folder.";
                return null;
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            using (RegularFile.OpenWriteThroughLinks(full, truncate: false)) { }
            if (!existed) File.Delete(full);
            return new CommandLineOutputFile(path, full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = EchoedText.Shown($"{option} cannot write {full}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes the file's bytes, making its folder again if it went meanwhile; throws IOException or UnauthorizedAccessException with the reason.</summary>
    public void Write(byte[] bytes)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FullPath)!);
        using var file = RegularFile.OpenWriteThroughLinks(FullPath, truncate: true);
        file.Write(bytes);
    }
}
