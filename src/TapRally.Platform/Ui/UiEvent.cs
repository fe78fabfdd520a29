namespace TapRally.Platform.Ui;

/// <summary>A list of handlers a widget calls (a button's clicks): added, removed and called in order.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action handler) => _handlers.Add(handler);

    /// <summary>Removes one registration of a handler.</summary>
    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler; handlers added or removed meanwhile count from the next call.</summary>
    public void Invoke()
    {
        if (_handlers.Count == 0) return;
        foreach (var handler in _handlers.ToArray()) handler();
    }
}

/// <summary>A list of handlers that take a value (a slider's changes, a touch area's presses).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    /// <summary>Removes one registration of a handler.</summary>
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler with the value.</summary>
    public void Invoke(T value)
    {
        if (_handlers.Count == 0) return;
        foreach (var handler in _handlers.ToArray()) handler(value);
    }
}
