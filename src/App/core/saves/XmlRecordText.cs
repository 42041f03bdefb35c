using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace App.Core.Saves;

/// <summary>
/// Records as XML text through the platform's XML object serializer. Written text begins with U+FEFF: the writer puts
/// the UTF-8 byte-order mark before the declaration and the bytes are then decoded as they are. Reading accepts that
/// character and never processes a DTD or resolves anything outside the text.
/// </summary>
internal static class XmlRecordText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
        Indent = false,
    };

    public static XmlReaderSettings ReaderSettings { get; } = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static string Serialize(object? obj, Type type)
    {
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, WriterSettings))
        {
            new XmlSerializer(type).Serialize(writer, obj);
        }
        return Utf8.GetString(buffer.ToArray());
    }

    /// <summary>The deepest element nesting <see cref="DeserializeExact"/> reads; the record files are a few levels deep.</summary>
    public const int MaxExactDepth = 64;

    /// <summary>
    /// As <see cref="Deserialize"/>, but text that the record type does not describe fails too: an element the type
    /// has no field for, or nesting deeper than <see cref="MaxExactDepth"/> (checked before the record is built).
    /// </summary>
    public static object? DeserializeExact(string xml, Type type)
    {
        ArgumentNullException.ThrowIfNull(xml);
        CheckDepth(xml);
        var serializer = new XmlSerializer(type);
        string? unknown = null;
        serializer.UnknownElement += (_, e) => unknown ??= e.Element.Name;
        using var buffer = new MemoryStream(Utf8.GetBytes(xml), writable: false);
        using var reader = XmlReader.Create(buffer, ReaderSettings);
        var record = serializer.Deserialize(reader);
        if (unknown is not null)
        {
            throw new InvalidOperationException($"The element <{unknown}> is not part of a {type.Name} record.");
        }
        return record;
    }

    private static void CheckDepth(string xml)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml.TrimStart('\uFEFF')), ReaderSettings);
            while (reader.Read())
            {
                if (reader.Depth > MaxExactDepth)
                {
                    throw new InvalidOperationException($"The elements are nested deeper than {MaxExactDepth} levels.");
                }
            }
        }
        catch (XmlException e)
        {
            throw new InvalidOperationException("The text is not well-formed XML: " + e.Message, e);
        }
    }

    /// <summary>The object read from <paramref name="xml"/>; damaged text or a DTD fails with <see cref="InvalidOperationException"/>.</summary>
    public static object? Deserialize(string xml, Type type)
    {
        ArgumentNullException.ThrowIfNull(xml);
        using var buffer = new MemoryStream(Utf8.GetBytes(xml), writable: false);
        using var reader = XmlReader.Create(buffer, ReaderSettings);
        return new XmlSerializer(type).Deserialize(reader);
    }
}
