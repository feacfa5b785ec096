/*
 * Keeps a list of listeners and an array copy that Invoke loops over. Adding or removing edits
 * only the list and marks the copy stale. The next Invoke refreshes it before calling anyone.
 */
namespace Quaverly.Engine.UI;

/// <summary>A <see cref="UIEvent"/> whose listeners receive a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _dirty = true;
    }

    public void RemoveListener(Action<T> call)
    {
        // A delegate added twice needs two removals; one that was not added is ignored.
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

    public void Invoke(T value)
    {
        // Copying only when stale spares an allocation per call, and a nested Invoke can swap the
        // array without disturbing the outer loop.
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (var call in _snapshot)
        {
            try
            {
                call(value);
            }
            catch (Exception ex)
            {
                Log.Error($"A UI event listener ({call.Method.DeclaringType?.Name}.{call.Method.Name}) failed: {ex}");
            }
        }
    }
}
