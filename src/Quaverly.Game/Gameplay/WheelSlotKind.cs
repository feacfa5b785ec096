namespace Quaverly.Gameplay;

/// <summary>What landing on a wheel slot does.</summary>
public enum WheelSlotKind
{
    Nothing = 0,
    BonusSmall = 1,
    BonusBig = 2,
    DoublePoints = 3,
    Sabotage = 4,
    Fart = 5,
    Multiply = 6,
}
