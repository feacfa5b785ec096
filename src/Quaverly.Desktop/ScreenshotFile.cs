using Quaverly.Engine;

namespace Quaverly.Desktop;

/// <summary>The file <c>--screenshot</c> writes: its folder made and the file tried before the window opens, so a bad path costs no run.</summary>
internal sealed class ScreenshotFile
{
    private ScreenshotFile(string path, string fullPath)
    {
        Path = path;
        FullPath = fullPath;
    }

    /// <summary>The path as given.</summary>
    public string Path { get; }

    public string FullPath { get; }

    /// <summary>
    /// Makes the picture's folder and checks that the picture can be written there, leaving a picture already there
    /// untouched; null with the reason in one line when it cannot be. Only a regular file is written: a named pipe
    /// or a device there is refused, never waited on.
    /// </summary>
    public static ScreenshotFile? Prepare(string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "--screenshot needs a file name.";
            return null;
        }
        string full = path;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = $"--screenshot cannot write {EchoedText.Shown(full)}: it is a folder.";
                return null;
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            using (RegularFile.OpenWriteThroughLinks(full, truncate: false)) { }
            if (!existed) File.Delete(full);
            return new ScreenshotFile(path, full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = EchoedText.Shown($"--screenshot cannot write {full}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes the encoded picture, making its folder again if it went meanwhile; throws IOException or UnauthorizedAccessException with the reason.</summary>
    public void Write(byte[] png)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FullPath)!);
        using var file = RegularFile.OpenWriteThroughLinks(FullPath, truncate: true);
        file.Write(png);
    }
}
