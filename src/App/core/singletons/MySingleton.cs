namespace App.Core.Singletons;

/// <summary>
/// Base of plain managers that live for the whole run. <see cref="Instance"/> may be called from any thread: the
/// instance is made once, under a lock, on first use, and kept until the app's world is reset
/// (<see cref="App.Core.AppWorld.Reset"/>, which only test worlds call).
/// </summary>
public abstract class MySingleton<T> where T : class, new()
{
    private static volatile T? instance;
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            var current = instance;
            if (current is not null)
            {
                return current;
            }
            lock (_lock)
            {
                // A constructor that throws leaves the instance unset, so the next call tries again.
                if (instance is null)
                {
                    instance = new T();
                    App.Core.AppWorld.ResetsWith(static () => instance = null);
                }
                return instance;
            }
        }
    }

    /// <summary>True once the instance has been made. Reads without the lock.</summary>
    public static bool Exists => instance is not null;
}
