using Quaverly.Engine;

namespace Quaverly.UI;

/// <summary>The party game's prize wheel screen; the referee waits while it reports a spin.</summary>
[DisallowMultipleComponent]
public sealed partial class WheelUI : Behaviour
{
    /// <summary>True from the acceptance of a spin request until the wheel has come to rest.</summary>
    public bool IsSpinning { get; private set; }
}
