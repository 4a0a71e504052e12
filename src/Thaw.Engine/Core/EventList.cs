namespace Thaw.Engine;

/// <summary>A list of call-backs wired at build time or added at run time, invoked in order.</summary>
public sealed class EventList
{
    readonly List<Action> _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int count => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order; one that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Error($"Event listener {listener.Method.Name} failed: {e}"); }
        }
    }
}
