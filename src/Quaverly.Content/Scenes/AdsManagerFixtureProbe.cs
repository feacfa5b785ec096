using Quaverly.Ads;
using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>Stands in for the start-up consent: asks the remote settings to start the ads once a configuration is in.</summary>
public sealed class AdsManagerFixtureProbe : Behaviour
{
    protected override void Start()
    {
        if (RemoteConfigurationSetting.instance.IsAlive()) RemoteConfigurationSetting.instance.RequestAdsInitialization();
        else Log.Error("AdsManagerFixture: no remote settings in the scene.");
    }
}
