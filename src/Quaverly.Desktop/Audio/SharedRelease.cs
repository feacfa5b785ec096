namespace Quaverly.Desktop.Audio;

/// <summary>
/// Native handles that a worker thread uses and its owner frees: each lets go once, and whichever lets go
/// last frees them, so a thread that outlives its owner's wait never reads a freed handle.
/// </summary>
internal sealed class SharedRelease(Action free, int holders = 2)
{
    private int _holders = holders;

    public void Release()
    {
        if (Interlocked.Decrement(ref _holders) == 0) free();
    }
}
