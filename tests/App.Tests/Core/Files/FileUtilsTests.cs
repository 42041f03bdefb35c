/*
 * Checks file and folder helpers on real files, along with small helpers for angles, projections,
 * size texts, digests, gzip and versioned names. The test framework creates a new instance for
 * each test case, so each case gets its own temporary root, which Dispose deletes with its
 * contents. Make puts files under that root. The deletion test also needs a folder outside the
 * root and removes it itself.
 */
using System.Numerics;
using System.Text;
using App.Core.Files;
using App.Core.Utils;

namespace App.Tests.Core.Files;

public sealed class FileUtilsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("fileutils-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Writes a file below the root, creating missing folders first, and returns its full path. The
    /// default content is one byte, and the folder size test relies on it.
    /// </summary>
    private string Make(string relative, string content = "x")
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// The forward slash is the separator on every platform, so the path with backslashes counts as
    /// a single name. The extension comes back without its dot, and is empty when there is no dot.
    /// </summary>
    [Theory]
    [InlineData("/data/pic/a.b.png", "a.b.png", "a.b", "png")]
    [InlineData("noext", "noext", "noext", "")]
    [InlineData(@"C:\pics\a.png", @"C:\pics\a.png", @"C:\pics\a", "png")]
    [InlineData("", "", "", "")]
    public void Name_parts_split_at_the_last_slash_and_dot(string path, string name, string noEx, string ex)
    {
        Assert.Equal(name, FileUtils.GetFileName(path));
        Assert.Equal(noEx, FileUtils.GetFileNameNoEx(path));
        Assert.Equal(ex, FileUtils.GetFileExName(path));
    }

    [Fact]
    public void Folder_parts_and_creation_from_file_paths()
    {
        Assert.Equal("///", FileUtils.GetFileDirPath("/x/x/x"));
        // A bare file name has no folder part, so nothing is created and the answer is false.
        Assert.False(FileUtils.CreateDirWithFilePath("bare.txt"));
        Assert.False(FileUtils.CreateDirWithFilePath(""));
        // The helper splits at forward slashes, while Path.Combine may produce backslashes, so
        // they are replaced first.
        Assert.True(FileUtils.CreateDirWithFilePath(Path.Combine(root, "made", "f.txt").Replace('\\', '/')));
        Assert.True(Directory.Exists(Path.Combine(root, "made")));
    }

    [Fact]
    public void Listings_filter_by_folder_and_lower_case_extension()
    {
        // The upper-case extension shows that a file's extension is lowered before it is compared
        // with the list, where ".png" must match it.
        var top = Make("A.PNG");
        var keep = Make("one/b.png");
        Make("one/two/c.png");
        Make("other/d.txt");
        var all = FileUtils.GetFiles(root, recurse: true);
        Assert.Equal(4, all.Count);
        // Only a first-level folder named in the include list is walked; its own subfolders need naming too.
        Assert.Equal(new HashSet<string> { top, keep }, FileUtils.GetFilesIncludeDir(root, new List<string> { "one" }, true).ToHashSet());
        Assert.Equal(3, FileUtils.GetFilesIncludeExName(root, new List<string> { ".png" }, true).Count);
        Assert.Single(FileUtils.GetFilesExcludeExName(root, new List<string> { ".png" }, true));
        Assert.Equal(new[] { top }, FileUtils.GetFiles(root, recurse: false));
        // A missing folder gives an empty list and not an exception.
        Assert.Empty(FileUtils.GetFiles(Path.Combine(root, "missing"), true));
        // Four files of one byte each, counted through all subfolders.
        Assert.Equal(4, FileUtils.GetDirSize(root));
    }

    [Fact]
    public void Deleting_keeps_what_it_should_and_never_follows_a_link_out_of_its_folder()
    {
        var outside = Directory.CreateTempSubdirectory("outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "precious.txt"), "keep me");
            var inner = Path.Combine(root, "victim");
            Make("victim/a.txt");
            Make("victim/keep.txt");
            Make("victim/sub/b.txt");
            // A link inside the folder that is about to be emptied. A deletion that walked through
            // it would destroy the file outside.
            Directory.CreateSymbolicLink(Path.Combine(inner, "link"), outside);

            // Given a folder and a list of names, the call deletes the files directly inside
            // except those listed, and leaves subfolders alone.
            Assert.True(FileUtils.DeleteFile(inner, new List<string> { "keep.txt" }));
            Assert.Equal(new[] { "keep.txt" }, Directory.GetFiles(inner).Select(Path.GetFileName));
            Assert.True(Directory.Exists(Path.Combine(inner, "sub")));

            // Empties the folder, subfolders and link included, but keeps the folder itself.
            // DeleteDir then removes that too, and answers false once it is gone.
            Assert.True(FileUtils.DeleteDirFile(inner));
            Assert.Empty(Directory.EnumerateFileSystemEntries(inner));
            Assert.True(File.Exists(Path.Combine(outside, "precious.txt")));
            Assert.True(FileUtils.DeleteDir(inner));
            Assert.False(FileUtils.DeleteDir(inner));
            Assert.False(FileUtils.DeleteFile(Path.Combine(root, "nothing.txt")));
        }
        finally
        {
            // This folder is not below the root, so Dispose would not remove it. The finally block
            // does so even when an assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Angles run counter-clockwise from the first vector and stay positive: from (1, 0) to (0, -1)
    /// is 270, not -90. The length of a vector plays no part, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90f)]
    [InlineData(1, 0, 0, -1, 270f)]
    [InlineData(1, 0, -1, 0, 180f)]
    [InlineData(1, 0, 2, 0, 0f)]
    public void Two_dimensional_angles_go_round_the_full_circle(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, Utility.CalculateAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    [Fact]
    public void Url_shapes_and_projections()
    {
        Assert.False(Utility.CheckIsUrlFormat("   "));
        Assert.True(Utility.CheckIsUrlFormat("see example.com for more"));
        // The part along the normal is taken away: (1, 1, 0) less (0, 1, 0) leaves (1, 0, 0). A
        // vector parallel to the normal leaves zero.
        var p = Utility.GetProjectionInPlane(new Vector3(1, 1, 0), Vector3.UnitY);
        Assert.Equal(Vector3.UnitX, p);
        Assert.Equal(Vector3.Zero, Utility.GetProjectionInPlane(Vector3.UnitY, Vector3.UnitY));
    }

    /// <summary>
    /// Units step by 1024, and anything smaller than a kilobyte is still written in KB: 512 / 1024
    /// is 0.5. The second text shows the same number with the B left off, not a count multiplied by
    /// eight.
    /// </summary>
    [Theory]
    [InlineData(1048576L, "1.0MB", "1.0M")]
    [InlineData(2048L, "2.0KB", "2.0K")]
    [InlineData(512L, "0.5KB", "0.5K")]
    [InlineData(1610612736L, "1.5GB", "1.5G")]
    public void Size_texts(long bytes, string byteText, string bitText)
    {
        Assert.Equal(byteText, UtilHelper.FormatByteSizeType(bytes));
        Assert.Equal(bitText, UtilHelper.FormatBitSizeType(bytes));
    }

    [Fact]
    public void Digests_gzip_versions_and_special_characters()
    {
        var empty = Make("empty.bin", "");
        var abc = Make("abc.bin", "abc");
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", UtilHelper.GetFileMD5(empty));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", UtilHelper.GetFileMD5(abc));
        Assert.Equal("DA39A3EE5E6B4B0D3255BFEF95601890AFD80709", UtilHelper.GetFileHash(empty));
        Assert.Equal("A9993E364706816ABA3E25717850C26C9CD0D89D", UtilHelper.GetFileHash(abc));
        Assert.True(UtilHelper.CheckFileMD5("900150983cd24fb0d6963f7d28e17f72", abc, true));
        // The digest is the right one in upper case. The comparison respects case, and GetFileMD5
        // writes lower case while GetFileHash writes upper case.
        Assert.False(UtilHelper.CheckFileMD5("900150983CD24FB0D6963F7D28E17F72", abc, true));
        Assert.Equal("", UtilHelper.GetFileMD5(Path.Combine(root, "missing")));

        // Repetition makes 220,000 bytes, so the round trip covers far more than a few short
        // reads.
        var text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("hello gzip ", 20_000)));
        Assert.Equal(text, UtilHelper.UnGZip(UtilHelper.CompressGZip(text)));
        // Plain text lacks the gzip header, so unpacking raises an error and does not hand the
        // bytes back unchanged.
        Assert.Throws<InvalidDataException>(() => UtilHelper.UnGZip(text));

        // The version is what follows the last underscore before the extension. The earlier
        // underscore in "b_c" belongs to the name and stays.
        Assert.Equal("a/b_c.png", UtilHelper.GetFileNameWithoutVer("a/b_c_12.png"));
        Assert.Equal("12", UtilHelper.GetFileVer("a/b_12.png"));
        Assert.Equal("a/b_7.png", UtilHelper.GetFileNameWithVer("a/b.png", "7"));
        Assert.Equal("ab", UtilHelper.RemoveSpecialCharacter("a_ b"));
        // This helper shares its name with the one above but follows another rule: the underscore
        // stays, while the space and the angle brackets go.
        Assert.Equal("a_b", ZEZirarezav.Kit.SpecialCharacter.SpecialCharacterUtil.RemoveSpecialCharacter("a_ 《b》"));
    }
}
