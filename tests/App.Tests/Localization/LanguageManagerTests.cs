/*
 * Checks how LanguageManager builds a map of texts per language from table files, looks ids up in
 * it, and switches language. Tests write tables with LocationTables into the shipped or the
 * persistent folder, load them by stepping the headless host, and read them back through
 * GetLanguage. That lookup takes no language and answers from curLanguage, so tests that load
 * another language set curLanguage too. The manager is a singleton and SettingsSource is static,
 * which is why Dispose clears the source before it drops the folders.
 */
using App.Tests.Support;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using static KYZ.Language.LocationConfigType;
using App.Core.Settings;
using App.Data.Model;

namespace App.Tests.Localization;

public sealed class LanguageManagerTests : IDisposable
{
    private readonly AppFolders folders = new();

    /// <summary>
    /// Some tests write no table at all; making the folder here lets them run against one that
    /// exists but is empty.
    /// </summary>
    public LanguageManagerTests() => Directory.CreateDirectory(Shipped);

    public void Dispose()
    {
        LanguageManager.SettingsSource = null;
        folders.Dispose();
    }

    private string Shipped => Application.StreamingAssetsPath;

    private string Persistent => folders.Persistent;

    /// <summary>
    /// Read anew on each use, so the manager is first created inside a test, after the folders and
    /// the host are set up.
    /// </summary>
    private static LanguageManager Manager => LanguageManager.Instance;

    [Fact]
    public void Kinds_load_tag_ids_then_server_then_client_texts_and_later_kinds_win()
    {
        // Each text names its own source. Id "3" is in all three tables and goes from "tag" to
        // "server" to "client", while "1" is only in the first and keeps "tag".
        LocationTables.Write(Shipped, TagId, LanguageEnum.English, """{"1":"tag","2":"tag","3":"tag"}""");
        LocationTables.Write(Shipped, ServerConfig, LanguageEnum.English, """{"2":"server","3":"server"}""");
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English, """{"3":"client"}""");

        LocationTables.Load(folders.Host, LanguageEnum.English);

        Assert.Equal("tag", Manager.GetLanguage("1"));
        Assert.Equal("server", Manager.GetLanguage("2"));
        Assert.Equal("client", Manager.GetLanguage("3"));
    }

    [Fact]
    public void Loading_returns_at_once_and_finishes_on_a_later_frame()
    {
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English, """{"1":"one"}""");
        bool done = false;
        Manager.LoadLanguageData(LanguageEnum.English, () => done = true);
        // Even a tiny table must not complete inside the call; callers can rely on the callback
        // coming only once frames are stepped.
        Assert.False(done);
        folders.Host.RunUntil(() => done);
        Assert.Equal("one", Manager.GetLanguage("1"));
    }

    [Fact]
    public void A_table_in_the_persistent_folder_replaces_the_shipped_one_of_its_kind_only()
    {
        LocationTables.Write(Shipped, TagId, LanguageEnum.Chinese, """{"1":"shipped tag","2":"shipped tag"}""");
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.Chinese, """{"3":"shipped client"}""");
        // This table leaves out id "2" on purpose: if the two tag tables were merged, "2" would
        // still read "shipped tag".
        LocationTables.Write(Persistent, TagId, LanguageEnum.Chinese, """{"1":"pack tag"}""");

        Manager.curLanguage = LanguageEnum.Chinese;
        LocationTables.Load(folders.Host, LanguageEnum.Chinese);

        Assert.Equal("pack tag", Manager.GetLanguage("1"));
        Assert.Equal(string.Empty, Manager.GetLanguage("2")); // the shipped tag table was not read at all
        // The folder is chosen kind by kind. There is no persistent client table, so the shipped
        // one is used beside the persistent tag table.
        Assert.Equal("shipped client", Manager.GetLanguage("3"));
    }

    [Fact]
    public void A_missing_id_gives_nothing_never_a_stand_in_and_is_logged_once_per_language()
    {
        // With no map loaded at all a lookup still returns an empty text and does not throw. It
        // runs before the log is captured, so it does not affect the count below.
        Assert.Equal(string.Empty, Manager.GetLanguage("1"));
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English, """{"1":"one"}""");
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.Chinese, """{"1":"一"}""");
        LocationTables.Load(folders.Host, LanguageEnum.English);
        LocationTables.Load(folders.Host, LanguageEnum.Chinese);
        Manager.curLanguage = LanguageEnum.English;

        using var log = Log.Capture();
        Assert.Equal("one", Manager.GetLanguage("1"));
        Assert.Equal(string.Empty, Manager.GetLanguage(""));
        Assert.Equal(string.Empty, Manager.GetLanguage(null));
        // Three misses of the same id in English may log only one line. The next miss, in Chinese,
        // logs one more, which makes the two lines expected below; the empty and null ids above
        // add none.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(string.Empty, Manager.GetLanguage("2"));
        }
        Manager.curLanguage = LanguageEnum.Chinese;
        Assert.Equal(string.Empty, Manager.GetLanguage("2"));
        var said = log.AtLeast(LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, said.Count);
        Assert.All(said, m => Assert.Contains("\"2\"", m));
        // Id "1" exists in English and Chinese, but Japanese has no map, and the lookup does not
        // fall back to another language.
        Manager.curLanguage = LanguageEnum.JapaneseLanguage;
        Assert.Equal(string.Empty, Manager.GetLanguage("1"));
    }

    [Fact]
    public void A_language_with_only_empty_tables_has_no_map()
    {
        // A table without entries leaves no empty map behind, so a key in LocationLanguagesDic
        // means that at least one text was loaded.
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English, "{}");
        LocationTables.Load(folders.Host, LanguageEnum.English);
        Assert.False(Manager.LocationLanguagesDic.ContainsKey(LanguageEnum.English));
        Assert.Equal(string.Empty, Manager.GetLanguage("1"));
    }

    /// <summary>
    /// In each row the first value is the file's content, with null meaning that no file is
    /// written, and the second is a piece of the one log line expected.
    /// </summary>
    [Theory]
    [InlineData(null, "Location Error:")]
    [InlineData("", "the file is empty")]
    [InlineData("  \n", "the file is empty")]
    [InlineData("{\"1\":", "not JSON")]
    [InlineData("<texts/>", "not JSON")]
    [InlineData("[\"a\"]", "a JSON array")]
    [InlineData("\"text\"", "a JSON string")]
    [InlineData("{\"1\":\"ok\",\"2\":{\"nested\":\"x\"}}", "the value of \"2\" is a JSON object")]
    [InlineData("{\"1\":\"ok\",\"2\":[\"x\"]}", "the value of \"2\" is a JSON array")]
    public void A_bad_server_table_is_skipped_with_one_line_and_the_others_still_load(string? content, string line)
    {
        // The good tables load before and after the bad one, so id "5" shows that loading went on
        // past it. Some rows hold a valid "1":"ok" ahead of the bad value; id "1" still reading
        // "tag" shows that a table is taken whole or not at all.
        LocationTables.Write(Shipped, TagId, LanguageEnum.English, """{"1":"tag","9":"tag"}""");
        if (content is not null)
        {
            LocationTables.Write(Shipped, ServerConfig, LanguageEnum.English, content);
        }
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English, """{"5":"client"}""");

        using var log = Log.Capture();
        LocationTables.Load(folders.Host, LanguageEnum.English);

        Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.True(log.Contains(line), string.Join("\n", log.Entries));
        Assert.Equal("tag", Manager.GetLanguage("1")); // nothing of the bad table was merged
        Assert.Equal("client", Manager.GetLanguage("5"));
    }

    [Fact]
    public void Missing_everywhere_logs_the_location_error_for_each_kind_and_still_finishes()
    {
        using var log = Log.Capture();
        // Load steps frames until the completion callback runs, so its return already shows that
        // missing tables do not hold up the finish.
        LocationTables.Load(folders.Host, LanguageEnum.TraditionalChinese);
        var errors = log.AtLeast(LogLevel.Error).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.All(errors, e => Assert.StartsWith("Location Error:", e.Message));
    }

    [Fact]
    public void Values_that_are_not_texts_are_read_in_their_text_form_and_later_repeats_win()
    {
        LocationTables.Write(Shipped, TagId, LanguageEnum.English, """{"n":"tag","gone":"tag"}""");
        // The raw string passes the escapes on untouched, so it is the JSON reader that turns them
        // into the character and the quotes. A number keeps its written form: 1.50 stays "1.50"
        // and does not become "1.5".
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English,
            """{"n":12,"f":1.50,"t":true,"no":false,"gone":null,"twice":"first","twice":"second","s":"\u4e2d \"q\""}""");
        LocationTables.Load(folders.Host, LanguageEnum.English);

        Assert.Equal("12", Manager.GetLanguage("n"));
        Assert.Equal("1.50", Manager.GetLanguage("f"));
        Assert.Equal("true", Manager.GetLanguage("t"));
        Assert.Equal("false", Manager.GetLanguage("no"));
        Assert.Equal("tag", Manager.GetLanguage("gone")); // a null gives no text, so the earlier kind's stays
        Assert.Equal("second", Manager.GetLanguage("twice"));
        Assert.Equal("中 \"q\"", Manager.GetLanguage("s"));
    }

    [Fact]
    public void A_reload_merges_over_the_loaded_map()
    {
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English, """{"1":"old","2":"kept"}""");
        LocationTables.Load(folders.Host, LanguageEnum.English);
        // The second load reads this table in place of the shipped one, and it has no id "2". The
        // text "kept" can therefore only come from the map left by the first load.
        LocationTables.Write(Persistent, ClientConfig, LanguageEnum.English, """{"1":"new"}""");
        LocationTables.Load(folders.Host, LanguageEnum.English);
        Assert.Equal("new", Manager.GetLanguage("1"));
        Assert.Equal("kept", Manager.GetLanguage("2"));
    }

    [Fact]
    public void Changing_to_a_loaded_language_fires_at_once_and_to_another_after_its_tables_load()
    {
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.English, """{"1":"one"}""");
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.JapaneseLanguage, """{"1":"ichi"}""");
        LocationTables.Load(folders.Host, LanguageEnum.English);
        var heard = new List<(LanguageEnum Language, string Text)>();
        // The listener looks the text up during the call, which shows that the new tables are in
        // before the event fires.
        Manager.changeLanguageEvent += language => heard.Add((language, Manager.GetLanguage("1")));

        // English is already current and loaded, yet the event still fires, and with no frame
        // stepped.
        Manager.ChangeLanguage(LanguageEnum.English);
        Assert.Equal([(LanguageEnum.English, "one")], heard);

        Manager.ChangeLanguage(LanguageEnum.JapaneseLanguage);
        // The language switches at once but the event waits for the tables. In between,
        // curLanguage names a language that has no map yet.
        Assert.Single(heard);
        Assert.Equal(LanguageEnum.JapaneseLanguage, Manager.curLanguage);
        folders.Host.RunUntil(() => heard.Count == 2);
        Assert.Equal((LanguageEnum.JapaneseLanguage, "ichi"), heard[1]);

        // The change is also saved to disk, under the enum member's name, so renaming a member
        // would break the reading of saved settings.
        var saved = Assert.IsType<ApplictionSettingInfo>(
            SaveAndLoadConfigDataTool.Instance.LoadBinaData(PathManager.ApplictionSettingInfoSavePath, out _));
        Assert.Equal("JapaneseLanguage", saved.languageEnum);
    }

    [Fact]
    public void Changing_writes_the_settings_record_the_data_hub_holds()
    {
        var record = new ApplictionSettingInfo();
        // The change must write into this very instance, so code that holds the record sees the
        // new language without reading the file again.
        LanguageManager.SettingsSource = () => record;
        Manager.ChangeLanguage(LanguageEnum.TraditionalChinese);
        Assert.Equal("TraditionalChinese", record.languageEnum);
        Assert.Equal(LanguageEnum.TraditionalChinese, record.GetLanguageEnum());
    }

    [Fact]
    public void A_failed_save_ends_the_change_after_setting_the_language()
    {
        // A folder where the settings file belongs makes the write fail.
        Directory.CreateDirectory(PathManager.ApplictionSettingInfoSavePath);
        // The table exists, so only the failed save can be what keeps the language from loading.
        LocationTables.Write(Shipped, ClientConfig, LanguageEnum.Chinese, """{"1":"yi"}""");
        int fired = 0;
        Manager.changeLanguageEvent += _ => fired++;

        Assert.ThrowsAny<Exception>(() => Manager.ChangeLanguage(LanguageEnum.Chinese));
        // These frames would let a load finish if one had been started before the save threw.
        folders.Host.RunFrames(10);

        // Together these checks fix the order inside ChangeLanguage: set curLanguage, save, then
        // load and fire. A failed save leaves the language changed, with no map loaded and no
        // listener told.
        Assert.Equal(LanguageEnum.Chinese, Manager.curLanguage);
        Assert.Equal(0, fired);
        Assert.False(Manager.LocationLanguagesDic.ContainsKey(LanguageEnum.Chinese));
    }

    [Fact]
    public void Adding_a_listener_calls_it_at_once_and_removing_it_stops_the_calls()
    {
        var heard = new List<LanguageEnum>();
        // Each use of this local function makes a new delegate, but all have the same method and
        // target, so the removal finds the one that was added.
        void Listener(LanguageEnum language) => heard.Add(language);
        Manager.curLanguage = LanguageEnum.Chinese;
        Manager.AddChangeLanguageEvent(Listener);
        Assert.Equal([LanguageEnum.Chinese], heard);
        Manager.PostEvent();
        Manager.RemoveChangeLanguageEvent(Listener);
        Manager.PostEvent();
        // A null listener is accepted without a call or an exception. The two entries come from
        // the add and from the first PostEvent.
        Manager.AddChangeLanguageEvent(null);
        Assert.Equal([LanguageEnum.Chinese, LanguageEnum.Chinese], heard);
    }

    [Fact]
    public void The_editor_table_gives_the_first_matching_row_or_no_translation()
    {
        var asset = new LanguageScriptableObject();
        // A new asset has an empty list, not a null one, and answers with the fixed "no
        // translation" text, whereas the manager gives an empty string. When a code repeats, the
        // first row wins, unlike the JSON tables, where the last repeat does.
        Assert.Equal("无翻译", asset.GetTranslateValue("1"));
        asset.languageEditorTranslateItems.Add(new() { translateCode = "1", translateValue = "first" });
        asset.languageEditorTranslateItems.Add(new() { translateCode = "1", translateValue = "second" });
        Assert.Equal("first", asset.GetTranslateValue("1"));
        Assert.Equal("无翻译", asset.GetTranslateValue("2"));
    }
}
