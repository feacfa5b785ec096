namespace Quaverly.Engine;

/// <summary>An entry that is there but is no regular file (a link, a named pipe, a folder); the message says which.</summary>
internal sealed class NotRegularFileException(string what) : IOException(what);
