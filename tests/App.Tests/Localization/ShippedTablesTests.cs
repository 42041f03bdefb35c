/*
 * Checks the shipped language tables against the ids that the message enums name through their
 * descriptions. The constructor points StreamingAssetsPath at the copied assets, after which each
 * test loads languages with LocationTables.Load and compares the manager's merged maps with
 * MessageEnums.Members. A new enum member therefore needs its id in a table of every language
 * before these tests pass, and an id removed from the enums has to leave the tables too.
 */
using App.Tests.Support;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Utils;

namespace App.Tests.Localization;

/// <summary>The language tables the program ships in its streaming assets, read through the real loader.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    private readonly AppFolders folders = new();

    public ShippedTablesTests() =>
        // The build copies the shipped streaming assets beside the program, and so beside these tests.
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Built from the enum, so a language added to LanguageEnum is tested without a change here.
    /// </summary>
    public static TheoryData<LanguageEnum> Languages => new(Enum.GetValues<LanguageEnum>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_message_of_the_catalogue_has_a_text_in_every_language(LanguageEnum language)
    {
        using var log = Log.Capture();
        // GetLanguage answers from curLanguage, so without this line the lookups below would
        // search another language's map.
        LanguageManager.Instance.curLanguage = language;
        LocationTables.Load(folders.Host, language);
        // A missing or malformed table logs a warning or an error, so this fails on a broken file
        // before any single text is looked at.
        Assert.Empty(log.AtLeast(LogLevel.Warning));

        // All gaps are collected before asserting, so one failing run lists every missing text
        // with its enum, member and id.
        var missing = MessageEnums.Members()
            .Where(m => string.IsNullOrWhiteSpace(LanguageManager.Instance.GetLanguage(m.Id)))
            .Select(m => $"{m.Member.GetType().Name}.{m.Member} ({m.Id})")
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_language_holds_the_same_ids_and_only_ids_of_the_catalogue()
    {
        // A set, because an id used by two members appears only once among the keys of a map.
        var catalogue = MessageEnums.Members().Select(m => m.Id).ToHashSet();
        foreach (var language in Enum.GetValues<LanguageEnum>())
        {
            LocationTables.Load(folders.Host, language);
            // Sorting both sides makes the order in the files irrelevant, while a missing id and a
            // surplus one both fail. The map is merged from all three kinds, so it does not matter
            // which table holds an id.
            Assert.Equal(catalogue.Order(), LanguageManager.Instance.LocationLanguagesDic[language].Keys.Order());
        }
    }

    [Fact]
    public void Each_table_kind_of_each_language_is_shipped()
    {
        foreach (var kind in Enum.GetValues<LocationConfigType>())
        {
            foreach (var language in Enum.GetValues<LanguageEnum>())
            {
                // Only the file's presence is tested here, with the kind and language as the
                // failure message.
                Assert.True(File.Exists($"{Application.StreamingAssetsPath}/Location/{kind}/{language}.txt"), $"{kind}/{language}");
            }
        }
    }

    [Fact]
    public void The_share_outcomes_and_server_codes_read_as_the_catalogue_says()
    {
        LanguageManager.Instance.curLanguage = LanguageEnum.English;
        LocationTables.Load(folders.Host, LanguageEnum.English);
        var manager = LanguageManager.Instance;
        // Failure and cancel are compared with this text and not with a literal, so the wording
        // may change as long as all three outcomes read the same.
        string success = manager.GetLanguage(EnumService.GetDescription(ArLanguageEnum.ShareSuccess));
        Assert.Equal(success, manager.GetLanguage(EnumService.GetDescription(ArLanguageEnum.ShareFail)));
        Assert.Equal(success, manager.GetLanguage(EnumService.GetDescription(ArLanguageEnum.ShareCancel)));
        Assert.Equal("The verification code is wrong.", manager.GetLanguage("612"));
    }
}
