using System.Text;
using App.Core.Files;
using App.Core.Saves;
using Engine;

namespace App.Core.Saves;

/// <summary>
/// Saves records as plain text, XML or encrypted text files (the encrypted form is that of
/// <see cref="SaveTextCipher"/>, shared with <see cref="XmlUtils"/>). Files are written whole through a temporary
/// file, as UTF-8 without a byte-order mark. Stateless; safe from any thread that may use the file system.
/// </summary>
public static class C_XmlData
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string Encrypt(string pToE) => SaveTextCipher.Encrypt(pToE);

    /// <summary>Fails with <see cref="System.Security.Cryptography.CryptographicException"/> on a text that does not decrypt.</summary>
    public static string Decrypt(string pToD) => SaveTextCipher.Decrypt(pToD);

    /// <summary>Creates the file's folder when missing and replaces the file with the text; file-system failures reach the caller.</summary>
    public static void SaveData(string pDataPath, string pClassData) => SaveData(pDataPath, pClassData, ownerOnly: false);

    /// <summary>As <see cref="SaveData(string, string)"/>; with <paramref name="ownerOnly"/> only the owner can ever read the file.</summary>
    public static void SaveData(string pDataPath, string pClassData, bool ownerOnly)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(pDataPath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        AtomicFile.WriteAllText(pDataPath, pClassData, ownerOnly);
    }

    /// <summary>
    /// The file's whole text, or "" when it cannot be read; the failure goes to standard output, not the app log. A
    /// file that is not there yet (a value never saved, as on a first start) is no failure and says nothing.
    /// </summary>
    public static string LoadData(string pFileName)
    {
        try
        {
            return File.ReadAllText(pFileName, Utf8);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return string.Empty;
        }
        catch (Exception e)
        {
            Console.WriteLine(e.Message);
            return string.Empty;
        }
    }

    public static void EncryptSaveData(string pDataPath, string pClassData, bool ownerOnly = false) => SaveData(pDataPath, Encrypt(pClassData), ownerOnly);

    /// <summary>
    /// The decrypted text of the file; "" for a missing, unreadable, empty or white-space file. A text that does
    /// not decrypt fails with <see cref="System.Security.Cryptography.CryptographicException"/>.
    /// </summary>
    public static string DecryptLoadData(string pDataPath)
    {
        string text = LoadData(pDataPath);
        return string.IsNullOrWhiteSpace(text) ? string.Empty : Decrypt(text);
    }

    public static string SerializeObject(object? pObject, Type pType) => XmlRecordText.Serialize(pObject, pType);

    /// <summary>Damaged XML fails with <see cref="InvalidOperationException"/>.</summary>
    public static object? DeserializeObject(string pXmlizedString, Type pType) => XmlRecordText.Deserialize(pXmlizedString, pType);

    public static string UTF8ByteArrayToString(byte[] characters) => Utf8.GetString(characters);

    public static byte[] StringToUTF8ByteArray(string pXmlString) => Utf8.GetBytes(pXmlString);

    public static void Save<T>(string path, T obj) => SaveData(path, SerializeObject(obj, typeof(T)));

    public static void EncryptSave<T>(string path, T obj) => SaveData(path, Encrypt(SerializeObject(obj, typeof(T))));

    /// <summary>The record saved by <see cref="Save{T}"/>; a missing file gives null with an information line. Damaged XML reaches the caller.</summary>
    public static void Load<T>(string path, out T? obj) where T : class
    {
        if (!File.Exists(path))
        {
            Log.Info("文件不存在");
            obj = null;
            return;
        }
        obj = (T?)DeserializeObject(LoadData(path), typeof(T));
    }

    /// <summary>
    /// The record saved by <see cref="EncryptSave{T}"/>; a missing file gives null with an information line. A text
    /// that does not decrypt (<see cref="System.Security.Cryptography.CryptographicException"/>) or damaged XML
    /// (<see cref="InvalidOperationException"/>) reaches the caller.
    /// </summary>
    public static void DecryptLoad<T>(string path, out T? obj) where T : class
    {
        if (!File.Exists(path))
        {
            Log.Info("文件不存在");
            obj = null;
            return;
        }
        obj = (T?)DeserializeObject(Decrypt(LoadData(path)), typeof(T));
    }
}
