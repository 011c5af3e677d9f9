/*
 * Keeps listeners in the order they were added and runs each through the engine's Guard, passing
 * the owning component and the event's name. The generic version wraps each listener in a closure
 * that carries the value.
 */
namespace Fossa.Engine;

/// <summary>Listeners of a widget's event; one failing listener is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly Component _owner;
    private readonly List<Action> _listeners = [];
    private readonly string _name;

    internal UiEvent(Component owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public void AddListener(Action listener) => _listeners.Add(listener);
    /// <summary>
    /// Removes one entry at most, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Iterates over a copy, so listeners may add or remove listeners while it runs; such
        // changes count from the next Invoke.
        foreach (var listener in _listeners.ToArray()) _owner.Engine.Guard(_owner, _name, listener);
    }
}

/// <summary>Listeners of a widget's event that carries a value.</summary>
public sealed class UiEvent<T>
{
    private readonly Component _owner;
    private readonly List<Action<T>> _listeners = [];
    private readonly string _name;

    internal UiEvent(Component owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray()) _owner.Engine.Guard(_owner, _name, () => listener(value));
    }
}
