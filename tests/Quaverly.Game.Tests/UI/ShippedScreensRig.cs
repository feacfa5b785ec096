using Quaverly.Content;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Menus;

namespace Quaverly.Game.Tests.UI;

/// <summary>
/// The shipped game in a window of the given size, started as a returning player starts it (consent given, the
/// shipped remote configuration) and run on to the main menu, where the small banner comes up; scenes opened
/// afterwards find the ads manager and the banner as a player does.
/// </summary>
internal sealed class ShippedScreensRig : IDisposable
{
    private readonly NavigationRig _navigation = new(GameBuildList.Create());

    public ShippedScreensRig(int width, int height)
    {
        Host.SetScreenSize(width, height);
        Host.Platform.ConfigSource.Body = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Config", "remote-config.json"));
        StoredKeys.SetInt("ConsentAd", 1);
        Host.LoadScene(StartupScene.Name);
        // The consent SDK asks once on a new device; the player agrees.
        Host.StepUntil("The consent form did not come up.", () => Host.Platform.Overlay.FullScreen is { Kind: OverlayFullScreenKind.ConsentForm }, 5f);
        Assert.True(Host.Platform.Overlay.PressAccept());
        Host.StepUntil($"No banner came up with the main menu at {width} x {height}.", () => SceneManager.GetActiveScene().name == MainMenuScene.Name && Banners.Count > 0, 20f);
    }

    public HeadlessHost Host => _navigation.Host;

    /// <summary>The banners on screen, in the UI's screen space.</summary>
    public IReadOnlyList<Rect> Banners
    {
        get
        {
            var overlay = Host.Platform.Overlay;
            return overlay.Banners.Where(b => b.IsShown).Select(overlay.ScreenRectOf).ToList();
        }
    }

    /// <summary>
    /// The banners on screen and the strip along the top that the tallest small banner (the full-width adaptive one,
    /// 60 points high) would take, so a layout is checked against every small banner the settings can choose.
    /// </summary>
    public IReadOnlyList<(string Name, Rect Area)> BannerAreas
    {
        get
        {
            var areas = Banners.Select(b => ("the banner", b)).ToList();
            areas.Add(StripOf(Host.Platform.Overlay));
            return areas;
        }
    }

    public static (string Name, Rect Area) StripOf(PlatformOverlay overlay)
    {
        float strip = TallestBannerPoints * overlay.Density;
        return ("the banner strip", new Rect(0, overlay.ScreenHeight - strip, overlay.ScreenWidth, strip));
    }

    private const float TallestBannerPoints = 60f;

    /// <summary>Loads the scene as a button would and steps into its first frame.</summary>
    public void Open(string scene)
    {
        SceneManager.LoadScene(scene);
        Host.Step();
        Host.Step();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
    }

    public ScreenAudit Audit() => ScreenAudit.Take(Host.Engine);

    public void Dispose() => _navigation.Dispose();
}
