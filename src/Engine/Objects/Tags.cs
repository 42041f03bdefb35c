namespace Engine;

/// <summary>
/// The project's tag table: the tag texts the project defines, beside the built-in "Untagged" and "MainCamera".
/// Process-wide project settings, like <see cref="Layers"/>; thread-safe. Tags are compared exactly (ordinal).
/// Setting a tag on a scene object does not consult the table; the table tells tools and checks which tags exist.
/// </summary>
public static class Tags
{
    private static readonly object Gate = new();
    private static readonly string[] BuiltIn = { SceneObject.Untagged, Camera.MainCameraTag };
    private static readonly List<string> Defined = new(BuiltIn);

    /// <summary>Adds a tag; defining one that exists does nothing.</summary>
    public static void Define(string tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            throw new ArgumentException("A tag needs a text.", nameof(tag));
        }
        lock (Gate)
        {
            if (!Defined.Contains(tag, StringComparer.Ordinal))
            {
                Defined.Add(tag);
            }
        }
    }

    public static bool IsDefined(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            return false;
        }
        lock (Gate)
        {
            return Defined.Contains(tag, StringComparer.Ordinal);
        }
    }

    /// <summary>Every defined tag, built-in ones first, then in the order they were defined.</summary>
    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Gate)
            {
                return Defined.ToArray();
            }
        }
    }

    /// <summary>Forgets every tag but the built-in ones.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Defined.Clear();
            Defined.AddRange(BuiltIn);
        }
    }
}
