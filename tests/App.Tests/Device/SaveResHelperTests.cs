/*
 * Checks that SaveResHelper writes a texture as a JPEG, registers it with the photo album when
 * asked, and reports the outcome through a callback. The callback gets the file path, or an empty
 * text when saving fails, and the finished list collects these reports so that double calls show
 * up. The constructor grants the write permission and installs a fake album rooted in the test
 * folder; tests then override one condition at a time. The last two tests cover AtomicFile and the
 * desktop album on their own.
 */
using App.Core.Files;
using App.Tests.Support;
using Engine;
using Platform;
using App.Core.Device;
using App.Core.Permissions;
using App.Shell.Panels;

namespace App.Tests.Device;

public sealed class SaveResHelperTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly FakeRuntimePermissions permissions = new();
    private readonly FakePhotoAlbumPlugin album;
    private readonly List<string> finished = new();

    public SaveResHelperTests()
    {
        // Created here and not in a field initializer, because it needs the folders field and C#
        // initializers cannot read other instance fields.
        album = new FakePhotoAlbumPlugin(Path.Combine(folders.Root, "sd"));
        PlatformServices.Permissions = permissions.Grant(PermissionsState.WriteExternalStorage);
        PlatformServices.PhotoAlbum = album;
    }

    /// <summary>
    /// Joined with forward slashes, since the reported paths are compared as text.
    /// </summary>
    private string AlbumFolder => album.Root + "/KYZ/";

    public void Dispose()
    {
        PlatformServices.Reset();
        folders.Dispose();
    }

    private static Texture2D Picture()
    {
        var texture = new Texture2D(4, 2);
        texture.SetPixel(1, 1, new Color(1f, 0f, 0f, 1f));
        return texture;
    }

    [Fact]
    public void A_capture_is_saved_as_a_stamped_jpeg_in_the_album_folder_and_registered()
    {
        Clock.Set(() => new DateTime(2031, 5, 6, 7, 8, 9, 10));
        SaveResHelper.Instance.SavePhoto(Picture(), finished.Add, "", true, ".jpg");

        string path = Assert.Single(finished);
        // The name is year, month, day, hour, minute, second and three digits of milliseconds:
        // 2031-05-06 07:08:09 and 10 ms give 20310506 070809 010 without the spaces.
        Assert.Equal(AlbumFolder + "20310506070809010.jpg", path);
        byte[] bytes = File.ReadAllBytes(path);
        // FF D8 are the opening bytes of a JPEG, so the content is checked and not just the
        // extension.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.Equal(new[] { path }, album.Registered);
        // The finished photo must be the sole file in the folder, so no temporary file may stay
        // behind. The replacement evens out Windows separators.
        Assert.Equal(new[] { path }, Directory.GetFiles(AlbumFolder).Select(p => p.Replace('\\', '/')));
    }

    [Fact]
    public void Two_saves_in_the_same_millisecond_give_two_photos_and_neither_overwrites_the_other()
    {
        // The clock stands still, so both saves get the same time stamp and the second has to find
        // another name. A null path, like the empty one above, leaves the choice of name to the
        // helper.
        Clock.Set(() => new DateTime(2032, 1, 2, 3, 4, 5, 6));
        var first = Picture();
        // A different size gives different bytes, so the comparisons below can tell which picture
        // is in which file.
        var second = new Texture2D(8, 8);
        SaveResHelper.Instance.SavePhoto(first, finished.Add, null, true, ".jpg");
        SaveResHelper.Instance.SavePhoto(second, finished.Add, null, true, ".jpg");

        Assert.Equal(2, finished.Distinct().Count());
        Assert.Equal(first.EncodeToJPG(), File.ReadAllBytes(finished[0]));
        Assert.Equal(second.EncodeToJPG(), File.ReadAllBytes(finished[1]));
        Assert.Equal(finished, album.Registered);
    }

    [Fact]
    public void An_existing_file_at_the_specified_path_is_reported_and_left_as_it_was()
    {
        string path = Path.Combine(folders.Root, "mine.jpg");
        File.WriteAllText(path, "old photo");
        using var log = Log.Capture();

        SaveResHelper.Instance.SavePhoto(Picture(), finished.Add, path, true, ".jpg");

        // The path is reported although nothing was written, so a caller cannot take the callback
        // as proof that its own picture was stored.
        Assert.Equal(new[] { path }, finished);
        Assert.Equal("old photo", File.ReadAllText(path));
        Assert.True(log.Contains("存在"));
        Assert.Empty(album.Registered);
    }

    [Fact]
    public void Without_the_album_flag_the_file_is_written_but_not_registered()
    {
        string path = Path.Combine(folders.Root, "plain.jpg");
        SaveResHelper.Instance.SavePhoto(Picture(), finished.Add, path, false, ".jpg");
        Assert.Equal(new[] { path }, finished);
        Assert.True(File.Exists(path));
        Assert.Empty(album.Registered);
        Assert.Single(Directory.GetFiles(folders.Root));
    }

    [Theory]
    [InlineData(PermissionAnswer.Denied)]
    [InlineData(PermissionAnswer.ShouldAsk)]
    public void A_refused_write_permission_saves_nothing_calls_back_nothing_and_shows_no_box(PermissionAnswer answer)
    {
        permissions.Set(answer, PermissionsState.WriteExternalStorage);
        string path = Path.Combine(folders.Root, "refused.jpg");
        SaveResHelper.Instance.SavePhoto(Picture(), finished.Add, path, true, ".jpg");
        // A refusal makes no callback at all, unlike the failures below that report an empty text,
        // so a caller must not wait for one.
        Assert.Empty(finished);
        Assert.False(File.Exists(path));
        Assert.Null(PanelEXT.GetPanel<PopupBox1>());
    }

    [Fact]
    public void A_failing_album_registration_reports_the_empty_text_once_and_is_raised()
    {
        album.CreateAlbumFailure = new InvalidOperationException("album is gone");
        string path = Path.Combine(folders.Root, "failing.jpg");
        var thrown = Assert.Throws<InvalidOperationException>(() => SaveResHelper.Instance.SavePhoto(Picture(), finished.Add, path, true, ".jpg"));
        Assert.Equal("album is gone", thrown.Message);
        // One empty entry shows that the path is not reported before registration has succeeded.
        // The exception still reaches the caller, who therefore hears of the failure twice.
        Assert.Equal(new[] { "" }, finished);
    }

    [Fact]
    public void A_file_that_cannot_be_written_reports_the_empty_text_once_is_raised_and_leaves_no_temporary_file()
    {
        string folder = Path.Combine(folders.Root, "missing");
        // The folder is not created, so the write fails with DirectoryNotFoundException. That is a
        // subclass of IOException, which ThrowsAny accepts and Throws would not.
        Assert.ThrowsAny<IOException>(() => SaveResHelper.Instance.SaveTexture(Picture(), finished.Add, Path.Combine(folder, "x.jpg"), true, ".jpg"));
        Assert.Equal(new[] { "" }, finished);
        Assert.Empty(album.Registered);
        Assert.Empty(Directory.GetFiles(folders.Root, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void No_picture_or_a_destroyed_one_reports_the_empty_text()
    {
        var destroyed = Picture();
        // The variable still holds a reference after this, so a plain null check is not enough to
        // catch a destroyed texture.
        EngineObject.DestroyImmediate(destroyed);
        using var log = Log.Capture();
        SaveResHelper.Instance.SaveTexture(null, finished.Add, "", true, ".jpg");
        SaveResHelper.Instance.SaveTexture(destroyed, finished.Add, "", true, ".jpg");
        Assert.Equal(new[] { "", "" }, finished);
        // The folder may or may not exist at this point; testing that first keeps GetFiles from
        // throwing on a missing one.
        Assert.False(Directory.Exists(AlbumFolder) && Directory.GetFiles(AlbumFolder).Length > 0);
        Assert.True(log.Contains("no picture to save", LogLevel.Error));
    }

    [Fact]
    public void A_new_file_write_never_replaces_an_existing_file_and_cleans_up_after_itself()
    {
        string path = Path.Combine(folders.Root, "taken.jpg");
        Assert.True(AtomicFile.TryWriteNewBytes(path, new byte[] { 1, 2, 3 }));
        // A taken name is answered with false and not with an exception, and the old bytes must
        // remain.
        Assert.False(AtomicFile.TryWriteNewBytes(path, new byte[] { 9 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folders.Root));
    }

    [Fact]
    public void The_desktop_album_lies_in_the_pictures_folder_and_refuses_to_register_a_missing_picture()
    {
        var desktop = new DesktopPhotoAlbumPlugin();
        string root = desktop.getSDPath();
        // Callers append a part that starts with a slash, as AlbumFolder does, so a trailing
        // separator would be doubled.
        Assert.False(root.EndsWith('/') || root.EndsWith('\\'));
        Assert.Throws<FileNotFoundException>(() => desktop.CreateAlbum(Path.Combine(folders.Root, "nothing.jpg")));
        string real = Path.Combine(folders.Root, "real.jpg");
        File.WriteAllBytes(real, new byte[] { 0xFF, 0xD8 });
        // No assertion follows: the call passes if it accepts an existing file without throwing.
        desktop.CreateAlbum(real);
    }
}
