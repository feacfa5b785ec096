/*
 * Two independent inputs, a covering ad and the host's own hold, can stop the game, and focus
 * depends on the window together with the ad. The tests switch these through the engine's host in
 * different orders, then compare the engine's flags with the calls a Probe wrote to the shared
 * journal.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

public sealed class EngineHostTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leaves out the probe's other calls, such as Update, so that only changes of focus are
    /// compared.
    /// </summary>
    private List<string> FocusCalls() => _journal.FindAll(static line => line.Contains("Focus"));

    [Fact]
    public void TheAppHasFocusWhileItsWindowHasItAndNoFullScreenAdCoversIt()
    {
        new GameObject("a").AddComponent<Probe>(p => p.Journal = _journal);
        _host.Step();

        _host.Engine.Host.SetAppCovered(true);
        Assert.True(_host.Engine.IsGameHeld);
        // The player leaves and comes back while the ad is up: the app stays unfocused.
        _host.SetWindowFocus(false);
        _host.SetWindowFocus(true);
        Assert.False(_host.Engine.HasFocus);
        _host.Engine.Host.SetAppCovered(false);
        Assert.True(_host.Engine.HasFocus);

        // An ad that closes while the window is away gives no focus back.
        _host.SetWindowFocus(false);
        _host.Engine.Host.SetAppCovered(true);
        _host.Engine.Host.SetAppCovered(false);
        Assert.False(_host.Engine.HasFocus);
        Assert.False(_host.Engine.IsGameHeld);
        _host.SetWindowFocus(true);

        // Covering gives False and uncovering True, with nothing for the window's changes in
        // between. The window leaving gives False, the second ad nothing, and the window's return
        // True.
        Assert.Equal(["probe.Focus(False)", "probe.Focus(True)", "probe.Focus(False)", "probe.Focus(True)"], FocusCalls());
    }

    [Fact]
    public void HoldingTheGameByItselfLeavesTheFocusAlone()
    {
        new GameObject("a").AddComponent<Probe>(p => p.Journal = _journal);
        _host.Step();

        _host.Engine.Host.SetGameHeld(true);
        // The window already has focus, so this changes nothing, and the hold must not turn it
        // into a focus call.
        _host.SetWindowFocus(true);
        _host.Engine.Host.SetGameHeld(false);

        Assert.True(_host.Engine.HasFocus);
        Assert.Empty(FocusCalls());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHostsHoldAndAFullScreenAdsHoldAreLetGoEachByItsOwner(bool adClosesFirst)
    {
        // Both orders of release are run, since a single shared flag would let the first release
        // free the game.
        new GameObject("a").AddComponent<Probe>(p => p.Journal = _journal);
        _host.Step();
        _host.Engine.Host.SetAppCovered(true);
        _host.Engine.Host.SetGameHeld(true);

        if (adClosesFirst) _host.Engine.Host.SetAppCovered(false);
        else _host.Engine.Host.SetGameHeld(false);
        // Cleared after the first release, so an Update in the next three frames can only mean
        // that the game was let go too early.
        _journal.Clear();
        _host.Step(3);
        Assert.True(_host.Engine.IsGameHeld);
        Assert.DoesNotContain("probe.Update", _journal);

        if (adClosesFirst) _host.Engine.Host.SetGameHeld(false);
        else _host.Engine.Host.SetAppCovered(false);
        _host.Step();
        Assert.False(_host.Engine.IsGameHeld);
        Assert.Contains("probe.Update", _journal);
    }
}
