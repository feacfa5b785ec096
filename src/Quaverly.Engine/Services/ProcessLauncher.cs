/*
 * Starts a program directly, without the shell, and returns without waiting for it to exit.
 */
using System.Diagnostics;

namespace Quaverly.Engine.Services;

public sealed class ProcessLauncher : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        // ArgumentList does the quoting, so an argument with spaces stays one argument.
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info);
    }
}
