using Quaverly.Ads;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Game.Tests.Menus;

public sealed class ModeSelectionTests
{
    /// <summary>The real mode chooser, after a boot scene that holds the remote settings when a configuration is given.</summary>
    private static NavigationRig Chooser(string? remoteConfig)
    {
        var build = new BuildList()
            .Add("Boot", () =>
            {
                if (remoteConfig is not null) new GameObject("RemoteConfigurationSetting").AddComponent<RemoteConfigurationSetting>();
            })
            .Add(MainMenuScene.Name, static () => { })
            .Add(ModeChooserScene.Name, ModeChooserScene.Build)
            .Add(MimicStageScene.Name, static () => { })
            .Add(BrevanneScene.Name, static () => { });
        var rig = new NavigationRig(build);
        rig.Host.Platform.ConfigSource.Body = remoteConfig ?? "{}";
        rig.Load("Boot");
        if (remoteConfig is not null)
            rig.Host.StepUntil(() => Log.Contains("Applying remote configuration for the first time."), 5);
        rig.Host.LoadScene(ModeChooserScene.Name);
        rig.Host.Step();
        return rig;
    }

    [Theory]
    [InlineData("""{"islive": true}""", true)]
    [InlineData("""{"islive": false}""", false)]
    // A configuration without the key reads it as false.
    [InlineData("{}", false)]
    // Without remote settings the button stays as the scene made it.
    [InlineData(null, true)]
    public void TheBackButtonShowsOnlyWhileIsliveIsOnAndBackToMenuWorksEitherWay(string? config, bool shown)
    {
        using var rig = Chooser(config);
        var chooser = GameObject.FindObjectOfType<ModeSelection>()!;
        Assert.Equal(shown, chooser.backbutton!.activeSelf);
        Assert.Equal(config is not null, RemoteConfigurationSetting.instance.IsAlive());

        rig.AssertLoads(chooser.backtoMenu, MainMenuScene.Name, 0f);
    }

    [Fact]
    public void AModeButtonPutsUpTheLoadingScreenAndLoadsNothingForFiveSeconds()
    {
        using var rig = Chooser(null);
        var (scene, seconds) = rig.NextLoad(() =>
        {
            rig.Host.Tap(ModeChooserScene.StageButtonName);
            Assert.True(GameObject.Find(ModeChooserScene.LoadingScreenName) is { activeSelf: true });
            // The loading screen takes every press: the other mode's button can no longer be reached.
            rig.Host.Tap(ModeChooserScene.DesignButtonName);
        }, 8f);

        Assert.Equal(MimicStageScene.Name, scene.name);
        Assert.InRange(seconds, 5f, 5f + 5.01f * rig.Frame);
    }
}
