namespace Quaverly.Desktop;

/// <summary>The file <c>--screenshot</c> writes: checked before the window opens, so a bad path costs no run.</summary>
internal static class ScreenshotFile
{
    /// <summary>Why no picture can be written to <paramref name="path"/>, in one line; null when one can.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file name.";
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"--screenshot cannot write {full}: it is a folder.";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Opened for writing as the last frame will, without touching a picture that is already there.
            bool existed = File.Exists(full);
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot cannot write {full}: {ex.Message}";
        }
    }

    /// <summary>Writes the encoded picture, making its folder; throws IOException or UnauthorizedAccessException with the reason.</summary>
    public static void Write(string path, byte[] png)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
    }
}
