/*
 * Checks the two files of a marker set: the XML key, which lists the trackables, and the binary
 * data file, which holds the pictures. Each test starts from a good set written by
 * ArTestWorld.WriteSet into a temporary folder, then reads it back, or overwrites one file and
 * expects a MarkerDataSetFormatException. The last theory needs no file and checks how instance
 * ids are parsed by type.
 */
using System.Numerics;
using System.Text;
using Platform;

namespace App.Tests.Platform.Ar;

public sealed class MarkerDataSetFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder and may
    /// damage the files freely.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "markers-" + Guid.NewGuid().ToString("N"));

    public MarkerDataSetFileTests()
    {
        Directory.CreateDirectory(folder);
        ArTestWorld.WriteSet(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Key => Path.Combine(folder, ArTestWorld.SetName + ".xml");

    private string Data => Path.Combine(folder, ArTestWorld.SetName + ".dat");

    [Fact]
    public void A_set_reads_back_as_written_in_its_order_and_writes_the_same_bytes_again()
    {
        var (name, trackables) = MarkerDataSetFile.ReadKey(Key);
        Assert.Equal(ArTestWorld.SetName, name);
        // The order is that of WriteSet: the image target first, then the coded-marker template,
        // which bears the set's own name and holds the two instances.
        Assert.Equal(new[] { "poster", ArTestWorld.SetName }, trackables.Select(t => t.Name));
        Assert.Equal(new[] { "A1", "B2" }, trackables[1].Instances);
        Assert.Equal(new Vector2(ArCardLayout.DefaultWidth, ArCardLayout.DefaultHeight), trackables[0].Size);
        var pictures = MarkerDataSetFile.ReadData(Data);
        // The pixels must equal a fresh drawing exactly, so the format has to store pictures
        // without loss.
        Assert.Equal(CardFace.Draw("B2"), pictures["B2"].Rgba);

        // A second set written from the same input must match byte for byte, so nothing that
        // varies between runs may enter either file.
        string again = Path.Combine(folder, "again");
        Directory.CreateDirectory(again);
        ArTestWorld.WriteSet(again);
        Assert.Equal(File.ReadAllBytes(Data), File.ReadAllBytes(Path.Combine(again, ArTestWorld.SetName + ".dat")));
        Assert.Equal(File.ReadAllBytes(Key), File.ReadAllBytes(Path.Combine(again, ArTestWorld.SetName + ".xml")));
    }

    /// <summary>
    /// Each row turns the good bytes into bad ones. The first two keep the start of the file and
    /// must fail on the checksum; the last two do not begin as a marker data file and must be
    /// reported as such, even when empty.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedData => new()
    {
        { "one byte changed", b => { b[40] ^= 1; return b; }, "checksum" },
        { "cut short", b => b[..(b.Length / 2)], "checksum" },
        { "another file", _ => Encoding.UTF8.GetBytes("PNG? not at all, and long enough to be read as a header"), "not a marker data file" },
        { "empty", _ => Array.Empty<byte>(), "not a marker data file" },
    };

    [Theory]
    [MemberData(nameof(DamagedData))]
    public void A_damaged_data_file_fails_with_a_message_naming_it(string what, Func<byte[], byte[]> damage, string expected)
    {
        File.WriteAllBytes(Data, damage(File.ReadAllBytes(Data)));
        var e = Assert.Throws<MarkerDataSetFormatException>(() => MarkerDataSetFile.ReadData(Data));
        Assert.Contains(ArTestWorld.SetName + ".dat", e.Message);
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), what + ": " + e.Message);
    }

    /// <summary>
    /// Each row is a whole key file with one fault. The first uses an external entity as the set's
    /// name and must fail to read, with the same message as text that is not XML. In the fourth,
    /// "x7" is not a number although the template says NUMERIC.
    /// </summary>
    public static TheoryData<string, string> BadKeys => new()
    {
        { "<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><MarkerDataSet name=\"&e;\" version=\"1\"/>", "cannot be read" },
        { "<MarkerDataSet name=\"S\" version=\"1\"><Trackables><Hologram name=\"h\" size=\"1 1\"/></Trackables></MarkerDataSet>", "unknown kind" },
        { "<MarkerDataSet name=\"S\" version=\"1\"><Trackables><ImageTarget name=\"a\" size=\"1 -1\"/></Trackables></MarkerDataSet>", "no valid size" },
        { "<MarkerDataSet name=\"S\" version=\"1\"><Trackables><VuMarkTemplate name=\"v\" size=\"1 1\" idType=\"NUMERIC\"><Instance id=\"x7\"/></VuMarkTemplate></Trackables></MarkerDataSet>", "not of its id type" },
        { "<MarkerDataSet name=\"S\" version=\"9\"/>", "version" },
        { "not xml", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_bad_key_file_fails_with_a_message_and_never_resolves_entities(string text, string expected)
    {
        File.WriteAllText(Key, text);
        var e = Assert.Throws<MarkerDataSetFormatException>(() => MarkerDataSetFile.ReadKey(Key));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(VuMarkIdType.NUMERIC, "42", "", 42ul)]
    [InlineData(VuMarkIdType.BYTES, "0aff", "", 0ul)]
    [InlineData(VuMarkIdType.STRING, "card-101", "card-101", 0ul)]
    public void Instance_ids_read_by_their_type(VuMarkIdType type, string text, string stringValue, ulong number)
    {
        // Only the value that fits the type is filled: "42" as NUMERIC gives 42 and an empty
        // string, while "card-101" as STRING gives the text and 0.
        Assert.True(VuMarkInstanceId.TryParse(type, text, out var id));
        Assert.Equal(stringValue, id.StringValue);
        Assert.Equal(number, id.NumericValue);
        // "0aff" is read as hex, two digits to a byte, giving 0x0a and 0xff.
        if (type == VuMarkIdType.BYTES)
        {
            Assert.Equal(new byte[] { 0x0a, 0xff }, id.Buffer);
        }
    }
}
