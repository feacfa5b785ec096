/*
 * Tests how ImageChanger cycles an Image through its sprites, by stepping 1/60 s frames and
 * watching which sprite the image holds. One test logs the time of each change and checks order
 * and spacing; the other checks that disabling pauses the timer without resetting it.
 */
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using static Quaverly.Game.Tests.Effects.EffectsHost;

namespace Quaverly.Game.Tests.Effects;

public sealed class ImageChangerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EachSpriteShowsForAtLeastItsSecondAndTheLastGivesWayToTheFirst(int count)
    {
        using var host = EffectsHost.Start();
        var sprites = Enumerable.Range(0, count).Select(i => Sprite("S" + i)).ToArray();
        var image = new GameObject("Board").AddComponent<Image>();
        new GameObject("Changer").AddComponent<ImageChanger>(c =>
        {
            c.images = sprites;
            c.displayImage = image;
        });

        var seen = new List<(Sprite? Sprite, double Time)>();
        for (int i = 0; i < 5 * 60; i++)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1].Sprite != image.sprite) seen.Add((image.sprite, host.Engine.ScaledTime));
        }

        // Five seconds hold five sprites of just over 1 s, so three sprites give S0, S1, S2, S0,
        // S1. A single sprite never differs from itself and is logged once.
        var expected = Enumerable.Range(0, 5).Select(i => sprites[i % count]).Take(count == 1 ? 1 : 5);
        Assert.Equal(expected, seen.Select(s => s.Sprite));
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i].Time - seen[i - 1].Time, 1.0 - 1e-4, 1.0 + 1.01 / 60);
    }

    [Fact]
    public void DisabledItStandsStillAndKeepsItsTimer()
    {
        using var host = EffectsHost.Start();
        var sprites = new[] { Sprite("A"), Sprite("B"), Sprite("C") };
        var image = new GameObject("Board").AddComponent<Image>();
        var changer = new GameObject("Changer").AddComponent<ImageChanger>(c =>
        {
            c.images = sprites;
            c.displayImage = image;
            c.speed = 1f;
        });
        host.StepSeconds(1.5f);
        Assert.Same(sprites[1], image.sprite);

        changer.enabled = false;
        host.StepSeconds(3f);
        Assert.Same(sprites[1], image.sprite);

        changer.enabled = true;
        // About 0.5 s was on the timer when it was disabled: 0.4 s more gives 0.9 and keeps B,
        // then 0.2 s gives 1.1 and brings C.
        host.StepSeconds(0.4f);
        Assert.Same(sprites[1], image.sprite);
        host.StepSeconds(0.2f);
        Assert.Same(sprites[2], image.sprite);
    }
}
