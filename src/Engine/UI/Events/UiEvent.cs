namespace Engine;

/// <summary>
/// A list of listeners a widget calls (a click, a new value). Listeners added while it runs are called from the
/// next time on. A failing listener is logged and the others still run. Each widget owns its events: a copy of a
/// widget made by instantiation gets empty events of its own.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[]? snapshot;

    internal UiEvent(object? owner) => Owner = owner;

    public UiEvent()
    {
    }

    internal object? Owner { get; }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        listeners.Remove(listener);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        var run = snapshot ??= listeners.ToArray();
        foreach (var l in run)
        {
            try
            {
                l();
            }
            catch (Exception e) when (!EngineRuntime.Current.Options.RethrowFailures)
            {
                Log.Exception(e, "A UI event listener failed.");
            }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that passes a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[]? snapshot;

    internal UiEvent(object? owner) => Owner = owner;

    public UiEvent()
    {
    }

    internal object? Owner { get; }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        listeners.Remove(listener);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        var run = snapshot ??= listeners.ToArray();
        foreach (var l in run)
        {
            try
            {
                l(value);
            }
            catch (Exception e) when (!EngineRuntime.Current.Options.RethrowFailures)
            {
                Log.Exception(e, "A UI event listener failed.");
            }
        }
    }
}
