/*
 * Checks which scene each navigation button loads, how long it waits, and what it stores, shows or
 * plays on the way. Each test case gets its own NavigationRig over a synthetic build whose scenes
 * hold the same set of navigation components, so a button can be pressed from whichever scene the
 * case starts in. A test loads a start scene, presses through the Buttons table or a component it
 * looks up, then steps the host and reads the rig's load list, StoredKeys, Log and the panel. The
 * start scene is itself the first entry of that load list, so a count of one means that no button
 * loaded anything.
 */
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Game.Tests.Menus;

public sealed class SceneNavigationTests : IDisposable
{
    private const string PanelName = "Panel";

    private readonly NavigationRig _rig = new(NavigationBuild());

    /// <summary>
    /// Looked up again at each call, because a scene load replaces the components; it needs a
    /// loaded navigation scene, since the null-forgiving mark only silences the compiler.
    /// </summary>
    private static T Nav<T>() where T : class => GameObject.FindObjectOfType<T>()!;
    /// <summary>
    /// Reached through the loader's field, so the panel is found while it is still inactive.
    /// </summary>
    private static GameObject Panel => GameObject.FindObjectOfType<SceneLoader>()!.LoadingPanel!;

    /// <summary>Every scene the navigation components load by name, each holding all of them on one object.</summary>
    private static BuildList NavigationBuild()
    {
        var build = new BuildList();
        // The order matters: Start takes build index 0 and MainMenu index 1, the index that the
        // BackMain test expects.
        foreach (var name in new[] { "Start", "MainMenu", "MenuScene", "ModeSelectionScene", "TambooMusicScene", "MimicStage", "Brevanne", "Game", "Other" })
            build.Add(name, () => NavigationScene(click: true, source: true));
        // Each of these two scenes lacks just one of the two things a click sound needs, so a
        // silent result points to that one.
        return build
            .Add("NoClip", () => NavigationScene(click: false, source: true))
            .Add("NoSource", () => NavigationScene(click: true, source: false));
    }

    private static void NavigationScene(bool click, bool source)
    {
        var panel = new GameObject(PanelName);
        // Starts hidden, so that an active panel can only be the work of a press.
        panel.SetActive(false);
        var nav = new GameObject("Nav");
        if (source) nav.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var clip = click ? PartySfx.BuildTick("Click") : null;
        nav.AddComponent<SceneLoader>(c =>
        {
            // Without a click the list still gets one entry, a null, so the NoClip scene tests a
            // missing clip and not an empty list.
            c.audioClips.Add(clip);
            c.LoadingPanel = panel;
        });
        nav.AddComponent<ModeSelectionScript>(c =>
        {
            c.audioClips.Add(clip);
            c.LoadingPanel = panel;
        });
        nav.AddComponent<ResetFunctionScript>(c =>
        {
            c.audioClips.Add(clip);
            c.LoadingPanel = panel;
        });
        nav.AddComponent<DrevvyBeat_Script>();
        nav.AddComponent<ModeSelection>(c => c.LoadingScreen = panel);
    }

    /// <summary>
    /// Keyed by text because InlineData takes only constants. The lambdas find their component when
    /// they run, so they act on the scene loaded by then.
    /// </summary>
    private static readonly Dictionary<string, Action> Buttons = new()
    {
        ["SceneLoader.PlayButtonFunction"] = () => Nav<SceneLoader>().PlayButtonFunction(),
        ["SceneLoader.HomeButtonFunction"] = () => Nav<SceneLoader>().HomeButtonFunction(),
        ["SceneLoader.RestartBtn"] = () => Nav<SceneLoader>().RestartBtn(),
        ["ModeSelectionScript.PlayButtonFunction"] = () =>
        {
            // A mode has to be picked first: without one, Play only logs its request and loads
            // nothing.
            Nav<ModeSelectionScript>().SelectModeButton(3);
            Nav<ModeSelectionScript>().PlayButtonFunction();
        },
        ["ModeSelectionScript.BackButton"] = () => Nav<ModeSelectionScript>().BackButton(),
        ["ResetFunctionScript.ResetButtonFunction"] = () => Nav<ResetFunctionScript>().ResetButtonFunction(),
        ["ModeSelection.MusicBeat_mode"] = () => Nav<ModeSelection>().MusicBeat_mode(),
        ["ModeSelection.Design_mode"] = () => Nav<ModeSelection>().Design_mode(),
        ["ModeSelection.backtoMenu"] = () => Nav<ModeSelection>().backtoMenu(),
        ["DrevvyBeat_Script.BackMain"] = () => Nav<DrevvyBeat_Script>().BackMain(),
    };

    /// <summary>
    /// The first two rows press the same Play button and differ only in the scene they start from,
    /// which decides the target. A wait of 2 accepts a load between 1.9999 and about 2.0168 s, one
    /// frame of 1/60 s plus a little; a wait of 0 means the load comes within the frame after the
    /// press.
    /// </summary>
    [Theory]
    [InlineData("MenuScene", "SceneLoader.PlayButtonFunction", 2.0f, "ModeSelectionScene", true)]
    [InlineData("TambooMusicScene", "SceneLoader.PlayButtonFunction", 2.0f, "TambooMusicScene", true)]
    [InlineData("Other", "SceneLoader.HomeButtonFunction", 2.0f, "MainMenu", true)]
    [InlineData("Other", "SceneLoader.RestartBtn", 2.0f, "Other", true)]
    [InlineData("Other", "ModeSelectionScript.PlayButtonFunction", 2.0f, "TambooMusicScene", true)]
    [InlineData("Other", "ModeSelectionScript.BackButton", 2.0f, "MenuScene", true)]
    [InlineData("Other", "ResetFunctionScript.ResetButtonFunction", 2.0f, "Other", true)]
    [InlineData("Other", "ModeSelection.MusicBeat_mode", 5.0f, "MimicStage", true)]
    [InlineData("Other", "ModeSelection.Design_mode", 5.0f, "Brevanne", true)]
    [InlineData("Other", "ModeSelection.backtoMenu", 0f, "MainMenu", false)]
    [InlineData("Other", "DrevvyBeat_Script.BackMain", 0f, "MainMenu", false)]
    public void EachButtonLoadsItsTargetAfterItsWait(string from, string button, float wait, string target, bool showsPanel)
    {
        _rig.Load(from);

        _rig.AssertLoads(() =>
        {
            // Checked inside the press, before a frame is stepped: afterwards the loaded scene
            // would have a fresh, hidden panel.
            Buttons[button]();
            Assert.Equal(showsPanel, Panel.activeSelf);
        }, target, wait);
    }

    [Fact]
    public void ThePlayButtonInAnyOtherSceneLeavesItsPanelUpAndLoadsNothing()
    {
        _rig.Load("Other");
        var panel = Panel;
        Nav<SceneLoader>().PlayButtonFunction();
        // Longer than the 2 s wait of the scenes where Play does load, so a pending load would
        // have shown by now.
        _rig.Host.StepSeconds(5f);

        Assert.Equal("Other", _rig.Active.name);
        Assert.Single(_rig.Loads);
        Assert.True(panel.activeSelf);
    }

    [Theory]
    [InlineData("SceneLoader.PlayButtonFunction", "SceneLoader.PlayButtonFunction", "ModeSelectionScene")]
    [InlineData("SceneLoader.PlayButtonFunction", "SceneLoader.HomeButtonFunction", "ModeSelectionScene")]
    [InlineData("SceneLoader.HomeButtonFunction", "SceneLoader.RestartBtn", "MainMenu")]
    [InlineData("ModeSelectionScript.BackButton", "ModeSelectionScript.PlayButtonFunction", "MenuScene")]
    public void TheFirstDelayedLoadCancelsTheOthersOfItsComponentSoTwoPressesLoadOnce(string first, string second, string target)
    {
        _rig.Load("MenuScene");
        // Pressed in the same frame, both loads come due together: only the first may request its scene.
        Buttons[first]();
        Buttons[second]();
        // Twice the 2 s wait, so that a second load not cancelled by the first would have come as
        // well.
        _rig.Host.StepSeconds(4f);

        // The start scene and one more.
        Assert.Equal(2, _rig.Loads.Count);
        Assert.Equal(target, _rig.Loads[1].Scene.name);
    }

    [Fact]
    public void PlayPressedTwiceWithinTwoSecondsLoadsOnceTwoSecondsAfterTheFirstPress()
    {
        _rig.Load("MenuScene");
        _rig.AssertLoads(() =>
        {
            // The rig takes its start time before this block runs, so the 1.5 s stepped in here
            // count towards the expected 2 s. A wait begun anew by the second press would end at 3
            // s and fall out of the accepted range.
            Nav<SceneLoader>().PlayButtonFunction();
            _rig.Host.StepSeconds(1f);
            Nav<SceneLoader>().PlayButtonFunction();
            _rig.Host.StepSeconds(0.5f);
        }, "ModeSelectionScene", 2.0f);
        // Goes past the moment at which the second press would have come due.
        _rig.Host.StepSeconds(3f);

        Assert.Equal(1, _rig.LoadsOf("ModeSelectionScene"));
    }

    [Fact]
    public void PlayBeforeAModeIsPickedAsksForOneAndAfterModeTwoLoadsTheBoard()
    {
        _rig.Load("ModeSelectionScene");
        var screen = Nav<ModeSelectionScript>();
        screen.PlayButtonFunction();
        _rig.Host.StepSeconds(3f);
        Assert.Equal(1, Log.Count("Select Mode Please"));
        Assert.Single(_rig.Loads);
        Assert.False(Panel.activeSelf);

        _rig.AssertLoads(() =>
        {
            screen.SelectModeButton(2);
            Assert.Equal(2, StoredKeys.GetInt("ModeIndex"));
            screen.PlayButtonFunction();
        }, "TambooMusicScene", 2.0f);
        // Still one: the second Play found a mode and did not ask again.
        Assert.Equal(1, Log.Count("Select Mode Please"));
    }

    /// <summary>
    /// Unlike a mode never picked, which logs a request, a negative one gives no message, no panel
    /// and no load.
    /// </summary>
    [Fact]
    public void ANegativeModeIsStoredButPlayDoesNothingAtAll()
    {
        _rig.Load("ModeSelectionScene");
        var screen = Nav<ModeSelectionScript>();
        screen.SelectModeButton(-1);
        screen.PlayButtonFunction();
        _rig.Host.StepSeconds(3f);

        Assert.Equal(-1, StoredKeys.GetInt("ModeIndex"));
        Assert.False(Log.Contains("Select Mode Please"));
        Assert.Single(_rig.Loads);
        Assert.False(Panel.activeSelf);
    }

    /// <summary>
    /// The rows expecting 0 are buttons that leave the key alone, as an unwritten key reads 0.
    /// </summary>
    [Theory]
    [InlineData("SceneLoader.HomeButtonFunction", 1)]
    [InlineData("SceneLoader.RestartBtn", 1)]
    [InlineData("DrevvyBeat_Script.BackMain", 1)]
    [InlineData("SceneLoader.PlayButtonFunction", 0)]
    [InlineData("ResetFunctionScript.ResetButtonFunction", 0)]
    public void HomeRestartAndBackStoreModeTwoInTheFrameOfThePress(string button, int mode2)
    {
        _rig.Load("Other");
        Buttons[button]();
        // Before any frame: the key is written even though BackMain asked for its load first.
        Assert.Equal(mode2, StoredKeys.GetInt("Mode2"));
        Assert.Equal("Other", _rig.Active.name);
    }

    [Fact]
    public void BackMainLoadsBuildIndexOneAtTheEndOfItsFrame()
    {
        _rig.Load("Other");
        Nav<DrevvyBeat_Script>().BackMain();
        // A single frame is enough, since this button starts no delay.
        _rig.Host.Step();
        Assert.Equal(("MainMenu", 1), (_rig.Active.name, _rig.Active.buildIndex));
    }

    [Theory]
    [InlineData("Other", true)]
    [InlineData("NoClip", false)]
    [InlineData("NoSource", false)]
    public void AButtonClicksOnlyWithItsOwnSourceAndAClip(string scene, bool heard)
    {
        _rig.Load(scene);
        _rig.Host.Step();
        // Read just before the press, so the measured 0.2 s window holds the click and nothing
        // earlier.
        double from = _rig.Host.Audio.RenderedSeconds;
        Nav<SceneLoader>().HomeButtonFunction();
        _rig.Host.StepSeconds(0.2f);

        Assert.Equal(heard, _rig.Host.Audio.Peak(from, 0.2) > 0.05f);
        // A missing clip or source costs only the sound; the button still does its work.
        Assert.True(Panel.activeSelf);
    }

    /// <summary>
    /// xUnit calls this after each case; it takes the rig off the static sceneLoaded event, which
    /// would otherwise keep feeding a finished rig.
    /// </summary>
    public void Dispose() => _rig.Dispose();
}
