namespace App.Core.Settings;

/// <summary>
/// How one settings record class lies in its binary file: its class name and its members, in declaration order,
/// with how to read them from and store them into a record.
/// </summary>
internal sealed class SettingsRecordShape
{
    public SettingsRecordShape(Type type, Func<object> create, IReadOnlyList<SettingsRecordMember> members)
    {
        Type = type;
        // The files carry the class name alone: the records were first written when these classes had no namespace.
        ClassName = type.Name;
        Create = create;
        Members = members;
    }

    public Type Type { get; }

    /// <summary>The class's name, as the file names it (without namespace or library).</summary>
    public string ClassName { get; }

    public Func<object> Create { get; }

    public IReadOnlyList<SettingsRecordMember> Members { get; }

    public static SettingsRecordShape For<T>(Func<T> create, params SettingsRecordMember[] members) where T : class =>
        new(typeof(T), create, members);
}

/// <summary>One member of a settings record: its field name, its kind, and access to the field.</summary>
internal sealed record SettingsRecordMember(string Name, NrbfMemberKind Kind, Func<object, object?> Get, Action<object, object?> Set)
{
    public static SettingsRecordMember Text<T>(string name, Func<T, string?> get, Action<T, string?> set) =>
        new(name, NrbfMemberKind.String, o => get((T)o), (o, v) => set((T)o, (string?)v));

    public static SettingsRecordMember Flag<T>(string name, Func<T, bool> get, Action<T, bool> set) =>
        new(name, NrbfMemberKind.Boolean, o => get((T)o), (o, v) => set((T)o, (bool)v!));
}
