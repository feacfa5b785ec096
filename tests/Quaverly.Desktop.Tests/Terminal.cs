using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// A terminal of the test's own (a pseudo-terminal) that a program runs in as a shell would start it: the session
/// leader with the terminal as its controlling one and as its input and outputs. Closing the terminal hangs it up,
/// as closing a terminal window does: the program gets SIGHUP and can no longer write to it.
/// </summary>
public sealed partial class Terminal : IDisposable
{
    private const int ReadWrite = 2;
    private const int NoControllingTerminal = 0x100;
    // Kept from the programs started: a copy of this end held open there would keep the terminal from hanging up.
    private const int CloseOnExec = 0x80000;

    private int _master;

    public Terminal()
    {
        _master = OpenPt(ReadWrite | NoControllingTerminal | CloseOnExec);
        Assert.True(_master >= 0, $"No pseudo-terminal: errno {Marshal.GetLastPInvokeError()}.");
        Assert.True(GrantPt(_master) == 0 && UnlockPt(_master) == 0, $"The pseudo-terminal cannot be used: errno {Marshal.GetLastPInvokeError()}.");
        DevicePath = Marshal.PtrToStringUTF8(PtsName(_master)) ?? throw new InvalidOperationException("The pseudo-terminal has no name.");
    }

    /// <summary>The terminal's device, /dev/pts/N.</summary>
    public string DevicePath { get; }

    /// <summary>Starts <paramref name="file"/> in a session of its own with this terminal as its controlling terminal and its standard streams.</summary>
    public Process Start(string file, IEnumerable<string> args)
    {
        // setsid execs in place (the child is no group leader), and so does sh: the process started is the program.
        var psi = new ProcessStartInfo("setsid") { UseShellExecute = false };
        foreach (string a in (string[])["sh", "-c", "exec \"$@\" <\"$QUAVERLY_TTY\" >\"$QUAVERLY_TTY\" 2>&1", "sh", file]) psi.ArgumentList.Add(a);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["QUAVERLY_TTY"] = DevicePath;
        return Process.Start(psi)!;
    }

    /// <summary>Closes the terminal, as a terminal window that is closed.</summary>
    public void HangUp()
    {
        if (_master < 0) return;
        Close(_master);
        _master = -1;
    }

    public void Dispose() => HangUp();

    [LibraryImport("libc", EntryPoint = "posix_openpt", SetLastError = true)]
    private static partial int OpenPt(int flags);

    [LibraryImport("libc", EntryPoint = "grantpt", SetLastError = true)]
    private static partial int GrantPt(int fd);

    [LibraryImport("libc", EntryPoint = "unlockpt", SetLastError = true)]
    private static partial int UnlockPt(int fd);

    [LibraryImport("libc", EntryPoint = "ptsname")]
    private static partial nint PtsName(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
