namespace Quaverly.Gameplay;

/// <summary>How a player's replayed take is spoiled.</summary>
public enum SabotageKind
{
    None = 0,
    Saturation = 1,
    Echo = 2,
    PitchShift = 3,
    Chopped = 4,
    FartSwap = 5,
}
