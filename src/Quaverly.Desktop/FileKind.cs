namespace Quaverly.Desktop;

/// <summary>What a path names.</summary>
internal enum FileKind
{
    Missing,
    RegularFile,
    Folder,
    /// <summary>A named pipe, a device or a socket: opening one to read can wait for ever.</summary>
    Other,
}
