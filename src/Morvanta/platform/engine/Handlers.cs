namespace Morvanta.Platform.Engine;

/// <summary>Handlers of a widget's event, which screens add, remove and replace as their state changes.</summary>
public sealed class Handlers
{
    private readonly List<Action> handlers = new();

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveListener(Action handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public int Count => handlers.Count;

    /// <summary>Calls every handler in the order added; each handler's fault is logged on its own.</summary>
    public void Invoke(ClientContext context, string where)
    {
        foreach (var handler in handlers.ToArray())
            context.RunGuarded(handler, where);
    }
}

/// <summary>Handlers of a widget's event that carries a value.</summary>
public sealed class Handlers<T>
{
    private readonly List<Action<T>> handlers = new();

    public void AddListener(Action<T> handler) => handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public int Count => handlers.Count;

    public void Invoke(ClientContext context, string where, T value)
    {
        foreach (var handler in handlers.ToArray())
            context.RunGuarded(() => handler(value), where);
    }
}
