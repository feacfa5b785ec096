namespace Quaverly.Engine.Stage;

/// <summary>Where an animator is in one of its states.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        State = state;
        this.time = time;
    }

    internal AnimatorState? State { get; }

    /// <summary>Seconds the state has played.</summary>
    public float time { get; }

    public int shortNameHash => State?.nameHash ?? 0;
    public float length => State?.length ?? 0f;
    public bool loop => State?.loop ?? false;
    public FigureMotion motion => State?.motion ?? FigureMotion.Idle;

    /// <summary>Plays of the state so far: 0.5 is halfway through the first, 2 is two whole plays.</summary>
    public float normalizedTime => State is null || State.length <= 0f ? 0f : time / State.length;

    public bool IsName(string name) => State is not null && State.nameHash == Animator.StringToHash(name);
}
