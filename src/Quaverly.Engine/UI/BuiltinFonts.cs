namespace Quaverly.Engine.UI;

/// <summary>
/// The engine's built-in fonts by name. "LegacyRuntime.ttf" and "Arial.ttf" map to DejaVu Sans where the system
/// has it, else to the window's default font. Tests can take a name away to see a screen cope without it.
/// </summary>
public sealed class BuiltinFonts
{
    public const string LegacyRuntime = "LegacyRuntime.ttf";
    public const string Arial = "Arial.ttf";

    private static readonly string[] SearchFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
    ];

    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unavailable = new(StringComparer.Ordinal);

    /// <summary>The running engine's table.</summary>
    public static BuiltinFonts Current
    {
        get
        {
            var services = GameEngine.Current.Services;
            if (!services.TryGet<BuiltinFonts>(out var fonts))
            {
                fonts = new BuiltinFonts();
                services.Set(fonts);
            }
            return fonts;
        }
    }

    /// <summary>The font of that name; throws for a name that is not built in or was made unavailable.</summary>
    public Font Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name != LegacyRuntime && name != Arial) throw new ArgumentException($"'{name}' is not a built-in font (known: {LegacyRuntime}, {Arial}).", nameof(name));
        if (_unavailable.Contains(name)) throw new ArgumentException($"The built-in font '{name}' is not available.", nameof(name));
        if (!_fonts.TryGetValue(name, out var font))
        {
            font = new Font(name, FindFile("DejaVuSans.ttf"), FindFile("DejaVuSans-Bold.ttf"));
            _fonts[name] = font;
        }
        return font;
    }

    public void SetUnavailable(string name, bool unavailable = true)
    {
        if (unavailable) _unavailable.Add(name);
        else _unavailable.Remove(name);
    }

    private static string? FindFile(string fileName)
    {
        foreach (var folder in SearchFolders)
        {
            string path = Path.Combine(folder, fileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
