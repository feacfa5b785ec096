/*
 * Checks the party wheel's slot table, its random rolls and the display names of the sabotages.
 * Table and names are compared value by value, while the rolls are repeated many times and counted
 * per outcome by Tally. The rolls take no generator as an argument, so each of those tests first
 * creates a HeadlessHost with a fixed seed, which must stay alive while they run.
 */
using Quaverly.Engine;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class PartyWheelTests
{
    [Theory]
    [InlineData(0, WheelSlotKind.BonusSmall, "+10", 10)]
    [InlineData(1, WheelSlotKind.BonusSmall, "+20", 20)]
    [InlineData(2, WheelSlotKind.Multiply, "x5", 5)]
    [InlineData(3, WheelSlotKind.BonusSmall, "+5", 5)]
    [InlineData(4, WheelSlotKind.BonusSmall, "+1", 1)]
    [InlineData(5, WheelSlotKind.Sabotage, "x1", 0)]
    [InlineData(6, WheelSlotKind.Sabotage, "x1", 0)]
    [InlineData(7, WheelSlotKind.Fart, "CRAP", 0)]
    public void TableHoldsTheEightSlotsInOrder(int index, WheelSlotKind kind, string label, int value)
    {
        Assert.Equal(8, PartyWheel.SlotCount);
        Assert.Equal(new WheelSlot(kind, label, value), PartyWheel.Slots[index]);
    }

    [Fact]
    public void FartSlotIsTheLastSlot()
    {
        Assert.Equal(7, PartyWheel.FartSlot);
        Assert.Equal(7, PartyWheel.FartIndex);
    }

    [Theory]
    [InlineData(new[] { WheelSlotKind.BonusSmall, WheelSlotKind.Sabotage, WheelSlotKind.BonusBig }, 2)]
    [InlineData(new[] { WheelSlotKind.BonusSmall, WheelSlotKind.Fart, WheelSlotKind.Fart }, 1)]
    [InlineData(new[] { WheelSlotKind.Fart }, 0)]
    public void FindFartSlotTakesTheFirstFartOrElseTheLastIndex(WheelSlotKind[] kinds, int expected)
    {
        // Label and value are left blank because the search depends on the kind alone.
        var slots = Array.ConvertAll(kinds, k => new WheelSlot(k, "", 0));

        Assert.Equal(expected, PartyWheel.FindFartSlot(slots));
    }

    [Fact]
    public void RewardRollSkipsTheFartSlotAndSpreadsEvenly()
    {
        using var host = new HeadlessHost(seed: 7);
        // Seven slots share 7000 draws, so each should get about 1000. The allowed 150 either way
        // is roughly five standard deviations.
        var counts = Tally(7000, 8, PartyWheel.RollReward);

        Assert.Equal(0, counts[7]);
        for (int i = 0; i < 7; i++) Assert.InRange(counts[i], 850, 1150);
    }

    /// <summary>
    /// The fart slot sits in the middle, at the end and at the start. Merely drawing below the last
    /// index would pass for (3, 2) but could return 3 for (8, 3).
    /// </summary>
    [Theory]
    [InlineData(8, 3)]
    [InlineData(3, 2)]
    [InlineData(3, 0)]
    public void RewardRollOverOtherTablesNeverReturnsTheirFartSlot(int slotCount, int fartSlot)
    {
        using var host = new HeadlessHost(seed: 11);
        var counts = Tally(2000, slotCount, () => PartyWheel.RollReward(slotCount, fartSlot));

        for (int i = 0; i < slotCount; i++)
        {
            if (i == fartSlot) Assert.Equal(0, counts[i]);
            else Assert.True(counts[i] > 0, $"slot {i} never came up");
        }
    }

    /// <summary>
    /// Neither table has a slot left to choose, and the result is 0 even where slot 0 is the fart
    /// slot itself.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    public void RewardRollOnATableTooSmallToSkipGivesZero(int slotCount, int fartSlot)
    {
        using var host = new HeadlessHost(seed: 3);

        for (int i = 0; i < 50; i++) Assert.Equal(0, PartyWheel.RollReward(slotCount, fartSlot));
    }

    [Fact]
    public void PlainRollReachesEverySlotIncludingTheFart()
    {
        using var host = new HeadlessHost(seed: 5);
        // Each slot should come up about 500 times, so a count of zero means that it cannot be
        // reached.
        var counts = Tally(4000, 8, PartyWheel.Roll);

        Assert.All(counts, c => Assert.True(c > 0));
    }

    [Fact]
    public void SabotageRollDrawsTheFourWheelSabotagesOnly()
    {
        using var host = new HeadlessHost(seed: 9);
        // Six counters cover outcomes 0 to 5, which gives None and FartSwap their own counts to be
        // checked for zero.
        var counts = Tally(2000, 6, () => (int)PartyWheel.RollSabotage());

        Assert.Equal(0, counts[(int)SabotageKind.None]);
        Assert.Equal(0, counts[(int)SabotageKind.FartSwap]);
        for (int k = 1; k <= 4; k++) Assert.True(counts[k] > 0, $"{(SabotageKind)k} never came up");
    }

    /// <summary>
    /// The casts to 6 and -1 lie outside the named kinds and must give an empty text instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(SabotageKind.Saturation, "SATURATION")]
    [InlineData(SabotageKind.Echo, "ECHO")]
    [InlineData(SabotageKind.PitchShift, "PITCH SHIFT")]
    [InlineData(SabotageKind.Chopped, "CHOPPED")]
    [InlineData(SabotageKind.FartSwap, "FART SWAP")]
    [InlineData(SabotageKind.None, "")]
    [InlineData((SabotageKind)6, "")]
    [InlineData((SabotageKind)(-1), "")]
    public void SabotagesHaveTheirDisplayNames(SabotageKind kind, string text)
    {
        Assert.Equal(text, PartyWheel.DescribeSabotage(kind));
    }

    /// <summary>Counts the draws per outcome; an outcome outside 0..size-1 fails the test.</summary>
    private static int[] Tally(int draws, int size, Func<int> roll)
    {
        var counts = new int[size];
        for (int i = 0; i < draws; i++)
        {
            int v = roll();
            // Checked before the count, so a bad roll fails with its value and the allowed range
            // instead of an index exception.
            Assert.InRange(v, 0, size - 1);
            counts[v]++;
        }
        return counts;
    }
}
