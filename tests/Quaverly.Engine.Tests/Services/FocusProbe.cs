using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Services;

/// <summary>Records the focus changes components see.</summary>
public sealed class FocusProbe : Behaviour
{
    public readonly List<bool> Seen = new();

    protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
}
