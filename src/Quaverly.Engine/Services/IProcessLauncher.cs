namespace Quaverly.Engine.Services;

/// <summary>Starts a program with separate arguments, never through a shell.</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}
