using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>
/// Opens the pre-ad panel every <c>InGameADTime</c> scaled seconds of play; the count stands still while the
/// panel is open. The panel's ad button asks for the generic interstitial.
/// </summary>
public sealed class InGameTimedInterstitialController : Behaviour
{
    public const float FallbackIntervalSeconds = 60f;

    public GameObject? preAdPanel;
    public bool hidePanelOnStart = true;
    public int rewardedCoinsAmount = 100;

    private float elapsedTime;

    protected override void Awake()
    {
        if (hidePanelOnStart && preAdPanel.IsAlive()) preAdPanel.SetActive(false);
    }

    protected override void Update()
    {
        if (!preAdPanel.IsAlive())
        {
            elapsedTime = 0;
            return;
        }
        if (preAdPanel.activeSelf) return;
        elapsedTime += Time.deltaTime;
        // Resolved every frame, so a newly applied configuration takes effect at once.
        if (elapsedTime >= IntervalSeconds())
        {
            elapsedTime = 0;
            preAdPanel.SetActive(true);
        }
    }

    /// <summary>The count is kept, so enabling the component again goes on from where it stood.</summary>
    protected override void OnDisable()
    {
        if (preAdPanel.IsAlive()) preAdPanel.SetActive(false);
    }

    /// <summary>Offline or without an ads manager the panel stays open.</summary>
    public void OnILikeAdButtonPressed()
    {
        if (!AdReachability.IsOnline || !Ads_Manager.instance.IsAlive()) return;
        elapsedTime = 0;
        if (preAdPanel.IsAlive()) preAdPanel.SetActive(false);
        Ads_Manager.instance.ShowGenericInterstitial();
    }

    /// <summary>The panel's rewarded-video button: it requests no video and pays nothing.</summary>
    public void OnRewardedVideoButtonPressed() { }

    private static float IntervalSeconds()
    {
        var remote = RemoteConfigurationSetting.instance;
        return remote.IsAlive() && remote.InGameADTime > 0 ? remote.InGameADTime : FallbackIntervalSeconds;
    }
}
