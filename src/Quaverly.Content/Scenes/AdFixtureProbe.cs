using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Content;

/// <summary>
/// Starts the mediation network, loads one interstitial, shows it, and logs its paid impression and its close;
/// the game is held under the ad, so both reach it once the ad has closed.
/// </summary>
public sealed class AdFixtureProbe : Behaviour
{
    private IMediationNetwork? _network;
    private bool _shown;

    protected override void Start()
    {
        if (!GameEngine.Current.Services.TryGet<IMediationNetwork>(out var network))
        {
            Log.Error("AdFixture: no mediation network is registered.");
            return;
        }
        _network = network;
        // The SDK calls back on its own thread; everything below is handed to the main thread.
        _network.Initialized += OnInitialized;
        _network.InterstitialLoaded += OnLoaded;
        _network.InterstitialRevenuePaid += OnShown;
        _network.InterstitialHidden += OnHidden;
        _network.SetSdkKey("fixture-sdk-key");
        _network.Initialize();
    }

    protected override void OnDestroy()
    {
        if (_network is null) return;
        _network.Initialized -= OnInitialized;
        _network.InterstitialLoaded -= OnLoaded;
        _network.InterstitialRevenuePaid -= OnShown;
        _network.InterstitialHidden -= OnHidden;
    }

    private void OnInitialized(MediationSdkConfiguration _) => MainThread.Post(() => _network?.LoadInterstitial(AdFixtureScene.UnitId));

    private void OnLoaded(string unit, MediationAdInfo _) => MainThread.Post(() =>
    {
        if (_shown || _network is null) return;
        _shown = true;
        _network.ShowInterstitial(unit);
    });

    private void OnShown(string unit, MediationAdInfo _) => MainThread.Post(() => Log.Info(AdFixtureScene.ShownLine));

    private void OnHidden(string unit, MediationAdInfo _) => MainThread.Post(() => Log.Info(AdFixtureScene.ClosedLine));
}
