/*
 * Checks the manager's life on the board: a timed hide of the tutorial, a reset that empties all
 * slots, and the static Instance that one manager per scene holds. Most tests run on a full
 * BoardRig, while the duplicate case builds a bare scene of two managers. Timing is tested by
 * stepping simulated seconds to either side of the six second mark.
 */
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>The board manager: the tutorial's timeout, clearing the board, and being the only one of its scene.</summary>
public sealed class GameManagerTests
{
    [Fact]
    public void TheTutorialGoesSixSecondsAfterTheBoardStartsEvenWithoutADrag()
    {
        using var rig = new BoardRig();
        var tutorial = rig.Manager.tuorial!;
        // The two steps bracket the mark: the first ends just short of 5.9 s and the tutorial
        // still shows, the next 0.2 s carries the clock past 6 s.
        rig.Host.StepSeconds(5.9f - rig.Host.FrameSeconds);
        Assert.True(tutorial.activeSelf);
        rig.Host.StepSeconds(0.2f);
        Assert.False(tutorial.activeSelf);
        // The hand hint waits for the first drag.
        Assert.True(rig.Manager.Hand!.activeSelf);
    }

    [Fact]
    public void ASecondManagerRemovesItsObjectAndItsTutorialHideNeverRuns()
    {
        // The scene's build callback fills these in, so they are usable only once LoadScene has
        // run.
        GameObject firstTutorial = null!, secondTutorial = null!, second = null!;
        using var host = new HeadlessHost(new BuildList().Add("TwoManagers", () =>
        {
            firstTutorial = new GameObject("FirstTutorial");
            secondTutorial = new GameObject("SecondTutorial");
            new GameObject("GameManager").AddComponent<GameManager>(m => m.tuorial = firstTutorial);
            second = new GameObject("SecondManager");
            second.AddComponent<GameManager>(m => m.tuorial = secondTutorial);
        }));
        host.LoadScene(0);
        var first = GameManager.Instance;
        // Seven seconds outlast the six second delay, so a hide still pending on the second
        // manager would have shown itself by now.
        host.StepSeconds(7f);

        Assert.False(second.IsAlive());
        Assert.Equal("GameManager", first!.gameObject.name);
        Assert.Same(first, GameManager.Instance);
        Assert.False(firstTutorial.activeSelf);
        Assert.True(secondTutorial.activeSelf);
    }

    [Fact]
    public void AManagerSwitchedOffBeforeSixSecondsNeverHidesTheTutorial()
    {
        using var rig = new BoardRig();
        rig.Host.StepSeconds(3f);
        // Switching off and on again with no frame between is enough to cancel the pending hide,
        // and switching on does not start a new one. With 3 + 5 = 8 s played, the tutorial would
        // otherwise be gone.
        rig.Manager.enabled = false;
        rig.Manager.enabled = true;
        rig.Host.StepSeconds(5f);
        Assert.True(rig.Manager.tuorial!.activeSelf);
    }

    [Fact]
    public void AReloadedBoardRegistersItsOwnManagerAndTable()
    {
        using var rig = new BoardRig();
        // The old pair is kept from before the load, as both Instance properties point to new
        // objects afterwards.
        var (manager, table) = (rig.Manager, rig.Table);
        SceneManager.LoadScene(TambooMusicScene.Name);
        rig.Host.Step(2);

        Assert.NotSame(manager, GameManager.Instance);
        Assert.NotSame(table, SoundManagerTamboo.Instance);
        Assert.True(GameManager.Instance.IsAlive());
        Assert.True(SoundManagerTamboo.Instance.IsAlive());
        Assert.All(SoundManagerTamboo.Instance.sounds, s => Assert.False(s.isMuted));
    }

    [Fact]
    public void ClearingTheBoardFreesEverySlotAndStopsEveryLayer()
    {
        using var rig = new BoardRig();
        rig.Drop(MusicMakerLoops.Kick, 1);
        rig.Drop(MusicMakerLoops.Lead, 4);
        rig.Drop(MusicMakerLoops.Vocal, 6);

        // Called directly on the manager with three slots filled and three free, so the reset has
        // to cope with both kinds.
        rig.Manager.ResetAllAudios();
        rig.Host.StepSeconds(0.6f);

        Assert.All(rig.Slots, s => Assert.Equal(DestinationController.EmptyTag, s.tag));
        Assert.All(rig.Slots, s => Assert.Null(s.BtnSong));
        // Goes through all loop names, not just the three dropped, so a layer started by mistake
        // would be caught too.
        Assert.All(MusicMakerLoops.Names, n => Assert.False(rig.Layer(n).isPlaying));
        Assert.All(MusicMakerLoops.Names, n => Assert.True(rig.Icon(n).activeSelf));
        Assert.Equal(0, rig.Manager.tagCheckCounter);
        Assert.All(rig.Manager.waves, w => Assert.False(w.activeSelf));
    }

    [Fact]
    public void TheSettingsButtonOpensThePanel()
    {
        using var rig = new BoardRig();
        Assert.False(rig.Manager.settingPanel!.activeSelf);
        rig.Host.Tap("SettingsButton");
        Assert.True(rig.Manager.settingPanel.activeSelf);
    }
}
