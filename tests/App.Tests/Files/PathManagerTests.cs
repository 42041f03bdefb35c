/*
 * Checks the paths that PathManager hands out, together with their side effects: some reads create
 * the folder they name and others must not. AppFolders supplies the persistent, data and root
 * folders that the expected strings are built from. Several tests assert that a folder is absent
 * before they make the call that creates it, so the order of their statements matters. The photo
 * test swaps the static album plugin and the clock for controlled ones.
 */
using App.Core.Files;
using App.Tests.Support;
using Engine;
using KYZ.Scripts.Frame.Download;
using Platform;

namespace App.Tests.Files;

public sealed class PathManagerTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose()
    {
        // PhotoAlbum is static and outlives this instance, so the fake set by the photo test would
        // otherwise reach later tests.
        PathManager.PhotoAlbum = new DesktopPhotoAlbumPlugin();
        folders.Dispose();
    }

    /// <summary>
    /// The paths are given as delegates so that each property is read inside the test, after
    /// AppFolders is set up, and can be read a second time.
    /// </summary>
    public static TheoryData<string, Func<string>, string> MadeFolders => new()
    {
        { "DownloadResourcePath", () => PathManager.DownloadResourcePath, "/DownloadResource/" },
        { "PersistenceResourcePath", () => PathManager.PersistenceResourcePath, "/Common/" },
        { "CacheResourcePath", () => PathManager.CacheResourcePath, "/Cache/" },
        { "SystemPath", () => PathManager.SystemPath, "/Sys/" },
        { "AdvertisingPath", () => PathManager.AdvertisingPath, "/Advertising/" },
        { "LanguagePackagePath", () => PathManager.LanguagePackagePath, "/LanguagePack/" },
    };

    [Theory]
    [MemberData(nameof(MadeFolders))]
    public void Folder_properties_lie_under_the_persistent_root_and_are_made_on_every_read(string name, Func<string> read, string suffix)
    {
        string expected = folders.Persistent + suffix;
        Assert.Equal(expected, read());
        Assert.True(Directory.Exists(expected), name);

        // Without the recursive flag, Delete throws on a folder with content, so this also shows
        // that reading the property puts nothing into it.
        Directory.Delete(expected);
        read();
        Assert.True(Directory.Exists(expected), name + " again after deletion");
    }

    [Fact]
    public void Fixed_files_and_streaming_asset_paths_keep_their_exact_shape()
    {
        string p = folders.Persistent;
        string s = Application.StreamingAssetsPath;
        Assert.Equal(p, PathManager.RootPath);
        Assert.Equal(p + "/Sys/ApplictionSettingInfo.data", PathManager.ApplictionSettingInfoSavePath);
        Assert.Equal(s + "/FunctionConfig", PathManager.FunctionConfigPath);
        Assert.Equal(s + "/SystemDefaultSetting/", PathManager.DefaultSettingPath);
        // The double slash is part of the expected shape: DefaultSettingPath already ends in a
        // slash and the appended part begins with one.
        Assert.Equal(s + "/SystemDefaultSetting//LoginBg/background.jpg", PathManager.LoginBackground);
        Assert.Equal(s + "/SystemDefaultSetting//DefaultLocation/DefaultLocation", PathManager.DefaultLocation);
        Assert.False(Directory.Exists(s), "streaming assets are never made");
    }

    [Fact]
    public void User_paths_follow_the_signed_in_user_and_only_the_system_folder_is_made()
    {
        string sys = folders.Persistent + "/Sys/";
        // With no user signed in the id is empty, so the path is the Sys folder itself and the
        // settings file name starts with its underscore.
        Assert.Equal(sys, PathManager.UserIdPath);
        Assert.Equal(sys + "_UserSettingInfo.data", PathManager.UserSettingInfoSavePath);

        folders.SetUid("10086");
        Assert.Equal(sys + "10086", PathManager.UserIdPath);
        Assert.Equal(sys + "10086_UserSettingInfo.data", PathManager.UserSettingInfoSavePath);
        // UserIdPath is only a string built from the id; reading it makes no folder for the user.
        Assert.False(Directory.Exists(sys + "10086"));
    }

    /// <summary>
    /// A null suffix marks a kind without a folder. Its prefix is empty, so GetResPath returns the
    /// bare pic.png, a relative path. The cast 99 covers a value outside the enum, which takes the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData(DownLoadAssetType.Cache, "/Cache/")]
    [InlineData(DownLoadAssetType.Persistence, "/Common/")]
    [InlineData(DownLoadAssetType.LanguagePack, "/LanguagePack/")]
    [InlineData(DownLoadAssetType.AssetBundle, null)]
    [InlineData(DownLoadAssetType.Hotfix, null)]
    [InlineData((DownLoadAssetType)99, null)]
    public void Only_three_asset_kinds_have_a_folder(DownLoadAssetType type, string? suffix)
    {
        string prefix = PathManager.GetAssetPathPrefix(type);
        Assert.Equal(suffix is null ? "" : folders.Persistent + suffix, prefix);
        Assert.Equal(suffix is null ? "pic.png" : prefix + "pic.png", PathManager.GetResPath("a/b/pic.png", type));
    }

    [Theory]
    [InlineData("http://h/x/pic.png?v=3#f", "pic.png")]
    [InlineData("pic.png", "pic.png")]
    [InlineData("http://h/x/", "")]
    [InlineData("http://h/x/..", "")]
    [InlineData("http://h/x/.env", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Download_paths_take_the_url_file_name_through_the_safe_name_check(string? url, string name)
    {
        // A refused name gives an empty string and not the cache folder, so a caller cannot
        // mistake the folder for a file.
        string expected = name.Length == 0 ? "" : PathManager.CacheResourcePath + name;
        Assert.Equal(expected, PathManager.GetResPath(url, DownLoadAssetType.Cache));
    }

    [Fact]
    public void Resource_file_presence_is_checked_at_the_download_path()
    {
        Assert.False(PathManager.ResFileExit("", DownLoadAssetType.Cache));
        // Has to come before CacheResourcePath is read further down, because that read makes the
        // folder.
        Assert.False(Directory.Exists(folders.Persistent + "/Cache/"), "no URL touches no folder");

        Assert.False(PathManager.ResFileExit("http://h/pic.png", DownLoadAssetType.Cache));
        // Reading CacheResourcePath creates the folder, which WriteAllText needs to be there.
        File.WriteAllText(PathManager.CacheResourcePath + "pic.png", "x");
        // The query is cut from the name, so the file saved as pic.png is found for a versioned
        // address too.
        Assert.True(PathManager.ResFileExit("http://h/pic.png?v=2", DownLoadAssetType.Cache));
        Assert.False(PathManager.ResFileExit("http://h/..", DownLoadAssetType.Cache));
    }

    [Fact]
    public void Bundle_and_hotfix_paths()
    {
        string p = folders.Persistent;
        Assert.Equal("", PathManager.GetHotfixRootPath());
        Assert.Equal("", PathManager.GetMd5FilePath());
        Assert.Equal(p + "/AssetBundles/Hotfix/", PathManager.GetHotfixProjectPath());
        // GetHotfixProjectPath only names the folder. This check has to stand before
        // GetHotfixRecordPath, which creates AssetBundles.
        Assert.False(Directory.Exists(p + "/AssetBundles/"));

        Assert.Equal(p + "/AssetBundles/HotfixRecord.json", PathManager.GetHotfixRecordPath());
        Assert.True(Directory.Exists(p + "/AssetBundles/"));

        string bundles = PathManager.GetAssetBundlePath(p);
        Assert.Equal(p + "/AssetBundles/Android/", bundles);
        Assert.True(Directory.Exists(bundles));

        Assert.Equal(folders.Data + "/ILRuntimeOutput/", PathManager.GetILRuntimeScriptOutputPath());
        Assert.True(Directory.Exists(folders.Data + "/ILRuntimeOutput/"));
    }

    [Fact]
    public void Photo_paths_are_stamped_in_the_album_and_never_repeat()
    {
        var album = new FakeAlbum(Path.Combine(folders.Root, "sd"));
        PathManager.PhotoAlbum = album;
        // The clock stands still at the last millisecond of a year, so names can differ only if
        // PathManager steps the stamp itself. The 17 digits are year, month, day, hour, minute,
        // second and milliseconds.
        Clock.Set(() => new DateTime(2024, 12, 31, 23, 59, 59, 999));
        using var log = Log.Capture();

        string albumFolder = album.Root + "/KYZ/";
        string first = PathManager.GetPicSavePath(".png");
        string second = PathManager.GetPicSavePath(".png");
        // The stamp moves on for a new extension as well: this one gets 001, although 000.jpg
        // would have been free.
        string third = PathManager.GetPicSavePath(".jpg");
        // Takes the stamp that would come next, 002, so the fourth call has to look at the disk
        // and go on to 003.
        File.WriteAllText(albumFolder + "20250101000000002.png", "");
        string fourth = PathManager.GetPicSavePath(".png");

        // FakeAlbum notes each folder once however often it is asked, so Single shows that no
        // other folder was requested, not that there was a single call.
        Assert.Equal(albumFolder, album.Created.Single());
        // The same millisecond steps forward, carrying into the next day; an existing photo is stepped over.
        Assert.Equal(albumFolder + "20241231235959999.png", first);
        Assert.Equal(albumFolder + "20250101000000000.png", second);
        Assert.Equal(albumFolder + "20250101000000001.jpg", third);
        Assert.Equal(albumFolder + "20250101000000003.png", fourth);
        Assert.True(log.Contains("save path = " + first, LogLevel.Info));
    }

    /// <summary>
    /// Stands in for the device album with a folder on disk and notes which folders were requested.
    /// </summary>
    private sealed class FakeAlbum(string root) : IPhotoAlbumPlugin
    {
        public string Root { get; } = root;

        public List<string> Created { get; } = new();

        public string getSDPath() => Root;

        public void CreatFile(string folder)
        {
            if (!Created.Contains(folder))
            {
                Created.Add(folder);
            }
            // Really makes the folder, because the test writes a photo into it and PathManager has
            // to find that file there.
            Directory.CreateDirectory(folder);
        }

        public void CreateAlbum(string imagePath)
        {
        }
    }
}
