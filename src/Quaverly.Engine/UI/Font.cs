namespace Quaverly.Engine.UI;

/// <summary>
/// A typeface by name, backed by a TrueType file when the system has one; without a file the window draws with
/// its own default font. Fonts are got from <see cref="Resources.GetBuiltinResource{T}"/>.
/// </summary>
public sealed class Font : EngineObject
{
    internal Font(string name, string? filePath, string? boldFilePath)
    {
        this.name = name;
        FilePath = filePath;
        BoldFilePath = boldFilePath ?? filePath;
    }

    /// <summary>The TrueType file drawn with, or null for the window's default font.</summary>
    public string? FilePath { get; }

    /// <summary>The file for bold text; the regular file when the family has no bold one.</summary>
    public string? BoldFilePath { get; }
}
