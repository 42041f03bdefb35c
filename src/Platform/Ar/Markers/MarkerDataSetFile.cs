/*
 * Turns a marker data set into a key text and a data byte array and reads both back from disk.
 * MarkerDataSet.Load calls ReadKey first, then ReadData on the path with the extension changed,
 * and makes trackables only when both have returned. The readers share no state and do not compare
 * the two files, so a picture name without a matching trackable passes here. Both stop at the
 * first broken rule by throwing, so a caller gets a complete result or none. The writers and
 * readers agree on the constants below, and a change to the layout has to be made on both sides.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Xml;

namespace Platform;

/// <summary>
/// Our file pair for one marker data set, named after the set: "&lt;name&gt;.xml" lists the trackables in a stable
/// order (kind, name, printed size, coded-marker instances) and is the set's key file; "&lt;name&gt;.dat" beside it holds
/// the trackables' pictures with a SHA-256 of its content at the end. Writing is deterministic (same set, same bytes);
/// reading checks every length and bound before using it and fails with <see cref="MarkerDataSetFormatException"/>.
/// </summary>
public static class MarkerDataSetFile
{
    /// <summary>
    /// MarkerDataSet.Load swaps this extension for DataExtension to find the second file, so the
    /// two must share folder and base name.
    /// </summary>
    public const string KeyExtension = ".xml";
    public const string DataExtension = ".dat";

    private static readonly byte[] Magic = "KYZMKDAT"u8.ToArray();
    /// <summary>
    /// Written into both files and compared for equality by both readers, so raising it makes
    /// existing key and data files unreadable together.
    /// </summary>
    private const int Version = 1;
    /// <summary>
    /// Bounds the trackables in a key file and the pictures in a data file alike.
    /// </summary>
    private const int MaxTrackables = 1024;
    /// <summary>
    /// Pixels per side. At the limit a picture takes 1024 * 1024 * 4 = 4,194,304 bytes, so its
    /// length fits an int and its sides fit the 16-bit fields.
    /// </summary>
    private const int MaxPictureSide = 1024;
    /// <summary>
    /// Fifteen pictures of the largest size fit; sixteen fill the 64 MiB with pixels alone, and the
    /// headers then pass the limit.
    /// </summary>
    private const long MaxDataBytes = 64L * 1024 * 1024;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, so a name with accented letters reaches it sooner.
    /// </summary>
    private const int MaxNameBytes = 256;

    /// <summary>The key file's text.</summary>
    public static string WriteKey(string setName, IReadOnlyList<MarkerTrackableDescription> trackables)
    {
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        var builder = new StringBuilder();
        // The writer buffers, so the builder holds the whole text only after this block has
        // disposed it. The fixed newline and invariant culture keep the output the same on every
        // machine.
        using (var xml = XmlWriter.Create(new StringWriter(builder, CultureInfo.InvariantCulture), settings))
        {
            xml.WriteStartElement("MarkerDataSet");
            xml.WriteAttributeString("name", setName);
            xml.WriteAttributeString("version", Version.ToString(CultureInfo.InvariantCulture));
            xml.WriteStartElement("Trackables");
            foreach (var t in trackables)
            {
                // The enum member's name becomes the element name and ReadKey parses it back, so
                // renaming a kind breaks files already written.
                xml.WriteStartElement(t.Kind.ToString());
                xml.WriteAttributeString("name", t.Name);
                // "R" gives digits that parse back to the same float, and the invariant culture
                // keeps the decimal point: 0.2 by 0.1 is stored as "0.2 0.1".
                xml.WriteAttributeString("size", string.Create(CultureInfo.InvariantCulture, $"{t.Size.X:R} {t.Size.Y:R}"));
                if (t.Kind == MarkerTrackableKind.VuMarkTemplate)
                {
                    xml.WriteAttributeString("idType", t.IdType.ToString());
                    foreach (var id in t.Instances)
                    {
                        xml.WriteStartElement("Instance");
                        xml.WriteAttributeString("id", id);
                        xml.WriteEndElement();
                    }
                }
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteEndElement();
        }
        // A StringWriter reports UTF-16, so the XML declaration says so; the replacement makes it
        // match a file saved as UTF-8.
        return builder.ToString().Replace("utf-16", "utf-8", StringComparison.Ordinal) + "\n";
    }

    /// <summary>The data file's bytes: the pictures in the order given, then the SHA-256 of everything before it.</summary>
    public static byte[] WriteData(IReadOnlyList<MarkerPicture> pictures)
    {
        // Layout, integers little-endian: magic (8 bytes), version (4), count (4), then per
        // picture name length (2), name, width (2), height (2) and RGBA pixels, and last the
        // 32-byte hash. One 2 by 2 picture named "a" gives 16 + 23 + 32 = 71 bytes.
        using var stream = new MemoryStream();
        stream.Write(Magic);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, Version);
        stream.Write(word);
        BinaryPrimitives.WriteInt32LittleEndian(word, pictures.Count);
        stream.Write(word);
        Span<byte> half = stackalloc byte[2];
        foreach (var p in pictures)
        {
            var name = Encoding.UTF8.GetBytes(p.Name);
            // The side limits are tested before the product, so the multiplication cannot
            // overflow, and the casts to ushort below lose nothing.
            if (name.Length is 0 or > MaxNameBytes || p.Width is <= 0 or > MaxPictureSide || p.Height is <= 0 or > MaxPictureSide || p.Rgba.Length != p.Width * p.Height * 4)
            {
                throw new ArgumentException($"The picture '{p.Name}' cannot be stored.", nameof(pictures));
            }
            BinaryPrimitives.WriteUInt16LittleEndian(half, (ushort)name.Length);
            stream.Write(half);
            stream.Write(name);
            BinaryPrimitives.WriteUInt16LittleEndian(half, (ushort)p.Width);
            stream.Write(half);
            BinaryPrimitives.WriteUInt16LittleEndian(half, (ushort)p.Height);
            stream.Write(half);
            stream.Write(p.Rgba);
        }
        var body = stream.ToArray();
        var result = new byte[body.Length + 32];
        body.CopyTo(result, 0);
        SHA256.HashData(body, result.AsSpan(body.Length));
        return result;
    }

    /// <summary>Reads a key file: the set's name and its trackables in the file's order.</summary>
    public static (string Name, IReadOnlyList<MarkerTrackableDescription> Trackables) ReadKey(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > 4 * 1024 * 1024)
            {
                throw new MarkerDataSetFormatException($"The marker key file '{Path.GetFileName(path)}' is too large.");
            }
            // A document type declaration raises an XmlException, which the catch below turns into
            // the format exception that MarkerDataSet.Load handles.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true, IgnoreWhitespace = true };
            using var reader = XmlReader.Create(stream, settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            return ReadKey(doc, Path.GetFileName(path));
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            throw new MarkerDataSetFormatException($"The marker key file '{Path.GetFileName(path)}' cannot be read: {e.Message}", e);
        }
    }

    private static (string, IReadOnlyList<MarkerTrackableDescription>) ReadKey(XmlDocument doc, string file)
    {
        // Always throws, so the code after a failed check never runs, though the compiler cannot
        // tell; hence the "root!" below.
        void Fail(string what) => throw new MarkerDataSetFormatException($"The marker key file '{file}' {what}.");
        var root = doc.DocumentElement;
        if (root is null || root.Name != "MarkerDataSet")
        {
            Fail("is not a marker data set");
        }
        string name = root!.GetAttribute("name");
        if (name.Length == 0)
        {
            Fail("names no data set");
        }
        if (root.GetAttribute("version") != Version.ToString(CultureInfo.InvariantCulture))
        {
            Fail("has a version this app does not read");
        }
        var list = new List<MarkerTrackableDescription>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Without a Trackables element the loop runs over the empty child list of a throwaway
        // element, so the set reads as having no trackables.
        foreach (XmlNode node in root["Trackables"]?.ChildNodes ?? (XmlNodeList)doc.CreateElement("x").ChildNodes)
        {
            if (node is not XmlElement e)
            {
                continue;
            }
            // TryParse also accepts numeric text, so IsDefined is needed to refuse values that no
            // member has.
            if (!Enum.TryParse<MarkerTrackableKind>(e.Name, out var kind) || !Enum.IsDefined(kind))
            {
                Fail($"lists an unknown kind of trackable '{e.Name}'");
            }
            string trackable = e.GetAttribute("name");
            // GetAttribute returns an empty string for a missing attribute, so one test covers
            // both. Names compare ordinally: "Door" and "door" are two trackables.
            if (trackable.Length == 0 || !names.Add(trackable))
            {
                Fail("lists a trackable without a name or twice");
            }
            var parts = e.GetAttribute("size").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The negated form also refuses NaN, for which every comparison is false; infinity
            // passes "> 0" and needs IsFinite.
            if (parts.Length != 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float w)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float h) || !(w > 0f && h > 0f && float.IsFinite(w) && float.IsFinite(h)))
            {
                Fail($"gives '{trackable}' no valid size");
            }
            var size = new Vector2(w, h);
            if (kind != MarkerTrackableKind.VuMarkTemplate)
            {
                // Kinds other than VuMarkTemplate carry no id type in the file, so STRING only
                // fills the field.
                list.Add(new MarkerTrackableDescription(kind, trackable, size, VuMarkIdType.STRING, Array.Empty<string>()));
            }
            else
            {
                if (!Enum.TryParse<VuMarkIdType>(e.GetAttribute("idType"), out var idType) || !Enum.IsDefined(idType))
                {
                    Fail($"gives the coded marker '{trackable}' no valid id type");
                }
                var instances = new List<string>();
                foreach (XmlNode child in e.ChildNodes)
                {
                    // Children that are not Instance elements, or have no id, are skipped; an id
                    // that is present must parse under the template's id type.
                    if (child is XmlElement { Name: "Instance" } instance && instance.GetAttribute("id") is { Length: > 0 } id)
                    {
                        if (!VuMarkInstanceId.TryParse(idType, id, out _))
                        {
                            Fail($"lists the instance '{id}', which is not of its id type");
                        }
                        instances.Add(id);
                    }
                }
                list.Add(new MarkerTrackableDescription(kind, trackable, size, idType, instances));
            }
            // Tested after adding, so 1024 trackables pass and the 1025th fails.
            if (list.Count > MaxTrackables)
            {
                Fail("lists too many trackables");
            }
        }
        return (name, list);
    }

    /// <summary>Reads a data file: its pictures by name, after checking its length, its structure and its checksum.</summary>
    public static IReadOnlyDictionary<string, MarkerPicture> ReadData(string path)
    {
        string file = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new MarkerDataSetFormatException($"The marker data file '{file}' is missing.");
            }
            // Checked before reading, so an oversized file is never loaded into memory.
            if (info.Length > MaxDataBytes)
            {
                throw new MarkerDataSetFormatException($"The marker data file '{file}' is too large.");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MarkerDataSetFormatException($"The marker data file '{file}' cannot be read: {e.Message}", e);
        }
        return ReadData(bytes, file);
    }

    internal static IReadOnlyDictionary<string, MarkerPicture> ReadData(byte[] bytes, string file)
    {
        void Fail(string what) => throw new MarkerDataSetFormatException($"The marker data file '{file}' {what}.");
        // The shortest file accepted is 8 + 8 + 32 = 48 bytes, a set with no pictures. This test
        // must come first, as the slices below rely on that length.
        if (bytes.Length < Magic.Length + 8 + 32 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            Fail("is not a marker data file");
        }
        var body = bytes.AsSpan(0, bytes.Length - 32);
        // The hash covers everything before it, header included, and is compared before any field
        // is interpreted.
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - 32)))
        {
            Fail("is damaged (its checksum does not match)");
        }
        int at = Magic.Length;
        if (BinaryPrimitives.ReadInt32LittleEndian(body[at..]) != Version)
        {
            Fail("has a version this app does not read");
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 4)..]);
        at += 8;
        if (count < 0 || count > MaxTrackables)
        {
            Fail("holds an impossible number of pictures");
        }
        var pictures = new Dictionary<string, MarkerPicture>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // Comparing the bytes left, rather than adding to the offset, keeps the test free of
            // overflow. Each read needs such a test before it.
            if (body.Length - at < 2)
            {
                Fail("ends early");
            }
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
            at += 2;
            // The extra 4 covers width and height, so both can be read after the name without
            // another test.
            if (nameLength is 0 or > MaxNameBytes || body.Length - at < nameLength + 4)
            {
                Fail("ends early or holds a bad name");
            }
            string name = Encoding.UTF8.GetString(body.Slice(at, nameLength));
            at += nameLength;
            int width = BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
            int height = BinaryPrimitives.ReadUInt16LittleEndian(body[(at + 2)..]);
            at += 4;
            if (width is 0 or > MaxPictureSide || height is 0 or > MaxPictureSide)
            {
                Fail($"gives '{name}' an impossible picture size");
            }
            long length = (long)width * height * 4;
            if (body.Length - at < length)
            {
                Fail("ends early");
            }
            // The pixels are copied out, so a picture does not keep the whole file's array alive.
            if (!pictures.TryAdd(name, new MarkerPicture(name, width, height, body.Slice(at, (int)length).ToArray())))
            {
                Fail($"holds '{name}' twice");
            }
            at += (int)length;
        }
        // The pictures must end exactly where the hash begins. In the 71-byte example the offset
        // goes 16, 18, 19, 23, 39, and the body is 71 - 32 = 39 bytes long.
        if (at != body.Length)
        {
            Fail("holds bytes after its last picture");
        }
        return pictures;
    }
}
