using System.Text;
using App.Core.Saves;
using Engine;

namespace ZEZirarezav.Kit.XmlData;

/// <summary>
/// The kit's XML record files: the XML form of the app's saves, written whole through a temporary file as UTF-8
/// without a byte-order mark. Parsing failures reach the caller. Stateless.
/// </summary>
public class XmlUtil
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string SerializeObject(object? obj, Type type) => XmlRecordText.Serialize(obj, type);

    public static object? DeserializeObject(string text, Type type) => XmlRecordText.Deserialize(text, type);

    public static string UTF8ByteArrayToString(byte[] characters) => Utf8.GetString(characters);

    public static byte[] StringToUTF8ByteArray(string text) => Utf8.GetBytes(text);

    /// <summary>Creates the file's folder when missing, then replaces the file with the text.</summary>
    public static void SaveData(string path, string text) => C_XmlData.SaveData(path, text);

    /// <summary>
    /// The whole file, or "" when it cannot be read (the failure goes to standard output; a file that is not there yet
    /// says nothing).
    /// </summary>
    public static string LoadXML(string path)
    {
        try
        {
            return File.ReadAllText(path, Utf8);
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

    /// <summary>
    /// As <see cref="Load{T}"/>, but the file must be exactly a <typeparamref name="T"/> record: an element it does not
    /// describe or nesting past the reader's limit fails with <see cref="InvalidOperationException"/>.
    /// </summary>
    public static void LoadExact<T>(string path, out T? obj) where T : class
    {
        obj = null;
        if (!File.Exists(path))
        {
            Log.Info("文件不存在");
            return;
        }
        obj = (T?)XmlRecordText.DeserializeExact(LoadXML(path), typeof(T));
    }

    public static void Save<T>(string path, T obj) => SaveData(path, SerializeObject(obj, typeof(T)));

    /// <summary>The record of the file; null with the information line "文件不存在" when it is missing.</summary>
    public static void Load<T>(string path, out T? obj) where T : class
    {
        obj = null;
        if (!File.Exists(path))
        {
            Log.Info("文件不存在");
            return;
        }
        obj = (T?)DeserializeObject(LoadXML(path), typeof(T));
    }
}
