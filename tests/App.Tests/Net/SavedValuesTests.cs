using App.Tests.Support;

namespace App.Tests.Net;

public sealed class SavedValuesTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData(null, "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    public void String_md5_is_lowercase_hex_of_the_utf8_bytes(string? text, string expected) =>
        Assert.Equal(expected, UtilHelper.GetStringMD5(text));

    [Fact]
    public void Saved_values_are_encrypted_files_named_by_key_readable_by_the_owner_only()
    {
        var saved = AccountLoginManager.Instance;
        saved.SetLoginMsg("KYZUserPwd", "s3cret");
        string path = saved.getPath("KYZUserPwd");
        Assert.EndsWith("/Sys/" + UtilHelper.GetStringMD5("Login_KYZUserPwd"), path);
        Assert.DoesNotContain("s3cret", File.ReadAllText(path));
        Assert.Equal("s3cret", saved.GetLoginMsg("KYZUserPwd"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a cipher text")]
    public void A_missing_or_undecryptable_value_reads_as_empty(string? fileText)
    {
        var saved = AccountLoginManager.Instance;
        if (fileText is not null)
        {
            File.WriteAllText(saved.getPath("KYZUserName"), fileText);
        }
        Assert.Equal(string.Empty, saved.GetLoginMsg("KYZUserName"));
        saved.SetLoginMsg("KYZUserName", "   ");
        Assert.Equal(string.Empty, saved.GetLoginMsg("KYZUserName"));
    }
}
