using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>
/// The game's scenes in build order; index 0 opens first. The menus load indexes 1 to 5 by number (the start-up
/// splash 1, the main menu's modes 2 to 5), the rest by name; the test fixtures come last.
/// </summary>
public static class GameBuildList
{
    /// <summary>The scenes only tests and hand checks open; a player never reaches them.</summary>
    public static readonly IReadOnlySet<string> Fixtures = new HashSet<string>
    {
        UiFixtureScene.Name, StageFixtureScene.Name, AdsManagerFixtureScene.Name, AdFixtureScene.Name,
    };

    public static BuildList Create() => new BuildList()
        .Add(StartupScene.Name, StartupScene.Build)
        .Add(MainMenuScene.Name, MainMenuScene.Build)
        .Add(PartyGameScene.Name, PartyGameScene.Build)
        .Add(VoiceQuizScene.Name, VoiceQuizScene.Build)
        .Add(MusicLoadingScene.Name, MusicLoadingScene.Build)
        .Add(ModeChooserScene.Name, ModeChooserScene.Build)
        .Add(MusicMakerMenuScene.Name, MusicMakerMenuScene.Build)
        .Add(ModeSelectionScene.Name, ModeSelectionScene.Build)
        .Add(TambooMusicScene.Name, TambooMusicScene.Build)
        .Add(MimicStageScene.Name, MimicStageScene.Build)
        .Add(BrevanneScene.Name, BrevanneScene.Build)
        .Add(RoundGameScene.Name, RoundGameScene.Build)
        .Add(RecorderTestScene.Name, RecorderTestScene.Build)
        .Add(UiFixtureScene.Name, UiFixtureScene.Build)
        .Add(StageFixtureScene.Name, StageFixtureScene.Build)
        .Add(AdsManagerFixtureScene.Name, AdsManagerFixtureScene.Build)
        .Add(AdFixtureScene.Name, AdFixtureScene.Build);
}
