/*
 * Checks the assets the UI draws with: texture pixels, sprites cut from textures, and built-in
 * fonts looked up by name. Each test opens its own headless host before touching an asset and
 * disposes it at the end.
 */
using System.Numerics;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.UI;

public sealed class AssetTests
{
    [Fact]
    public void TexturePixelsAreFilledFromTheBottomRowUpAndClampAtTheEdges()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(2, 3, TextureFormat.RGBA32, mipChain: false) { wrapMode = TextureWrapMode.Clamp };
        var colors = new Color[6];
        // Red encodes the array index. Rows are two wide, so pixel (x, y) comes from index y × 2 +
        // x, and (0, 2) reads colour 4.
        for (int i = 0; i < 6; i++) colors[i] = new Color(i / 10f, 0, 0, 1);
        texture.SetPixels(colors);
        texture.Apply();

        Assert.Equal(1, texture.mipmapCount);
        Assert.Equal(1, texture.updateCount);
        Assert.Equal(colors[1], texture.GetPixel(1, 0), ColorNear);
        Assert.Equal(colors[4], texture.GetPixel(0, 2), ColorNear);
        // Coordinates outside the texture clamp to the nearest edge: (9, 9) reads (1, 2) and (-3,
        // -3) reads (0, 0).
        Assert.Equal(colors[5], texture.GetPixel(9, 9), ColorNear);
        Assert.Equal(colors[0], texture.GetPixel(-3, -3), ColorNear);
    }

    [Fact]
    public void ATooShortColourArrayIsRefusedWithTheSizeInTheMessage()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(4, 4) { name = "disc" };
        // A 4 × 4 texture needs 16 colours, so 15 is the closest length that must fail.
        var ex = Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[15]));
        Assert.Contains("4 × 4", ex.Message);
    }

    [Fact]
    public void ASpriteOverTheWholeTextureWithACentredPivotHasItsPivotInPixels()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(256, 256);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 256, 256), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Vector2(128, 128), sprite.pivot);
        Assert.Same(texture, sprite.texture);
        // One pixel wider than the texture is already refused.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(0, 0, 257, 256), new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void BuiltInFontsAreFoundByNameAndAMissingOneFailsTheLookup()
    {
        using var host = new HeadlessHost();
        var legacy = Resources.GetBuiltinResource<Font>("LegacyRuntime.ttf");
        Assert.Equal("LegacyRuntime.ttf", legacy.name);
        Assert.Same(legacy, Resources.GetBuiltinResource<Font>("LegacyRuntime.ttf"));
        Assert.Equal("Arial.ttf", Resources.GetBuiltinResource<Font>("Arial.ttf").name);
        // The file path is checked only on machines that have this system font.
        if (File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"))
            Assert.EndsWith("DejaVuSans.ttf", legacy.FilePath);

        Assert.Throws<ArgumentException>(() => Resources.GetBuiltinResource<Font>("Comic.ttf"));
        // The font was found earlier in this test, so an earlier success must not keep it
        // available.
        BuiltinFonts.Current.SetUnavailable("LegacyRuntime.ttf");
        Assert.Throws<ArgumentException>(() => Resources.GetBuiltinResource<Font>("LegacyRuntime.ttf"));
    }

    /// <summary>
    /// The tolerance covers rounding to 8 bits per channel, at most about 0.002, and stays far
    /// below the 0.1 step between the test colours.
    /// </summary>
    private static readonly IEqualityComparer<Color> ColorNear = EqualityComparer<Color>.Create(
        (x, y) => MathF.Abs(x.r - y.r) < 0.005f && MathF.Abs(x.g - y.g) < 0.005f && MathF.Abs(x.b - y.b) < 0.005f && MathF.Abs(x.a - y.a) < 0.005f,
        c => 0);
}
