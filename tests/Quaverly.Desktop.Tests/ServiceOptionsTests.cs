/*
 * Checks the start options for ads and remote configuration, and the configuration file the game
 * ships with. The first two tests hand a bad value to RunMain and expect the usage code with the
 * value's place or text in the error; the last parses the shipped file directly.
 */
using Quaverly.Desktop.Services;
using Quaverly.Engine.Services;

namespace Quaverly.Desktop.Tests;

public sealed class ServiceOptionsTests
{
    [Fact]
    public void AnAdsSettingsFileThatCannotBeUsedStopsTheStartWithItsNameAndTheBadValue()
    {
        string file = Path.Combine(DesktopEnvironment.TempDir(), "ads.json");
        // The error must give the bad value's place as a dotted path through the nested objects.
        File.WriteAllText(file, """{ "direct": { "banner": { "fillRate": 2 } } }""");

        var (code, error) = DesktopEnvironment.RunMain("--ads-config", file);

        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(file, error);
        Assert.Contains("direct.banner.fillRate", error);
    }

    [Fact]
    public void ARemoteConfigurationAddressThatIsNeitherHttpNorAFileStopsTheStart()
    {
        var (code, error) = DesktopEnvironment.RunMain("--remote-config", "ftp://quaverly.example/config.json");
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains("ftp://quaverly.example/config.json", error);
    }

    [Fact]
    public void TheShippedConfigurationTurnsOnBannersTheInterstitialAndTheLinks()
    {
        Assert.True(RemoteConfig.TryParse(File.ReadAllText(DesktopServices.DefaultRemoteConfigPath), out var config, out string problem), problem);

        // Adding a key to the shipped file or removing one means changing this number too.
        Assert.Equal(61, config.Keys.Count);
        Assert.True(config.GetBool("AdBanner") && config.GetBool("AdInter") && config.GetBool("islive"));
        // With "or" inside the False, both switches have to be off.
        Assert.False(config.GetBool("AdmobBanner") || config.GetBool("AdmobGenericIntertital"));
        Assert.True(LinkPolicy.IsAllowed(config.GetString("privacy"), out _));
        Assert.True(LinkPolicy.IsAllowed(config.GetString("more"), out _));
    }
}
