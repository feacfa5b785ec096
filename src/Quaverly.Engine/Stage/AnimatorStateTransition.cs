namespace Quaverly.Engine.Stage;

/// <summary>
/// A move from a state (or from any state) to <see cref="destinationState"/> when all its conditions hold
/// and, with <see cref="hasExitTime"/>, once the state has played to <see cref="exitTime"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }

    /// <summary>Length of the cross-fade in seconds.</summary>
    public float duration = 0.1f;
    public bool hasExitTime;

    /// <summary>Normalized time of the source state (1 = one play of it) after which the transition may run.</summary>
    public float exitTime = 1f;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter));
        return this;
    }
}
