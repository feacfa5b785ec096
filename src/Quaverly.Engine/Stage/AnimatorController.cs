/*
 * Builds a graph of parameters, states and transitions by name, and finds parameters and states
 * again by the hash that Animator.StringToHash gives the name. AddParameter and AddState refuse a
 * hash already present in their own list, so a lookup has at most one match; a parameter and a
 * state may still share a name. AddState and AddAnyStateTransition return the new object for
 * further set-up, while AddParameter returns the controller so that calls chain.
 */
namespace Quaverly.Engine.Stage;

/// <summary>
/// What an animator plays: named bool and trigger parameters, named states (the first added is the
/// default), and transitions between them driven by the parameters. One controller can serve many animators.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyStateTransitions = new();

    public string name { get; } = name;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Transitions tried from every state before the current state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyStateTransitions;

    /// <summary>
    /// AddState fills this only while it is null, so a state assigned beforehand stays the default.
    /// </summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, bool defaultBool = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        int hash = Animator.StringToHash(parameterName);
        // Hashes are compared, not text, so a different name that happens to share a hash is
        // refused too.
        foreach (var p in _parameters)
            if (p.nameHash == hash) throw new ArgumentException($"Controller '{this.name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        _parameters.Add(new AnimatorControllerParameter(parameterName, type, defaultBool));
        return this;
    }

    public AnimatorState AddState(string stateName, FigureMotion motion = FigureMotion.Idle)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (FindState(Animator.StringToHash(stateName)) is not null)
            throw new ArgumentException($"Controller '{this.name}' already has a state '{stateName}'.", nameof(stateName));
        var state = new AnimatorState(stateName, motion);
        _states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in _states)
            if (s.nameHash == nameHash) return s;
        return null;
    }

    /// <summary>
    /// Gives the parameter's place in the order of adding, or -1 when none has the hash. Parameters
    /// are only ever appended, so an index stays valid once found.
    /// </summary>
    internal int IndexOfParameter(int nameHash)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].nameHash == nameHash) return i;
        return -1;
    }
}
