using System.Text;

namespace App.Core.Settings;

/// <summary>
/// Writes one object graph of a single class with string and boolean members in the MS-NRBF binary format, byte for
/// byte as the platform's binary object serializer laid it out: the stream header, the class's library, the class
/// record with member names and types, the member values, and the message end.
/// </summary>
/// <remarks>
/// Object ids run as the platform serializer gave them: 1 for the root object, 2 for its library, then one per
/// distinct string in member order. A string instance met again (the same reference, as the shared empty text
/// usually is) becomes a reference to its first record, as it did there; a null string is a null record.
/// </remarks>
internal static class NrbfWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte PrimitiveTypeBoolean = 1;

    private const int RootId = 1;
    private const int LibraryId = 2;

    public readonly record struct Member(string Name, NrbfMemberKind Kind, object? Value);

    /// <summary>Writes the graph to <paramref name="stream"/> piece by piece, leaving the stream open.</summary>
    public static void WriteClassGraph(Stream stream, string libraryName, string className, IReadOnlyList<Member> members)
    {
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version

        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(libraryName);

        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(className);
        writer.Write(members.Count);
        foreach (var member in members)
        {
            writer.Write(member.Name);
        }
        foreach (var member in members)
        {
            writer.Write(member.Kind == NrbfMemberKind.String ? BinaryTypeString : BinaryTypePrimitive);
        }
        foreach (var member in members)
        {
            if (member.Kind == NrbfMemberKind.Boolean)
            {
                writer.Write(PrimitiveTypeBoolean);
            }
        }
        writer.Write(LibraryId);

        int nextId = LibraryId + 1;
        var stringIds = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        foreach (var member in members)
        {
            switch (member.Kind)
            {
                case NrbfMemberKind.Boolean:
                    writer.Write((bool)member.Value!);
                    break;
                case NrbfMemberKind.String when member.Value is null:
                    writer.Write(ObjectNull);
                    break;
                case NrbfMemberKind.String when stringIds.TryGetValue(member.Value, out int id):
                    writer.Write(MemberReference);
                    writer.Write(id);
                    break;
                case NrbfMemberKind.String:
                    stringIds.Add(member.Value, nextId);
                    writer.Write(BinaryObjectString);
                    writer.Write(nextId++);
                    writer.Write((string)member.Value);
                    break;
            }
        }

        writer.Write(MessageEnd);
    }
}
