/*
 * Builds the music maker's start screen from MenuKit pieces and ties its buttons to one
 * SceneLoader. The loader is created first, with its click sound, because the buttons bind to its
 * methods as they are made; its loading panel is assigned at the end. The track player panel is
 * added to the same canvas by TrackPlayerPanel, apart from the loader's wiring.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Content;

/// <summary>"MenuScene", the music maker's start: play on to its mode screen, go home, or rate the app.</summary>
public static class MusicMakerMenuScene
{
    public const string Name = GameScenes.MenuScene;
    public const string PlayButtonName = "MusicPlayButton";
    public const string HomeButtonName = "MusicHomeButton";
    public const string RateButtonName = "MusicRateButton";
    public const string LoadingPanelName = "LoadingPanel";

    /// <summary>The address the rate button passes: the app's store page.</summary>
    public const string RateLink = "https://play.google.com/store/apps/details?id=com.quaverly.party";

    private static readonly Color Ocean = new(0.10f, 0.22f, 0.56f);

    public static void Build()
    {
        var (root, art) = MenuKit.NewCanvas("MusicMenuCanvas");
        var loaderObject = new GameObject("SceneLoader");
        var click = MenuKit.AddClick(loaderObject, art);
        var loader = loaderObject.AddComponent<SceneLoader>(l => l.audioClips.Add(click));

        MenuKit.Screen("Background", root, art, Ocean, MenuKit.Night, blocksPresses: false);
        MenuKit.Equaliser("Emblem", root, art, new Vector2(0.5f, 0.76f), [70f, 130f, 200f, 150f, 230f, 160f, 100f, 140f, 60f], MenuKit.Gold, MenuKit.Coral);
        MenuKit.Title("Title", root, new Vector2(0.5f, 0.65f), new Vector2(1000f, 150f), "MUSIC MAKER", 116);
        MenuKit.Label("Tagline", root, new Vector2(0.5f, 0.59f), new Vector2(1000f, 70f), "DROP CHARACTERS, BUILD A BEAT", 40, bold: true, color: MenuKit.Gold);

        MenuKit.Button(PlayButtonName, root, art, new Vector2(0.5f, 0.44f), new Vector2(700f, 200f), MenuKit.Mint, "PLAY", 90, loader.PlayButtonFunction);
        MenuKit.Button(HomeButtonName, root, art, new Vector2(0.3f, 0.28f), new Vector2(380f, 140f), MenuKit.Glass, "HOME", 48, loader.HomeButtonFunction);
        // The click handler takes no arguments, so a lambda supplies the link; play and home can
        // pass their methods directly.
        MenuKit.Button(RateButtonName, root, art, new Vector2(0.7f, 0.28f), new Vector2(380f, 140f), MenuKit.Glass, "RATE US", 48, () => loader.RateUsButton(RateLink));

        TrackPlayerPanel.Build(root, art);
        // Until this assignment the loader has no panel from this scene, so nothing in Build may
        // trigger a scene change before it.
        loader.LoadingPanel = MenuKit.LoadingPanel(LoadingPanelName, root, art, "Tuning the instruments...");
    }
}
