using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>The game's scenes in build order; index 0 opens first.</summary>
public static class GameBuildList
{
    public static BuildList Create() => new BuildList()
        .Add(StartupScene.Name, StartupScene.Build)
        // Stands in for the main menu until it is built, so the splash has a scene to load.
        .Add("MainMenu", static () => { })
        .Add(PartyGameScene.Name, PartyGameScene.Build)
        .Add(StageFixtureScene.Name, StageFixtureScene.Build)
        .Add(UiFixtureScene.Name, UiFixtureScene.Build)
        .Add(RecorderTestScene.Name, RecorderTestScene.Build)
        .Add(AdsManagerFixtureScene.Name, AdsManagerFixtureScene.Build)
        .Add(AdFixtureScene.Name, AdFixtureScene.Build)
        .Add(MimicStageScene.Name, MimicStageScene.Build)
        .Add(RoundGameScene.Name, RoundGameScene.Build);
}
