/*
 * Checks the animator's state machine: parameters, triggers, cross-fades, root motion and the pose
 * a figure takes from them. Each test builds a figure with the controller from
 * CharacterController, sets parameters or asks for a state, and steps the host. A frame lasts 0.02
 * seconds, so durations turn into frame counts: 0.1 s is 5 frames and 0.5 s is 25. Parameters take
 * effect in the next frame, whereas a cross-fade requested directly has begun when the call
 * returns.
 */
using System.Numerics;
using Quaverly.Engine.Stage;

namespace Quaverly.Engine.Tests.Stage;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>Run on a bool, cheer on a trigger from any state, back to idle when the cheer has played once.</summary>
    private static AnimatorController CharacterController()
    {
        var c = new AnimatorController("Character")
            .AddParameter("IsRunning", AnimatorControllerParameterType.Bool)
            .AddParameter("Cheer", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run", FigureMotion.Run);
        // In units per second; the root motion test relies on this 2.
        run.rootMotionSpeed = 2f;
        var cheer = c.AddState("Excited", FigureMotion.Cheer);
        cheer.length = 0.5f;
        // Without looping, the cheer plays its 0.5 seconds once and the exit-time transition below
        // leads out of it.
        cheer.loop = false;
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, "IsRunning").duration = 0.1f;
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, "IsRunning").duration = 0.1f;
        // No fade, so one frame after the trigger the cheer is already the current state.
        c.AddAnyStateTransition(cheer).AddCondition(AnimatorConditionMode.If, "Cheer").duration = 0f;
        var back = cheer.AddTransition(idle);
        back.hasExitTime = true;
        // Exit time is a fraction of the state's length: 1 means after one full play, here 0.5
        // seconds.
        back.exitTime = 1f;
        back.duration = 0f;
        return c;
    }

    private static Animator NewAnimator(AnimatorController? controller = null)
        => Primitives.CreateFigure("figure", Color.white, controller ?? CharacterController()).GetComponent<Animator>()!;

    private static bool InState(Animator a, string name) => a.GetCurrentAnimatorStateInfo(0).IsName(name);

    [Fact]
    public void TheParameterListCarriesEachNamesHash()
    {
        var a = NewAnimator();
        Assert.Equal(2, a.parameterCount);
        // Names in the order they were added, and the same hash that StringToHash gives, so
        // callers may use either.
        Assert.Equal([Animator.StringToHash("IsRunning"), Animator.StringToHash("Cheer")], a.parameters.Select(p => p.nameHash));
        Assert.Equal(AnimatorControllerParameterType.Trigger, a.GetParameter(1).type);
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("Run"));
        Assert.True(InState(a, "Idle"));
    }

    [Fact]
    public void ABoolSetByHashCrossFadesOverTheTransitionsTimeAndBack()
    {
        var a = NewAnimator();
        a.SetBool(Animator.StringToHash("IsRunning"), true);
        _host.Step();
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Run"));
        // The 0.1 second fade takes 5 frames of 0.02 seconds; until it is over, Run is only the
        // next state.
        _host.Step(5);
        Assert.False(a.IsInTransition(0));
        Assert.True(InState(a, "Run"));

        a.SetBool("IsRunning", false);
        // One frame to notice the change and up to five to fade back.
        _host.Step(6);
        Assert.True(InState(a, "Idle"));
    }

    [Fact]
    public void ATriggerFiresItsTransitionOnceAndIsUsedUp()
    {
        var a = NewAnimator();
        a.SetTrigger("Cheer");
        _host.Step();
        Assert.True(InState(a, "Excited"));
        // Taking the transition clears the trigger, which GetBool reads like a bool.
        Assert.False(a.GetBool("Cheer"));

        // 25 frames are the cheer's 0.5 seconds, after which the exit-time transition returns to
        // Idle.
        _host.Step(25);
        Assert.True(InState(a, "Idle"));
        // A further second of frames, in which a trigger still set would start the cheer again.
        _host.Step(50);
        Assert.True(InState(a, "Idle"));
    }

    [Fact]
    public void AResetTriggerIsNotFired()
    {
        var a = NewAnimator();
        a.SetTrigger(Animator.StringToHash("Cheer"));
        // Set by hash and reset by name: both must reach the same parameter, and before a frame
        // has used it.
        a.ResetTrigger("Cheer");
        _host.Step(5);
        Assert.True(InState(a, "Idle"));
    }

    [Fact]
    public void AFixedTimeCrossFadeReachesItsStateAfterThatManySeconds()
    {
        var a = NewAnimator();
        a.CrossFadeInFixedTime(Animator.StringToHash("Excited"), 0.12f);
        Assert.True(a.IsInTransition(0));
        _host.Step(3);
        Assert.True(a.IsInTransition(0));
        // 0.12 seconds are 6 frames, so 3 of them bring the fade to 0.06 / 0.12 = 0.5.
        Assert.Equal(0.5f, a.transitionProgress, 3);
        _host.Step(3);
        Assert.False(a.IsInTransition(0));
        Assert.True(InState(a, "Excited"));
    }

    [Fact]
    public void CrossFadingToAStateTheControllerLacksChangesNothingAndWarnsOnce()
    {
        var a = NewAnimator();
        a.CrossFadeInFixedTime("Dance", 0.1f);
        // Repeated on purpose: the count below allows one warning for both calls.
        a.CrossFadeInFixedTime("Dance", 0.1f);
        a.SetBool("IsTalking", true);
        _host.Step();
        Assert.True(InState(a, "Idle"));
        Assert.False(a.IsInTransition(0));
        Assert.Equal(1, Log.Count("no state with hash"));
        Assert.Equal(1, Log.Count("no parameter 'IsTalking'"));
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void RootMotionMovesTheObjectForwardOnlyWhileApplied(bool applied, float expectedZ)
    {
        var a = NewAnimator();
        a.applyRootMotion = applied;
        a.SetBool("IsRunning", true);
        // Play enters Run without a fade, so the whole second counts; the bool set above keeps the
        // controller from returning to Idle.
        a.Play("Run");
        _host.Step(50);
        // 50 frames of 0.02 seconds at 2 units per second give 2 units along Z.
        Assert.Equal(expectedZ, a.transform.position.Z, 3);
        Assert.Equal(0f, a.transform.position.X, 3);
    }

    [Fact]
    public void ADisabledAnimatorStandsStill()
    {
        var a = NewAnimator();
        a.enabled = false;
        // A trigger set while disabled is kept, and fires in the first frame after enabling.
        a.SetTrigger("Cheer");
        _host.Step(5);
        Assert.True(InState(a, "Idle"));
        a.enabled = true;
        _host.Step();
        Assert.True(InState(a, "Excited"));
    }

    [Fact]
    public void TheFiguresPoseFollowsTheStateAndBlendsThroughACrossFade()
    {
        var a = NewAnimator();
        var figure = a.GetComponent<FigureRenderer>()!;
        Assert.Equal(FigurePose.Of(FigureMotion.Idle, 0f).leftArmRaise, figure.EvaluatePose().leftArmRaise);

        a.CrossFadeInFixedTime("Excited", 0.2f);
        // Half of the 0.2 second fade; the second five frames complete it, still within the
        // cheer's 0.5 seconds.
        _host.Step(5);
        float halfway = figure.EvaluatePose().leftArmRaise;
        _host.Step(5);
        float cheering = figure.EvaluatePose().leftArmRaise;

        Assert.Equal(155f, cheering);
        // Midway between the idle arm angle of 8 and the cheering one of 155, that is 81.5.
        Assert.Equal((8f + 155f) / 2f, halfway, 2);
    }

    [Fact]
    public void AnAnimatorWithoutAControllerIgnoresEverything()
    {
        // Added to a plain object and given no controller, so parameters, triggers and states have
        // nothing to refer to; the calls must neither throw nor move the object.
        var a = new GameObject("bare").AddComponent<Animator>();
        a.SetBool("IsRunning", true);
        a.SetTrigger(12345);
        a.CrossFadeInFixedTime("Run", 0.1f);
        _host.Step();
        Assert.Empty(a.parameters);
        // With no state to report, the hash is 0.
        Assert.Equal(0, a.GetCurrentAnimatorStateInfo(0).shortNameHash);
        Assert.Equal(Vector3.Zero, a.transform.position);
    }
}
