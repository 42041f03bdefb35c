/*
 * Checks what text and font a label shows before and after the language tables load, and when the
 * language changes. The constructor writes an English and a Japanese table with one id each into
 * the streaming assets path. StartUp loads a language and raises the load-finished event, Label
 * creates a label with an id, and stepping the host gives it its first frame. The tests vary the
 * order of these calls, because a label may exist before its texts do.
 */
using App.Tests.Support;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using static KYZ.Data.XmlDataConcreteClass;
using static KYZ.Language.LocationConfigType;

namespace App.Tests.Localization;

/// <summary>Labels that show translation ids or server texts and follow the language.</summary>
public sealed class KYZTextTests : IDisposable
{
    private readonly AppFolders folders = new();

    public KYZTextTests()
    {
        LocationTables.Write(Application.StreamingAssetsPath, ClientConfig, LanguageEnum.English, """{"20005":"Sign in"}""");
        LocationTables.Write(Application.StreamingAssetsPath, ClientConfig, LanguageEnum.JapaneseLanguage, """{"20005":"ログイン"}""");
    }

    public void Dispose() => folders.Dispose();

    private void StartUp(LanguageEnum language)
    {
        bool done = false;
        LanguageManager.Instance.InitLanguageManager(language, () =>
        {
            // The test raises this event itself once the manager reports back. Labels made before
            // the tables were loaded get their text through it.
            EventHandler.LanguageLoadFinishEvent();
            done = true;
        });
        // The callback may come only after some frames, so the host is stepped until it has run.
        folders.Host.RunUntil(() => done);
    }

    private static KYZText Label(string id = "20005")
    {
        var label = new SceneObject("Label").AddComponent<KYZText>();
        label.TranslateIdCode = id;
        return label;
    }

    /// <summary>
    /// Language numbers here are those of the server texts: 0 is shown under English and 1 under
    /// Japanese.
    /// </summary>
    private static List<LanguageTranslation> Texts(params (int Language, string Value)[] texts) =>
        texts.Select(t => new LanguageTranslation { languageId = t.Language, value = t.Value }).ToList();

    [Fact]
    public void A_template_id_shows_once_the_tables_load_and_follows_language_changes()
    {
        LanguageManager.Init();
        var label = Label();
        folders.Host.Step();
        Assert.Equal(string.Empty, label.Content);
        // Before the tables load, the label is empty and also not rendered, so the raw id does not
        // appear on screen.
        Assert.False(label.IsRendered);

        StartUp(LanguageEnum.English);
        Assert.Equal("Sign in", label.Content);

        LanguageManager.Instance.ChangeLanguage(LanguageEnum.JapaneseLanguage);
        // The new table takes some frames to arrive, so the text is awaited rather than read at
        // once.
        folders.Host.RunUntil(() => label.Content == "ログイン");
        Assert.Equal(LanguageEnum.JapaneseLanguage, label.mLanguageEnum);

        // An id without a text shows nothing: no stand-in, not the id.
        label.ChangeTranslateIdCode("99999", TranslationSource.Localization);
        Assert.Equal(string.Empty, label.Content);
    }

    [Fact]
    public void Server_texts_follow_the_language_and_a_second_list_keeps_what_it_lacks()
    {
        StartUp(LanguageEnum.English);
        var label = Label();
        folders.Host.Step();
        label.InjectNetWorkLanguageData(Texts((1, "アキ")));
        // The list has no English text, so the label goes empty. It falls back neither to the
        // Japanese text nor to its earlier "Sign in".
        Assert.Equal(string.Empty, label.Content);

        label.InjectNetWorkLanguageData(Texts((0, "Aki")));
        Assert.Equal("Aki", label.Content);
        label.ChangeLanguage(LanguageEnum.JapaneseLanguage);
        // The second list held only English, so this text must have been kept from the first:
        // lists are merged, not replaced.
        Assert.Equal("アキ", label.Content);
    }

    [Fact]
    public void A_change_to_the_language_shown_does_not_render_so_an_appended_text_stays()
    {
        StartUp(LanguageEnum.English);
        var label = Label();
        folders.Host.Step();
        label.AppendText(" (2)");
        Assert.Equal("Sign in (2)", label.Content);
        label.ChangeLanguage(LanguageEnum.English);
        Assert.Equal("Sign in (2)", label.Content);
        // ChangeText renders again from the id, which drops the appended part. The language change
        // above did not, because the language was already the one shown.
        label.ChangeText();
        Assert.Equal("Sign in", label.Content);
    }

    [Fact]
    public void Fonts_come_by_weight_from_the_table_and_a_missing_table_gives_none()
    {
        var fontFolder = Path.Combine(Application.StreamingAssetsPath, "ScriptableObject", "Font");
        Directory.CreateDirectory(fontFolder);
        var shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Fonts", "wqy-microhei.ttc");
        Directory.CreateDirectory(Path.Combine(Application.StreamingAssetsPath, "Fonts"));
        File.Copy(shipped, Path.Combine(Application.StreamingAssetsPath, "Fonts", "face.ttc"));
        // Two rows name the same weight, and the second points to a missing file. That row must
        // not cost the weight its font, while BOLD has no row and gives null.
        File.WriteAllText(Path.Combine(fontFolder, "FontScriptableObject.json"),
            """[{"fontName":"SOURCEHANSANSCN-REGULAR","font":"Fonts/face.ttc"},{"fontName":"SOURCEHANSANSCN-REGULAR","font":"Fonts/missing.ttc"}]""");
        var manager = FontManager.Instance;
        Assert.NotNull(manager.GetFont(FontStyleEnum.REGULAR));
        Assert.Null(manager.GetFont(FontStyleEnum.BOLD));

        var label = new SceneObject("Plain").AddComponent<KYZNormalText>();
        folders.Host.Step();
        Assert.Same(manager.GetFont(FontStyleEnum.REGULAR), label.Font);

        using var log = Log.Capture();
        File.Delete(Path.Combine(fontFolder, "FontScriptableObject.json"));
        // Loading again after the file is deleted must drop the font found before and log an
        // error, rather than keep the old one.
        manager.LoadScriptableObject();
        Assert.Null(manager.GetFont(FontStyleEnum.REGULAR));
        Assert.True(log.Contains("font table", LogLevel.Error));
    }

    [Fact]
    public void The_shipped_table_names_every_weight()
    {
        var table = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "ScriptableObject", "Font", "FontScriptableObject.json");
        var text = File.ReadAllText(table);
        foreach (var weight in Enum.GetNames<FontStyleEnum>())
        {
            // The closing quote is part of the search, so a longer name that merely starts with
            // the weight does not count.
            Assert.Contains("\"SOURCEHANSANSCN-" + weight + "\"", text);
        }
    }

    [Fact]
    public void An_id_set_in_code_before_the_tables_load_shows_once_they_do()
    {
        LanguageManager.Init();
        var label = Label(id: "");
        // The id is set before the label's first frame and before a table exists. It must survive
        // both, so that the load-finished event can turn it into text.
        label.ChangeTranslateIdCode("20005", TranslationSource.Localization);
        Assert.Equal(string.Empty, label.Content);
        folders.Host.Step();
        StartUp(LanguageEnum.English);
        Assert.Equal("Sign in", label.Content);
    }
}
