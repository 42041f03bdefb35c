/*
 * Checks the rules that turn an outside name or URL into one file name that stays within a given
 * folder. TryGetName is the base rule, TryGetPath joins its result to a folder, and
 * TryGetNameFromUrl first picks the last segment. A refusal is a false result with an empty
 * output, not an exception.
 */
using App.Core.Files;

namespace App.Tests.Files;

public class SafeFileNameTests
{
    public static TheoryData<string?, string> Rejected => new()
    {
        { null, "no name" },
        { "", "empty" },
        { ".", "the folder itself" },
        { "..", "the parent folder" },
        { ".hidden", "a leading dot" },
        { "a/b", "a separator" },
        { "a\\b", "a back-slash separator" },
        { "../x", "a climb out of the folder" },
        { "a\0b", "a NUL character" },
        { "a\nb", "a control character" },
        { "?v=1", "nothing left once the query is cut" },
        { "#top", "nothing left once the fragment is cut" },
        { new string('x', SafeFileName.MaxNameBytes + 1), "too long" },
        { new string('中', 86), "too long in UTF-8 though short in characters (258 bytes)" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Rejects_names_that_could_leave_or_break_the_folder(string? name, string why)
    {
        Assert.False(SafeFileName.TryGetName(name, out var safe), why);
        // The output is empty on refusal, so a caller that ignores the result does not get the
        // refused name back.
        Assert.Equal("", safe);
        Assert.False(SafeFileName.TryGetPath(Path.GetTempPath(), name, out var path), why);
        Assert.Equal("", path);
    }

    /// <summary>
    /// The slash in the second row is allowed only because the query is cut before separators are
    /// looked for. Two dots inside a name are fine; only a leading dot is refused.
    /// </summary>
    [Theory]
    [InlineData("pic.png", "pic.png")]
    [InlineData("pic.png?v=2&x=a/b", "pic.png")]
    [InlineData("pic.png#frag", "pic.png")]
    [InlineData("卡组 一", "卡组 一")]
    [InlineData("a..b", "a..b")]
    public void Accepts_plain_names_and_cuts_query_and_fragment(string name, string expected)
    {
        Assert.True(SafeFileName.TryGetName(name, out var safe));
        Assert.Equal(expected, safe);
    }

    [Fact]
    public void Accepts_a_name_of_exactly_the_limit()
    {
        // Together with the rejected row of one character more, this fixes the limit as inclusive.
        Assert.True(SafeFileName.TryGetName(new string('x', SafeFileName.MaxNameBytes), out _));
    }

    [Fact]
    public void Joins_the_folder_as_given_and_stays_inside_it()
    {
        string folder = Path.GetTempPath().TrimEnd('/') + "/Sys/";
        Assert.True(SafeFileName.TryGetPath(folder, "set1", out var path));
        Assert.Equal(folder + "set1", path);
        Assert.True(SafeFileName.IsInside(folder, path));
        // As text this path starts with the folder, so a plain prefix comparison would wrongly
        // accept it; the .. has to be resolved first.
        Assert.False(SafeFileName.IsInside(folder, folder + "../x"));
        Assert.False(SafeFileName.TryGetPath("", "set1", out _));
    }

    /// <summary>
    /// In the second row the query holds slashes of its own, so it must go before the last segment
    /// is sought; otherwise the result would be d.png.
    /// </summary>
    [Theory]
    [InlineData("http://host/a/b/pic.png", "pic.png")]
    [InlineData("http://host/a/pic.png?path=/c/d.png", "pic.png")]
    [InlineData("pic.png", "pic.png")]
    [InlineData("a/b/pic.png", "pic.png")]
    public void Url_file_name_is_the_last_segment_before_any_query(string url, string expected)
    {
        Assert.True(SafeFileName.TryGetNameFromUrl(url, out var name));
        Assert.Equal(expected, name);
    }

    /// <summary>
    /// A trailing slash leaves an empty segment. In the third row the last segment after a forward
    /// slash is a\..\..\x, which is refused for its back-slashes.
    /// </summary>
    [Theory]
    [InlineData("http://host/a/")]
    [InlineData("http://host/a/..")]
    [InlineData("http://host/a\\..\\..\\x")]
    [InlineData("")]
    public void Url_without_a_usable_file_name_is_rejected(string url)
    {
        Assert.False(SafeFileName.TryGetNameFromUrl(url, out _));
    }
}
