/*
 * Builds the first scene: the long-lived service objects, then the consent panel and the splash.
 * Build first creates the remote settings and the ads manager and links them to each other, then
 * adds the GDPRS object, the reminder and the event system. Last come the canvas and the
 * AdsConsentFirstController, which receives both screens. Those screens and the no-ad notice start
 * inactive, so what the player sees depends on the components that hold them. The private helpers
 * at the end give the screens a common look.
 */
using System.Numerics;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// Build index 0: the remote settings and the ads manager (both kept across scene loads), the consent SDK's
/// form flow, and the app's own ad-consent panel with its splash on a 1080 × 1920 reference canvas.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";
    /// <summary>
    /// Also used by StartupReminder as the notification's title, so a change here shows outside the
    /// splash too.
    /// </summary>
    public const string GameName = "Quaverly";
    public const string LoadingLine = "Loading...";

    public const string PanelName = "ConsentPanel";
    public const string SplashName = "Splash";
    public const string OkButtonName = "Okbutton";
    public const string SecondOkButtonName = "ConsentOkMainButton";
    public const string WithdrawButtonName = "WithdrawButton";
    public const string PrivacyButtonName = "PrivacyButton";
    public const string NoAdNoticeName = "NoAdLoaded";

    /// <summary>
    /// The sizes below are in units of this canvas. The OK button at 0.30 is centred 576 units up
    /// and spans 491 to 661, and the second one at 0.20 spans 319 to 449, so 42 units separate
    /// them.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    // Anchors as fractions of the screen, y up; each element is centred on its anchor.
    public static readonly Vector2 TitleAnchor = new(0.5f, 0.84f);
    public static readonly Vector2 BodyTextAnchor = new(0.5f, 0.64f);
    public static readonly Vector2 OkButtonAnchor = new(0.5f, 0.30f);
    public static readonly Vector2 OkButtonSize = new(640f, 170f);
    public static readonly Vector2 SecondOkButtonAnchor = new(0.5f, 0.20f);
    /// <summary>
    /// At 0.3 and 0.7 of 1080 the two small buttons are centred at 324 and 756. Being 380 wide,
    /// they leave 52 units between them; wider ones would soon overlap.
    /// </summary>
    public static readonly Vector2 WithdrawButtonAnchor = new(0.3f, 0.10f);
    public static readonly Vector2 PrivacyButtonAnchor = new(0.7f, 0.10f);
    public static readonly Vector2 GameNameAnchor = new(0.5f, 0.58f);
    public static readonly Vector2 LoadingAnchor = new(0.5f, 0.42f);

    public static readonly Color PanelColor = new(0.09f, 0.08f, 0.16f);
    public static readonly Color SplashColor = new(0.20f, 0.10f, 0.34f);
    public static readonly Color OkButtonColor = new(0.16f, 0.68f, 0.36f);
    private static readonly Color SecondOkButtonColor = new(0.22f, 0.42f, 0.80f);
    private static readonly Color SmallButtonColor = new(0.32f, 0.32f, 0.40f);
    private static readonly Color NoticeColor = new(0f, 0f, 0f, 0.85f);

    public static void Build()
    {
        // The remote settings come first so they are in place before the controller starts.
        var remote = new GameObject("RemoteConfigurationSetting").AddComponent<RemoteConfigurationSetting>();
        // Kept in a variable because its transform is also the parent of the no-ad notice.
        var adsObject = new GameObject("Ads_Manager");
        var ads = adsObject.AddComponent<Ads_Manager>();
        ads.MAX_ID = new MaxId
        {
            MaxSdkKey = "quaverly-test-sdk-key",
            LovinBanner = "quaverly-max-banner",
            LovinBanner2 = "quaverly-max-banner-2",
            LovinMRec = "quaverly-max-mrec",
            LovinInterstitial = "quaverly-max-interstitial",
            LovinRewarded = "quaverly-max-rewarded",
            LovinAppOpen = "quaverly-max-app-open",
        };
        ads.ADMOB_ID = new AdmobId
        {
            ADMOB_APP_ID = "quaverly-direct-app",
            ADMOB_BANNER_AD_ID = "quaverly-direct-banner",
            ADMOB_BANNER_AD_ID_2 = "quaverly-direct-banner-2",
            ADMOB_MEDIUM_BANNER_AD_ID = "quaverly-direct-medium-banner",
            ADMOB_INTERTITIAL_AD_ID = "quaverly-direct-interstitial",
            ADMOB_REWARDED_AD_ID = "quaverly-direct-rewarded",
            ADMOB_AppOpen_AD_ID = "quaverly-direct-app-open",
            ADMOB_AppOpen_AD_ID_2 = "quaverly-direct-app-open-2",
            ADMOB_AppOpen_AD_ID_3 = "quaverly-direct-app-open-3",
        };
        // Each of the two holds a reference to the other, so the links can only be made once both
        // exist.
        ads.remoteSetting = remote;
        remote.Ads_Manager = ads;
        // Under the manager, so the notice survives scene loads with it.
        ads.NoAdLoaded = BuildNoAdNotice(adsObject.transform);

        new GameObject("GDPRS").AddComponent<GDPRS>();
        StartupReminder.Build();

        // SceneCanvas.Create adds a raycaster but no event system, so without this object the
        // buttons would get no presses.
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        eventSystem.AddComponent<StandaloneInputModule>();

        var canvas = SceneCanvas.Create("StartupCanvas", ReferenceResolution);
        // Created before its panel because the panel's buttons bind to its methods. The two
        // screens are therefore assigned afterwards, and have to be in place before the controller
        // uses them.
        var controller = new GameObject("AdsConsentFirstController").AddComponent<AdsConsentFirstController>();
        controller.consentadPanel = BuildConsentPanel(canvas, controller);
        controller.userSplash = BuildSplash(canvas);
    }

    /// <summary>
    /// The panel only forwards presses: each button calls one method of the controller, and no
    /// consent state is kept here.
    /// </summary>
    private static GameObject BuildConsentPanel(Transform canvas, AdsConsentFirstController controller)
    {
        var panel = NewBackground(PanelName, canvas, PanelColor);
        NewLabel("Title", panel, TitleAnchor, new Vector2(960f, 160f), "Ads and your privacy", 76);
        NewLabel("Text", panel, BodyTextAnchor, new Vector2(900f, 520f),
            "Quaverly is free to play because it shows ads. Our ad partners may use data from this device to choose them. Tap OK to agree and start the game.",
            46);
        NewButton(OkButtonName, panel, OkButtonAnchor, OkButtonSize, OkButtonColor, "OK", 66, controller.Okbutton);
        NewButton(SecondOkButtonName, panel, SecondOkButtonAnchor, new Vector2(640f, 130f), SecondOkButtonColor, "I agree", 48, controller.On_consentokMainbutton);
        NewButton(WithdrawButtonName, panel, WithdrawButtonAnchor, new Vector2(380f, 110f), SmallButtonColor, "Withdraw consent", 38, controller.On_withdraw);
        NewButton(PrivacyButtonName, panel, PrivacyButtonAnchor, new Vector2(380f, 110f), SmallButtonColor, "Privacy policy", 38, controller.PrivacyOpen);
        // Built hidden; the caller stores the returned object in the controller, which can then
        // activate it.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Same shape as the consent panel but with labels only, so it needs no controller.
    /// </summary>
    private static GameObject BuildSplash(Transform canvas)
    {
        var splash = NewBackground(SplashName, canvas, SplashColor);
        NewLabel("GameName", splash, GameNameAnchor, new Vector2(1000f, 240f), GameName, 140);
        NewLabel("Loading", splash, LoadingAnchor, new Vector2(900f, 100f), LoadingLine, 52);
        splash.SetActive(false);
        return splash;
    }

    /// <summary>
    /// The notice gets a canvas of its own because the startup canvas belongs to this scene,
    /// whereas the notice has to go with the ads manager.
    /// </summary>
    private static GameObject BuildNoAdNotice(Transform parent)
    {
        // Sorting order 100 puts it above the startup canvas, which uses the default 0.
        var canvas = SceneCanvas.Create(NoAdNoticeName, ReferenceResolution, 100);
        // Passing false keeps the local position and scale as they were created instead of
        // recomputing them to preserve the world placement.
        canvas.SetParent(parent, false);
        var box = UIFactory.NewRect("Box", canvas, new Vector2(0.5f, 0.5f), new Vector2(820f, 220f));
        box.gameObject.AddComponent<Image>(i => i.color = NoticeColor);
        NewLabel("Text", box, new Vector2(0.5f, 0.5f), new Vector2(780f, 200f), "No ad available right now. Please try again later.", 42);
        // The canvas object itself is switched off and returned, so activating that one object
        // shows the box and its text together.
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>A full-screen screen of its own colour; it takes the presses that miss its buttons.</summary>
    private static GameObject NewBackground(string name, Transform canvas, Color color)
    {
        // The zero size is meant to be read with the corner anchors set next: together they make
        // the rect match the canvas. With the centre anchor alone it would have no area.
        var rect = UIFactory.NewRect(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.gameObject.AddComponent<Image>(i => i.color = color);
        return rect.gameObject;
    }

    /// <summary>
    /// Builds a plain coloured rect whose Image is both the button's look and the area that takes
    /// the press, then stretches a label over it.
    /// </summary>
    private static void NewButton(string name, GameObject parent, Vector2 anchor, Vector2 size, Color color, string label, int fontSize, Action onClick)
    {
        var rect = UIFactory.NewRect(name, parent.transform, anchor, size);
        var image = rect.gameObject.AddComponent<Image>(i => i.color = color);
        var button = rect.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        button.onClick.AddListener(onClick);
        // Starts with no size and is then anchored to the button's corners, so the text area
        // follows whatever size the button has.
        var text = NewLabel("Text", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, label, fontSize);
        text.anchorMin = Vector2.Zero;
        text.anchorMax = Vector2.One;
    }

    /// <summary>
    /// Lets the screen builders pass the GameObject they hold; the work is done in the Transform
    /// overload.
    /// </summary>
    private static RectTransform NewLabel(string name, GameObject parent, Vector2 anchor, Vector2 size, string text, int fontSize)
        => NewLabel(name, parent.transform, anchor, size, text, fontSize);

    /// <summary>
    /// Returns the rect so that a caller can change its anchors afterwards, as NewButton does.
    /// </summary>
    private static RectTransform NewLabel(string name, Transform parent, Vector2 anchor, Vector2 size, string text, int fontSize)
    {
        var rect = UIFactory.NewRect(name, parent, anchor, size);
        rect.gameObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.font = Resources.GetBuiltinResource<Font>(BuiltinFonts.LegacyRuntime);
            t.fontSize = fontSize;
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleCenter;
            // Text that caught raycasts would lie over the button's Image; leaving it out lets the
            // press land on the graphic beneath.
            t.raycastTarget = false;
        });
        return rect;
    }
}
