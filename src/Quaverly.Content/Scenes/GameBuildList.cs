using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>The game's scenes in build order; index 0 opens first.</summary>
public static class GameBuildList
{
    public static BuildList Create() => new BuildList()
        .Add("Startup", static () => { })
        .Add(StageFixtureScene.Name, StageFixtureScene.Build)
        .Add(UiFixtureScene.Name, UiFixtureScene.Build)
        .Add(RecorderTestScene.Name, RecorderTestScene.Build);
}
