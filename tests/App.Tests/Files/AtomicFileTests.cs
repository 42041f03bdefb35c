/*
 * Checks that AtomicFile.WriteAllText swaps in a file's whole content or, on failure, leaves the
 * target as it was. Each test works in its own temporary folder, whose file listing also reveals
 * leftover temporary files.
 */
using App.Core.Files;

namespace App.Tests.Files;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(folder, "a.txt");
        // Longer than the new text, so writing over it in place would leave an old tail behind.
        File.WriteAllText(path, "a much longer old content");
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder));
    }

    [Fact]
    public void Writes_text_without_a_byte_order_mark()
    {
        string path = Path.Combine(folder, "b.txt");
        AtomicFile.WriteAllText(path, "é");
        // These two bytes are é in UTF-8; a byte order mark would put three more in front.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_rename_keeps_the_target_and_removes_the_temporary_file()
    {
        // A folder in the target's place makes the final rename fail after the bytes were written.
        string path = Path.Combine(folder, "taken");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));
        Assert.True(Directory.Exists(path));
        // GetFiles does not list folders, so the folder named taken does not count here.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_missing_folder_is_the_file_system_error()
    {
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllText(Path.Combine(folder, "no", "c.txt"), "x"));
    }
}
