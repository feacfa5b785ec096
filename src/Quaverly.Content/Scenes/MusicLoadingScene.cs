/*
 * Lays out a title, an emblem, a progress bar and a count label, then passes the bar, the label
 * and the target scene's name to a Loadingcode component. Build itself neither advances the bar
 * nor changes scene; it only sets the starting look.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Content;

/// <summary>Build index 4: the music maker's timed loading screen, a count and a bar that lead to "MenuScene".</summary>
public static class MusicLoadingScene
{
    public const string Name = "MusicLoading";
    /// <summary>
    /// Taken from the menu scene's own constant, so renaming that scene cannot leave this one
    /// pointing at the old name.
    /// </summary>
    public const string TargetScene = MusicMakerMenuScene.Name;
    public const string CountLabelName = "LoadingCount";
    public const string BarName = "LoadingBar";

    private static readonly Color Ocean = new(0.10f, 0.22f, 0.56f);

    public static void Build()
    {
        var (root, art) = MenuKit.NewCanvas("LoadingCanvas");
        MenuKit.Screen("Background", root, art, Ocean, MenuKit.Night, blocksPresses: false);
        MenuKit.Equaliser("Emblem", root, art, new Vector2(0.5f, 0.64f), [70f, 130f, 200f, 150f, 230f, 160f, 100f, 140f, 60f], MenuKit.Gold, MenuKit.Coral);
        MenuKit.Title("Title", root, new Vector2(0.5f, 0.52f), new Vector2(1000f, 150f), "MUSIC MAKER", 110);
        var bar = MenuKit.Bar(BarName, root, art, new Vector2(0.5f, 0.42f), new Vector2(760f, 56f), new Color(0f, 0f, 0f, 0.35f), MenuKit.Gold);
        var count = MenuKit.Label(CountLabelName, root, new Vector2(0.5f, 0.37f), new Vector2(600f, 70f), "Loading 0 %", 44, bold: true);

        // Comes last because the callback hands over the bar and the label, which must exist by
        // then.
        new GameObject("Loadingcode").AddComponent<Loadingcode>(l =>
        {
            l.filBar = bar;
            l.LoadingTxtCount = count;
            l.scenename = TargetScene;
        });
    }
}
