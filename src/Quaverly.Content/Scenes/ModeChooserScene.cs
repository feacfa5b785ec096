/*
 * Builds the mode chooser's screen in code around one ModeSelection component. Build creates the
 * component first because the buttons take its methods as listeners, then lays out the canvas from
 * back to front. The back button's object and the loading screen are stored in the component's
 * fields, so it can switch them later.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Content;

/// <summary>
/// Build index 5, the mode chooser: the stage show ("MimicStage") and the solo round ("Brevanne", then "Game"),
/// a back button the remote settings switch on, two ad buttons and the loading screen the modes wait behind.
/// </summary>
public static class ModeChooserScene
{
    public const string Name = "ModeChooser";

    public const string StageButtonName = "StageShowButton";
    /// <summary>
    /// The listeners and constants say "Design" where the object name and label say solo round;
    /// they mean the same mode.
    /// </summary>
    public const string DesignButtonName = "SoloRoundButton";
    public const string BackButtonName = "ModeBackButton";
    /// <summary>
    /// The main menu has a button of the same name, so this one is unique within its own scene, not
    /// across both.
    /// </summary>
    public const string AdButtonName = "WatchAdButton";
    public const string AdmobAdButtonName = "BonusAdButton";
    public const string LoadingScreenName = "LoadingScreen";

    public static readonly Vector2 StageButtonAnchor = new(0.5f, 0.58f);
    public static readonly Vector2 DesignButtonAnchor = new(0.5f, 0.40f);
    /// <summary>
    /// At 240 high the stage button spans 994 to 1234 and the solo button 648 to 888, clear of the
    /// tagline above and the ad buttons below.
    /// </summary>
    public static readonly Vector2 ModeButtonSize = new(880f, 240f);

    public static readonly Color StageColor = new(0.96f, 0.40f, 0.30f);
    public static readonly Color DesignColor = new(0.20f, 0.62f, 0.96f);
    private static readonly Color Lagoon = new(0.04f, 0.30f, 0.40f);

    public static void Build()
    {
        var chooser = new GameObject("ModeSelection").AddComponent<ModeSelection>();
        var (root, art) = MenuKit.NewCanvas("ModeCanvas");
        MenuKit.Screen("Background", root, art, Lagoon, MenuKit.Night, blocksPresses: false);

        // The field takes the game object, not the Button component, so the face and its label
        // switch together.
        chooser.backbutton = MenuKit.Button(BackButtonName, root, art, MenuKit.CornerButtonAnchor, MenuKit.BackButtonSize, MenuKit.BackColor, "BACK", 40, chooser.backtoMenu).gameObject;
        MenuKit.Equaliser("Emblem", root, art, new Vector2(0.5f, 0.83f), [40f, 80f, 120f, 80f, 40f], MenuKit.Gold, MenuKit.Coral);
        MenuKit.Title("Title", root, new Vector2(0.5f, 0.76f), new Vector2(1000f, 150f), "MORE MODES", 116);
        MenuKit.Label("Tagline", root, new Vector2(0.5f, 0.70f), new Vector2(1000f, 70f), "PICK YOUR STAGE", 44, bold: true, color: MenuKit.Gold);

        MenuKit.Button(StageButtonName, root, art, StageButtonAnchor, ModeButtonSize, StageColor, "STAGE SHOW", 80, chooser.MusicBeat_mode, "Four characters sing your voice back");
        MenuKit.Button(DesignButtonName, root, art, DesignButtonAnchor, ModeButtonSize, DesignColor, "SOLO ROUND", 80, chooser.Design_mode, "Mimic the tune, the judge scores you");

        MenuKit.Button(AdButtonName, root, art, new Vector2(0.3f, 0.2f), new Vector2(380f, 130f), MenuKit.Glass, "WATCH AD", 40, chooser.ShowAd);
        MenuKit.Button(AdmobAdButtonName, root, art, new Vector2(0.7f, 0.2f), new Vector2(380f, 130f), MenuKit.Glass, "BONUS AD", 40, chooser.ShowAdmobAd);

        // Added last and blocking presses, so while it shows, no second mode can be picked through
        // it. It starts inactive.
        chooser.LoadingScreen = MenuKit.LoadingPanel(LoadingScreenName, root, art, "Setting up the stage...");
    }
}
