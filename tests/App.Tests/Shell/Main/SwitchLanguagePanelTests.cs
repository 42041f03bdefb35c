/*
 * Follows a language change from the picker to the texts on screen and the saved settings.
 * Choosing a row only marks a language; the confirm button applies and saves it, and a tap outside
 * drops it. The last test changes the language through LanguageManager while a list reply is still
 * under way. LanguageManager is a single shared instance, so Dispose sets English again for the
 * tests that follow.
 */
using App.Tests.Net;
using App.Tests.Support;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using SampleServer;
using static App.Tests.Shell.Main.MainShellWorld;
using App.Shell.Panels;
using App.Shell.Panels.Bar;

namespace App.Tests.Shell.Main;

[Collection(SampleServerCollection.Name)]
public sealed class SwitchLanguagePanelTests : IDisposable
{
    private readonly SampleServerHost server;
    private readonly MainShellWorld world;

    public SwitchLanguagePanelTests(SampleServerFixture fixture)
    {
        server = fixture.Server;
        world = new MainShellWorld(server);
    }

    public void Dispose()
    {
        // Set before the world is torn down, and for a test that failed halfway too; otherwise the
        // next test would compare English texts with another language.
        LanguageManager.Instance.curLanguage = LanguageEnum.English;
        world.Dispose();
    }

    private SwitchLanguagePanel OpenPicker()
    {
        var picker = PanelEXT.Open<SwitchLanguagePanel>(UILevel.PopUI, new SwitchLanguagePanelData())!;
        // Lets the picker's opening animation end, so that taps land where its elements finally
        // stand.
        world.Run(0.4f);
        return picker;
    }

    /// <summary>
    /// Inactive children are left out, because the search through the list's objects may return
    /// rows that are not on show.
    /// </summary>
    private static List<UILanguageItem> Rows(SwitchLanguagePanel picker) =>
        picker.LanguageList!.SceneObject.GetComponentsInChildren<UILanguageItem>().Where(r => r.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void The_picker_lists_three_languages_with_the_current_one_ticked_and_a_row_tap_closes_the_list_with_its_name()
    {
        var picker = OpenPicker();
        Assert.False(world.Bar.IsShowing);
        Assert.Equal("English", picker.SelectItemText!.Content);
        Assert.False(Shown(picker.LanguageList));

        world.Tap(picker.SelectItem!);
        Assert.True(Shown(picker.LanguageList));
        // The angle may be read as -90 or as 270; adding 360 and taking the remainder gives 270
        // for both.
        Assert.Equal(270f, (picker.Arrow!.LocalEulerAngles.Z + 360f) % 360f, 1f); // turned a quarter clockwise
        var rows = Rows(picker);
        Assert.Equal(new[] { "English", "中文", "日本語" }, rows.Select(r => r.Label!.Content));
        Assert.Equal(new[] { true, false, false }, rows.Select(r => r.Toggle!.IsOn));

        world.Tap(rows[2]);
        Assert.False(Shown(picker.LanguageList));
        Assert.Equal("日本語", picker.SelectItemText.Content);
        // The picker shows the new name, but the app's language stays as it was until the choice
        // is confirmed.
        Assert.Equal(LanguageEnum.English, LanguageManager.Instance.curLanguage);

        // A point near the bottom left corner, outside the picker: it closes without applying the
        // Japanese row chosen above.
        world.Tap(new System.Numerics.Vector2(20, 20));
        world.Run(0.5f);
        Assert.Null(PanelEXT.GetPanel<SwitchLanguagePanel>());
        Assert.Equal(LanguageEnum.English, LanguageManager.Instance.curLanguage);
        Assert.True(world.Bar.IsShowing);
    }

    [Fact]
    public void Confirming_a_language_saves_it_and_every_visible_text_changes()
    {
        // Kept from before the change, so the checks below show that the existing cells change
        // their text in place.
        var cells = world.VisibleCells();
        var picker = OpenPicker();
        world.Tap(picker.SelectItem!);
        world.Tap(Rows(picker)[2]);
        world.Tap(picker.ConfirmBtn!);
        // Role names come with the language's data after a delay; the first cell's name marks the
        // moment they have arrived.
        world.RunUntil(() => cells[0].content!.Content != "Aki");
        world.Run(0.5f);

        Assert.Null(PanelEXT.GetPanel<SwitchLanguagePanel>());
        Assert.Equal(LanguageEnum.JapaneseLanguage, LanguageManager.Instance.curLanguage);
        Assert.Equal(new[] { "アキ", "ボー", "チェン" }, cells.Select(c => c.content!.Content));
        Assert.Equal(LanguageManager.Instance.GetLanguage("40006"), world.Collect.Text!.Content);
        Assert.NotEqual("My collection", world.Collect.Text.Content);
        Assert.Equal(LanguageManager.Instance.GetLanguage("40002"), world.Bar.CollectContent!.Content);
        // The settings file is read as raw bytes and searched for the language's name, which
        // proves that the choice was written to disk and not just held in memory.
        var saved = File.ReadAllBytes(PathManager.ApplictionSettingInfoSavePath);
        Assert.Contains("JapaneseLanguage", System.Text.Encoding.UTF8.GetString(saved));
    }

    [Fact]
    public void A_language_change_while_the_role_list_is_on_its_way_leaves_the_new_cells_in_the_new_language()
    {
        // The slow reply leaves time to change the language after the server has seen the request
        // and before the list is built.
        server.Scenarios.Set("kyz/resource/getRoleCollectList", Scenario.SlowBodyWithLength, times: 1);
        int before = world.Seen.Count;
        world.Tap(world.Collect.ButtonRefresh!);
        world.RunUntil(() => world.Seen.Skip(before).Any(r => r.Path.EndsWith("getRoleCollectList")));
        LanguageManager.Instance.ChangeLanguage(LanguageEnum.Chinese);
        // Two things finish independently here, the list request and the loading of the new
        // tables; the names are compared after both.
        world.RunUntil(() => !BusySpinner.Turning && LanguageManager.Instance.GetLanguage("40006") != "My collection");
        world.RunUntil(() => world.VisibleCells().Select(c => c.content!.Content).SequenceEqual(new[] { "阿秋", "波波", "晨晨" }));
        world.Run(0.5f);
        // Checked again half a second later, so that a late reply that brought the old names back
        // would be caught.
        Assert.Equal(new[] { "阿秋", "波波", "晨晨" }, world.VisibleCells().Select(c => c.content!.Content));
        Assert.Equal(LanguageManager.Instance.GetLanguage("40006"), world.Collect.Text!.Content);
    }
}
