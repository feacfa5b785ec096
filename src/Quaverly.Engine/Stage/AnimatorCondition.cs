/*
 * Pairs a parameter name with the test made on it, hashing the name once so that the animator's
 * frequent checks compare hashes, not strings.
 */
namespace Quaverly.Engine.Stage;

/// <summary>One test of a transition on a parameter.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, string parameter)
    {
        this.mode = mode;
        this.parameter = parameter;
        parameterHash = Animator.StringToHash(parameter);
    }

    public AnimatorConditionMode mode { get; }
    public string parameter { get; }
    public int parameterHash { get; }
}
