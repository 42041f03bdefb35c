namespace Engine;

/// <summary>
/// A process-wide number per system type, so a runtime finds its system of a type by array index. Safe to share:
/// the numbers only name types, every runtime keeps its own systems.
/// </summary>
internal static class SystemTypeSlot
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}

internal static class SystemTypeSlot<T> where T : EngineSystem
{
    public static readonly int Index = SystemTypeSlot.Next();
}
