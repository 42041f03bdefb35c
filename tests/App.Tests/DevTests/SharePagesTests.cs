/*
 * Checks two developer components that each open a panel at start: TestCollect the photo toast,
 * TestShareDisplay the share card. Each test builds its own ShellWorld, because the second needs
 * one without language tables, and then looks the panel up through PanelEXT.
 */
using App.Tests.Shell;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using App.Data.Model;
using App.DevTests;
using App.Modes.Pages;
using App.Shell.Panels;

namespace App.Tests.DevTests;

public sealed class SharePagesTests : IDisposable
{
    private ShellWorld world = null!;

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestCollect_opens_the_photo_toast_for_its_fixed_photo_and_keeps_its_interface_root()
    {
        world = new ShellWorld();
        var uiRoot = new SceneObject("UiRoot");
        var obj = new SceneObject("TestCollect");
        // Kept inactive until uiRoot is assigned, so the component starts with the field filled
        // in.
        obj.SetActive(false);
        obj.AddComponent<TestCollect>().uiRoot = uiRoot;
        obj.SetActive(true);
        world.Step(30);

        var toast = PanelEXT.GetPanel<PhotoSuccessPanel>();
        Assert.NotNull(toast);
        Assert.True(toast.IsShowing);
        Assert.Equal(UILevel.Common, toast.Level);
        Assert.Equal(@"C:\Users\Administrator\Pictures\2024.jpg", toast.Data.savePath);

        // Loading an empty scene destroys the ordinary object, so a surviving uiRoot must have
        // been kept on purpose.
        SceneManager.RegisterScene("Elsewhere", _ => { });
        SceneManager.LoadScene("Elsewhere");
        world.Step(2);
        Assert.True(uiRoot.IsAlive);
        Assert.False(obj.IsAlive);
    }

    [Theory]
    [InlineData(null, LanguageEnum.English)]
    [InlineData(LanguageEnum.JapaneseLanguage, LanguageEnum.JapaneseLanguage)]
    public void TestShareDisplay_opens_the_share_card_once_the_saved_language_is_in(LanguageEnum? saved, LanguageEnum shown)
    {
        world = new ShellWorld(loadTables: false);
        // The row with null leaves the settings alone and expects English.
        if (saved is { } language)
        {
            DataManager.ApplictionSettingInfo = new ApplictionSettingInfo { languageEnum = language.ToString() };
        }
        new SceneObject("TestShareDisplay").AddComponent<TestShareDisplay>();
        world.Step();
        // One frame in, the card must not be open yet, as the language is still to be loaded.
        Assert.Null(PanelEXT.GetPanel<ShareDisplayPanel>());

        world.Host.RunUntil(() => PanelEXT.GetPanel<ShareDisplayPanel>() is { IsShowing: true }, 5f);

        var card = PanelEXT.GetPanel<ShareDisplayPanel>()!;
        Assert.Equal(UILevel.Common, card.Level);
        Assert.Equal(shown, LanguageManager.Instance.curLanguage);
        // Checks that the language's table is really there, not merely that the current language
        // was set.
        Assert.True(LanguageManager.Instance.LocationLanguagesDic.ContainsKey(shown));
    }
}
