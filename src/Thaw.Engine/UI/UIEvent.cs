namespace Thaw.Engine;

/// <summary>A list of call-backs fired by a UI element; a failing listener is logged and the others still run.</summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>A list of call-backs that take a value.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
