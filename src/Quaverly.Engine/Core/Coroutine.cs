using System.Collections;

namespace Quaverly.Engine;

/// <summary>Handle of a running frame routine; yield it to wait for the routine to end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal object? Wait { get; set; }
    internal double WaitStart { get; set; }
    internal int WaitFrame { get; set; }

    public bool IsDone { get; internal set; }
}
