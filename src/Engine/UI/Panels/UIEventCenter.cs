namespace Engine.UI;

/// <summary>
/// The panel framework's messages between screens, keyed by enum values (a refresh of the avatar, say). Listeners
/// run in the order they were added; one that throws is logged and the others still run. Main thread only.
/// </summary>
public sealed class UIEventCenter
{
    private readonly Dictionary<Enum, List<Action<object?>>> listeners = new();

    public void AddListener(Enum key, Action<object?> listener)
    {
        if (!listeners.TryGetValue(key, out var list))
        {
            listeners[key] = list = new List<Action<object?>>();
        }
        list.Add(listener);
    }

    public void RemoveListener(Enum key, Action<object?> listener)
    {
        if (listeners.TryGetValue(key, out var list))
        {
            list.Remove(listener);
        }
    }

    public bool HasListeners(Enum key) => listeners.TryGetValue(key, out var list) && list.Count > 0;

    public void Dispatch(Enum key, object? payload = null)
    {
        if (!listeners.TryGetValue(key, out var list) || list.Count == 0)
        {
            return;
        }
        foreach (var listener in list.ToArray())
        {
            try
            {
                listener(payload);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A listener of the UI event '{key}' failed.");
            }
        }
    }

    public void Clear() => listeners.Clear();
}
