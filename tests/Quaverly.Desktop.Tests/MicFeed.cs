using System.Diagnostics;

namespace Quaverly.Desktop.Tests;

/// <summary>A paplay playing into mic_feed; disposing it stops the playing.</summary>
public sealed class MicFeed(Process paplay) : IDisposable
{
    public void Dispose()
    {
        if (!paplay.HasExited) paplay.Kill();
        paplay.Dispose();
    }
}
