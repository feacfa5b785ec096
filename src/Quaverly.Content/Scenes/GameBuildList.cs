using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Content;

/// <summary>
/// The game's scenes in build order; index 0 opens first. The scenes the game loads by number stand at the indexes
/// <see cref="GameScenes"/> gives them (1 to 5), the rest after them; the test fixtures come last.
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
        .AddAt(GameScenes.MainMenuIndex, MainMenuScene.Name, MainMenuScene.Build)
        .AddAt(GameScenes.PartyGameIndex, PartyGameScene.Name, PartyGameScene.Build)
        .AddAt(GameScenes.VoiceQuizIndex, VoiceQuizScene.Name, VoiceQuizScene.Build)
        .AddAt(GameScenes.MusicLoadingIndex, MusicLoadingScene.Name, MusicLoadingScene.Build)
        .AddAt(GameScenes.ModeChooserIndex, ModeChooserScene.Name, ModeChooserScene.Build)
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

    // A scene the game loads by number goes exactly at its index, so a list that would move it fails at once.
    private static BuildList AddAt(this BuildList list, int index, string name, Action build)
    {
        if (list.Count != index)
            throw new InvalidOperationException($"Scene '{name}' belongs at build index {index}, after {index} scenes, not {list.Count}.");
        return list.Add(name, build);
    }
}
