/*
 * Taps the real buttons of the mode screen and the board and watches which scene loads, after how
 * long, and what the panels do meanwhile. Both screens are built by their own scene builders,
 * while the two menu scenes are empty because reaching them by name is enough. NextLoad runs the
 * taps given to it and returns the scene that loads next with the seconds it took. Each test loads
 * its starting scene first.
 */
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.Menus;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>The mode screen and the board as scenes: their buttons reach the components they are meant for.</summary>
public sealed class MusicMakerScenesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test inherits another's loaded
    /// scene.
    /// </summary>
    private readonly NavigationRig _rig = new(new BuildList()
        .Add("MainMenu", static () => { })
        .Add("MenuScene", static () => { })
        .Add(ModeSelectionScene.Name, ModeSelectionScene.Build)
        .Add(TambooMusicScene.Name, TambooMusicScene.Build));

    private HeadlessHost Host => _rig.Host;

    [Fact]
    public void PlayWaitsForAModeAndThenGoesOnToTheBoardWithThePickedCardLit()
    {
        _rig.Load(ModeSelectionScene.Name);
        Host.Step();
        Host.Tap("PLAYButton");
        // Three seconds exceed the 2.0 to 2.1 s that a load takes, so a load wrongly begun by this
        // tap would have changed the active scene.
        Host.StepSeconds(3);
        Assert.Equal(ModeSelectionScene.Name, _rig.Active.name);
        Assert.True(Log.Contains("Select Mode Please"));

        Host.Tap("ModeButton2");
        Assert.Equal(2, StoredKeys.GetInt("ModeIndex"));
        // Colours follow the order of Modes, whereas the stored index counts from 1: picking mode
        // 2 lights colours[1], and the first and third cards stay alike.
        var colours = ModeSelectionScene.Modes.Select(m => GameObject.Find(m.Name)!.GetComponent<Image>()!.color).ToArray();
        Assert.NotEqual(colours[0], colours[1]);
        Assert.Equal(colours[0], colours[2]);

        var (scene, seconds) = _rig.NextLoad(() =>
        {
            Host.Tap("PLAYButton");
            // Checked inside the callback because the panel belongs to the scene that the load is
            // about to replace.
            Assert.NotNull(GameObject.Find("LoadingPanel"));
        });
        Assert.Equal(TambooMusicScene.Name, scene.name);
        Assert.InRange(seconds, 2.0, 2.1);
    }

    [Fact]
    public void BackOnTheModeScreenGoesToTheMenuScene()
    {
        _rig.Load(ModeSelectionScene.Name);
        Host.Step();
        var (scene, seconds) = _rig.NextLoad(() => Host.Tap("BackButton"));
        Assert.Equal("MenuScene", scene.name);
        Assert.InRange(seconds, 2.0, 2.1);
    }

    [Theory]
    [InlineData(new[] { "HomeButton" }, "MainMenu")]
    [InlineData(new[] { "RestartButton" }, TambooMusicScene.Name)]
    [InlineData(new[] { "SettingsButton", "RESETButton" }, TambooMusicScene.Name)]
    public void TheBoardsNavigationButtonsShowTheLoadingPanelAndLoadAfterTwoSeconds(string[] taps, string target)
    {
        _rig.Load(TambooMusicScene.Name);
        Host.Step();
        // All taps but the last merely prepare the way and stay outside the timed part. For the
        // reset case this opens the settings first; with a single name the range is empty and
        // nothing is tapped here.
        foreach (var name in taps[..^1]) Host.Tap(name);
        var (scene, seconds) = _rig.NextLoad(() =>
        {
            Host.Tap(taps[^1]);
            Assert.NotNull(GameObject.Find("LoadingPanel"));
        });
        Assert.Equal(target, scene.name);
        Assert.InRange(seconds, 2.0, 2.1);
    }

    [Fact]
    public void TheSettingsPanelSwitchesAllSoundOffAndOnAndClosesAgain()
    {
        _rig.Load(TambooMusicScene.Name);
        Host.Step();
        Host.Tap("SettingsButton");
        Host.Tap("SOUND OFFButton");
        Assert.Equal(0f, AudioListener.volume);
        Host.Tap("SOUND ONButton");
        Assert.Equal(1f, AudioListener.volume);
        Host.Tap("CLOSEButton");
        Assert.Null(GameObject.Find("SettingsPanel"));
    }

    [Fact]
    public void ThePreAdPanelOpensAfterAMinuteOfPlayAndItsCloseButtonShutsIt()
    {
        _rig.Load(TambooMusicScene.Name);
        // The steps lie on either side of the minute: at 59.5 s the panel is absent, at 60.5 s it
        // is found.
        Host.StepSeconds(59.5f);
        Assert.Null(GameObject.Find("PreAdPanel"));
        Host.StepSeconds(1f);
        Assert.NotNull(GameObject.Find("PreAdPanel"));
        Host.Tap("CLOSEButton");
        Assert.Null(GameObject.Find("PreAdPanel"));
    }

    public void Dispose() => _rig.Dispose();
}
