/*
 * Holds one line of Log's in-memory list: the message without its level prefix, and the context
 * object's name rather than the object.
 */
namespace Quaverly.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);
