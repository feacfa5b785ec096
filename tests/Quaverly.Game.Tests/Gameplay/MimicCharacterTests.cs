/*
 * Runs MimicCharacter's routines frame by frame and checks their length, motion and final pose.
 * Two kinds of character are built: Plain makes a box that hops, squashes and stretches by its
 * transform, and Animated makes a box with a figure whose animator does the acting through a
 * CharacterAnimatorDriver. Run starts a routine on the character, steps the host until it ends and
 * returns the number of frames, which times 1/64 s gives the duration. Tests that change a pose
 * after building a character call CaptureHome where the routine must come back to that pose.
 */
using System.Collections;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;

namespace Quaverly.Game.Tests.Gameplay;

public sealed class MimicCharacterTests : IDisposable
{
    // A frame time that float sums exactly, so durations come out to the frame.
    private const float Frame = 1f / 64f;

    private readonly HeadlessHost _host = new(frameSeconds: Frame);

    public MimicCharacterTests()
    {
        _host.LoadScene(0);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static MimicCharacter Plain(Vector3 at, Action<MimicCharacter>? setup = null)
    {
        var go = Primitives.CreateBox("Cube", Color.red, Vector3.One);
        // Placed before the component is added, so whatever it reads on creation is the final
        // position.
        go.transform.position = at;
        return go.AddComponent<MimicCharacter>(c => setup?.Invoke(c));
    }

    /// <summary>A cube body with an animated figure as its child, as a rigged character is set up.</summary>
    private static (MimicCharacter Character, Animator Animator, BoxRenderer Cube) Animated(AnimatorController controller, Action<MimicCharacter>? setup = null)
    {
        var go = Primitives.CreateBox("Hero", Color.blue, Vector3.One);
        var figure = Primitives.CreateFigure("Model", Color.white, controller);
        // The figure must be a child before the driver goes on, because a driver that has once
        // looked and found no animator does not look again. The character comes last, when the
        // driver is there to be found.
        figure.transform.SetParent(go.transform);
        go.AddComponent<CharacterAnimatorDriver>();
        var character = go.AddComponent<MimicCharacter>(c => setup?.Invoke(c));
        return (character, figure.GetComponent<Animator>()!, go.GetComponent<BoxRenderer>()!);
    }

    internal static AnimatorController FullController()
    {
        // States without transitions: setting a parameter changes no state, and a trigger stays
        // set until a test reads it.
        var c = new AnimatorController("Full")
            .AddParameter("IsRunning", AnimatorControllerParameterType.Bool)
            .AddParameter("IsTalking", AnimatorControllerParameterType.Bool)
            .AddParameter("Cheer", AnimatorControllerParameterType.Trigger)
            .AddParameter("Sad", AnimatorControllerParameterType.Trigger);
        c.AddState("Idle");
        c.AddState("Run", FigureMotion.Run);
        c.AddState("Excited", FigureMotion.Cheer);
        return c;
    }

    /// <summary>Runs the routine on the character and steps until it ends; the frames it took.</summary>
    private int Run(MimicCharacter character, IEnumerator routine, Action? eachFrame = null, int limit = 5000)
    {
        // StartCoroutine runs the routine up to its first wait, so one that has nothing to wait
        // for is done here and takes 0 frames.
        var handle = character.StartCoroutine(routine);
        int frames = 0;
        while (!handle.IsDone)
        {
            Assert.True(frames < limit, "the routine did not end");
            _host.Step();
            frames++;
            // Called after the step, including the one in which the routine ends, so the last
            // sample shows the restored state.
            eachFrame?.Invoke();
        }
        return frames;
    }

    /// <summary>
    /// The time is distance over speed, as 4 units at 1 per second take 4 s. The last two rows show
    /// the lower limits: 0 hops still give one, and a speed of 0 counts as 0.1, so 1 unit takes 10
    /// s.
    /// </summary>
    [Theory]
    [InlineData(5f, 3, 5f, 1f, 3)]
    [InlineData(1f, 3, 4f, 4f, 3)]
    [InlineData(1f, 1, 2f, 2f, 1)]
    [InlineData(1f, 0, 2f, 2f, 1)]
    [InlineData(0f, 3, 1f, 10f, 3)]
    public void APlainWalkHopsKeepsItsHeightAndLandsExactlyOnTime(float speed, int hops, float distance, float seconds, int expectedHops)
    {
        var c = Plain(new Vector3(1f, 0.5f, 2f), x =>
        {
            x.moveSpeed = speed;
            x.hopsPerTrip = hops;
        });
        // The height of 7 must be ignored; the walk keeps the character's own 0.5.
        var target = new Vector3(1f + distance, 7f, 2f);
        var heights = new List<float>();

        int frames = Run(c, c.GoToRoutine(target), () => heights.Add(c.transform.position.Y));

        Assert.Equal(seconds, frames * Frame, 3);
        Assert.Equal(new Vector3(1f + distance, 0.5f, 2f), c.transform.position);
        Assert.All(heights, y => Assert.InRange(y, 0.5f, 0.5f + 0.25f + 1e-5f));
        int peaks = 0;
        // A peak is higher than the sample before it and not lower than the one after, so two
        // equal samples at the top count once. The limit of 0.7 lies near the full hop height of
        // 0.75 and leaves out small bumps.
        for (int i = 1; i < heights.Count - 1; i++)
            if (heights[i] > heights[i - 1] && heights[i] >= heights[i + 1] && heights[i] > 0.7f) peaks++;
        Assert.Equal(expectedHops, peaks);
        Assert.True(c.IsPerforming);
    }

    [Fact]
    public void AWalkOfLessThanAHundredthEndsAtOnceWithoutRunning()
    {
        var (c, animator, _) = Animated(FullController());
        // Faces away from the walk's direction, so that a turn would be noticed.
        c.transform.rotation = MathUtil.LookRotation(Vector3.UnitX);
        var before = (c.transform.position, c.transform.rotation);

        // The flat distance is about 0.0085, below the limit of 0.01; the 3 units of height do not
        // count.
        var handle = c.StartCoroutine(c.GoToRoutine(c.transform.position + new Vector3(0.006f, 3f, 0.006f)));

        Assert.True(handle.IsDone);
        Assert.Equal(before, (c.transform.position, c.transform.rotation));
        Assert.False(animator.GetBool("IsRunning"));
    }

    [Fact]
    public void APlainCharacterTurnsAtOnceAnAnimatedOneGraduallyAndEndsExactlyOnTheTargetRotation()
    {
        var plain = Plain(Vector3.Zero, x => x.moveSpeed = 1f);
        var (animated, animator, _) = Animated(FullController(), x => x.moveSpeed = 1f);
        var expected = MathUtil.LookRotation(Vector3.UnitX);

        plain.StartCoroutine(plain.GoToRoutine(new Vector3(2f, 0f, 0f)));
        // No step has been made yet, so the turn came before the routine's first wait.
        Assert.Equal(expected, plain.transform.rotation);

        var angles = new List<float>();
        bool ranWhileWalking = false;
        Run(animated, animated.GoToRoutine(new Vector3(2f, 0f, 0f)), () =>
        {
            angles.Add(Angle(animated.transform.rotation, expected));
            ranWhileWalking |= animator.GetBool("IsRunning");
        });

        Assert.True(ranWhileWalking);
        // The start is a quarter turn from the target. After one frame the angle lies strictly
        // between, so the turn has begun but did not jump.
        Assert.InRange(angles[0], 1f, 89f);
        Assert.True(angles[1] < angles[0]);
        // Compared without tolerance: gradual turning alone would just come near, so the routine
        // must end by setting the rotation.
        Assert.Equal(expected, animated.transform.rotation);
        Assert.False(animator.GetBool("IsRunning"));
    }

    [Fact]
    public void ReturnHomeWalksBackToTheCapturedPoseAndEndsThePerformance()
    {
        var c = Plain(new Vector3(-1f, 0f, 0f), x => x.moveSpeed = 10f);
        c.transform.position = new Vector3(3f, 0f, 1f);
        c.transform.rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        // The character was built at another place and turned since, so the return must use this
        // capture and not the pose it had at first.
        c.CaptureHome();
        Run(c, c.GoToRoutine(new Vector3(0f, 0f, -2f)));

        Run(c, c.ReturnHomeRoutine());

        Assert.Equal(new Vector3(3f, 0f, 1f), c.transform.position);
        Assert.Equal(MathUtil.LookRotation(-Vector3.UnitZ), c.transform.rotation);
        Assert.False(c.IsPerforming);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TalkingForNoTimeEndsAtOnce(float duration)
    {
        var plain = Plain(Vector3.Zero);
        var (animated, animator, _) = Animated(FullController());

        // Done before any step, so a duration of zero or less does not cost a frame.
        Assert.True(plain.StartCoroutine(plain.TalkRoutine(duration)).IsDone);
        Assert.True(animated.StartCoroutine(animated.TalkRoutine(duration)).IsDone);
        Assert.False(animator.GetBool("IsTalking"));
    }

    [Fact]
    public void APlainCharacterSquashesAndStretchesForTheTalkAndComesBackToRest()
    {
        var c = Plain(Vector3.Zero);
        c.transform.localScale = new Vector3(2f, 1f, 2f);
        c.CaptureHome();
        // Both start outside the possible range, so the first sample replaces them.
        float tallest = 0f, shortest = 9f;

        int frames = Run(c, c.TalkRoutine(1f), () =>
        {
            tallest = MathF.Max(tallest, c.transform.localScale.Y);
            shortest = MathF.Min(shortest, c.transform.localScale.Y);
        });

        Assert.Equal(64, frames);
        // With a resting height of 1 the bounds read as 1 plus and minus the stretch of 0.12. The
        // narrow inner bounds make sure that the full stretch is reached.
        Assert.InRange(tallest, 1.11f, 1.12f + 1e-5f);
        Assert.InRange(shortest, 0.88f - 1e-5f, 0.89f);
        Assert.Equal(new Vector3(2f, 1f, 2f), c.transform.localScale);
    }

    [Fact]
    public void WithoutStretchATalkIsAPlainWaitOfTheSameLength()
    {
        var c = Plain(Vector3.Zero, x => x.talkStretch = 0f);
        bool scaled = false;

        int frames = Run(c, c.TalkRoutine(0.5f), () => scaled |= c.transform.localScale != Vector3.One);

        // 0.5 s at 64 frames a second, the same length as a talk with stretch.
        Assert.Equal(32, frames);
        Assert.False(scaled);
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(0f)]
    public void APlainCharacterOpensItsFiguresMouthForTheWholeTalkOnly(float stretch)
    {
        var go = Primitives.CreateCharacter("Blob", Color.red, CharacterFeature.Ears, Color.white, 1f);
        var c = go.AddComponent<MimicCharacter>(x => x.talkStretch = stretch);
        var figure = go.GetComponent<FigureRenderer>()!;
        int talking = 0;

        int frames = Run(c, c.TalkRoutine(0.5f), () => talking += figure.talking ? 1 : 0);

        Assert.Equal(32, frames);
        // One less than the frames, because the step that ends the talk closes the mouth before
        // the sample is taken.
        Assert.Equal(31, talking);
        Assert.False(figure.talking);
    }

    [Fact]
    public void AnAnimatedCharacterTalksThroughItsDriverForTheDuration()
    {
        var (c, animator, _) = Animated(FullController());
        int talking = 0;

        int frames = Run(c, c.TalkRoutine(0.5f), () => talking += animator.GetBool("IsTalking") ? 1 : 0);

        Assert.Equal(32, frames);
        // The flag is cleared in the final step, which leaves 31 samples with it set.
        Assert.Equal(31, talking);
        Assert.False(animator.GetBool("IsTalking"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlainReactionLastsSixTenthsAndRestoresPositionAndScale(bool happy)
    {
        // The 5 s set here must not matter, since reactAnimSeconds applies to animated characters.
        var c = Plain(new Vector3(0f, 1f, 0f), x => x.reactAnimSeconds = 5f);
        c.transform.localScale = new Vector3(1f, 2f, 1f);
        c.CaptureHome();
        float highest = 1f, lowestScale = 2f;

        int frames = Run(c, c.ReactRoutine(happy), () =>
        {
            highest = MathF.Max(highest, c.transform.position.Y);
            lowestScale = MathF.Min(lowestScale, c.transform.localScale.Y);
        });

        Assert.Equal(0.6f, frames * Frame, 1);
        // 0.6 s is 38.4 frames, so the routine ends on a whole frame after that.
        Assert.InRange(frames, 39, 40);
        // A happy reaction jumps 0.45 above the height of 1. A sad one squashes the height to 0.72
        // of its resting 2, which is 1.44.
        if (happy) Assert.InRange(highest, 1.44f, 1.45f + 1e-5f);
        else Assert.InRange(lowestScale, 2f * 0.72f - 1e-4f, 2f * 0.73f);
        Assert.Equal(new Vector3(0f, 1f, 0f), c.transform.position);
        Assert.Equal(new Vector3(1f, 2f, 1f), c.transform.localScale);
    }

    [Fact]
    public void AnAnimatedReactionFiresItsTriggerForReactAnimSecondsThenTellsTheAnimatorToIdle()
    {
        var (c, animator, _) = Animated(FullController(), x => x.reactAnimSeconds = 0.5f);
        // Set beforehand, so that finding it cleared at the end proves the reset to idle.
        c.GetComponent<CharacterAnimatorDriver>()!.SetTalking(true);

        int frames = Run(c, c.ReactRoutine(false));

        Assert.Equal(32, frames);
        // The reset clears the talking flag but leaves the trigger, which this controller never
        // consumes.
        Assert.True(animator.GetBool("Sad"));
        Assert.False(animator.GetBool("Cheer"));
        Assert.False(animator.GetBool("IsTalking"));
    }

    [Fact]
    public void APerformanceWalksToTheMicSpeaksAtItsPitchAndComesHome()
    {
        var c = Plain(new Vector3(2f, 0f, 0f), x =>
        {
            x.moveSpeed = 4f;
            x.voicePitch = 2f;
        });
        // 22050 samples in one channel at 22050 a second make a clip of 1 s.
        var clip = AudioClip.Create("line", 22050, 1, 22050);
        clip.SetData(Enumerable.Repeat(0.3f, 22050).ToArray(), 0);
        // The test adds no source of its own; it takes the one already on the character.
        var source = c.GetComponent<AudioSource>()!;
        bool played = false, performing = false;

        int frames = Run(c, c.PerformRoutine(Vector3.Zero, clip, new Vector3(0f, 0f, -1f)), () =>
        {
            played |= source.isPlaying && source.clip == clip && source.pitch == 2f;
            performing |= c.IsPerforming;
        });

        // 0.5 s there, 1 s of clip at pitch 2, 0.5 s back.
        Assert.Equal(1.5f, frames * Frame, 2);
        Assert.True(played);
        Assert.True(performing);
        Assert.False(c.IsPerforming);
        Assert.Equal(new Vector3(2f, 0f, 0f), c.transform.position);
        // The clip is let go after the performance, so the source holds nothing between lines.
        Assert.Null(source.clip);
        Assert.False(source.playOnAwake);
    }

    [Fact]
    public void APerformanceWithoutAClipDoesNotMove()
    {
        var c = Plain(new Vector3(2f, 0f, 0f));

        // Ends inside StartCoroutine: without a clip the character neither walks nor starts
        // performing.
        Assert.True(c.StartCoroutine(c.PerformRoutine(Vector3.Zero, null, Vector3.UnitZ)).IsDone);
        Assert.Equal(new Vector3(2f, 0f, 0f), c.transform.position);
        Assert.False(c.IsPerforming);
    }

    [Fact]
    public void FacingStraightUpOrDownChangesNothingAndOtherwiseTurnsFlat()
    {
        var c = Plain(Vector3.Zero);
        var start = MathUtil.LookRotation(Vector3.UnitX);
        c.transform.rotation = start;

        // Straight up and down have no flat part to turn towards, so the rotation must stay as it
        // is.
        c.FaceDirection(Vector3.UnitY * 5f);
        c.FaceDirection(-Vector3.UnitY);
        Assert.Equal(start, c.transform.rotation);

        // Dropping the height leaves (0, 0, -3), which is the direction of negative z.
        c.FaceDirection(new Vector3(0f, 4f, -3f));
        Assert.Equal(MathUtil.LookRotation(-Vector3.UnitZ), c.transform.rotation);
    }

    /// <summary>
    /// The pitch is held between 0.5 and 2: 3 becomes 2, 0.1 becomes 0.5 and 1.3 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(1.3f, 1.3f)]
    public void SetupClampsThePitch(float pitch, float expected)
    {
        var c = Plain(Vector3.Zero);
        c.Setup("Bob", pitch);
        Assert.Equal(("Bob", expected), (c.CharacterName, c.VoicePitch));
    }

    [Fact]
    public void AnAnimatedCharacterHidesItsCubeButNotItsModel()
    {
        var (_, animator, cube) = Animated(FullController());

        // The box stands on the parent and the figure on the child, so hiding must touch the
        // character's own renderer and not reach the model.
        Assert.False(cube.enabled);
        Assert.True(animator.GetComponent<FigureRenderer>()!.enabled);
        Assert.False(animator.applyRootMotion);
    }

    [Fact]
    public void ACharacterWhoseDriverFindsNoAnimatorIsPlain()
    {
        var go = Primitives.CreateBox("Cube", Color.red, Vector3.One);
        // A driver alone does not make a character animated; it also has to have found an
        // animator. Otherwise the box stays visible and moves as a plain one.
        go.AddComponent<CharacterAnimatorDriver>();
        var c = go.AddComponent<MimicCharacter>(x => x.moveSpeed = 1f);

        Run(c, c.GoToRoutine(new Vector3(0f, 0f, 2f)));

        Assert.True(go.GetComponent<BoxRenderer>()!.enabled);
        Assert.Equal(new Vector3(0f, 0f, 2f), c.transform.position);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value treats a quaternion and its negative as the same rotation. The cap at
        // 1 keeps a rounding excess from making Acos return NaN. A dot of 0.7071 gives 90 degrees.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
