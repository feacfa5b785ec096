using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Game.Tests.UI;

namespace Quaverly.Game.Tests.Quiz;

/// <summary>The quiz's top bar reached from the main menu, with the menu's small banner still up over the screen's top.</summary>
public sealed class VoiceQuizBannerTests : IDisposable
{
    private readonly ShippedScreensRig _rig = new(540, 960);

    [Fact]
    public void HomeTakesThePlayerBackToTheMenuWhileTheBannerIsUp()
    {
        _rig.Open(VoiceQuizScene.Name);
        AssertClearOfTheBanner(VoiceQuizScene.HomeButtonName);

        _rig.Host.Tap(VoiceQuizScene.HomeButtonName);

        Assert.NotNull(GameObject.Find(VoiceQuizScene.LoadingPanelName));
        // HOME asks for the interstitial; the quiz waits beneath it and goes to the menu once it is closed.
        var overlay = _rig.Host.Platform.Overlay;
        _rig.Host.StepUntil("HOME showed no interstitial.", () => overlay.FullScreen is not null, 3f);
        _rig.Host.StepSeconds(3f);
        Assert.Equal(VoiceQuizScene.Name, SceneManager.GetActiveScene().name);
        Assert.True(overlay.PressClose());
        _rig.Host.StepUntil("HOME did not lead back to the menu.", () => SceneManager.GetActiveScene().name == MainMenuScene.Name, 3f);
    }

    [Fact]
    public void RestartStartsTheQuizOverWhileTheBannerIsUp()
    {
        _rig.Open(VoiceQuizScene.Name);
        AssertClearOfTheBanner(VoiceQuizScene.RestartButtonName);
        int loads = 0;
        void Count(Scene scene) => loads += scene.name == VoiceQuizScene.Name ? 1 : 0;
        SceneManager.sceneLoaded += Count;
        try
        {
            _rig.Host.Tap(VoiceQuizScene.RestartButtonName);
            _rig.Host.Step();
        }
        finally
        {
            SceneManager.sceneLoaded -= Count;
        }
        Assert.Equal(1, loads);
    }

    /// <summary>The button's centre is outside every banner, so the tap is the button's and not the banner's.</summary>
    private void AssertClearOfTheBanner(string button)
    {
        Assert.NotEmpty(_rig.Banners);
        var centre = ScriptedPointer.CentreOf(button);
        Assert.All(_rig.Banners, b => Assert.False(b.Contains(centre), $"{button} at {centre} is under the banner {b}."));
    }

    public void Dispose() => _rig.Dispose();
}
