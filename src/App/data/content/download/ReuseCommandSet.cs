namespace App.Data.Content.Download;

/// <summary>
/// The idle pooled commands, one first-in first-out queue per exact command type. Main thread only.
/// </summary>
public static class ReuseCommandSet
{
    public static readonly Dictionary<Type, Queue<ReuseCommand>> dic = new();

    /// <summary>An idle command of exactly type <typeparamref name="T"/>, or a new one when none is idle.</summary>
    public static T GetCommand<T>() where T : ReuseCommand, new()
    {
        if (dic.TryGetValue(typeof(T), out var queue) && queue.Count > 0)
        {
            return (T)queue.Dequeue();
        }
        return new T();
    }

    public static void PutBackCommand<T>(T command) where T : ReuseCommand, new()
    {
        if (!dic.TryGetValue(typeof(T), out var queue))
        {
            queue = new Queue<ReuseCommand>();
            dic[typeof(T)] = queue;
        }
        queue.Enqueue(command);
    }

    /// <summary>Forgets every idle command; commands in use are unaffected.</summary>
    public static void Clear() => dic.Clear();
}
