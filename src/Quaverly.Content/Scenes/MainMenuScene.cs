/*
 * Builds the main menu's object tree in code and wires it to one Voice_Menu component. Build makes
 * that component first, then a canvas, and hands both to the panel builders, which pass the
 * component's methods to the buttons as listeners. What a builder returns goes into a Voice_Menu
 * field, so the menu can reach the object later; the sound switch sets its two tick fields itself.
 * The main panel and coin counter start active, while the mode panel, exit dialog and loading
 * panel start inactive.
 */
using System.Numerics;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Menus;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// Build index 1, the main menu: the title, the four modes, the sound switch, the links, a watch-ad button and
/// the exit dialog over a night-purple gradient, the mode panel, the loading panel and the coin counter.
/// </summary>
public static class MainMenuScene
{
    public const string Name = GameScenes.MainMenu;
    // Past the stored level, Play draws among the modes' scenes, up to the last one the menu loads by number.
    public const int TotalLevels = GameScenes.ModeChooserIndex;

    /// <summary>
    /// These strings become the names of the built objects, not the words on screen. Changing one
    /// leaves the menu looking the same but breaks a search by the old name.
    /// </summary>
    public const string MainPanelName = "MainPanel";
    public const string ModePanelName = "ModePanel";
    public const string LoadingPanelName = "LoadingPanel";
    public const string ExitDialogName = "ExitDialog";
    public const string CoinsLabelName = "CoinsText";
    public const string OnTickName = "OnTick";
    public const string OffTickName = "OffTick";

    public const string PartyGameButtonName = "PartyGameButton";
    /// <summary>
    /// The value does not follow the constant's name here, so search for "VoiceQuizButton" in the
    /// object tree.
    /// </summary>
    public const string QuizButtonName = "VoiceQuizButton";
    public const string MusicMakerButtonName = "MusicMakerButton";
    public const string MoreModesButtonName = "MoreModesButton";
    public const string SoundOnButtonName = "SoundOnButton";
    public const string SoundOffButtonName = "SoundOffButton";
    public const string MoreGamesButtonName = "MoreGamesButton";
    public const string PrivacyButtonName = "PrivacyButton";
    public const string RateUsButtonName = "RateUsButton";
    public const string WatchAdButtonName = "WatchAdButton";
    public const string ExitButtonName = "ExitButton";
    public const string ExitYesButtonName = "ExitYesButton";
    public const string ExitNoButtonName = "ExitNoButton";
    public const string ContinueButtonName = "ContinueButton";
    /// <summary>
    /// The mode panel repeats two of the main panel's choices with the same listeners, so its
    /// buttons carry names of their own to keep a search by name unambiguous.
    /// </summary>
    public const string ModePartyButtonName = "ModePartyGameButton";
    public const string ModeMoreButtonName = "ModeMoreModesButton";

    /// <summary>
    /// Anchor and size have to be changed together. On the 1920-high canvas this button is centred
    /// at 1123 and spans 1023 to 1223; the quiz button, centred at 912 and 160 high, ends at 992,
    /// which leaves a gap of 31.
    /// </summary>
    public static readonly Vector2 PartyGameButtonAnchor = new(0.5f, 0.585f);
    public static readonly Vector2 QuizButtonAnchor = new(0.5f, 0.475f);
    public static readonly Vector2 MusicMakerButtonAnchor = new(0.5f, 0.38f);
    public static readonly Vector2 MoreModesButtonAnchor = new(0.5f, 0.285f);
    public static readonly Vector2 ModeButtonSize = new(840f, 160f);
    public static readonly Vector2 PartyGameButtonSize = new(880f, 200f);

    /// <summary>
    /// The mode colours are public and opaque. Opaque faces pass the 0.99 alpha test in
    /// MenuKit.Button and so get the lighter band along the top.
    /// </summary>
    public static readonly Color PartyColor = new(1f, 0.46f, 0.20f);
    public static readonly Color QuizColor = new(0.08f, 0.68f, 0.64f);
    public static readonly Color MusicColor = new(0.26f, 0.48f, 0.98f);
    public static readonly Color MoreModesColor = new(0.80f, 0.24f, 0.62f);

    private static readonly Vector2 SmallButtonSize = new(228f, 132f);
    private static readonly Vector2 SoundButtonSize = new(200f, 96f);

    public static void Build()
    {
        // The component must exist before any button is built, because the listeners are its own
        // methods. Its panel fields stay unset until the builders below have returned, so nothing
        // may use them before Build ends.
        var menu = new GameObject("Voice_Menu").AddComponent<Voice_Menu>(m => m.totalLevels = TotalLevels);
        // The small banners come up with the menu.
        new GameObject("BannerAdz").AddComponent<BannerAdz>();

        var (root, art) = MenuKit.NewCanvas("MenuCanvas");
        // Added first so that it lies behind everything else on the canvas.
        MenuKit.Screen("Background", root, art, MenuKit.Plum, MenuKit.Night, blocksPresses: false);

        menu.main = BuildMainPanel(root, art, menu);
        menu.mode = BuildModePanel(root, art, menu);
        // Parented to the canvas and not to the main panel, so the coins stay in view when the
        // mode panel takes the main panel's place.
        menu.coins_Txt = BuildCoinCounter(root, art);
        menu.Exit = BuildExitDialog(root, art, menu);
        // Added last so that, once shown, it covers the panels, the coins and the exit dialog, and
        // its image stops presses from reaching them.
        menu.Loading_Panel = MenuKit.LoadingPanel(LoadingPanelName, root, art, "Warm up your voice!");
    }

    private static GameObject BuildMainPanel(RectTransform root, GeneratedArt art, Voice_Menu menu)
    {
        var panel = MenuKit.Fill(MainPanelName, root);

        MenuKit.Button(ExitButtonName, panel, art, MenuKit.CornerButtonAnchor, new Vector2(170f, 90f), MenuKit.Glass, "EXIT", 34, menu.Exit_game);

        // Nine bars of 34 with gaps of 16 make the row 434 wide. Colour follows height: the 170
        // bar is fully coral, while the 50 bar is only 50 / 170, about 0.29, of the way from gold.
        MenuKit.Equaliser("Emblem", panel, art, new Vector2(0.5f, 0.815f), [50f, 90f, 140f, 96f, 170f, 120f, 70f, 110f, 56f], MenuKit.Gold, MenuKit.Coral);
        MenuKit.Title("Title", panel, new Vector2(0.5f, 0.74f), new Vector2(1060f, 190f), "QUAVERLY", 150);
        MenuKit.Label("Tagline", panel, new Vector2(0.5f, 0.68f), new Vector2(1000f, 70f), "THE VOICE MIMIC PARTY", 44, bold: true, color: MenuKit.Gold);

        MenuKit.Button(PartyGameButtonName, panel, art, PartyGameButtonAnchor, PartyGameButtonSize, PartyColor, "PARTY GAME", 76, menu.PlayVantaro, "2 to 4 players, one phone");
        MenuKit.Button(QuizButtonName, panel, art, QuizButtonAnchor, ModeButtonSize, QuizColor, "VOICE QUIZ", 62, menu.PlayMode2, "Who is speaking?");
        MenuKit.Button(MusicMakerButtonName, panel, art, MusicMakerButtonAnchor, ModeButtonSize, MusicColor, "MUSIC MAKER", 62, menu.PlayMode3, "Drop characters, build a beat");
        MenuKit.Button(MoreModesButtonName, panel, art, MoreModesButtonAnchor, ModeButtonSize, MoreModesColor, "MORE MODES", 62, menu.PlayMode4, "Stage show and solo rounds");

        BuildSoundSwitch(panel, art, menu);

        // Centres of four buttons 228 wide on a 1080 canvas. The first spans 32 to 260 and the
        // second 294 to 522, so the gaps are about 34 and the outer margins 32; a wider button
        // needs new fractions.
        float[] xs = [0.135f, 0.378f, 0.622f, 0.865f];
        MenuKit.Button(MoreGamesButtonName, panel, art, new Vector2(xs[0], 0.085f), SmallButtonSize, MenuKit.Glass, "MORE\nGAMES", 32, menu.MoreGame);
        MenuKit.Button(PrivacyButtonName, panel, art, new Vector2(xs[1], 0.085f), SmallButtonSize, MenuKit.Glass, "PRIVACY", 32, menu.Policy);
        MenuKit.Button(RateUsButtonName, panel, art, new Vector2(xs[2], 0.085f), SmallButtonSize, MenuKit.Glass, "RATE US", 32, menu.RateUs);
        // With an alpha of 0.9 the face falls below the 0.99 test in MenuKit.Button and stays
        // flat, like the glass buttons beside it.
        MenuKit.Button(WatchAdButtonName, panel, art, new Vector2(xs[3], 0.085f), SmallButtonSize, new Color(1f, 0.80f, 0.22f, 0.9f), "WATCH\nAD", 32, menu.AdsWatchInter);
        return panel.gameObject;
    }

    /// <summary>Two buttons, ON and OFF, each with the check mark that shows while it is the one in force.</summary>
    private static void BuildSoundSwitch(RectTransform panel, GeneratedArt art, Voice_Menu menu)
    {
        const float y = 0.185f;
        MenuKit.Label("SoundLabel", panel, new Vector2(0.25f, y), new Vector2(260f, 80f), "SOUND", 44, bold: true);
        // The silent state's button turns the sound on, and the other way round.
        var on = MenuKit.Button(SoundOnButtonName, panel, art, new Vector2(0.52f, y), SoundButtonSize, MenuKit.Glass, "ON", 40, menu.soundoff);
        var off = MenuKit.Button(SoundOffButtonName, panel, art, new Vector2(0.76f, y), SoundButtonSize, MenuKit.Glass, "OFF", 40, menu.soundon);
        // Each tick is a child of its button and moves with it. Both are still active at this
        // point, so showing just one is left to the menu that holds them.
        menu.ontick = Tick(OnTickName, on.transform, art, MenuKit.Mint);
        menu.offtick = Tick(OffTickName, off.transform, art, MenuKit.Coral);
    }

    /// <summary>A coloured badge with a check mark on the button's upper right corner.</summary>
    private static GameObject Tick(string name, Transform button, GeneratedArt art, Color color)
    {
        // The anchor is a fraction of the button, not of the screen. On a 200 × 96 button the
        // centre falls at (190, 82), so the 58-wide badge hangs 19 past the right edge and about
        // 15 above the top. A radius of half the size makes it a circle.
        var badge = MenuKit.Plate(name, button, art, new Vector2(0.95f, 0.85f), new Vector2(58f, 58f), 29f, color);
        var mark = UIFactory.NewRect("Check", badge.transform, MenuKit.Centre, new Vector2(46f, 46f));
        mark.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Check();
            // An image takes presses unless told otherwise; with this off, a press on the mark is
            // left to the button beneath.
            i.raycastTarget = false;
        });
        return badge.gameObject;
    }

    private static Text BuildCoinCounter(RectTransform root, GeneratedArt art)
    {
        var pill = MenuKit.Plate("CoinCounter", root, art, new Vector2(0.84f, MenuKit.TopRowY), new Vector2(260f, 90f), 45f, new Color(0f, 0f, 0f, 0.32f));
        // Placed within the 260-wide pill: the coin spans 21 to 83 and the number's box starts at
        // 86, so widening either one makes them overlap.
        var coin = MenuKit.Plate("Coin", pill.transform, art, new Vector2(0.2f, 0.5f), new Vector2(62f, 62f), 31f, MenuKit.Gold);
        MenuKit.Label("C", coin.transform, MenuKit.Centre, new Vector2(62f, 62f), "C", 36, bold: true, color: new Color(0.62f, 0.40f, 0.05f));
        // The number is returned for the menu to write to; "0" stands until it does.
        return MenuKit.Label(CoinsLabelName, pill.transform, new Vector2(0.62f, 0.5f), new Vector2(150f, 80f), "0", 44, bold: true);
    }

    /// <summary>Shown instead of the main panel when the start-up asks for the modes straight away.</summary>
    private static GameObject BuildModePanel(RectTransform root, GeneratedArt art, Voice_Menu menu)
    {
        // Fill adds no image, so this panel hides nothing behind it. The main panel has to be
        // inactive while this one shows, or the buttons of both overlap.
        var panel = MenuKit.Fill(ModePanelName, root);
        MenuKit.Title("Title", panel, new Vector2(0.5f, 0.74f), new Vector2(1000f, 150f), "PICK A MODE", 110);
        MenuKit.Button(ContinueButtonName, panel, art, new Vector2(0.5f, 0.56f), PartyGameButtonSize, MenuKit.Mint, "CONTINUE", 72, menu.Play);
        MenuKit.Button(ModePartyButtonName, panel, art, new Vector2(0.5f, 0.43f), ModeButtonSize, PartyColor, "PARTY GAME", 62, menu.PlayVantaro);
        MenuKit.Button(ModeMoreButtonName, panel, art, new Vector2(0.5f, 0.33f), ModeButtonSize, MoreModesColor, "MORE MODES", 62, menu.PlayMode4);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject BuildExitDialog(RectTransform root, GeneratedArt art, Voice_Menu menu)
    {
        // The veil covers the whole screen and takes presses, so the menu beneath cannot be used
        // while the dialog is open.
        var veil = MenuKit.Veil(ExitDialogName, root, new Color(0f, 0f, 0f, 0.62f));
        MenuKit.Plate("Box", veil, art, MenuKit.Centre, new Vector2(880f, 600f), 56f, new Color(0.20f, 0.10f, 0.38f));
        // The text and buttons are children of the veil, not of the box, so their anchors are
        // fractions of the screen. The box spans 660 to 1260 in height, and moving it does not
        // move them.
        MenuKit.Title("Title", veil, new Vector2(0.5f, 0.585f), new Vector2(840f, 110f), "LEAVE QUAVERLY?", 70);
        MenuKit.Label("Text", veil, new Vector2(0.5f, 0.525f), new Vector2(800f, 70f), "Your voice will be missed!", 40, color: new Color(1f, 1f, 1f, 0.8f));
        MenuKit.Button(ExitYesButtonName, veil, art, new Vector2(0.31f, 0.43f), new Vector2(320f, 130f), MenuKit.Coral, "YES", 54, menu.Exit_yes);
        MenuKit.Button(ExitNoButtonName, veil, art, new Vector2(0.69f, 0.43f), new Vector2(320f, 130f), MenuKit.Mint, "NO", 54, menu.Exit_no);
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }
}
