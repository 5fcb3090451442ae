namespace Qivara.Engine;

/// <summary>
/// Listeners of a control (a button's clicks). Listeners run in the order they were added; a listener may add or
/// remove listeners while the event runs, which takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    internal object? OwnerToken;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes every registration of the listener.</summary>
    public void RemoveListener(Action listener) => listeners.RemoveAll(l => l == listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) UiEvents.Guard(l.Method.Name, () => l());
    }

    internal UiEvent CopyFor(object owner)
    {
        var copy = new UiEvent { OwnerToken = owner };
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

/// <summary>Listeners of a control with a value (a slider's value changes).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    internal object? OwnerToken;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.RemoveAll(l => l == listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) UiEvents.Guard(l.Method.Name, () => l(value));
    }

    internal UiEvent<T> CopyFor(object owner)
    {
        var copy = new UiEvent<T> { OwnerToken = owner };
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

internal static class UiEvents
{
    // A copied control shares its template's event object until it claims one of its own (the copier duplicates
    // only lists, arrays and scene references). The token is an arbitrary object so the copier leaves it alone.
    public static UiEvent Own(ref UiEvent e, object token)
    {
        if (e.OwnerToken == null) e.OwnerToken = token;
        else if (!ReferenceEquals(e.OwnerToken, token)) e = e.CopyFor(token);
        return e;
    }

    public static UiEvent<T> Own<T>(ref UiEvent<T> e, object token)
    {
        if (e.OwnerToken == null) e.OwnerToken = token;
        else if (!ReferenceEquals(e.OwnerToken, token)) e = e.CopyFor(token);
        return e;
    }

    /// <summary>One failing listener is logged and the others still run; tests make it throw.</summary>
    public static void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            var world = World.Current;
            world?.Log.Error($"UI listener {what} failed: {e.Message}");
            if (world == null || world.RethrowHandlerExceptions) throw;
        }
    }
}
