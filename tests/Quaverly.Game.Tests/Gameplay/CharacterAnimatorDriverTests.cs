/*
 * Checks how a CharacterAnimatorDriver turns running, talking and reactions into animator changes.
 * Where the controller has the matching parameter the driver sets it; where it lacks one, the
 * driver cross-fades to a named state, unless that fallback is switched off. Rig builds a figure
 * with a chosen controller, Controller declares the parameters a test wants, and Heading tells
 * which state the animator is in or on its way to.
 */
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class CharacterAnimatorDriverTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public CharacterAnimatorDriverTests() => _host.LoadScene(0);

    public void Dispose() => _host.Dispose();

    /// <summary>The three fallback states and only the named parameters.</summary>
    private static AnimatorController Controller(params (string Name, AnimatorControllerParameterType Type)[] parameters)
    {
        var c = new AnimatorController("Test");
        foreach (var (name, type) in parameters) c.AddParameter(name, type);
        c.AddState("Idle");
        c.AddState("Run", FigureMotion.Run);
        c.AddState("Excited", FigureMotion.Cheer);
        return c;
    }

    private static (CharacterAnimatorDriver Driver, Animator Animator) Rig(AnimatorController controller, Action<CharacterAnimatorDriver>? setup = null)
    {
        var figure = Primitives.CreateFigure("Model", Color.white, controller);
        // The figure already carries its animator here, so the driver can find it on first use.
        var driver = figure.AddComponent<CharacterAnimatorDriver>(d => setup?.Invoke(d));
        return (driver, figure.GetComponent<Animator>()!);
    }

    /// <summary>The state being faded into, or the state playing when no fade runs.</summary>
    private static bool Heading(Animator a, string state)
        => a.IsInTransition(0) ? a.GetNextAnimatorStateInfo(0).IsName(state) : a.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void WithEveryParameterItSetsTheBoolsAndTriggersAndSwitchesRootMotionOff()
    {
        var (driver, animator) = Rig(MimicCharacterTests.FullController());

        driver.SetRunning(true);
        driver.SetTalking(true);
        driver.PlayReaction(true);
        driver.PlayReaction(false);

        Assert.True(driver.IsReady);
        Assert.Same(animator.transform, driver.ModelRoot);
        Assert.False(animator.applyRootMotion);
        // GetBool reads the triggers too. They are still set because this controller has no
        // transitions that would consume them.
        Assert.Equal([true, true, true, true], new[] { "IsRunning", "IsTalking", "Cheer", "Sad" }.Select(animator.GetBool));
        // With the parameters present no cross-fade is started, so the state stays where it was.
        Assert.True(Heading(animator, "Idle"));

        driver.ResetToIdle();
        Assert.False(animator.GetBool("IsRunning"));
        Assert.False(animator.GetBool("IsTalking"));
    }

    [Fact]
    public void WithoutTheRunParameterARunChangeWhileTalkingOnlyMovesTheFlag()
    {
        var (driver, animator) = Rig(Controller(("IsTalking", AnimatorControllerParameterType.Bool)));

        driver.SetTalking(true);
        driver.SetRunning(true);
        // 20 frames of 0.02 s give 0.4 s, time enough for an unwanted fade to Run to show.
        _host.Step(20);
        Assert.True(animator.GetBool("IsTalking"));
        Assert.True(Heading(animator, "Idle"));

        driver.SetTalking(false);
        // Moves the animator out of Idle, so that the fade back to it can be seen when running
        // ends. Talking is off by now, so this run change is allowed to move the state.
        animator.Play("Excited");
        driver.SetRunning(false);

        Assert.True(Heading(animator, "Idle"));
        Assert.True(animator.IsInTransition(0));
        // 0.12 s is enough for the fade to finish.
        _host.Step(6);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void WithoutParametersItCrossFadesToTheNamedStates()
    {
        var (driver, animator) = Rig(Controller());

        driver.SetRunning(true);
        Assert.True(Heading(animator, "Run"));

        driver.SetTalking(true);
        Assert.True(Heading(animator, "Excited"));

        // Running is still set here, yet the end of the talk heads for Idle.
        driver.SetTalking(false);
        Assert.True(Heading(animator, "Idle"));

        // The controller has no state for a sad reaction, and the driver stays with Idle.
        driver.PlayReaction(false);
        Assert.True(Heading(animator, "Idle"));
        driver.PlayReaction(true);
        Assert.True(Heading(animator, "Excited"));
    }

    [Fact]
    public void AfterAFallbackCheerResetToIdleWithNoFlagSetLeavesTheCheerState()
    {
        var (driver, animator) = Rig(Controller());

        driver.PlayReaction(true);
        _host.Step(10);
        // The cheer set neither the running nor the talking flag, so the reset finds no change to
        // make and starts no fade.
        driver.ResetToIdle();
        _host.Step(10);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Excited"));
    }

    [Fact]
    public void WithTheFallbackOffMissingParametersDoNothing()
    {
        var (driver, animator) = Rig(Controller(), d => d.useStateNamesIfNoParameters = false);

        driver.SetRunning(true);
        driver.SetTalking(true);
        driver.PlayReaction(true);

        Assert.True(driver.IsReady);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void AnAnimatorAddedAfterTheFirstUseIsNeverDriven()
    {
        var go = new GameObject("Late");
        var driver = go.AddComponent<CharacterAnimatorDriver>();
        // Asking for IsReady makes the driver look for its animator. The failed search is kept, so
        // assigning the field afterwards has no effect.
        Assert.False(driver.IsReady);

        var animator = go.AddComponent<Animator>(a => a.runtimeAnimatorController = Controller());
        driver.animator = animator;
        driver.SetRunning(true);

        Assert.False(driver.IsReady);
        Assert.Null(driver.ModelRoot);
        Assert.False(animator.IsInTransition(0));
        // The driver switches root motion off on an animator it takes over, so the untouched value
        // shows that it never took this one.
        Assert.True(animator.applyRootMotion);
    }
}
