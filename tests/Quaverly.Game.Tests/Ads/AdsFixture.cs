using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Game.Tests.Ads;

/// <summary>
/// A headless host with one small scene: the remote settings and the ads manager linked to each other,
/// and the no-ad notice under the manager. Services can be scripted before <see cref="Load"/>.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string FirstApplyLine = "Applying remote configuration for the first time.";
    public const string StartLine = "Initial Max AppLovin";

    public AdsFixture(string? configBody = "{}", string? dataDirectory = null)
    {
        Host = new HeadlessHost(new BuildList().Add("AdsFixture", Build), dataDirectory: dataDirectory);
        Platform.ConfigSource.Body = configBody;
    }

    public HeadlessHost Host { get; }
    public HeadlessServices Platform => Host.Platform;
    public RemoteConfigurationSetting Remote { get; private set; } = null!;
    public Ads_Manager Ads { get; private set; } = null!;
    public GameObject NoAdNotice { get; private set; } = null!;

    /// <summary>Set before <see cref="Load"/> to change what the ads manager gets from the scene.</summary>
    public Action<Ads_Manager>? ConfigureAds { get; set; }

    public AdsFixture Load()
    {
        Host.LoadScene(0);
        return this;
    }

    /// <summary>Steps until the first configuration has been applied.</summary>
    public AdsFixture LoadAndApply()
    {
        Load();
        Host.StepUntil("No configuration was applied.", () => Log.Contains(FirstApplyLine), 5);
        return this;
    }

    /// <summary>Fetches again, as the service would on a later request, and steps until it is handled.</summary>
    public void FetchAgain(string? body)
    {
        Platform.ConfigSource.Body = body;
        int before = Log.Lines.Count;
        _ = Platform.RemoteConfig.FetchConfigsAsync(new RemoteConfigurationSetting.UserAttributes(), new RemoteConfigurationSetting.AppAttributes());
        Host.StepUntil(() => Log.Lines.Skip(before).Any(l => l.Message.StartsWith("Using ", StringComparison.Ordinal)), 5);
        Host.Step();
    }

    public void StepUntilLogged(string line, float seconds = 5) => Host.StepUntil($"the log line '{line}'", () => Log.Contains(line), seconds);

    private void Build()
    {
        var remoteObject = new GameObject("RemoteConfigurationSetting");
        var adsObject = new GameObject("Ads_Manager");
        NoAdNotice = new GameObject("NoAdLoaded");
        NoAdNotice.transform.SetParent(adsObject.transform);
        NoAdNotice.SetActive(false);
        Remote = remoteObject.AddComponent<RemoteConfigurationSetting>();
        Ads = adsObject.AddComponent<Ads_Manager>();
        Remote.Ads_Manager = Ads;
        Ads.remoteSetting = Remote;
        Ads.NoAdLoaded = NoAdNotice;
        ConfigureAds?.Invoke(Ads);
    }

    public void Dispose() => Host.Dispose();
}
