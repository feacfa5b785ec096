/*
 * Runs the real main menu on a headless host and checks its stored keys, sound marks, panels,
 * delayed level loads, exit dialog and links. Each test starts with OpenMenu, which builds the
 * rig, writes the keys, passes through the boot scene and loads the menu; Rig and Menu are usable
 * only after it. A second OpenMenu in the same test works on the same data folder, so stored keys
 * carry over as in a restart. Tests press buttons either by calling Voice_Menu directly, which
 * takes no time, or by tapping the named object through the host, which takes frames.
 */
using Quaverly.Ads;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Menus;

namespace Quaverly.Game.Tests.Menus;

public sealed class Voice_MenuTests : IDisposable
{
    private const string Games = "https://quaverly.example/games";
    private const string Privacy = "https://quaverly.example/privacy";

    /// <summary>
    /// The random part gives each test instance its own folder, so keys stored by one test cannot
    /// reach another. It is a field so that a second OpenMenu finds the same keys.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "quaverly-menu-" + Guid.NewGuid().ToString("N"));
    private NavigationRig? _rig;

    private NavigationRig Rig => _rig!;
    /// <summary>
    /// Searched for at each use, because each load of the menu scene makes a new instance.
    /// </summary>
    private static Voice_Menu Menu => GameObject.FindObjectOfType<Voice_Menu>()!;

    /// <summary>
    /// The real main menu at build index 1, an empty scene for each level index it loads, and a boot scene that holds
    /// the remote settings when <paramref name="remoteConfig"/> is given.
    /// </summary>
    private NavigationRig OpenMenu(string? remoteConfig = null, float listener = 1f, params (string Key, int Value)[] keys)
    {
        // The earlier host goes first, as the new one opens the same data folder.
        _rig?.Dispose();
        var build = new BuildList()
            .Add("Boot", () =>
            {
                if (remoteConfig is not null) new GameObject("RemoteConfigurationSetting").AddComponent<RemoteConfigurationSetting>();
            })
            .Add(MainMenuScene.Name, MainMenuScene.Build);
        // Boot is 0 and the menu 1, so each level's name carries its own build index: Level2 is 2
        // and Level5, the last, is 5.
        for (int i = 2; i <= 5; i++) build.Add("Level" + i, static () => { });
        _rig = new NavigationRig(build, _dataDirectory);
        // Set before Boot loads, because the settings object made there reads it.
        Rig.Host.Platform.ConfigSource.Body = remoteConfig ?? "{}";
        // Written after the host exists and before the menu loads, since the menu reads the keys
        // as it starts.
        foreach (var (key, value) in keys) StoredKeys.SetInt(key, value);
        AudioListener.volume = listener;
        Rig.Load("Boot");
        // Waits until the settings are applied, so the menu never opens ahead of them; it gives up
        // after 5 s.
        if (remoteConfig is not null)
            Rig.Host.StepUntil(() => Log.Contains("Applying remote configuration for the first time."), 5);
        Rig.Host.LoadScene(MainMenuScene.Name);
        Rig.Host.Step();
        return Rig;
    }

    /// <summary>
    /// Includes inactive objects, because panels, marks and the exit dialog are checked while
    /// hidden. The first match wins, and a missing name throws here instead of giving a null later
    /// on.
    /// </summary>
    private static GameObject Object(string name)
    {
        foreach (var t in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
            if (t.gameObject.name == name) return t.gameObject;
        throw new InvalidOperationException($"No object named {name}.");
    }

    [Fact]
    public void AFirstStartWithNoKeysStoresTheLevelDefaultsTurnsTheSoundOnAndShowsNoCoins()
    {
        // A volume of 0.4 to begin with, so that the 1 checked below can only have been set by the
        // menu.
        OpenMenu(listener: 0.4f);

        Assert.Equal((1, 1, 0, 1), (StoredKeys.GetInt("currentLvl"), StoredKeys.GetInt("currentLvlNo"), StoredKeys.GetInt("currentCoins"), StoredKeys.GetInt("first")));
        // An absent key reads 0 too, so only HasKey shows that the zero was really written.
        Assert.True(StoredKeys.HasKey("currentCoins"));
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(Object(MainMenuScene.OnTickName).activeSelf);
        Assert.False(Object(MainMenuScene.OffTickName).activeSelf);
        Assert.Equal("0", Object(MainMenuScene.CoinsLabelName).GetComponent<Text>()!.text);
        Assert.True(Object(MainMenuScene.MainPanelName).activeSelf);
        Assert.False(Object(MainMenuScene.ModePanelName).activeSelf);
        Assert.False(Object(MainMenuScene.LoadingPanelName).activeSelf);
        Assert.False(Object(MainMenuScene.ExitDialogName).activeSelf);
    }

    /// <summary>
    /// The key runs against its name: 0 gives full volume and 1 gives silence.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, true, false)]
    [InlineData(1, 0f, false, true)]
    // Neither mark is touched (both stand as the scene built them) and the listener keeps its volume.
    [InlineData(2, 0.4f, true, true)]
    public void TheStoredVolumeSetsTheListenerAndTheMarks(int volume, float listener, bool onTick, bool offTick)
    {
        OpenMenu(listener: 0.4f, keys: ("volume", volume));

        Assert.Equal(listener, AudioListener.volume);
        Assert.Equal((onTick, offTick), (Object(MainMenuScene.OnTickName).activeSelf, Object(MainMenuScene.OffTickName).activeSelf));
    }

    /// <summary>
    /// The coin counter has a floor of 0 and the two level counters a floor of 1, so -5 coins
    /// become 0 and level number 0 becomes 1. The key "first" has no floor: -1 stays, although a
    /// start without keys stores 1.
    /// </summary>
    [Theory]
    [InlineData("currentCoins", -5, 0)]
    [InlineData("currentCoins", 7, 7)]
    [InlineData("currentLvl", -3, 1)]
    [InlineData("currentLvl", 4, 4)]
    [InlineData("currentLvlNo", 0, 1)]
    [InlineData("first", 3, 3)]
    [InlineData("first", -1, -1)]
    public void TheMenuRepairsOnlyTheCountersBelowTheirFloor(string key, int stored, int expected)
    {
        OpenMenu(keys: (key, stored));
        Assert.Equal(expected, StoredKeys.GetInt(key));
    }

    [Fact]
    public void TheCoinLabelShowsTheStoredCoins()
    {
        // The label is fed from "coins", a different key from the "currentCoins" that the menu
        // repairs.
        OpenMenu(keys: ("coins", 1250));
        Assert.Equal(1250, Menu.coins);
        Assert.Equal(1250.ToString(System.Globalization.CultureInfo.CurrentCulture), Object(MainMenuScene.CoinsLabelName).GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The key is compared with exactly 1; 2 behaves like 0.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void OnlyModeSetOneOpensTheModePanelInsteadOfTheMainPanel(int modeSet, bool mainShown)
    {
        OpenMenu(keys: ("modeSet", modeSet));
        Assert.Equal(mainShown, Object(MainMenuScene.MainPanelName).activeSelf);
        Assert.Equal(!mainShown, Object(MainMenuScene.ModePanelName).activeSelf);
    }

    /// <summary>
    /// With no keys the current level becomes 1, and build index 1 is the menu itself, so Play
    /// loads the menu again. The slack of two frames accepts 2.4999 to about 2.5335 s.
    /// </summary>
    [Fact]
    public void PlayOnTheFirstLevelWaitsTwoAndAHalfSecondsLogsLessAndLoadsBuildIndexOne()
    {
        OpenMenu();
        Rig.AssertLoads(() =>
        {
            Menu.Play();
            Assert.True(Object(MainMenuScene.LoadingPanelName).activeSelf);
        }, MainMenuScene.Name, 2.5f, frameSlack: 2);

        Assert.Equal(1, Rig.Active.buildIndex);
        Assert.Equal(1, Log.Count("Less"));
        Assert.False(Log.Contains("More"));
    }

    [Fact]
    public void PlayBeyondTheLastLevelLogsMoreAndDrawsEveryIndexFromTwoToTheLastLevel()
    {
        // Level 7 lies beyond the last build index, 5, so Play draws an index instead of using the
        // level.
        OpenMenu(keys: ("currentLvl", 7));
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // The drawn level scenes are empty, so the menu has to be loaded again before each
            // further draw.
            Rig.Host.LoadScene(MainMenuScene.Name);
            Rig.Host.Step();
            drawn.Add(Rig.NextIndex(Menu.Play));
        }

        // If the four indexes are equally likely, 40 draws miss one of them about once in 25,000
        // runs, and the rig's default seed is the same in each run.
        Assert.Equal([2, 3, 4, 5], drawn.Order());
        Assert.Equal(40, Log.Count("More"));
        Assert.False(Log.Contains("Less"));
    }

    [Theory]
    [InlineData(MainMenuScene.PartyGameButtonName, 2, 4.0f)]
    [InlineData(MainMenuScene.QuizButtonName, 3, 1.5f)]
    [InlineData(MainMenuScene.MusicMakerButtonName, 4, 1.5f)]
    [InlineData(MainMenuScene.MoreModesButtonName, 5, 1.5f)]
    public void EachModeButtonShowsTheLoadingPanelAndLoadsItsBuildIndexAfterItsWait(string button, int index, float wait)
    {
        OpenMenu();
        // A tap takes two frames, the press and the release that clicks.
        var (scene, seconds) = Rig.NextLoad(() =>
        {
            Rig.Host.Tap(button);
            Assert.True(Object(MainMenuScene.LoadingPanelName).activeSelf);
            // Only the button for index 2 hides the main panel; the others leave it under the
            // loading panel.
            Assert.Equal(index != 2, Object(MainMenuScene.MainPanelName).activeSelf);
        });

        Assert.Equal(index, scene.buildIndex);
        // The time runs from before the tap, whose click comes in its second frame, hence at least
        // one frame on top of the wait. For a wait of 4 s the range is about 4.0167 to 4.0502 s.
        Assert.InRange(seconds, wait + Rig.Frame, wait + 3.01 * Rig.Frame);
    }

    [Fact]
    public void SoundOffHoldsAcrossScenesAndTheNextStartUntilSoundOn()
    {
        OpenMenu();
        Rig.Host.Tap(MainMenuScene.SoundOffButtonName);
        Assert.Equal((0f, 1), (AudioListener.volume, StoredKeys.GetInt("volume")));
        Assert.True(Object(MainMenuScene.OffTickName).activeSelf);
        Assert.False(Object(MainMenuScene.OnTickName).activeSelf);

        // Leaves for a level scene without a menu, so the silence there is not the menu applying
        // its key again.
        Rig.NextIndex(Menu.PlayMode2);
        Rig.Host.StepSeconds(1f);
        Assert.Equal(0f, AudioListener.volume);

        // A restart: a new engine on the same data folder starts at full volume until the menu applies the key.
        _rig!.Dispose();
        // Cleared so that OpenMenu does not dispose the same rig a second time.
        _rig = null;
        OpenMenu();
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(Object(MainMenuScene.OffTickName).activeSelf);

        Rig.Host.Tap(MainMenuScene.SoundOnButtonName);
        Assert.Equal((1f, 0), (AudioListener.volume, StoredKeys.GetInt("volume")));
        Assert.True(Object(MainMenuScene.OnTickName).activeSelf);
        Assert.False(Object(MainMenuScene.OffTickName).activeSelf);
    }

    [Fact]
    public void TheExitDialogOpensClosesAndQuits()
    {
        OpenMenu();
        Rig.Host.Tap(MainMenuScene.ExitButtonName);
        Assert.True(Object(MainMenuScene.ExitDialogName).activeSelf);
        Rig.Host.Tap(MainMenuScene.ExitNoButtonName);
        Assert.False(Object(MainMenuScene.ExitDialogName).activeSelf);
        // Checked between the two answers, so the quit seen at the end comes from Yes alone.
        Assert.False(Rig.Host.Engine.QuitRequested);

        Rig.Host.Tap(MainMenuScene.ExitButtonName);
        Rig.Host.Tap(MainMenuScene.ExitYesButtonName);
        Assert.True(Rig.Host.Engine.QuitRequested);
    }

    [Fact]
    public void TheLinksOpenTheRemoteAddressesAndTheStorePageOfThePackage()
    {
        // With two dollar signs only doubled braces insert a value; the single ones are the JSON's
        // own.
        OpenMenu($$"""{"more": "{{Games}}", "privacy": "{{Privacy}}"}""");
        // Set after the menu has opened, so the store link has to read the identifier when it is
        // tapped.
        Rig.Host.Platform.Device.PackageIdentifier = "com.quaverly.party";

        Rig.Host.Tap(MainMenuScene.MoreGamesButtonName);
        Rig.Host.Tap(MainMenuScene.PrivacyButtonName);
        Rig.Host.Tap(MainMenuScene.RateUsButtonName);

        Assert.Equal([Games, Privacy, "https://play.google.com/store/apps/details?id=com.quaverly.party"], Rig.Host.Platform.Device.OpenedLinks);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    public void ARemoteAddressThatIsNotAWebAddressOpensNothing(string address)
    {
        // Both links get the same text: a file or script scheme, something like a command-line
        // switch, or nothing.
        OpenMenu($$"""{"more": "{{address}}", "privacy": "{{address}}"}""");
        Menu.MoreGame();
        Menu.Policy();
        Assert.Empty(Rig.Host.Platform.Device.OpenedLinks);
    }

    [Fact]
    public void ThePackageIdentifierIsEscapedIntoTheStoreAddressAndMissingRemoteSettingsOpenNothing()
    {
        // Without a remote body the boot scene makes no settings object, so the first two links
        // have no address to open.
        OpenMenu();
        Assert.False(RemoteConfigurationSetting.instance.IsAlive());
        Rig.Host.Platform.Device.PackageIdentifier = "com.quaverly&x=1 y";
        Menu.storeAddress = "https://store.example/";

        Menu.MoreGame();
        Menu.Policy();
        Menu.RateUs();
        Menu.AdsWatchInter();

        // One link from four calls, the one from RateUs. The ampersand becomes %26, the equals
        // sign %3D and the space %20, while the dots stay.
        Assert.Equal(["https://store.example/store/apps/details?id=com.quaverly%26x%3D1%20y"], Rig.Host.Platform.Device.OpenedLinks);
    }

    public void Dispose()
    {
        // The host is closed before its folder is deleted, as it may still hold files there.
        _rig?.Dispose();
        // Cleaning up must not fail a test: a folder that is locked, or was never made, is passed
        // over.
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
