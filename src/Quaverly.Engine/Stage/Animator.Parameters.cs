namespace Quaverly.Engine.Stage;

// Parameters, direct state changes and what the animator is playing.
public sealed partial class Animator
{
    private HashSet<int>? _warnedMissing;

    /// <summary>A copy of the controller's parameters (empty without a controller).</summary>
    public AnimatorControllerParameter[] parameters
    {
        get
        {
            if (_controller is null) return [];
            var list = new AnimatorControllerParameter[_controller.parameters.Count];
            for (int i = 0; i < list.Length; i++) list[i] = _controller.parameters[i];
            return list;
        }
    }

    public int parameterCount => _controller?.parameters.Count ?? 0;

    public AnimatorControllerParameter GetParameter(int index) =>
        _controller is not null && index >= 0 && index < _controller.parameters.Count
            ? _controller.parameters[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The animator on '{gameObject.name}' has {parameterCount} parameters.");

    public void SetBool(string name, bool value) => SetValue(StringToHash(name), name, value);
    public void SetBool(int id, bool value) => SetValue(id, null, value);
    public bool GetBool(string name) => GetValue(StringToHash(name), name);
    public bool GetBool(int id) => GetValue(id, null);

    /// <summary>Sets the trigger until a transition uses it.</summary>
    public void SetTrigger(string name) => SetValue(StringToHash(name), name, true);
    public void SetTrigger(int id) => SetValue(id, null, true);
    public void ResetTrigger(string name) => SetValue(StringToHash(name), name, false);
    public void ResetTrigger(int id) => SetValue(id, null, false);

    /// <summary>Switches to the state at once, from its start.</summary>
    public void Play(string stateName) => CrossFadeInFixedTime(StringToHash(stateName), 0f);
    public void Play(int stateNameHash) => CrossFadeInFixedTime(stateNameHash, 0f);

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration)
        => CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration);

    /// <summary>Fades from what plays now into the state (from its start) over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration)
    {
        if (_controller is null) return;
        var state = _controller.FindState(stateNameHash);
        if (state is null)
        {
            WarnOnce(stateNameHash, $"The animator on '{gameObject.name}' has no state with hash {stateNameHash} in controller '{_controller.name}'.");
            return;
        }
        StartFade(state, fixedTransitionDuration);
    }

    /// <summary>The state being played, or during a cross-fade the state faded from.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        return new AnimatorStateInfo(_current, _currentTime);
    }

    /// <summary>During a cross-fade the state faded into; otherwise an empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        return new AnimatorStateInfo(_next, _nextTime);
    }

    public bool IsInTransition(int layerIndex)
    {
        CheckLayer(layerIndex);
        return _next is not null;
    }

    /// <summary>How far a cross-fade has come, 0 to 1; 0 when none runs.</summary>
    public float transitionProgress => _next is null ? 0f : FadeWeight;

    private void SetValue(int id, string? name, bool value)
    {
        if (_controller is null) return;
        int i = _controller.IndexOfParameter(id);
        if (i < 0)
        {
            WarnMissingParameter(id, name);
            return;
        }
        _values[i] = value;
    }

    private bool GetValue(int id, string? name)
    {
        if (_controller is null) return false;
        int i = _controller.IndexOfParameter(id);
        if (i >= 0) return _values[i];
        WarnMissingParameter(id, name);
        return false;
    }

    private void WarnMissingParameter(int id, string? name) =>
        WarnOnce(id, name is null
            ? $"The animator on '{gameObject.name}' has no parameter with hash {id} in controller '{_controller!.name}'."
            : $"The animator on '{gameObject.name}' has no parameter '{name}' in controller '{_controller!.name}'.");

    // Callers may ask every frame; one line per missing name is enough.
    private void WarnOnce(int id, string message)
    {
        _warnedMissing ??= new HashSet<int>();
        if (_warnedMissing.Add(id)) Log.Warning(message, this);
    }

    private static void CheckLayer(int layerIndex)
    {
        if (layerIndex != 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Animators here have one layer, 0.");
    }
}
