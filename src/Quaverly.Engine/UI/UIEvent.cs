namespace Quaverly.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and the rest still run;
/// listeners added or removed during a call take effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _dirty = true;
    }

    /// <summary>Removes the last registration of an equal delegate (the same method on the same target).</summary>
    public void RemoveListener(Action call)
    {
        int i = _listeners.LastIndexOf(call);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (var call in _snapshot)
        {
            try
            {
                call();
            }
            catch (Exception ex)
            {
                Log.Error($"A UI event listener ({call.Method.DeclaringType?.Name}.{call.Method.Name}) failed: {ex}");
            }
        }
    }
}
