/*
 * Covers the login values kept on disk: how the file is named, that its content is not plain text,
 * that unusable content reads as empty, and who may read it. AppFolders supplies the folders for
 * each test and removes its world on dispose. The last test runs a second thread that polls file
 * modes while the main thread saves, to catch temporary files too.
 */
using App.Tests.Support;
using App.Core.Utils;
using App.Shell.Account;

namespace App.Tests.Net;

public sealed class SavedValuesTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Null hashes like empty text. The accented letter is two bytes in UTF-8 but one in Latin-1,
    /// so its row fails if the encoding changes.
    /// </summary>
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
        // The key is prefixed with Login_ before hashing, so the name on disk does not show it.
        // Changing prefix or hash would make existing files unreachable.
        Assert.EndsWith("/Sys/" + UtilHelper.GetStringMD5("Login_KYZUserPwd"), path);
        Assert.DoesNotContain("s3cret", File.ReadAllText(path));
        Assert.Equal("s3cret", saved.GetLoginMsg("KYZUserPwd"));
        // Unix file modes do not exist on Windows, where the call throws.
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
        // Null stands for no file at all; the other rows write content that cannot be decrypted.
        if (fileText is not null)
        {
            File.WriteAllText(saved.getPath("KYZUserName"), fileText);
        }
        Assert.Equal(string.Empty, saved.GetLoginMsg("KYZUserName"));
        // A value of blanks reads back as empty too, and saving works over the broken file.
        saved.SetLoginMsg("KYZUserName", "   ");
        Assert.Equal(string.Empty, saved.GetLoginMsg("KYZUserName"));
    }

    [Fact]
    public void A_saved_value_is_never_readable_by_others_not_even_its_temporary_file()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var saved = AccountLoginManager.Instance;
        // The first save makes sure the folder and file exist before the watcher starts listing
        // them.
        saved.SetLoginMsg("KYZUserPwd", "first");
        string folder = Path.GetDirectoryName(saved.getPath("KYZUserPwd"))!;
        // Only the watcher thread writes to this set; it is read after Join, so no lock is needed.
        var seen = new HashSet<UnixFileMode>();
        using var stop = new CancellationTokenSource();
        // Watches the folder while values are written: every file that appears in it, temporary ones included.
        var watcher = new Thread(() =>
        {
            // The check is repeated because the platform analyzer does not carry the early return
            // above into a lambda.
            if (!OperatingSystem.IsWindows())
            {
                Watch(folder, seen, stop.Token);
            }
        });
        watcher.Start();
        // Many writes give the polling thread many chances to meet a short-lived temporary file.
        for (int i = 0; i < 300; i++)
        {
            saved.SetLoginMsg("KYZUserPwd", "value " + i);
        }
        // Cancel must precede Join, as the watcher loops until the token is cancelled.
        stop.Cancel();
        watcher.Join();
        // A set with this single mode means that no file was seen with wider rights, not even
        // briefly.
        Assert.Equal(new[] { UnixFileMode.UserRead | UnixFileMode.UserWrite }, seen);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Watch(string folder, HashSet<UnixFileMode> seen, CancellationToken stop)
    {
        // Polls without a pause on purpose of coverage: a delay would let short-lived files slip
        // by between two listings.
        while (!stop.IsCancellationRequested)
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                try
                {
                    seen.Add(File.GetUnixFileMode(file));
                }
                catch (IOException)
                {
                    // Renamed away between listing and reading.
                }
            }
        }
    }
}
