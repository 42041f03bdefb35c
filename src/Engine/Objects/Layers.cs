namespace Engine;

/// <summary>
/// The project's layer table: names for the 32 layer numbers that scene objects carry and camera masks select.
/// Process-wide project settings (not world state): the app defines its layers once at start and every world reads
/// them. Only layer 0, "Default", is built in. Thread-safe.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private static readonly object Gate = new();
    private static readonly string[] Names = NewTable();

    /// <summary>Names layer <paramref name="number"/>. A name may belong to one layer only; renaming a layer is allowed.</summary>
    public static void Define(int number, string name)
    {
        if ((uint)number >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "A layer is a number from 0 to 31.");
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A layer needs a name.", nameof(name));
        }
        lock (Gate)
        {
            int existing = Array.IndexOf(Names, name);
            if (existing >= 0 && existing != number)
            {
                throw new ArgumentException($"The layer name '{name}' already belongs to layer {existing}.", nameof(name));
            }
            Names[number] = name;
        }
    }

    /// <summary>The number of the layer of that name (exact match), or -1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of the layer, or the empty string for an unnamed layer or a number outside 0 to 31.</summary>
    public static string LayerToName(int number)
    {
        if ((uint)number >= Count)
        {
            return string.Empty;
        }
        lock (Gate)
        {
            return Names[number];
        }
    }

    /// <summary>A culling mask with the bits of the named layers; names without a layer add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names ?? Array.Empty<string>())
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>The named layers, by number.</summary>
    public static IReadOnlyList<(int Number, string Name)> Defined
    {
        get
        {
            lock (Gate)
            {
                return Names.Select((n, i) => (i, n)).Where(p => p.n.Length > 0).ToArray();
            }
        }
    }

    /// <summary>Forgets every name but the built-in "Default" (for hosts and tests that set the table up afresh).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            NewTable().CopyTo(Names, 0);
        }
    }

    private static string[] NewTable()
    {
        var names = Enumerable.Repeat(string.Empty, Count).ToArray();
        names[0] = DefaultName;
        return names;
    }
}
