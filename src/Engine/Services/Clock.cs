namespace Engine;

/// <summary>
/// The one source of wall-clock time for everything that stamps names or records. Tests set a fixed provider.
/// </summary>
public static class Clock
{
    private static Func<DateTime> provider = () => DateTime.Now;

    /// <summary>Local time now.</summary>
    public static DateTime Now => provider();

    /// <summary>Replaces the clock; pass null to go back to the system clock.</summary>
    public static void Set(Func<DateTime>? now) => provider = now ?? (() => DateTime.Now);
}
