namespace Quaverly.Engine;

/// <summary>A sound file that is missing or cannot be read; the message names the file.</summary>
public sealed class AudioFileException(string message, Exception? inner = null) : IOException(message, inner);
