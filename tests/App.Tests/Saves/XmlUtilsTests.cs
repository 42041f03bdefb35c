/*
 * Checks the XML helpers of XmlUtils, with C_XmlData beside it where the two treat the same input
 * differently: on damaged XML the first logs an error and returns a default record, the second
 * throws. Further tests cover formatting, typed attributes and conversions between text encodings.
 * Formatted output has its line breaks normalised before comparison, so the tests do not depend on
 * the platform's line ending.
 */
using System.Xml;
using Engine;
using App.Core.Saves;
using App.Data.Model;

namespace App.Tests.Saves;

public class XmlUtilsTests
{
    /// <summary>
    /// An external entity fills languageEnum, so a reader that resolved it would put file content
    /// in the record; the tests expect the default record or an exception instead.
    /// </summary>
    private const string Doctype =
        "<?xml version=\"1.0\"?><!DOCTYPE ApplictionSettingInfo [<!ENTITY e SYSTEM \"file:///etc/hostname\">]>" +
        "<ApplictionSettingInfo><languageEnum>&e;</languageEnum></ApplictionSettingInfo>";

    [Theory]
    [InlineData("<ApplictionSettingInfo><languageEnum>Chi", "cut short")]
    [InlineData("not xml", "no XML at all")]
    [InlineData(Doctype, "a DTD with an external entity")]
    [InlineData("<C_FileObj><mFileName>x</mFileName></C_FileObj>", "another record's root")]
    public void Damaged_xml_gives_a_default_record_from_one_helper_and_a_failure_from_the_other(string xml, string what)
    {
        using var log = Log.Capture();
        var record = Assert.IsType<ApplictionSettingInfo>(XmlUtils.DeserializeObject(xml, typeof(ApplictionSettingInfo)));
        Assert.Equal("English", record.languageEnum);
        Assert.True(log.Contains("文件解析失败，重新初始化", LogLevel.Error), what);

        // Assert.Throws wants exactly this type, which XmlSerializer uses to wrap parser errors.
        Assert.Throws<InvalidOperationException>(() => C_XmlData.DeserializeObject(xml, typeof(ApplictionSettingInfo)));
    }

    [Fact]
    public void Xml_reads_accept_text_with_and_without_the_mark()
    {
        string xml = SaveTextCipherTests.ChineseSettingsXml;
        Assert.Equal("Chinese", ((ApplictionSettingInfo)XmlUtils.DeserializeObject(xml, typeof(ApplictionSettingInfo))!).languageEnum);
        Assert.Equal("Chinese", ((ApplictionSettingInfo)C_XmlData.DeserializeObject(xml.TrimStart('\uFEFF'), typeof(ApplictionSettingInfo))!).languageEnum);
    }

    [Fact]
    public void Format_indents_with_one_tab_per_level()
    {
        string formatted = XmlUtils.FormatXml("<a><b><c>1</c></b></a>");
        Assert.Equal("<a>\n\t<b>\n\t\t<c>1</c>\n\t</b>\n</a>", formatted.ReplaceLineEndings("\n"));
        // The declaration must keep utf-8; writing XML through a plain StringWriter would declare
        // utf-16.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", XmlUtils.FormatXml(SaveTextCipherTests.ChineseSettingsXml));
        Assert.ThrowsAny<XmlException>(() => XmlUtils.FormatXml("not xml"));
        Assert.ThrowsAny<XmlException>(() => XmlUtils.FormatXml(Doctype));
    }

    [Fact]
    public void Format_file_rewrites_an_existing_file_only()
    {
        string folder = Directory.CreateTempSubdirectory("format-").FullName;
        try
        {
            string path = Path.Combine(folder, "a.xml");
            // For a missing path the call neither fails nor creates a file.
            XmlUtils.FormatFile(path);
            Assert.False(File.Exists(path));

            File.WriteAllText(path, "<a><b/></a>");
            XmlUtils.FormatFile(path);
            // The file is parsed and written anew, so even the empty element changes, gaining a
            // space before its slash.
            Assert.Equal("<a>\n\t<b />\n</a>", File.ReadAllText(path).ReplaceLineEndings("\n"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Attributes_convert_to_the_asked_type_or_give_the_default()
    {
        var document = new XmlDocument();
        document.LoadXml("<n count=\"5\" scale=\"1.5\" empty=\"\" word=\"abc\"/>");
        var element = document.DocumentElement!;
        using var log = Log.Capture();

        Assert.Equal(5, XmlUtils.GetAttribute<int>(element, "count"));
        Assert.Equal(1.5, XmlUtils.GetAttribute<double>(element, "scale"));
        Assert.Null(XmlUtils.GetAttribute<string>(element, "missing"));
        Assert.Equal(0, XmlUtils.GetAttribute<int>(element, "empty"));
        // An empty attribute gives 0 without a log entry. This has to be checked before word is
        // read, because that failed conversion does log and the capture keeps its entries.
        Assert.False(log.Contains("转换类型错误"));
        Assert.Equal(0, XmlUtils.GetAttribute<int>(element, "word"));
        Assert.True(log.Contains("转换类型错误：", LogLevel.Error));
    }

    /// <summary>
    /// Characters the target cannot hold become question marks, one per UTF-16 unit: the emoji is a
    /// surrogate pair and gives two. GbkToUtf8 keeps the same emoji, while ASCIIToUtf8 loses the é
    /// just as Utf8ToASCII does.
    /// </summary>
    [Theory]
    [InlineData("Utf8ToGb2312", "中文 abc", "中文 abc")]
    [InlineData("Gb2312ToUtf8", "中文", "中文")]
    [InlineData("Utf8ToGb2312", "한", "?")]
    [InlineData("Utf8ToGbk", "中文繁體", "中文繁體")]
    [InlineData("Utf8ToGbk", "😀", "??")]
    [InlineData("GbkToUtf8", "中文😀", "中文😀")]
    [InlineData("Utf8ToASCII", "héllo", "h?llo")]
    [InlineData("ASCIIToUtf8", "héllo", "h?llo")]
    public void Encoding_conversions_keep_what_the_step_can_hold(string conversion, string input, string expected)
    {
        Func<string, string> convert = conversion switch
        {
            "Utf8ToGb2312" => XmlUtils.Utf8ToGb2312,
            "Gb2312ToUtf8" => XmlUtils.Gb2312ToUtf8,
            "Utf8ToGbk" => XmlUtils.Utf8ToGbk,
            "GbkToUtf8" => XmlUtils.GbkToUtf8,
            "Utf8ToASCII" => XmlUtils.Utf8ToASCII,
            _ => XmlUtils.ASCIIToUtf8,
        };
        Assert.Equal(expected, convert(input));
    }

    [Fact]
    public void Utf8_byte_conversions_add_no_mark()
    {
        // The result is just the two bytes of é, with no EF BB BF before them.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, XmlUtils.StringToUTF8ByteArray("é"));
        Assert.Equal("é", XmlUtils.UTF8ByteArrayToString(new byte[] { 0xC3, 0xA9 }));
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, C_XmlData.StringToUTF8ByteArray("é"));
        Assert.Equal("é", C_XmlData.UTF8ByteArrayToString(new byte[] { 0xC3, 0xA9 }));
    }
}
