/*
 * Builds the whole scene in one call: the remote settings and the ads manager, linked to each
 * other, then a canvas whose button calls the manager directly. Building only wires things up. The
 * ads are requested later, when AdsManagerFixtureProbe's Start looks up
 * RemoteConfigurationSetting.instance and asks it to initialise them, or logs an error if that
 * instance isn't alive.
 */
using System.Numerics;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// A test scene for the ads manager on its own: the remote settings and the manager (banners shown as soon as
/// they load, banner 1 at the bottom centre), a plain green screen and one button in the middle that asks for
/// the mediation network's interstitial, as a placement's button would.
/// </summary>
public static class AdsManagerFixtureScene
{
    public const string Name = "AdsManagerFixture";
    public const string ButtonName = "ShowInterstitialButton";

    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public static readonly Vector2 ButtonAnchor = new(0.5f, 0.5f);
    public static readonly Vector2 ButtonSize = new(600f, 200f);
    public static readonly Color BackgroundColor = new(0.2f, 0.65f, 0.25f);
    public static readonly Color ButtonColor = new(0.15f, 0.3f, 0.85f);
    public const MediationAdViewPosition BannerPosition = MediationAdViewPosition.BottomCenter;

    public static void Build()
    {
        // Each of these two components holds a reference to the other, so both are created before
        // either link is set below.
        var remote = new GameObject("RemoteConfigurationSetting").AddComponent<RemoteConfigurationSetting>();
        var ads = new GameObject("Ads_Manager").AddComponent<Ads_Manager>();
        ads.MAX_ID = new MaxId
        {
            MaxSdkKey = "quaverly-test-sdk-key",
            LovinBanner = "fixture-max-banner",
            LovinBanner2 = "fixture-max-banner-2",
            LovinMRec = "fixture-max-mrec",
            LovinInterstitial = "fixture-max-interstitial",
            LovinRewarded = "fixture-max-rewarded",
            LovinAppOpen = "fixture-max-app-open",
        };
        ads.isShowBanner = true;
        ads._BannerPosition = BannerPosition;
        ads.remoteSetting = remote;
        remote.Ads_Manager = ads;
        new GameObject("AdsManagerFixtureProbe").AddComponent<AdsManagerFixtureProbe>();

        // Presses reach the button through the event system and its input module.
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        eventSystem.AddComponent<StandaloneInputModule>();

        var canvas = SceneCanvas.Create("AdsManagerFixtureCanvas", ReferenceResolution);

        // Created with zero size, then anchored from corner to corner, so the rectangle matches
        // the canvas at whatever size it has. A non-zero size would be added on top of that
        // stretch.
        var background = UIFactory.NewRect("Background", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero);
        background.anchorMin = Vector2.Zero;
        background.anchorMax = Vector2.One;
        background.gameObject.AddComponent<Image>(i =>
        {
            i.color = BackgroundColor;
            i.raycastTarget = false;
        });

        var buttonRect = UIFactory.NewRect(ButtonName, canvas, ButtonAnchor, ButtonSize);
        var image = buttonRect.gameObject.AddComponent<Image>(i => i.color = ButtonColor);
        var button = buttonRect.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        // The handler is bound to the manager created above, so the button bypasses any static
        // lookup.
        button.onClick.AddListener(ads.ShowMaxInterstitial);
        var label = UIFactory.NewRect("Text", buttonRect, new Vector2(0.5f, 0.5f), Vector2.Zero);
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;
        label.gameObject.AddComponent<Text>(t =>
        {
            t.text = "Show interstitial";
            t.font = Resources.GetBuiltinResource<Font>(BuiltinFonts.LegacyRuntime);
            t.fontSize = 56;
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleCenter;
            // The label covers the whole button; leaving it out of raycasts lets the press land on
            // the button's own image.
            t.raycastTarget = false;
        });
    }
}
