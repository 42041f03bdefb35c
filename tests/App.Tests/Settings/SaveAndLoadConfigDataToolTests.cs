/*
 * Tests saving and loading of settings and card-record files through the SaveAndLoadConfigDataTool
 * singleton, on real files below the AppFolders persistent folder. Settings go to fixed paths,
 * while card records get a path built from the signed-in user id and the card set's name. The two
 * loaders differ on bad data: LoadBinaData throws a SerializationException, whereas
 * LoadARCardSelRecordBinaData returns null. SetUid changes the user part of the path, so it has to
 * come before the save or load it is meant to affect.
 */
using System.Runtime.Serialization;
using App.Tests.Support;
using Engine;
using App.Core.Saves;
using App.Core.Settings;
using App.Data.Model;

namespace App.Tests.Settings;

public sealed class SaveAndLoadConfigDataToolTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    private static SaveAndLoadConfigDataTool Tool => SaveAndLoadConfigDataTool.Instance;

    [Fact]
    public void Instance_is_one_kept_component_on_an_object_named_after_its_type()
    {
        var first = SaveAndLoadConfigDataTool.Instance;
        Assert.Same(first, SaveAndLoadConfigDataTool.Instance);
        Assert.Equal(typeof(SaveAndLoadConfigDataTool).FullName, first.SceneObject.Name);
    }

    [Fact]
    public void Settings_files_round_trip_at_their_paths()
    {
        Tool.SaveBinaData(new ApplictionSettingInfo { languageEnum = "Chinese" }, PathManager.ApplictionSettingInfoSavePath);
        Tool.SaveBinaData(new UserSettingInfo { targetFrameRate = "30" }, PathManager.UserSettingInfoSavePath);

        // The loader returns a plain object whose class comes from the file, so the type is
        // checked before its members are read.
        var app = Assert.IsType<ApplictionSettingInfo>(Tool.LoadBinaData(PathManager.ApplictionSettingInfoSavePath, out bool appThere));
        var user = Assert.IsType<UserSettingInfo>(Tool.LoadBinaData(PathManager.UserSettingInfoSavePath, out bool userThere));
        Assert.True(appThere && userThere);
        Assert.Equal("Chinese", app.languageEnum);
        Assert.Equal("30", user.targetFrameRate);
        Assert.True(File.Exists(folders.Persistent + "/Sys/_UserSettingInfo.data"));
    }

    [Fact]
    public void A_missing_file_is_no_record_and_an_empty_one_is_a_failure()
    {
        string path = PathManager.SystemPath + "none.data";
        Assert.Null(Tool.LoadBinaData(path, out bool there));
        Assert.False(there);

        File.WriteAllBytes(path, Array.Empty<byte>());
        // Starts as false so that true can only come from the call: the flag is set before the
        // exception leaves, which tells an unreadable file from a missing one.
        bool exit = false;
        Assert.Throws<SerializationException>(() => Tool.LoadBinaData(path, out exit));
        Assert.True(exit);
    }

    [Fact]
    public void A_damaged_file_fails_cleanly_and_is_not_left_open()
    {
        string path = PathManager.ApplictionSettingInfoSavePath;
        // Sixty bytes take in the header and the start of the library record, but no message end,
        // so reading fails with the file already opened.
        File.WriteAllBytes(path, SettingsBytes.Fixture()[..60]);
        Assert.Throws<SerializationException>(() => Tool.LoadBinaData(path, out _));
        // A stream left open by the failure would show up here. Where the system has no
        // /proc/self/fd the list is empty and this check passes without proving anything.
        Assert.DoesNotContain(Path.GetFullPath(path), OpenFiles());
    }

    /// <summary>The files this process holds open, as the system lists them (empty where it does not).</summary>
    private static List<string> OpenFiles()
    {
        var open = new List<string>();
        if (!Directory.Exists("/proc/self/fd"))
        {
            return open;
        }
        foreach (var fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            // A descriptor can close between being listed and being read, the listing's own among
            // them, so one failure must not end the loop.
            try
            {
                // LinkTarget is null for an entry that is not a link; such entries are passed
                // over.
                if (new FileInfo(fd).LinkTarget is { } target)
                {
                    open.Add(target);
                }
            }
            catch (IOException)
            {
                // Closed while listing.
            }
        }
        return open;
    }

    [Fact]
    public void Saving_a_shorter_record_keeps_the_length_and_reads_the_new_record()
    {
        string path = PathManager.ApplictionSettingInfoSavePath;
        Tool.SaveBinaData(new ApplictionSettingInfo { languageEnum = "TraditionalChinese" }, path);
        long longLength = new FileInfo(path).Length;

        // "English" is 11 characters shorter than "TraditionalChinese", so its graph ends 11 bytes
        // before the end of the file. The reader has to stop at the message end and ignore the
        // rest.
        Tool.SaveBinaData(new ApplictionSettingInfo { languageEnum = "English" }, path);

        Assert.Equal(longLength, new FileInfo(path).Length);
        Assert.Equal("English", Assert.IsType<ApplictionSettingInfo>(Tool.LoadBinaData(path, out _)).languageEnum);
        // The record is the only file in the folder, so saving leaves no temporary file beside it.
        Assert.Equal(new[] { path }, Directory.GetFiles(PathManager.SystemPath));
    }

    [Fact]
    public void A_record_that_cannot_be_written_leaves_the_old_file_untouched()
    {
        string path = PathManager.ApplictionSettingInfoSavePath;
        Tool.SaveBinaData(new ApplictionSettingInfo { languageEnum = "Chinese" }, path);
        byte[] before = File.ReadAllBytes(path);

        // C_FileObj is not a settings record. Turning it into bytes must fail before the file is
        // touched, or the old settings would be lost.
        Assert.Throws<SerializationException>(() => Tool.SaveBinaData(new C_FileObj(), path));

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(PathManager.SystemPath));
    }

    [Fact]
    public void Saving_with_an_empty_path_logs_and_writes_nothing()
    {
        using var log = Log.Capture();
        Tool.SaveBinaData(new ApplictionSettingInfo(), "");
        Assert.True(log.Contains("保存设置路径为空", LogLevel.Error));
        // Not even the settings folder may come into being when there is no path to save to.
        Assert.False(Directory.Exists(folders.Persistent + "/Sys/"));
    }

    [Fact]
    public void Card_records_are_kept_per_user_and_card_set()
    {
        string sys = folders.Persistent + "/Sys/";
        Tool.SaveARCardSelRecordBinaData(new ARCardSelectRoleInfo { VumarkName = "set1", RoleId = "0" }, "set1");
        // With no user id the path has an empty part between two slashes, which the file system
        // reads as one.
        Assert.True(File.Exists(sys + "/ARCardSelectRecordFile/set1"), "before sign-in the user part is empty");

        folders.SetUid("7");
        // The record saved before sign-in has the same set name but must not show up for user 7.
        Assert.Null(Tool.LoadARCardSelRecordBinaData("set1"));
        Tool.SaveARCardSelRecordBinaData(new ARCardSelectRoleInfo { VumarkName = "set1", RoleId = "7" }, "set1");
        folders.SetUid("8");
        Tool.SaveARCardSelRecordBinaData(new ARCardSelectRoleInfo { VumarkName = "set1", RoleId = "8" }, "set1");

        Assert.Equal("8", Tool.LoadARCardSelRecordBinaData("set1")!.RoleId);
        // Going back to user 7 shows that user 8's later save under the same name did not
        // overwrite the first record.
        folders.SetUid("7");
        Assert.Equal("7", Tool.LoadARCardSelRecordBinaData("set1")!.RoleId);
        Assert.True(File.Exists(sys + "7/ARCardSelectRecordFile/set1"));
        Assert.True(File.Exists(sys + "8/ARCardSelectRecordFile/set1"));
    }

    [Fact]
    public void Loading_a_card_record_creates_no_folder()
    {
        folders.SetUid("9");
        Assert.Null(Tool.LoadARCardSelRecordBinaData("set1"));
        // A lookup that finds nothing must leave no trace of the user on disk.
        Assert.False(Directory.Exists(folders.Persistent + "/Sys/9"));
    }

    [Fact]
    public void A_card_file_holding_another_record_or_damaged_bytes_is_no_record()
    {
        folders.SetUid("7");
        string folder = PathManager.UserIdPath + "/ARCardSelectRecordFile/";
        // Made by hand because the two files below are written by path, without the card-record
        // save.
        Directory.CreateDirectory(folder);
        Tool.SaveBinaData(new ApplictionSettingInfo(), folder + "other");
        File.WriteAllBytes(folder + "damaged", new byte[] { 0, 1, 2, 3 });
        using var log = Log.Capture();

        Assert.Null(Tool.LoadARCardSelRecordBinaData("other"));
        Assert.Null(Tool.LoadARCardSelRecordBinaData("damaged"));
        // The two loads together log exactly one entry at warning level or above, although both
        // return null.
        Assert.Single(log.AtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// The names either step out of the record folder, point into a subfolder, or stand for the
    /// folder itself ("" and ".").
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("../../escape")]
    [InlineData("")]
    [InlineData(".")]
    public void Unsafe_card_set_names_write_nothing_and_read_as_no_record(string name)
    {
        using var log = Log.Capture();
        Tool.SaveARCardSelRecordBinaData(new ARCardSelectRoleInfo(), name);
        Assert.Null(Tool.LoadARCardSelRecordBinaData(name));
        Assert.True(log.AtLeast(LogLevel.Error).Any());
        // The whole persistent folder is searched because a bad name could land outside the record
        // folder: with no user id, "../../escape" would end up directly in it.
        Assert.Empty(Directory.GetFiles(folders.Persistent, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_very_long_card_set_name_writes_nothing()
    {
        // Common file systems allow 255 bytes for a file name, so 300 passes the other name checks
        // and only fails on length. Neither the save nor the load may throw.
        string name = new('n', 300);
        Tool.SaveARCardSelRecordBinaData(new ARCardSelectRoleInfo(), name);
        Assert.Null(Tool.LoadARCardSelRecordBinaData(name));
        Assert.Empty(Directory.GetFiles(folders.Persistent, "*", SearchOption.AllDirectories));
    }
}
