/*
 * Runs the scenes of the real build list in a navigation rig and checks where each one leads. The
 * list's layout is checked first, then every scene is loaded and stepped while the log is watched
 * for errors. The navigation test loads a scene, taps a button or simply waits, and compares the
 * next scene and the time it took with the expected wait. The rate button is checked by the link
 * it opens.
 */
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Game.Tests.Menus;

/// <summary>The shipped build list: its layout, every scene building cleanly, and the buttons of the real scenes leading on.</summary>
public sealed class GameSceneFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of a theory gets its
    /// own rig, and Dispose ends it.
    /// </summary>
    private readonly NavigationRig _rig = new(GameBuildList.Create());

    [Fact]
    public void TheMenusIndexesHoldTheirScenesAndTheFixturesComeLast()
    {
        var build = GameBuildList.Create();
        string[] byIndex =
        [
            StartupScene.Name, MainMenuScene.Name, PartyGameScene.Name, VoiceQuizScene.Name,
            MusicLoadingScene.Name, ModeChooserScene.Name,
        ];
        // Only the first six places are fixed in order; scenes added after them leave this check
        // alone, while one inserted among them shifts the indexes and fails it.
        Assert.Equal(byIndex, build.Names.Take(byIndex.Length));

        // Every scene a button or a loading screen loads by name.
        foreach (var name in new[] { "MainMenu", "MenuScene", "ModeSelectionScene", "TambooMusicScene", "MimicStage", "Brevanne", "Game" })
            Assert.True(build.IndexOf(name) >= 0, $"'{name}' is missing from the build list.");

        string[] fixtures = [UiFixtureScene.Name, StageFixtureScene.Name, AdsManagerFixtureScene.Name, AdFixtureScene.Name];
        // Both sides are sorted, so the fixtures may stand in any order among themselves but must
        // fill the last four places.
        Assert.Equal(fixtures.Order(), build.Names.TakeLast(fixtures.Length).Order());
    }

    [Fact]
    public void EverySceneBuildsAndRunsASecondWithoutAnError()
    {
        var build = GameBuildList.Create();
        for (int i = 0; i < build.Count; i++)
        {
            // The scenes share one host and one log, so only lines written from here on count. An
            // error logged while the previous scene is being replaced is reported under the new
            // one.
            int from = Log.Lines.Count;
            _rig.Host.LoadScene(i);
            _rig.Host.StepSeconds(1f);
            var errors = Log.Lines.Skip(from).Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
            Assert.True(errors.Count == 0, $"Scene {i} '{build.NameOf(i)}': {string.Join(" | ", errors)}");
        }
    }

    /// <summary>
    /// Each row gives the start scene, the button or null for a screen that leads on by itself, the
    /// target and the wait in seconds. The last wait is in frames: 200 to fill the slider and one
    /// more to load, so 201 / 60 = 3.35 s.
    /// </summary>
    [Theory]
    [InlineData(MainMenuScene.Name, MainMenuScene.PartyGameButtonName, PartyGameScene.Name, 4.0f)]
    [InlineData(MainMenuScene.Name, MainMenuScene.QuizButtonName, VoiceQuizScene.Name, 1.5f)]
    [InlineData(MainMenuScene.Name, MainMenuScene.MusicMakerButtonName, MusicLoadingScene.Name, 1.5f)]
    [InlineData(MainMenuScene.Name, MainMenuScene.MoreModesButtonName, ModeChooserScene.Name, 1.5f)]
    [InlineData(ModeChooserScene.Name, ModeChooserScene.StageButtonName, MimicStageScene.Name, 5.0f)]
    [InlineData(ModeChooserScene.Name, ModeChooserScene.DesignButtonName, BrevanneScene.Name, 5.0f)]
    [InlineData(ModeChooserScene.Name, ModeChooserScene.BackButtonName, MainMenuScene.Name, 0f)]
    [InlineData(PartyGameScene.Name, MenuKit.BackButtonName, MainMenuScene.Name, 0f)]
    [InlineData(MimicStageScene.Name, MenuKit.BackButtonName, MainMenuScene.Name, 0f)]
    [InlineData(RoundGameScene.Name, MenuKit.BackButtonName, MainMenuScene.Name, 0f)]
    [InlineData(MusicMakerMenuScene.Name, MusicMakerMenuScene.PlayButtonName, ModeSelectionScene.Name, 2.0f)]
    [InlineData(MusicMakerMenuScene.Name, MusicMakerMenuScene.HomeButtonName, MainMenuScene.Name, 2.0f)]
    [InlineData(MusicLoadingScene.Name, null, MusicMakerMenuScene.Name, 5.0f)]
    [InlineData(BrevanneScene.Name, null, RoundGameScene.Name, 201f / 60f)]
    public void TheButtonsAndLoadingScreensOfTheShippedScenesLeadOn(string from, string? button, string target, float wait)
    {
        _rig.Load(from);
        _rig.Host.Step();
        // A tap takes two frames, the press and the release that clicks; a loading screen starts with its scene.
        float lead = button is null ? -_rig.Frame : 2f * _rig.Frame;
        // Timing starts here, after the step above has already used up one frame of a loading
        // screen, hence the negative lead. With frames of 1/60 s, a 5 s screen is expected at 5 -
        // 1/60 s and a 1.5 s button at 1.5 + 2/60 s.
        var (scene, seconds) = _rig.NextLoad(() =>
        {
            if (button is not null) _rig.Host.Tap(button);
        });

        Assert.Equal(target, scene.name);
        // Allows one frame either way, with a hundredth of a frame on top for rounding.
        Assert.InRange(seconds, wait + lead - 1.01 * _rig.Frame, wait + lead + 1.01 * _rig.Frame);
    }

    [Fact]
    public void TheMusicMakersRateButtonOpensTheStorePage()
    {
        _rig.Load(MusicMakerMenuScene.Name);
        _rig.Host.Step();
        _rig.Host.Tap(MusicMakerMenuScene.RateButtonName);
        Assert.Equal([MusicMakerMenuScene.RateLink], _rig.Host.Platform.Device.OpenedLinks);
    }

    public void Dispose() => _rig.Dispose();
}
