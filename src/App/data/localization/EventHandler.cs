using Engine;
using KYZ.Language;
using KYZ.Scripts;

/// <summary>
/// Holds language listeners that arrive before the first tables are loaded and hands them to the
/// <see cref="LanguageManager"/> once they are. A label can therefore register on its first frame whatever the
/// start-up has reached. Main thread only.
/// </summary>
/// <remarks>
/// The state belongs to one engine world: a fresh world (a new host) starts with an empty queue and the tables not
/// loaded, as a fresh process would.
/// </remarks>
public static class EventHandler
{
    private static readonly List<Action<LanguageEnum>> queue = new();
    private static bool finished;
    private static EngineRuntime? world;

    /// <summary>Set once the first tables are loaded; never reset within a world.</summary>
    public static bool loadLanguageFinish
    {
        get
        {
            SyncWorld();
            return finished;
        }
    }

    /// <summary>The listeners waiting for the first tables, in arrival order (a copy).</summary>
    public static IReadOnlyList<Action<LanguageEnum>> languageActionQueue
    {
        get
        {
            SyncWorld();
            return queue.ToArray();
        }
    }

    /// <summary>
    /// Registers a listener: once the tables are loaded it joins the manager's event and is called at once with the
    /// current language; before that it waits in the queue.
    /// </summary>
    public static void AddLanguageListenerAction(Action<LanguageEnum>? listener)
    {
        SyncWorld();
        if (finished && LanguageManager.IsInstance)
        {
            LanguageManager.Instance.AddChangeLanguageEvent(listener);
            return;
        }
        if (listener is not null)
        {
            queue.Add(listener);
        }
    }

    /// <summary>
    /// Unregisters a listener from the manager's event and from the queue (the latest matching entry, as an event
    /// removes its latest matching handler). Listeners match when they call the same method on the same object.
    /// </summary>
    public static void RemoveLanguageListenerAction(Action<LanguageEnum>? listener)
    {
        SyncWorld();
        if (listener is null)
        {
            return;
        }
        if (LanguageManager.IsInstance)
        {
            LanguageManager.Instance.RemoveChangeLanguageEvent(listener);
        }
        int index = queue.FindLastIndex(queued => queued.Equals(listener));
        if (index >= 0)
        {
            queue.RemoveAt(index);
        }
    }

    /// <summary>
    /// Marks the tables loaded and hands every queued listener, in arrival order, to the manager, which calls each
    /// once with the current language. Without a manager the queued listeners are dropped.
    /// </summary>
    public static void LanguageLoadFinishEvent()
    {
        SyncWorld();
        finished = true;
        while (queue.Count > 0)
        {
            var listener = queue[0];
            queue.RemoveAt(0);
            if (LanguageManager.IsInstance)
            {
                LanguageManager.Instance.AddChangeLanguageEvent(listener);
            }
        }
    }

    /// <summary>Empties the queue; the manager calls this when it is destroyed.</summary>
    public static void BeforeLanguageManagerDestory()
    {
        SyncWorld();
        queue.Clear();
    }

    private static void SyncWorld()
    {
        var current = EngineRuntime.Current;
        if (ReferenceEquals(world, current))
        {
            return;
        }
        world = current;
        queue.Clear();
        finished = false;
    }
}
