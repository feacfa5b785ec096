using System.Runtime.InteropServices;

namespace Quaverly.Desktop.Audio;

/// <summary>
/// The sound-library calls abandoned by their callers that have not returned yet. While one waits on a sound server
/// that does not answer, the library's own clean-up at the process's exit would free what it waits on, and the
/// process would abort; the process then leaves without that clean-up.
/// </summary>
internal static partial class AbandonedCalls
{
    private static int _pending;

    public static bool AnyPending => Volatile.Read(ref _pending) > 0;

    public static void Add() => Interlocked.Increment(ref _pending);

    public static void Remove() => Interlocked.Decrement(ref _pending);

    /// <summary>Ends the process with <paramref name="code"/> at once when a call is still pending, after the console is flushed; otherwise returns.</summary>
    public static void ExitIfAnyPending(int code)
    {
        if (!AnyPending || !OperatingSystem.IsLinux()) return;
        Console.Out.Flush();
        Console.Error.Flush();
        ExitNow(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}
