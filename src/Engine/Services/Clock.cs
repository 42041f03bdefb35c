namespace Engine;

/// <summary>
/// The one source of wall-clock time for everything that stamps names or records. Tests set a fixed provider.
/// </summary>
public static class Clock
{
    // This is the one place that reads the system clock; everything else asks here.
#pragma warning disable RS0030
    private static readonly Func<DateTime> SystemClock = static () => DateTime.Now;
#pragma warning restore RS0030

    private static Func<DateTime> provider = SystemClock;

    /// <summary>Local time now.</summary>
    public static DateTime Now => provider();

    /// <summary>Replaces the clock; pass null to go back to the system clock.</summary>
    public static void Set(Func<DateTime>? now) => provider = now ?? SystemClock;
}
