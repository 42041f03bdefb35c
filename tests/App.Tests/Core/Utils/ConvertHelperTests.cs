/*
 * Exercises ConvertHelper's conversions between numbers, bits, bytes, text and folder paths, and
 * pins what each gives for bad input. The parser and object tests open a Log.Capture before they
 * convert, because a failed conversion is expected to return 0 and leave an error line instead of
 * throwing. The culture test adds a CultureScope around the same calls. The folder test works on
 * real temporary directories, since the answer depends on whether the path exists.
 */
using Engine;
using App.Core.Extensions;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public class ConvertHelperTests
{
    /// <summary>
    /// Index n reads bit n - 1. The value 5 is binary 101, so indexes 1 and 3 are set and index 2
    /// is clear.
    /// </summary>
    [Theory]
    [InlineData(5, 1, true)]
    [InlineData(5, 2, false)]
    [InlineData(5, 3, true)]
    [InlineData(int.MinValue, 32, true)]   // the sign bit is bit 32
    [InlineData(1, 33, true)]              // 33 - 1 = 32, taken modulo 32: bit 0
    [InlineData(int.MinValue, 0, true)]    // 0 - 1 = -1, modulo 32: bit 31
    public void Bits_count_from_one_and_the_shift_wraps_at_32(int value, int index, bool expected) =>
        Assert.Equal(expected, ConvertHelper.value_bit(value, index));

    /// <summary>
    /// Setting ORs the bit in and clearing masks it out: index 3 on 0 gives 1 &lt;&lt; 2 = 4, and
    /// clearing index 2 of 7 (111) leaves 101 = 5. Index 33 wraps to the lowest bit, as it does
    /// when reading.
    /// </summary>
    [Theory]
    [InlineData(0, 33, true, 1)]
    [InlineData(0, 3, true, 4)]
    [InlineData(7, 2, false, 5)]
    [InlineData(5, 2, false, 5)]           // clearing a clear bit changes nothing
    [InlineData(0, 32, true, int.MinValue)]
    public void Setting_and_clearing_a_bit(int value, int index, bool set, int expected) =>
        Assert.Equal(expected, ConvertHelper.value_bit(value, index, set));

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("TRUE", false)]
    [InlineData(" True", false)]
    [InlineData(null, false)]
    public void Text_is_true_only_when_exactly_True(string? text, bool expected) => Assert.Equal(expected, ConvertHelper.ToBool(text));

    [Fact]
    public void Flags_and_numbers()
    {
        Assert.Equal(1, ConvertHelper.ToInt(true));
        Assert.Equal(0, ConvertHelper.ToInt(false));
        // Only 1 counts as true here. This differs from the C convention in which any non-zero
        // number does, so 2 and -1 must stay false.
        Assert.True(ConvertHelper.ToBool(1));
        Assert.False(ConvertHelper.ToBool(2));
        Assert.False(ConvertHelper.ToBool(-1));
    }

    [Fact]
    public void Integers_go_to_bytes_least_significant_first_and_back()
    {
        Assert.Equal(new byte[] { 0x78, 0x56, 0x34, 0x12 }, ConvertHelper.IntToBytes(0x12345678));
        // The outer bytes 0xAA and 0xBB are guards: a read that ignored the offset would take one
        // of them in and not give -1.
        var buffer = new byte[] { 0xAA, 0xFF, 0xFF, 0xFF, 0xFF, 0xBB };
        Assert.Equal(-1, ConvertHelper.BytesToInt(buffer, 1));
        Assert.Equal(int.MinValue, ConvertHelper.BytesToInt(ConvertHelper.IntToBytes(int.MinValue), 0));
        // The buffer holds six bytes, so offset 3 leaves three.
        Assert.Throws<ArgumentOutOfRangeException>(() => ConvertHelper.BytesToInt(buffer, 3)); // fewer than four bytes left
    }

    /// <summary>
    /// Results are compared as boxed objects, so the expected cells carry the parser's own type: 0L
    /// for long, (byte)0 for byte, 0f for float. Empty and null text give 0 without an error line,
    /// while text that is present but unreadable gives 0 with one.
    /// </summary>
    public static TheoryData<string, Func<string?, object>, string?, object, bool> Parsers => new()
    {
        // operation, parser, text, result, error line expected
        { "ToInt32", t => ConvertHelper.ToInt32(t), "", 0, false },
        { "ToInt32", t => ConvertHelper.ToInt32(t), null, 0, false },
        { "ToInt32", t => ConvertHelper.ToInt32(t), "12a", 0, true },
        { "ToInt32", t => ConvertHelper.ToInt32(t), " -42 ", -42, false },
        { "ToInt32", t => ConvertHelper.ToInt32(t), "2147483648", 0, true },   // overflow
        { "ToInt32", t => ConvertHelper.ToInt32(t), "1.5", 0, true },
        { "ToInt64", t => ConvertHelper.ToInt64(t), "9223372036854775807", long.MaxValue, false },
        { "ToInt64", t => ConvertHelper.ToInt64(t), "9223372036854775808", 0L, true },
        { "ToByte", t => ConvertHelper.ToByte(t), "255", (byte)255, false },
        { "ToByte", t => ConvertHelper.ToByte(t), "256", (byte)0, true },
        { "ToByte", t => ConvertHelper.ToByte(t), "-1", (byte)0, true },
        { "ToFloat", t => ConvertHelper.ToFloat(t), "1.5", 1.5f, false },
        { "ToFloat", t => ConvertHelper.ToFloat(t), "-2.5e3", -2500f, false },
        { "ToFloat", t => ConvertHelper.ToFloat(t), "abc", 0f, true },
        { "ToFloat", t => ConvertHelper.ToFloat(t), "", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Parsers))]
    public void Parsers_never_throw_and_log_one_line_for_bad_text(string operation, Func<string?, object> parse, string? text, object expected, bool logs)
    {
        // The capture has to be open before the parser runs, or the line it logs would be missed.
        using var capture = Log.Capture();

        Assert.Equal(expected, parse(text));

        // The count is exact, so a parser that logs the same failure twice also fails the test.
        Assert.Equal(logs ? 1 : 0, capture.AtLeast(LogLevel.Error).Count());
        if (logs)
        {
            Assert.True(capture.Contains("ConvertHelper." + operation));
        }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void A_comma_decimal_user_culture_does_not_change_what_numbers_read_as(string culture)
    {
        // Under de-DE the point is a group separator, so a culture-dependent parse of "1.5" would
        // give 15.
        using var scope = new CultureScope(culture);
        using var capture = Log.Capture();

        Assert.Equal(1.5f, ConvertHelper.ToFloat("1.5"));
        // The cast picks the overload that takes an object, so that path is checked under the
        // foreign culture as well.
        Assert.Equal(1234, ConvertHelper.ToInt32((object)"1234"));
        Assert.Empty(capture.AtLeast(LogLevel.Error));
    }

    public static TheoryData<object?, int, bool> Objects => new()
    {
        { null, 0, false },
        { 2.5, 2, false },          // the run-time's rounding: halves to even
        { 3.5f, 4, false },
        { "7", 7, false },
        { true, 1, false },
        { 1e12, 0, true },          // overflow
        { "x", 0, true },
        { new object(), 0, true },  // no conversion exists
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void Objects_convert_with_the_run_times_rules_and_failures_give_0(object? value, int expected, bool logs)
    {
        using var capture = Log.Capture();
        Assert.Equal(expected, ConvertHelper.ToInt32(value));
        // Only the presence of an error matters here, not the number of lines as in the parser
        // test.
        Assert.Equal(logs, capture.AtLeast(LogLevel.Error).Any());
    }

    [Fact]
    public void The_last_folder_of_an_existing_directory()
    {
        var root = Directory.CreateTempSubdirectory("lastfolder-");
        try
        {
            var inner = Directory.CreateDirectory(Path.Combine(root.FullName, "Roles"));

            Assert.True(ConvertHelper.GetLastFolder(inner.FullName, out var name));
            Assert.Equal("Roles", name);
            // A trailing separator still names an existing directory, so the call succeeds, but
            // the text after the last separator is empty.
            Assert.True(ConvertHelper.GetLastFolder(inner.FullName + "/", out name));
            Assert.Equal(string.Empty, name);
            // Back-slashes separate too (on Unix a back-slash may even be part of a folder's own name).
            var slashed = Directory.CreateDirectory(Path.Combine(root.FullName, "Set\\Cards"));
            // On Windows the path above makes Cards inside Set; on Unix it makes one folder whose
            // name contains the back-slash. Both must give Cards.
            Assert.True(ConvertHelper.GetLastFolder(slashed.FullName, out name));
            Assert.Equal("Cards", name);
            // A missing directory returns false and resets name, so the earlier "Cards" does not
            // linger. A null path also returns false instead of throwing.
            Assert.False(ConvertHelper.GetLastFolder(Path.Combine(root.FullName, "missing"), out name));
            Assert.Equal(string.Empty, name);
            Assert.False(ConvertHelper.GetLastFolder(null, out name));
        }
        finally
        {
            // Runs even when an assertion fails; the delete must be recursive because the root
            // holds the folders made above.
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void Colour_rich_text()
    {
        // Callers pass the hex digits without the hash, which the helper adds. The extension form
        // below must build the same tag.
        Assert.Equal("<color=#FF0000>hi</color>", ConvertHelper.ChangeColor("hi", "FF0000"));
        Assert.Equal("<color=#00FF00>ok</color>", "ok".ChangeColor("00FF00"));
    }
}
