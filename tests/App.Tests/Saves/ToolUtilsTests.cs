/*
 * Covers a set of small helpers: scrambling by XOR, byte shifts, digests, path joining, type
 * conversion and list parsing. Each is checked on ordinary input and at its edges, where they
 * differ: some throw, some return a default and log an error, and some return quietly.
 */
using Engine;
using App.Core.Saves;

namespace App.Tests.Saves;

public class ToolUtilsTests
{
    [Fact]
    public void Text_scrambling_is_its_own_inverse_and_needs_a_key()
    {
        string scrambled = ToolUtils.Encrypt("账号 account", "k3");
        // Each character is XORed with the key character at its position, the key repeating, so
        // applying the same key twice cancels out.
        Assert.Equal((char)('账' ^ 'k'), scrambled[0]);
        Assert.Equal((char)('号' ^ '3'), scrambled[1]);
        Assert.Equal("账号 account", ToolUtils.Decrypt(scrambled, "k3"));
        Assert.ThrowsAny<ArgumentException>(() => ToolUtils.Encrypt("x", ""));
    }

    [Fact]
    public void Byte_scrambling_works_in_place_with_the_keys_utf8_bytes()
    {
        byte[] data = { 1, 2, 3, 4 };
        Assert.Same(data, ToolUtils.EncryptByte(data, "é")); // key bytes C3 A9
        Assert.Equal(new byte[] { 1 ^ 0xC3, 2 ^ 0xA9, 3 ^ 0xC3, 4 ^ 0xA9 }, data);
        ToolUtils.DecryptByte(data, "é");
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, data);

        // An empty key leaves the bytes unchanged, whereas the text version throws.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, ToolUtils.EncryptByte(data, ""));
        Assert.Null(ToolUtils.EncryptByte(null, "k"));
    }

    [Fact]
    public void Byte_to_text_shifts()
    {
        // Adds 128 to each byte: 127 becomes 255 (FF) and 255 becomes 383 (17F).
        Assert.Equal("\u0080\u00FF\u017F", ToolUtils.JaveToCSharp(new byte[] { 0, 127, 255 }));
        // Subtracts 128 and wraps at 16 bits: 0 becomes FF80 and 128 becomes 0. For the letter a
        // below, 97 - 128 = -31, which is FFE1.
        Assert.Equal("\uFF80\uFFFF\u0000\u007F", ToolUtils.CSharpToJave(new byte[] { 0, 127, 128, 255 }));
        Assert.Equal("\uFFE1", ToolUtils.CSharpToJave("a"));
    }

    [Fact]
    public void Digests_are_lowercase_hex()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", ToolUtils.GetMD5Hash("abc"));
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "abc");
            // WriteAllText adds no byte order mark, so the file holds the same three bytes as the
            // string and has the same digest.
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", ToolUtils.GetFileMD5(path));
            Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", ToolUtils.GetFileHash(path));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Equal("", ToolUtils.GetFileMD5(path));
        Assert.Throws<FileNotFoundException>(() => ToolUtils.GetFileHash(path));
    }

    /// <summary>
    /// The first value is the expected path. Slashes and backslashes at a join shrink to one slash,
    /// a single part gains a slash, and the end of the last of several parts is kept as given, even
    /// in b//.
    /// </summary>
    [Theory]
    [InlineData("a/b/c/", "a", "/b/", "c/")]
    [InlineData("a/b", "a/", "b")]
    [InlineData("a/", "a")]
    [InlineData("a/b/c", "a", "\\b\\", "\\c")]
    [InlineData("a/b//", "a", "b//")]
    public void Paths_combine_with_single_slashes(string expected, params string[] parts)
    {
        Assert.Equal(expected, ToolUtils.CombinePath(parts));
    }

    [Fact]
    public void Combining_no_paths_fails()
    {
        var error = Assert.Throws<ArgumentException>(() => ToolUtils.CombinePath());
        Assert.StartsWith("please input path", error.Message);
    }

    [Fact]
    public void Conversions_use_the_invariant_culture_and_log_failures()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German uses a comma for decimals and a point for grouping, so a culture-bound conversion
        // would not read 1.5 as one and a half.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(1.5, ToolUtils.ChangeType<double>("1.5"));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
        using var log = Log.Capture();
        Assert.Equal(0, ToolUtils.ChangeType<int>("x"));
        Assert.Null(ToolUtils.ChangeType<int?>("x"));
        Assert.True(log.Contains("转换类型错误：", LogLevel.Error));
    }

    [Fact]
    public void Lists_split_convert_and_drop_empty_parts()
    {
        Assert.Equal(new[] { 1, 2, 30 }, ToolUtils.GetList<int>("1,,2;30", new[] { ',', ';' }));
        Assert.Equal(new[] { "a", "b" }, ToolUtils.GetList<string>("a|b|", new[] { '|' }));

        using var log = Log.Capture();
        Assert.Empty(ToolUtils.GetList<int>(",,;", new[] { ',', ';' }));
        Assert.True(log.Contains("列表为空！", LogLevel.Error));

        log.Clear();
        // Empty input or an empty separator set gives an empty list without a log entry, unlike
        // the text above whose parts are all empty.
        Assert.Empty(ToolUtils.GetList<int>("", new[] { ',' }));
        Assert.Empty(ToolUtils.GetList<int>("1,2", Array.Empty<char>()));
        Assert.Empty(log.Entries);
    }
}
