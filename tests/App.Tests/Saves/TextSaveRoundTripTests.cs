/*
 * Writes saves under the folder AppFolders provides and reads them back through C_XmlData and
 * XmlUtils, as plain text, encrypted text, plain XML and encrypted XML. The two helpers must
 * produce equal files, but they differ on failure: for a text that does not decrypt,
 * XmlUtils.LoadDecrypt gives null where C_XmlData.DecryptLoad throws. A missing file counts as
 * nothing saved in both. The constructor installs an empty configuration, so the built-in key is
 * in use.
 */
using System.Security.Cryptography;
using App.Core.Config;
using App.Tests.Support;
using Engine;
using App.Core.Saves;
using App.Data.Model;

namespace App.Tests.Saves;

public sealed class TextSaveRoundTripTests : IDisposable
{
    private readonly AppFolders folders = new();

    public TextSaveRoundTripTests() => AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string>()));

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The saves folder is not made here; the first save of a test has to create it.
    /// </summary>
    private string PathOf(string name) => Path.Combine(folders.Persistent, "saves", name);

    /// <summary>
    /// The second record has no file name and a non-ASCII URL, which exercises the empty default
    /// and the encoding.
    /// </summary>
    private static C_FileSet SampleSet() => new(new List<C_FileObj>
    {
        new("http://h/a.png", "a.png", "abc", 12, "1.0", 1),
        new("http://h/视频.mp4", "2"),
    });

    [Fact]
    public void Plain_text_saves_round_trip_in_utf8_without_a_mark_and_make_their_folder()
    {
        string path = PathOf("plain.txt");
        C_XmlData.SaveData(path, "帧率 60");
        Assert.Equal("帧率 60", C_XmlData.LoadData(path));
        // E5 B8 A7 is the first character in UTF-8; a byte order mark would put EF BB BF here
        // instead.
        Assert.Equal(new byte[] { 0xE5, 0xB8, 0xA7 }, File.ReadAllBytes(path)[..3]);

        // A shorter text over a longer one shows that saving replaces the file and leaves no old
        // tail.
        C_XmlData.SaveData(path, "x");
        Assert.Equal("x", C_XmlData.LoadData(path));
    }

    [Fact]
    public void Encrypted_text_saves_round_trip_and_hold_only_the_base64_text()
    {
        string path = PathOf("secret");
        C_XmlData.EncryptSaveData(path, "password-1");
        string content = File.ReadAllText(path);
        Assert.Equal(C_XmlData.Encrypt("password-1"), content);
        Assert.Equal("password-1", C_XmlData.DecryptLoadData(path));
        Assert.Equal("password-1", XmlUtils.LoadXML(path));
    }

    [Fact]
    public void Missing_and_blank_encrypted_files_read_as_nothing_saved()
    {
        Assert.Equal("", C_XmlData.LoadData(PathOf("missing")));
        Assert.Equal("", C_XmlData.DecryptLoadData(PathOf("missing")));
        // Decrypting an empty text throws, so the loader has to recognise a file of white space
        // before it decrypts.
        C_XmlData.SaveData(PathOf("blank"), "   \n");
        Assert.Equal("", C_XmlData.DecryptLoadData(PathOf("blank")));
    }

    [Fact]
    public void Plain_xml_saves_start_with_the_byte_order_mark_and_round_trip_both_ways()
    {
        string path = PathOf("set.xml");
        C_XmlData.Save(path, SampleSet());
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'<' }, File.ReadAllBytes(path)[..4]);

        C_XmlData.Load<C_FileSet>(path, out var viaData);
        XmlUtils.Load<C_FileSet>(path, out var viaUtils);
        foreach (var set in new[] { viaData, viaUtils })
        {
            Assert.NotNull(set);
            Assert.Equal(new[] { "a.png", "" }, set.FileList.Select(f => f.FileName));
            Assert.Equal(12, set.FileList[0].Size);
            Assert.Equal("http://h/视频.mp4", set.FileList[1].Url);
        }

        XmlUtils.Save(PathOf("set2.xml"), SampleSet());
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(PathOf("set2.xml")));
    }

    [Fact]
    public void Encrypted_xml_saves_carry_the_mark_inside_and_round_trip_both_ways()
    {
        var record = new ApplictionSettingInfo { languageEnum = "Chinese" };
        C_XmlData.EncryptSave(PathOf("a"), record);
        XmlUtils.SaveEncrypt(PathOf("b"), record);
        // Equal text and key encrypt equally, so comparing the files also proves that both helpers
        // serialize the record alike.
        Assert.Equal(File.ReadAllText(PathOf("a")), File.ReadAllText(PathOf("b")));
        Assert.Equal(SaveTextCipherTests.ChineseSettingsXml, C_XmlData.DecryptLoadData(PathOf("a")));

        C_XmlData.DecryptLoad<ApplictionSettingInfo>(PathOf("a"), out var viaData);
        XmlUtils.LoadDecrypt<ApplictionSettingInfo>(PathOf("b"), out var viaUtils);
        Assert.Equal("Chinese", viaData!.languageEnum);
        Assert.Equal("Chinese", viaUtils!.languageEnum);
    }

    [Fact]
    public void Missing_xml_files_give_null_with_an_information_line()
    {
        using var log = Log.Capture();
        C_XmlData.Load<C_FileSet>(PathOf("none"), out var a);
        C_XmlData.DecryptLoad<C_FileSet>(PathOf("none"), out var b);
        XmlUtils.Load<C_FileSet>(PathOf("none"), out var c);
        XmlUtils.LoadDecrypt<C_FileSet>(PathOf("none"), out var d);
        Assert.True(a is null && b is null && c is null && d is null);
        // Three of the loads share one message; the fourth logs the path instead, checked next.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Info && e.Message == "文件不存在"));
        Assert.True(log.Contains("文件 :" + PathOf("none") + " 不存在", LogLevel.Info));
    }

    [Fact]
    public void An_encrypted_file_that_does_not_decrypt_reads_as_the_helpers_promise()
    {
        string path = PathOf("broken");
        C_XmlData.SaveData(path, "this is not an encrypted text");

        using var log = Log.Capture();
        XmlUtils.LoadDecrypt<ApplictionSettingInfo>(path, out var viaUtils);
        Assert.Null(viaUtils);
        // Besides the null, a single log entry is the sign XmlUtils.LoadDecrypt gives of the
        // failure.
        Assert.Single(log.AtLeast(LogLevel.Info));

        Assert.Throws<CryptographicException>(() => C_XmlData.DecryptLoad<ApplictionSettingInfo>(path, out _));
        Assert.Throws<CryptographicException>(() => C_XmlData.DecryptLoadData(path));
        // LoadXML throws although it belongs to XmlUtils, so the failure rule goes by method and
        // not by class.
        Assert.Throws<CryptographicException>(() => XmlUtils.LoadXML(path));
    }

    [Fact]
    public void An_encrypted_file_of_damaged_xml_gives_a_fresh_default_record()
    {
        string path = PathOf("damaged-xml");
        // The encryption is valid and just the XML inside is cut off. That separates this case
        // from the one above: text that cannot be decrypted gives null, text that cannot be parsed
        // gives a default record.
        C_XmlData.EncryptSaveData(path, "<ApplictionSettingInfo><languageEnum>Chi");
        using var log = Log.Capture();
        XmlUtils.LoadDecrypt<ApplictionSettingInfo>(path, out var record);
        Assert.Equal("English", record!.languageEnum);
        Assert.True(log.Contains("文件解析失败，重新初始化", LogLevel.Error));
    }
}
