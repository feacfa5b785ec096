using System.Runtime.InteropServices;

namespace Quaverly.Desktop;

/// <summary>Tells a regular file from a named pipe or a device without opening it (opening a pipe to read waits for a writer).</summary>
internal static partial class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Links are followed, as a read would follow them. Where the type cannot be asked for, an existing file counts as a regular one.</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux()) return FileKind.RegularFile;
        int? mode = ModeOf(path);
        return mode is null || (mode.Value & TypeMask) == RegularType ? FileKind.RegularFile : FileKind.Other;
    }

    private static unsafe int? ModeOf(string path)
    {
        // struct statx has one layout on every Linux architecture; its stx_mode is a 16-bit field at byte 28.
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return *(ushort*)(buffer + ModeOffset);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}
