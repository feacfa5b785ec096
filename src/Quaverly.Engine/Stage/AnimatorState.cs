namespace Quaverly.Engine.Stage;

/// <summary>A named state of a controller: the motion it plays, for how long, and where it can go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(string name, FigureMotion motion)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.motion = motion;
    }

    public string name { get; }
    public int nameHash { get; }
    public FigureMotion motion { get; }

    /// <summary>Seconds of one play of the state's motion.</summary>
    public float length = 1f;
    public bool loop = true;
    public float speed = 1f;

    /// <summary>Forward speed in units per second that the state moves its object by while root motion is applied.</summary>
    public float rootMotionSpeed;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
