namespace Quietwater.Platform.UI;

/// <summary>A list of handlers, called in the order added. Raising it allocates nothing; adding and removing may.</summary>
public sealed class UiEvent
{
    private Action? handlers;

    public void AddListener(Action handler) => handlers += handler;

    public void RemoveListener(Action handler) => handlers -= handler;

    public void RemoveAllListeners() => handlers = null;

    public bool hasListeners => handlers != null;

    public void Invoke() => handlers?.Invoke();
}

/// <summary>A list of handlers taking one value.</summary>
public sealed class UiEvent<T>
{
    private Action<T>? handlers;

    public void AddListener(Action<T> handler) => handlers += handler;

    public void RemoveListener(Action<T> handler) => handlers -= handler;

    public void RemoveAllListeners() => handlers = null;

    public bool hasListeners => handlers != null;

    public void Invoke(T value) => handlers?.Invoke(value);
}
