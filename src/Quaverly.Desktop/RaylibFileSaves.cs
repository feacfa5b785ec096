using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quaverly.Engine;
using Raylib_cs;

namespace Quaverly.Desktop;

/// <summary>
/// Where raylib's own file saves go: its F12 screenshot and its Ctrl+F12 screen recording, which it would write into
/// the current folder (through a link there, too). They go into the data folder instead, named by the time, and
/// through its one way of writing a file, so nothing lands outside it or passes through a link.
/// </summary>
internal static unsafe class RaylibFileSaves
{
    private static DataFolder? _folder;

    // The name raylib last asked to save under and was refused: its own warning that follows names the current folder.
    private static string? _refused;

    /// <summary>Sends raylib's saves to <paramref name="folder"/>; with none (or one that cannot be written) they are refused with one line each.</summary>
    public static void Route(DataFolder? folder)
    {
        _folder = folder;
        Raylib.SetSaveFileDataCallback(&OnSave);
    }

    /// <summary>The data folder's name for a file raylib would call <paramref name="raylibName"/> ("screenshot000.png" becomes "screenshot-20270104-051700-123.png").</summary>
    private static string NameFor(string raylibName, DateTime now)
    {
        string stem = Path.GetFileNameWithoutExtension(Path.GetFileName(raylibName)).TrimEnd("0123456789".ToCharArray());
        return string.Create(CultureInfo.InvariantCulture, $"{(stem.Length > 0 ? stem : "raylib")}-{now:yyyyMMdd-HHmmss-fff}{Path.GetExtension(raylibName)}");
    }

    /// <summary>
    /// raylib's report on a screenshot, which it makes by looking for the file where it would have written it, in the
    /// current folder: there it finds none (or whatever else has the name), so the report is false either way. So is
    /// its warning on a save the game refused, which names the current folder; the game's own line has said why.
    /// </summary>
    public static bool IsMisreport(string raylibLine)
        => (raylibLine.StartsWith("SYSTEM: [", StringComparison.Ordinal)
                && (raylibLine.EndsWith("] Screenshot could not be saved", StringComparison.Ordinal) || raylibLine.EndsWith("] Screenshot taken successfully", StringComparison.Ordinal)))
            || (_refused is { } refused && raylibLine == $"FILEIO: [{refused}] Failed to export image");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool OnSave(sbyte* fileName, void* data, int size)
    {
        try
        {
            string raylibName = Marshal.PtrToStringUTF8((nint)fileName) ?? "";
            _refused = raylibName;
            bool recording = raylibName.EndsWith(".gif", StringComparison.OrdinalIgnoreCase);
            string what = recording ? "The screen recording" : "The screenshot";
            if (_folder is not { CanWrite: true } folder)
            {
                Log.Warning($"{what} is not saved: the data folder cannot be written.");
                return false;
            }
            var file = folder.File(NameFor(raylibName, DateTime.Now), what);
            byte[] bytes = new ReadOnlySpan<byte>(data, Math.Max(size, 0)).ToArray();
            if (!file.Write(stream => stream.Write(bytes))) return false;
            Log.Info(recording ? $"Screen recording written to {EchoedText.Shown(file.Path)}." : $"Screenshot written to {EchoedText.Shown(file.Path)}.");
            _refused = null;
            return true;
        }
        catch (Exception ex)
        {
            // Nothing may leave a callback from native code.
            Console.Error.WriteLine($"raylib's file could not be saved: {ex.Message}");
            return false;
        }
    }
}
