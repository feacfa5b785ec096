using Quaverly.Engine;

namespace Quaverly.Content;

/// <summary>Tells the log when the fixture screen has run its first frame, so a test knows when to click.</summary>
public sealed class UiFixtureProbe : Behaviour
{
    protected override void Start() => Log.Info(UiFixtureScene.ReadyLine);
}
