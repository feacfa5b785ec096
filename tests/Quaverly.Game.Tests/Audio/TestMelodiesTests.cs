/*
 * Checks that the clips PartySfx builds match the fixture Table entry by entry and in the same
 * order: name, rate, and the extracted mono samples against a fresh Build.
 */
using Quaverly.Audio;

namespace Quaverly.Game.Tests.Audio;

public sealed class TestMelodiesTests
{
    [Fact]
    public void FixtureMelodiesAreTheSynthesisedReferenceSet()
    {
        var clips = PartySfx.BuildReferenceSet();
        Assert.Equal(TestMelodies.Table.Length, clips.Length);
        for (int i = 0; i < clips.Length; i++)
        {
            Assert.Equal(TestMelodies.Table[i].Name, clips[i].name);
            Assert.Equal(TestMelodies.Rate, clips[i].frequency);
            BitAssert.Equal(TestMelodies.Build(TestMelodies.Table[i].Name), MimicScorer.ExtractMono(clips[i]), clips[i].name);
        }
    }
}
