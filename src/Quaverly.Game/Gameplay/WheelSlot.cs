namespace Quaverly.Gameplay;

/// <summary>
/// One sector of the prize wheel. <see cref="Value"/> is the points of a bonus slot or the factor
/// of a <see cref="WheelSlotKind.Multiply"/> slot; the other kinds ignore it.
/// </summary>
public readonly record struct WheelSlot(WheelSlotKind Kind, string Label, int Value);
