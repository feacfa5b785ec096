using System.Collections;

namespace Quaverly.Engine;

/// <summary>
/// A component with a lifecycle: Awake at creation, OnEnable/OnDisable with its enabled flag and its
/// object's active state, Start before its first Update, OnDestroy at removal. It can run frame routines
/// and delayed calls by method name.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed) return;
            gameObject.Engine.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !Destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Runs the routine at once up to its first yield; it goes on every frame while the object is active.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.Engine.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) gameObject.Engine.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after scaled seconds.</summary>
    public void Invoke(string methodName, float seconds) => gameObject.Engine.DelayedCalls.Schedule(this, methodName, seconds, -1f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
        => gameObject.Engine.DelayedCalls.Schedule(this, methodName, seconds, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => gameObject.Engine.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => gameObject.Engine.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => gameObject.Engine.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => gameObject.Engine.DelayedCalls.IsPending(this, null);
}
