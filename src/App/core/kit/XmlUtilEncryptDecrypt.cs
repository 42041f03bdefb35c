using System.Security.Cryptography;
using System.Text;
using App.Core.Config;
using Engine;

namespace ZEZirarezav.Kit.XmlData;

/// <summary>
/// The kit's encrypted XML files: the encrypted save-text form (AES-256, ECB, PKCS#7, Base64) with the kit's own key
/// <see cref="Dkey"/>, the configured <see cref="AppConfig.KitKeyName"/>, distinct from the save-text key.
/// </summary>
public class XmlUtilEncryptDecrypt : XmlUtil
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The kit's key text (32 characters); never logged.</summary>
    internal static string Dkey => AppConfig.Current.KitKey;

    public static string Encrypt(string text, string key)
    {
        using var aes = Aes.Create();
        aes.Key = Utf8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptEcb(Utf8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>The text back; a text that is not Base64 or does not decrypt with the key fails with <see cref="CryptographicException"/>.</summary>
    public static string Decrypt(string text, string key)
    {
        byte[] data;
        try
        {
            data = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("The encrypted text is not valid Base64.", e);
        }
        using var aes = Aes.Create();
        aes.Key = Utf8.GetBytes(key);
        return Utf8.GetString(aes.DecryptEcb(data, PaddingMode.PKCS7));
    }

    public static void EncryptSave<T>(string path, T obj) => SaveData(path, Encrypt(SerializeObject(obj, typeof(T)), Dkey));

    /// <summary>The record of the encrypted file; null with the information line "文件不存在" when it is missing.</summary>
    public static void DecryptLoad<T>(string path, out T? obj) where T : class
    {
        obj = null;
        if (!File.Exists(path))
        {
            Log.Info("文件不存在");
            return;
        }
        obj = (T?)DeserializeObject(Decrypt(LoadXML(path), Dkey), typeof(T));
    }
}
