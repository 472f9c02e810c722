namespace Vostrel.Engine.UI;

/// <summary>
/// A list of listeners raised by a control (a click). Listeners may be added or removed while it is
/// raised; that takes effect from the next raise. Raising does not allocate.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        int at = Array.IndexOf(_listeners, listener);
        if (at >= 0)
            _listeners = [.. _listeners[..at], .. _listeners[(at + 1)..]];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var snapshot = _listeners;
        foreach (var listener in snapshot)
            listener();
    }
}

/// <summary>A list of listeners that receive a value (a scroll position).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int at = Array.IndexOf(_listeners, listener);
        if (at >= 0)
            _listeners = [.. _listeners[..at], .. _listeners[(at + 1)..]];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        foreach (var listener in snapshot)
            listener(value);
    }
}
