using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quaverly.Engine;

/// <summary>
/// Opens a file of the data folder, or one the player names, only when it is a regular file: never through a link
/// (the player's own files excepted), never waiting on a named pipe. On Linux the file is opened without following
/// a link and without blocking, and its type is then read from the open handle, so nothing swapped in between a
/// check and the open gets through. Elsewhere a link is refused by its attributes before .NET opens the file.
/// </summary>
public static class RegularFile
{
    /// <summary>Off, entries are examined as where statx is missing; the tests' one way onto that path.</summary>
    internal static bool StatxAllowed { get; set; } = true;

    /// <summary>Opens an existing file for reading; FileNotFoundException when there is none.</summary>
    internal static FileStream OpenRead(string path) => Open(path, FileMode.Open, followLink: false);

    /// <summary>Opens an existing file for reading, through a link as well, never waiting on a named pipe; for files the player names.</summary>
    public static FileStream OpenReadThroughLinks(string path) => Open(path, FileMode.Open, followLink: true);

    /// <summary>
    /// The text (UTF-8, or as its byte order mark says) of a file the player names, opened as
    /// <see cref="OpenReadThroughLinks"/> does; an IOException saying so when it holds more than <paramref name="limit"/> bytes.
    /// </summary>
    public static string ReadTextThroughLinks(string path, int limit)
    {
        using var stream = OpenReadThroughLinks(path);
        // Read to one byte past the limit whatever the length says, as a file may grow while it is read.
        var bytes = new byte[(int)Math.Min(stream.Length, limit) + 1];
        int count = 0, read;
        while (count < bytes.Length && (read = stream.Read(bytes, count, bytes.Length - count)) > 0) count += read;
        if (count > limit) throw new IOException(FormattableString.Invariant($"it holds more than {limit} bytes"));
        using var reader = new StreamReader(new MemoryStream(bytes, 0, count), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Opens a file the player names for writing, through a link as well, making it when it is missing and emptying
    /// it when <paramref name="truncate"/> is set; a named pipe, a device or a folder is refused, never waited on.
    /// </summary>
    public static FileStream OpenWriteThroughLinks(string path, bool truncate)
        => Open(path, truncate ? FileMode.Create : FileMode.OpenOrCreate, followLink: true);

    /// <summary>Opens the file for adding at its end, making it when it is missing.</summary>
    internal static FileStream OpenAppend(string path)
    {
        var stream = Open(path, FileMode.Append, followLink: false);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static FileStream Open(string path, FileMode mode, bool followLink)
    {
        var access = mode == FileMode.Open ? FileAccess.Read : FileAccess.Write;
        if (!OperatingSystem.IsLinux())
        {
            if (!followLink && new FileInfo(path).LinkTarget is not null) throw new NotRegularFileException("it is a link");
            return new FileStream(path, mode, access, FileShare.ReadWrite);
        }

        int flags = (followLink ? 0 : NoFollow) | NonBlock | CloseOnExec | mode switch
        {
            FileMode.Open => ReadOnly,
            FileMode.Append => WriteOnly | Append | Create,
            FileMode.Create => WriteOnly | Create | Truncate,
            _ => WriteOnly | Create,
        };
        int fd = Native.Open(path, flags, CreateMode);
        if (fd < 0) throw OpenError(path, Marshal.GetLastPInvokeError(), followLink);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream? stream = null;
        try
        {
            stream = new FileStream(handle, access, bufferSize: 4096, isAsync: false);
            // Where statx is missing (an old kernel, a sandbox that forbids it), a pipe still shows by not seeking.
            string? what = TypeOf(handle) ?? (stream.CanSeek ? "" : "it is not a regular file");
            if (what.Length > 0) throw new NotRegularFileException(what);
            return stream;
        }
        catch
        {
            if (stream is not null) stream.Dispose();
            else handle.Dispose();
            throw;
        }
    }

    /// <summary>What the open entry is ("" for a regular file); null when it cannot be examined.</summary>
    private static string? TypeOf(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return TypeOf((int)handle.DangerousGetHandle(), "", EmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>
    /// What the entry is ("" for a regular file), read through statx, whose layout is the same on every
    /// architecture, unlike struct stat's; null when it cannot be examined.
    /// </summary>
    private static unsafe string? TypeOf(int dirfd, string path, int flags)
    {
        if (!StatxAllowed) return null;
        byte* buffer = stackalloc byte[StatxSize];
        try
        {
            if (Native.Statx(dirfd, path, flags, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return (*(ushort*)(buffer + StatxModeOffset) & TypeMask) switch
        {
            TypeRegular => "",
            TypeFolder => "it is a folder",
            TypeFifo => "it is a named pipe, not a regular file",
            TypeLink => "it is a link",
            _ => "it is not a regular file",
        };
    }

    private static Exception OpenError(string path, int errno, bool followLink) => errno switch
    {
        ENOENT or ENOTDIR => new FileNotFoundException($"Could not find file '{path}'.", path),
        ELOOP => new NotRegularFileException("it is a link"),
        // A named pipe opened for writing with no reader, or a socket; through a link, the entry it leads to.
        ENXIO => new NotRegularFileException(TypeOf(CurrentFolder, path, followLink ? 0 : NoFollowLink) is { Length: > 0 } what ? what : "it is not a regular file"),
        EISDIR => new NotRegularFileException("it is a folder"),
        EACCES or EPERM or EROFS => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
    };

    private const int ReadOnly = 0x0, WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, Append = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;
    // The one flag whose value differs between the architectures the game runs on.
    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    private const int CreateMode = 0x1B6; // 0666, narrowed by the umask as .NET's own files are
    private const int EPERM = 1, ENOENT = 2, ENXIO = 6, EACCES = 13, ENOTDIR = 20, EISDIR = 21, EROFS = 30, ELOOP = 40;
    private const int CurrentFolder = -100, EmptyPath = 0x1000, NoFollowLink = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256, StatxModeOffset = 28;
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeFolder = 0x4000, TypeFifo = 0x1000, TypeLink = 0xA000;

    private static unsafe class Native
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        public static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
    }
}
