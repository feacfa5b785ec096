using System.Collections;
using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>Asks for the timer interstitial every <c>InGameADTime</c> scaled seconds of party play.</summary>
public sealed class PartyAdsController : Behaviour
{
    public float fallbackSeconds = 60f;

    protected override void Start() => StartCoroutine(AdTimerRoutine());

    private IEnumerator AdTimerRoutine()
    {
        while (true)
        {
            // Read afresh each round, so a newly applied configuration takes effect from the next wait.
            yield return new WaitForSeconds(IntervalSeconds());
            if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowTimerInterstitial();
        }
    }

    private float IntervalSeconds()
    {
        var remote = RemoteConfigurationSetting.instance;
        return remote.IsAlive() && remote.InGameADTime > 0 ? remote.InGameADTime : fallbackSeconds;
    }
}
