namespace Quaverly.Engine.Stage;

/// <summary>
/// Plays a controller's states on its object: holds the parameter values, follows the controller's
/// transitions, runs cross-fades and, with root motion on, moves the object by the states' forward speed.
/// Enabled animators advance once per frame after the routines, on scaled time.
/// </summary>
[DisallowMultipleComponent]
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private bool[] _values = [];
    private AnimatorState? _current;
    private float _currentTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _fadeDuration;
    private float _fadeElapsed;

    /// <summary>When on, states with a forward speed move the object; switch it off when code moves the character.</summary>
    public bool applyRootMotion = true;

    /// <summary>Playback speed of every state.</summary>
    public float speed = 1f;

    /// <summary>Setting a controller starts its default state with every parameter at its default.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new bool[value?.parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.parameters[i].defaultBool;
            _current = value?.defaultState;
            _currentTime = 0f;
            _next = null;
        }
    }

    /// <summary>The controller's name hash of a parameter or state name (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    protected internal override void OnEnable() => AnimatorSystem.For(gameObject.Engine).Add(this);

    protected internal override void OnDisable() => AnimatorSystem.For(gameObject.Engine).Remove(this);

    /// <summary>Advances states, fades and transitions by <paramref name="deltaTime"/> scaled seconds.</summary>
    internal void Tick(float deltaTime)
    {
        if (_current is null) return;
        float dt = deltaTime * speed;
        float moved = 0f;
        if (_next is not null)
        {
            float w = FadeWeight;
            moved = (_current.rootMotionSpeed * (1f - w) + _next.rootMotionSpeed * w) * dt;
            _currentTime += dt * _current.speed;
            _nextTime += dt * _next.speed;
            _fadeElapsed += dt;
            if (_fadeElapsed + 1e-6f >= _fadeDuration) FinishFade();
        }
        else
        {
            moved = _current.rootMotionSpeed * dt;
            _currentTime += dt * _current.speed;
            TryTransitions();
        }
        if (applyRootMotion && moved != 0f) transform.position += transform.forward * moved;
    }

    private float FadeWeight => _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    private void FinishFade()
    {
        _current = _next;
        _currentTime = _nextTime;
        _next = null;
    }

    private void TryTransitions()
    {
        var controller = _controller!;
        // Indexed loops: this runs every frame and interface enumerators would allocate.
        var any = controller.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            if (ReferenceEquals(any[i].destinationState, _current)) continue;
            if (TryTake(any[i])) return;
        }
        var own = _current!.transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorStateTransition t)
    {
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && CurrentInfo.normalizedTime + 1e-6f < t.exitTime) return false;
        var conditions = t.conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            int i = _controller!.IndexOfParameter(conditions[k].parameterHash);
            if (i < 0) return false;
            bool value = _values[i];
            if (conditions[k].mode == AnimatorConditionMode.If ? !value : value) return false;
        }
        for (int k = 0; k < conditions.Count; k++)
        {
            int i = _controller!.IndexOfParameter(conditions[k].parameterHash);
            if (_controller.parameters[i].type == AnimatorControllerParameterType.Trigger) _values[i] = false;
        }
        StartFade(t.destinationState, t.duration);
        return true;
    }

    private void StartFade(AnimatorState target, float seconds)
    {
        if (_next is not null) FinishFade();
        if (seconds <= 0f || _current is null)
        {
            _current = target;
            _currentTime = 0f;
            _next = null;
            return;
        }
        _next = target;
        _nextTime = 0f;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
    }

    private AnimatorStateInfo CurrentInfo => new(_current, _currentTime);
}
