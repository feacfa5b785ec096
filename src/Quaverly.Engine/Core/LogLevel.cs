/*
 * Picks the prefix Log puts before a line; Error also sends it to the console's error stream.
 */
namespace Quaverly.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
