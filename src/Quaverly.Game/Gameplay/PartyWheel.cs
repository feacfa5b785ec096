using Quaverly.Engine;

namespace Quaverly.Gameplay;

/// <summary>The party game's fixed eight-slot prize wheel and its rolls. Main thread only: the rolls use the engine's generator.</summary>
public static class PartyWheel
{
    /// <summary>The wheel in drawing order: slot 0 at 12 o'clock, the rest clockwise. Never changed.</summary>
    public static readonly WheelSlot[] Slots =
    [
        new(WheelSlotKind.BonusSmall, "+10", 10),
        new(WheelSlotKind.BonusSmall, "+20", 20),
        new(WheelSlotKind.Multiply, "x5", 5),
        new(WheelSlotKind.BonusSmall, "+5", 5),
        new(WheelSlotKind.BonusSmall, "+1", 1),
        new(WheelSlotKind.Sabotage, "x1", 0),
        new(WheelSlotKind.Sabotage, "x1", 0),
        new(WheelSlotKind.Fart, "CRAP", 0),
    ];

    // Declared after Slots so that the table exists when this initialiser runs.
    public static readonly int FartSlot = FindFartSlot();

    public static int SlotCount => Slots.Length;

    public static int FartIndex => FartSlot;

    /// <summary>A slot for a passed take: any slot but the fart slot, each equally likely.</summary>
    public static int RollReward() => RollReward(Slots.Length, FartSlot);

    /// <summary>Any slot, the fart slot included, each equally likely.</summary>
    public static int Roll() => GameRandom.Range(0, Slots.Length);

    /// <summary>One of the four sabotages a wheel hands out; <see cref="SabotageKind.FartSwap"/> is never drawn.</summary>
    public static SabotageKind RollSabotage() => (SabotageKind)GameRandom.Range(1, 5);

    public static string DescribeSabotage(SabotageKind kind) => kind switch
    {
        SabotageKind.Saturation => "SATURATION",
        SabotageKind.Echo => "ECHO",
        SabotageKind.PitchShift => "PITCH SHIFT",
        SabotageKind.Chopped => "CHOPPED",
        SabotageKind.FartSwap => "FART SWAP",
        _ => "",
    };

    /// <summary>Draws among the slots other than <paramref name="fartSlot"/> by skipping over it.</summary>
    internal static int RollReward(int slotCount, int fartSlot)
    {
        if (slotCount < 2) return 0;
        int a = GameRandom.Range(0, slotCount - 1);
        return a >= fartSlot ? a + 1 : a;
    }

    /// <summary>The first fart slot, or the last slot when the table has none.</summary>
    internal static int FindFartSlot(WheelSlot[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Kind == WheelSlotKind.Fart) return i;
        }
        return slots.Length - 1;
    }

    private static int FindFartSlot() => FindFartSlot(Slots);
}
