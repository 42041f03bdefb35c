/*
 * Checks the kit's XML storage, both plain through XmlUtil and encrypted through
 * XmlUtilEncryptDecrypt. Each test saves a KitRecord into its own temporary folders and loads it
 * back. The encrypted path takes its key from the current AppConfig, so that has to be installed
 * before the save.
 */
using System.Security.Cryptography;
using App.Core.Config;
using App.Tests.Support;
using Engine;
using ZEZirarezav.Kit.XmlData;
using App.Core.Saves;

namespace App.Tests.Bundles;

public class KitXmlTests
{
    public class KitRecord
    {
        public string Name { get; set; } = "";

        public int Count { get; set; }
    }

    [Fact]
    public void Plain_records_round_trip_and_missing_files_answer_null_with_the_information_line()
    {
        using var folders = new AppFolders();
        // Neither "new" nor "deeper" exists yet, so Save has to create the folders itself.
        string path = Path.Combine(folders.Root, "new", "deeper", "r.xml");
        XmlUtil.Save(path, new KitRecord { Name = "map", Count = 3 });
        XmlUtil.Load<KitRecord>(path, out var back);
        Assert.Equal(("map", 3), (back!.Name, back.Count));

        using var capture = Log.Capture();
        XmlUtil.Load<KitRecord>(path + ".none", out var none);
        Assert.Null(none);
        // The logged line is Chinese for "the file does not exist".
        Assert.True(capture.Contains("文件不存在"));
        // LoadXML answers a missing file with an empty string, where Load gives null.
        Assert.Equal("", XmlUtil.LoadXML(path + ".none"));
    }

    [Fact]
    public void Encrypted_records_use_the_configured_kit_key_and_not_the_save_text_key()
    {
        using var folders = new AppFolders();
        const string kitKey = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { [AppConfig.KitKeyName] = kitKey }));
        string path = Path.Combine(folders.Root, "e.xml");

        XmlUtilEncryptDecrypt.EncryptSave(path, new KitRecord { Name = "points", Count = 9 });
        XmlUtilEncryptDecrypt.DecryptLoad<KitRecord>(path, out var back);
        Assert.Equal(("points", 9), (back!.Name, back.Count));
        string stored = File.ReadAllText(path);
        Assert.Contains("points", XmlUtilEncryptDecrypt.Decrypt(stored, kitKey));
        // XmlUtils decrypts with the save text key, so text that opens with kitKey one line
        // earlier must fail here.
        Assert.Throws<CryptographicException>(() => XmlUtils.Decrypt(stored));
        Assert.Equal("hi", XmlUtilEncryptDecrypt.Decrypt(XmlUtilEncryptDecrypt.Encrypt("hi", kitKey), kitKey));
    }
}
