/*
 * Checks SettingsRecordFormat, which turns settings records into MS-NRBF binary graphs and back,
 * against a reference file and hand-laid bytes. ToBytes is compared byte by byte, so member order,
 * type codes and object ids are all fixed by these tests. FromBytes has to accept another library
 * name and trailing bytes, and must report damaged or foreign data as a SerializationException.
 * The header, library record and fixture come from SettingsBytes, and several tests cut the
 * fixture at fixed offsets: the header ends at 17 and the library name's length byte is at 22.
 */
using System.Runtime.Serialization;
using System.Text;
using App.Core.Settings;
using App.Tests.Support;
using static App.Tests.Settings.SettingsBytes;
using App.Core.Saves;
using App.Data.Model;

namespace App.Tests.Settings;

public class SettingsRecordFormatTests
{
    [Fact]
    public void Reads_the_reference_file_written_by_the_platform_serializer()
    {
        var record = Assert.IsType<ApplictionSettingInfo>(SettingsRecordFormat.FromBytes(Fixture()));
        Assert.Equal("JapaneseLanguage", record.languageEnum);
    }

    [Fact]
    public void Writes_the_reference_file_byte_for_byte_apart_from_the_library_name()
    {
        byte[] expected = Fixture();
        byte[] written = SettingsRecordFormat.ToBytes(new ApplictionSettingInfo { languageEnum = "JapaneseLanguage" });
        // The library name is cut from both sides because it depends on the assembly that wrote
        // the file; everything else must be equal.
        Assert.Equal(WithoutLibraryName(expected), WithoutLibraryName(written));
    }

    [Fact]
    public void Reads_a_file_whose_library_has_another_name()
    {
        byte[] fixture = Fixture();
        string other = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        // Keeps the 22 bytes before the name's length, puts in the new length and name, and
        // resumes after the old name at 23 plus its length. The new name has 70 characters, so its
        // length still fits in one byte.
        byte[] renamed = fixture[..22].Concat(Lps(other)).Concat(fixture[(23 + fixture[22])..]).ToArray();
        var record = Assert.IsType<ApplictionSettingInfo>(SettingsRecordFormat.FromBytes(renamed));
        Assert.Equal("JapaneseLanguage", record.languageEnum);
    }

    [Fact]
    public void User_settings_with_defaults_match_hand_laid_bytes()
    {
        // The graph lists the nine member names, then their types, then the values, all in the
        // same order. Names carry their length in front, such as 0F for the 15 characters of
        // UserSettingInfo. Read against that order, the flags make showRemindBox,
        // applyCompanyEffect and showGestureTipsIcon true by default.
        byte[] expected = Hex.Join(
            Header,
            AppLibrary[0], AppLibrary[1],
            "05  01 00 00 00  0F", new Text("UserSettingInfo"),
            "09 00 00 00",
            "0E", new Text("autoCacheVideo"),
            "0D", new Text("cacheVideoTip"),
            "0D", new Text("showRemindBox"),
            "14", new Text("enterVerifyCardPanel"),
            "11", new Text("enterSettingPanel"),
            "12", new Text("applyCompanyEffect"),
            "13", new Text("showGestureTipsIcon"),
            "0F", new Text("targetFrameRate"),
            "09", new Text("hasChange"),
            "00 00 00 00 00 00 00 01 00", // seven booleans, a string, a boolean
            "01 01 01 01 01 01 01 01", // each boolean's primitive type: Boolean
            "02 00 00 00", // library id
            "00 00 01 00 00 01 01", // the seven flags
            "06  03 00 00 00  02", new Text("60"),
            "00", // hasChange
            MessageEnd);

        // Compared as hex text so that a failure shows readable bytes.
        Assert.Equal(Hex.Format(expected), Hex.Format(SettingsRecordFormat.ToBytes(new UserSettingInfo())));
    }

    [Fact]
    public void Card_record_with_defaults_refers_back_to_its_one_empty_string()
    {
        // Ids 1 and 2 belong to the record and the library, so the first string becomes object 3.
        // Writing the empty string three times would give a readable file but not these bytes.
        byte[] expected = Hex.Join(
            Header,
            AppLibrary[0], AppLibrary[1],
            "05  01 00 00 00  14", new Text("ARCardSelectRoleInfo"),
            "03 00 00 00",
            "0A", new Text("VumarkName"),
            "0C", new Text("VumarkNumber"),
            "06", new Text("RoleId"),
            "01 01 01", "02 00 00 00",
            "06  03 00 00 00  00", // "" as object 3
            "09  03 00 00 00", // the same "" again: a reference
            "09  03 00 00 00",
            MessageEnd);

        byte[] written = SettingsRecordFormat.ToBytes(new ARCardSelectRoleInfo());
        Assert.Equal(Hex.Format(expected), Hex.Format(written));
        // Reading must resolve both references, or the second and third members would not come
        // back as empty strings.
        var back = Assert.IsType<ARCardSelectRoleInfo>(SettingsRecordFormat.FromBytes(written));
        Assert.Equal(("", "", ""), (back.VumarkName, back.VumarkNumber, back.RoleId));
    }

    [Fact]
    public void Every_record_survives_a_round_trip()
    {
        var user = new UserSettingInfo { autoCacheVideo = true, showRemindBox = false, targetFrameRate = "30", hasChange = true };
        // The Chinese text checks that lengths count UTF-8 bytes and not characters: "卡组1" is 3
        // characters but 3 + 3 + 1 = 7 bytes.
        var card = new ARCardSelectRoleInfo { VumarkName = "卡组1", VumarkNumber = "1,2", RoleId = "7,9" };
        var app = new ApplictionSettingInfo { languageEnum = "TraditionalChinese" };

        var userBack = Assert.IsType<UserSettingInfo>(SettingsRecordFormat.FromBytes(SettingsRecordFormat.ToBytes(user)));
        var cardBack = Assert.IsType<ARCardSelectRoleInfo>(SettingsRecordFormat.FromBytes(SettingsRecordFormat.ToBytes(card)));
        var appBack = Assert.IsType<ApplictionSettingInfo>(SettingsRecordFormat.FromBytes(SettingsRecordFormat.ToBytes(app)));

        // Changed members are mixed with untouched ones, so a value that slid into its neighbour's
        // place would show: enterSettingPanel keeps its default false and applyCompanyEffect its
        // default true.
        Assert.Equal((true, false, false, true, "30", true),
            (userBack.autoCacheVideo, userBack.showRemindBox, userBack.enterSettingPanel, userBack.applyCompanyEffect, userBack.targetFrameRate, userBack.hasChange));
        Assert.Equal(("卡组1", "1,2", "7,9"), (cardBack.VumarkName, cardBack.VumarkNumber, cardBack.RoleId));
        Assert.Equal("TraditionalChinese", appBack.languageEnum);
    }

    [Fact]
    public void A_null_text_is_written_as_a_null_record_and_read_back_as_null()
    {
        byte[] bytes = SettingsRecordFormat.ToBytes(new ApplictionSettingInfo { languageEnum = null! });
        // The last byte is the message end 0B, so the one before it is the record written for the
        // only member.
        Assert.Equal(0x0A, bytes[^2]);
        Assert.Null(Assert.IsType<ApplictionSettingInfo>(SettingsRecordFormat.FromBytes(bytes)).languageEnum);
    }

    [Fact]
    public void Bytes_after_the_message_end_are_ignored()
    {
        // Settings files keep their length when a shorter record is saved over a longer one, so
        // leftover bytes like these are normal input.
        byte[] bytes = Fixture().Concat(Encoding.ASCII.GetBytes("old tail of a longer record")).ToArray();
        Assert.Equal("JapaneseLanguage", Assert.IsType<ApplictionSettingInfo>(SettingsRecordFormat.FromBytes(bytes)).languageEnum);
    }

    [Fact]
    public void Only_settings_records_are_written()
    {
        // The writer takes neither a foreign class nor a bare string, although the binary format
        // itself could hold a string as its root.
        Assert.Throws<SerializationException>(() => SettingsRecordFormat.ToBytes(new C_FileObj()));
        Assert.Throws<SerializationException>(() => SettingsRecordFormat.ToBytes("text"));
    }

    /// <summary>
    /// The cuts stop at different stages: 17 bytes leave the bare header, 50 end inside the library
    /// name that starts at 23, 140 end inside the value, and dropping the last byte removes only
    /// the message end. The hand-built graphs are well formed up to the one thing that must be
    /// refused.
    /// </summary>
    public static TheoryData<string, byte[]> BadData()
    {
        byte[] fixture = Fixture();
        var data = new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "header only", fixture[..17] },
            { "cut inside the library name", fixture[..50] },
            { "cut inside the string value", fixture[..140] },
            { "cut before the message end", fixture[..^1] },
            { "another class", SingleStringGraph("System.Diagnostics.Process", "languageEnum", "x") },
            { "a class in a namespace with the record's short name", SingleStringGraph("Evil.ApplictionSettingInfo", "languageEnum", "x") },
            { "a settings record lacking its member", SingleStringGraph("ApplictionSettingInfo", "language", "English") },
            { "a root that is a string, not a record", Hex.Join(Header, "06  01 00 00 00  02", new Text("hi"), MessageEnd) },
            { "a bad record type", Hex.Join(Header, "FF", MessageEnd) },
            { "a reference to nothing", Hex.Join(Header, "09  07 00 00 00", MessageEnd) },
            { "text", Encoding.UTF8.GetBytes("<ApplictionSettingInfo/>") },
        };
        // The fixed seed gives the same bytes on every run, so a failing case can be repeated.
        // Lengths run from 1 to 399.
        var random = new Random(20241231);
        for (int i = 0; i < 5; i++)
        {
            var bytes = new byte[random.Next(1, 400)];
            random.NextBytes(bytes);
            data.Add($"random bytes #{i}", bytes);
        }
        var afterHeader = new byte[200];
        random.NextBytes(afterHeader);
        // Purely random bytes are nearly certain to fail at the header; a valid one lets the noise
        // reach the code that reads records.
        data.Add("a valid header followed by random bytes", fixture[..17].Concat(afterHeader).ToArray());
        return data;
    }

    [Theory]
    [MemberData(nameof(BadData))]
    public void Damaged_or_foreign_data_fails_as_a_serialization_failure(string what, byte[] bytes)
    {
        // Any exception is caught here, so a wrong type such as an index error is reported with
        // the name of its case. Success counts as a failure too.
        var error = Record.Exception(() => SettingsRecordFormat.FromBytes(bytes));
        Assert.True(error is SerializationException, $"{what}: {error?.GetType().Name ?? "no failure"}");
    }

    private static byte[] WithoutLibraryName(byte[] graph)
    {
        // Header (17 bytes), library record type and id (5), then the name's length byte and text.
        Assert.Equal(0x0C, graph[17]);
        // One byte holds the length only for names under 128 bytes. With 58 characters, bytes 0 to
        // 21 are kept and copying resumes at 23 + 58 = 81.
        int nameLength = graph[22];
        return graph[..22].Concat(graph[(23 + nameLength)..]).ToArray();
    }
}
