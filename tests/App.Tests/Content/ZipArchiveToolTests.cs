/*
 * Unpacks small archives over an existing table folder and checks that a pack is taken as a whole
 * or leaves the old tables alone. OldTables lays down the folder first, E and MakeZip build the
 * archive, and UnzipFile is then judged by the files in Target, the callback and the log.
 * DeclareSize edits a finished archive so that its headers disagree with its content.
 */
using System.IO.Compression;
using App.Tests.Support;
using ZIP;

namespace App.Tests.Content;

public sealed class ZipArchiveToolTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    private string Target => Path.Combine(folders.Persistent, "LanguagePack");

    /// <summary>
    /// The archive is disposed as the method returns, which writes its central directory, so the
    /// caller receives the path of a complete file.
    /// </summary>
    private string MakeZip(params (string Name, byte[] Content, bool Link)[] entries)
    {
        string path = Path.Combine(folders.Root, Guid.NewGuid().ToString("N") + ".zip");
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, content, link) in entries)
        {
            var entry = archive.CreateEntry(name);
            if (link)
            {
                // The upper 16 bits carry the Unix file mode, here a symbolic link with full
                // permissions. The constant is larger than int.MaxValue, hence the unchecked cast.
                entry.ExternalAttributes = unchecked((int)0xA1FF0000);
            }
            using var stream = entry.Open();
            stream.Write(content);
        }
        return path;
    }

    /// <summary>
    /// The file old.txt is the marker: it has to be gone after a successful unpack and still read
    /// "old" after a failed one.
    /// </summary>
    private void OldTables()
    {
        Directory.CreateDirectory(Path.Combine(Target, "Location"));
        File.WriteAllText(Path.Combine(Target, "Location", "old.txt"), "old");
    }

    private static (string, byte[], bool) E(string name, string text = "x", bool link = false) => (name, System.Text.Encoding.UTF8.GetBytes(text), link);

    [Fact]
    public void A_good_pack_replaces_the_old_folder_keeping_only_location_entries_and_tells_the_end_once()
    {
        OldTables();
        string zip = MakeZip(E("Location/"), E("Location/Main/zh.txt", "新"), E("readme.txt"));
        int ends = 0;
        var callback = new ZipEXT.UnZipCallback { PostUnCallBack = () => ends++ };
        Assert.True(ZipArchiveTool.UnzipFile(zip, Target, callback, "Location/"));
        Assert.Equal(1, ends);
        Assert.Equal("新", File.ReadAllText(Path.Combine(Target, "Location", "Main", "zh.txt")));
        Assert.False(File.Exists(Path.Combine(Target, "Location", "old.txt")));
        // An entry outside the "Location/" prefix is skipped and does not fail the pack.
        Assert.False(File.Exists(Path.Combine(Target, "readme.txt")));
        // Only LanguagePack may remain, so a working folder left behind by the unpacking would
        // fail here.
        Assert.Single(Directory.GetDirectories(folders.Persistent));
    }

    /// <summary>
    /// Each row breaks one rule: a parent step, a leading slash, a backslash, a drive letter, a
    /// link, and a name starting with a dot. The flag makes MakeZip mark the entry as a link.
    /// </summary>
    public static TheoryData<string, bool> BadEntries => new()
    {
        { "Location/../evil.txt", false },
        { "/Location/abs.txt", false },
        { "Location\\win.txt", false },
        { "C:/Location/drive.txt", false },
        { "Location/link", true },
        { "Location/.hidden", false },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_pack_with_one_unsafe_entry_fails_whole_and_leaves_the_old_tables(string name, bool link)
    {
        OldTables();
        // The good entry comes first, so a tool that wrote straight into the target would leave
        // good.txt behind.
        string zip = MakeZip(E("Location/good.txt"), E(name, "bad", link));
        bool? result = null;
        // The callback carries no verdict. Since result starts as null, false afterwards only
        // proves that it is also called when unpacking fails.
        var callback = new ZipEXT.UnZipCallback { PostUnCallBack = () => result = false };
        Assert.False(ZipArchiveTool.UnzipFile(zip, Target, callback, "Location/"));
        Assert.False(result);
        Assert.Equal("old", File.ReadAllText(Path.Combine(Target, "Location", "old.txt")));
        Assert.False(File.Exists(Path.Combine(Target, "Location", "good.txt")));
        Assert.False(File.Exists(Path.Combine(folders.Persistent, "evil.txt")));
        Assert.Single(Directory.GetDirectories(folders.Persistent));
    }

    [Fact]
    public void Entry_count_and_unpacked_size_are_capped()
    {
        OldTables();
        Assert.False(ZipArchiveTool.UnzipFile(MakeZip(E("Location/a"), E("Location/b"), E("Location/c")), Target, null, "Location/", maxEntries: 2));
        string big = MakeZip(("Location/big.bin", new byte[10_000], false));
        // The size limit is inclusive: 10,000 bytes fail under a cap of 9,999 and pass under one
        // of 10,000.
        Assert.False(ZipArchiveTool.UnzipFile(big, Target, null, "Location/", maxTotalBytes: 9_999));
        Assert.True(ZipArchiveTool.UnzipFile(big, Target, null, "Location/", maxTotalBytes: 10_000));
    }

    [Fact]
    public void Declared_sizes_are_checked_before_unpacking_and_an_entry_never_gives_more_than_it_declares()
    {
        OldTables();
        string huge = MakeZip(("Location/huge.bin", new byte[5_000], false));
        // The real content is far below the cap of 1,000,000, so the refusal can only come from
        // the declared size.
        DeclareSize(huge, 2_000_000);
        using (var log = Engine.Log.Capture())
        {
            Assert.False(ZipArchiveTool.UnzipFile(huge, Target, null, "Location/", maxTotalBytes: 1_000_000));
            Assert.True(log.Contains("declares 2000000 bytes"));
        }
        Assert.Equal("old", File.ReadAllText(Path.Combine(Target, "Location", "old.txt")));

        string liar = MakeZip(("Location/liar.bin", new byte[5_000], false));
        DeclareSize(liar, 100);
        bool unpacked = ZipArchiveTool.UnzipFile(liar, Target, null, "Location/", maxTotalBytes: 1_000_000);
        // Either outcome is accepted, a refused pack or a file of at most 100 bytes; the file is
        // looked up only if unpacking succeeded.
        Assert.True(!unpacked || new FileInfo(Path.Combine(Target, "Location", "liar.bin")).Length <= 100);
    }

    /// <summary>Writes <paramref name="size"/> as the uncompressed size of the archive's single entry, in both its headers.</summary>
    private static void DeclareSize(string zip, uint size)
    {
        var bytes = File.ReadAllBytes(zip);
        var sizeBytes = BitConverter.GetBytes(size);
        for (int i = 0; i + 4 <= bytes.Length; i++)
        {
            uint signature = BitConverter.ToUInt32(bytes, i);
            // Signature of a local file header, which keeps the uncompressed size 22 bytes from
            // its start.
            if (signature == 0x04034b50)
            {
                sizeBytes.CopyTo(bytes, i + 22);
            }
            else if (signature == 0x02014b50)
            {
                sizeBytes.CopyTo(bytes, i + 24);
            }
        }
        File.WriteAllBytes(zip, bytes);
    }

    [Fact]
    public void Zipping_files_hands_the_result_to_the_callback()
    {
        string file = Path.Combine(folders.Root, "one.txt");
        File.WriteAllText(file, "1");
        string zip = Path.Combine(folders.Root, "out.zip");
        bool? result = null;
        Assert.True(ZipArchiveTool.ZipFiles(new[] { file }, zip, new ZipEXT.ZipCallback { resultCallBack = r => result = r }));
        Assert.True(result);
        using var archive = ZipFile.OpenRead(zip);
        // The entry carries the bare file name without its folder. Opening the archive here also
        // needs ZipFiles to have closed it.
        Assert.Equal(new[] { "one.txt" }, archive.Entries.Select(e => e.FullName));
    }
}
