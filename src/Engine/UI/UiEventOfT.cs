using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A list of listeners of one argument, called in the order they were added. Adding the same delegate twice calls
/// it twice; removing takes one copy off. Listeners may add or remove listeners while it is
/// invoked: the change applies from the next invoke. An exception from a listener is logged and
/// the others still run. Main thread only.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener))
            Forget();
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        Forget();
    }

    // A removed listener must not stay reachable through the last snapshot until the next
    // invoke: a view or a button of an unloaded scene would keep its whole scene alive. An
    // invoke under way keeps its own copy of the snapshot.
    private void Forget()
    {
        _snapshot = Array.Empty<Action<T>>();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
