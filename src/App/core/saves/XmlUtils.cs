using System.Text;
using System.Xml;
using App.Core.Saves;
using Engine;

namespace App.Core.Saves;

/// <summary>
/// The encrypted save text (same key and form as <see cref="C_XmlData"/>, so either reads what the other wrote), XML
/// records and files, and text-encoding conversions. Unlike <see cref="C_XmlData"/>, its XML reads never fail: a
/// damaged text gives a fresh default record. Stateless; safe from any thread that may use the file system.
/// </summary>
public static class XmlUtils
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    static XmlUtils()
    {
        // The legacy Chinese code pages ("gb2312", "gbk") come from the code-page provider.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    public static string Encrypt(string pToE) => SaveTextCipher.Encrypt(pToE);

    /// <summary>Fails with <see cref="System.Security.Cryptography.CryptographicException"/> on a text that does not decrypt.</summary>
    public static string Decrypt(string pToD) => SaveTextCipher.Decrypt(pToD);

    public static string SerializeObject(object? pObject, Type ty) => XmlRecordText.Serialize(pObject, ty);

    /// <summary>
    /// The record read from the XML text; on any failure an error line and a new record made with the type's
    /// parameterless constructor.
    /// </summary>
    public static object? DeserializeObject(string pXmlizedString, Type ty)
    {
        try
        {
            return XmlRecordText.Deserialize(pXmlizedString, ty);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException or ArgumentException)
        {
            Log.Error("文件解析失败，重新初始化");
            return Activator.CreateInstance(ty);
        }
    }

    /// <summary>The decrypted text of a whole file; a missing file or a text that does not decrypt reaches the caller.</summary>
    public static string LoadXML(string pFileName) => Decrypt(File.ReadAllText(pFileName, Utf8));

    public static void Save<T>(string path, T obj) => C_XmlData.SaveData(path, SerializeObject(obj, typeof(T)));

    public static void SaveEncrypt<T>(string path, T obj) => C_XmlData.SaveData(path, Encrypt(SerializeObject(obj, typeof(T))));

    /// <summary>The record of a plain XML file, or null (with an information line) when the file is missing or unreadable.</summary>
    public static void Load<T>(string path, out T? obj) where T : class
    {
        obj = null;
        if (!File.Exists(path))
        {
            Log.Info("文件不存在");
            return;
        }
        try
        {
            obj = (T?)DeserializeObject(File.ReadAllText(path, Utf8), typeof(T));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>
    /// The record of an encrypted XML file, or null with an information line: when the file is missing, unreadable
    /// or does not decrypt (a wrong key, a damaged file).
    /// </summary>
    public static void LoadDecrypt<T>(string path, out T? obj) where T : class
    {
        obj = null;
        if (!File.Exists(path))
        {
            Log.Info("文件 :" + path + " 不存在");
            return;
        }
        try
        {
            obj = (T?)DeserializeObject(LoadXML(path), typeof(T));
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>The attribute's text converted to <typeparamref name="T"/>; a missing or empty attribute gives the default.</summary>
    public static T? GetAttribute<T>(XmlElement element, string pAttribute)
    {
        string text = element.GetAttribute(pAttribute);
        return string.IsNullOrEmpty(text) ? default : ToolUtils.ChangeType<T>(text);
    }

    /// <summary>The XML text indented with one tab per level; a text that is not XML fails with <see cref="XmlException"/>.</summary>
    public static string FormatXml(string sUnformattedXml)
    {
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(sUnformattedXml.TrimStart('\uFEFF')), XmlRecordText.ReaderSettings))
        {
            document.Load(reader);
        }
        var builder = new StringBuilder();
        using (var writer = new XmlTextWriter(new StringWriter(builder)) { Formatting = Formatting.Indented, Indentation = 1, IndentChar = '\t' })
        {
            document.WriteTo(writer);
        }
        return builder.ToString();
    }

    /// <summary>Rewrites an existing file with <see cref="FormatXml"/> of its text; a missing file is left alone.</summary>
    public static void FormatFile(string pDataPath)
    {
        if (File.Exists(pDataPath))
        {
            C_XmlData.SaveData(pDataPath, FormatXml(File.ReadAllText(pDataPath, Utf8)));
        }
    }

    public static string UTF8ByteArrayToString(byte[] characters) => Utf8.GetString(characters);

    public static byte[] StringToUTF8ByteArray(string pXmlString) => Utf8.GetBytes(pXmlString);

    public static string Gb2312ToUtf8(string text) => Convert(text, Encoding.GetEncoding("gb2312"), Encoding.UTF8);

    public static string Utf8ToGb2312(string text) => Convert(text, Encoding.UTF8, Encoding.GetEncoding("gb2312"));

    /// <summary>Takes the platform's default encoding as the source.</summary>
    public static string GbkToUtf8(string text) => Convert(text, Encoding.Default, Encoding.UTF8);

    public static string Utf8ToGbk(string text) => Convert(text, Encoding.UTF8, Encoding.GetEncoding("gbk"));

    public static string ASCIIToUtf8(string text) => Convert(text, Encoding.ASCII, Encoding.UTF8);

    public static string Utf8ToASCII(string text) => Convert(text, Encoding.UTF8, Encoding.ASCII);

    // Encodes in the source, converts the bytes to the target and decodes them there; what a step cannot represent
    // comes out as that step's replacement character.
    private static string Convert(string text, Encoding source, Encoding target) =>
        target.GetString(Encoding.Convert(source, target, source.GetBytes(text)));
}
