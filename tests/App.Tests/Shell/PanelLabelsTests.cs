/*
 * Checks that boxes, toasts and pages take their texts by id from the language tables and redraw
 * them when the tables load or the language changes. A test opens panels in a ShellWorld, with or
 * without tables, triggers one of those events, and then compares label contents and, for boxes,
 * the height against Fitted. The remaining tests parse labels from a JSON template and check which
 * parent the loading spinner gets with and without the blur layer.
 */
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Scenes;
using App.Core.Ui;
using App.Shell.Panels;

namespace App.Tests.Shell;

/// <summary>The panels' labels are localized texts: they follow the tables and the language, and take the app's fonts.</summary>
public sealed class PanelLabelsTests
{
    /// <summary>
    /// The English table text for id 40018, which the boxes below are opened with.
    /// </summary>
    private const string NoNetwork = "Cannot reach the server. Please check your network connection.";

    /// <summary>
    /// Inactive objects are searched too, so the caption is found even when the cancel button is
    /// not shown.
    /// </summary>
    private static string CancelCaption(MessageBoxPanel box) => box.CancelBtn!.SceneObject.GetComponentInChildren<KYZText>(includeInactive: true)!.Content;

    /// <summary>
    /// The height a box should have for its current message: the preferred height of the text plus
    /// the box's own offset. It is computed afresh on each call, so call it after the text has
    /// changed.
    /// </summary>
    private static float Fitted(MessageBoxPanel box) => LayoutUtility.GetPreferredHeight(box.Message!.RectTransform) + box.offset;

    [Fact]
    public void A_box_opened_before_the_tables_load_shows_its_texts_and_fits_them_once_they_load()
    {
        using var world = new ShellWorld(loadTables: false);
        // The appended text is not part of the translation. It shows alone while the id has no
        // text, and must follow the translated text after every redraw.
        var box = PanelEXT.Show2PopupMessage1("40018", appendText: " (3)")!;
        world.Step();
        Assert.Equal(" (3)", box.Message!.Content); // no table yet: the id has no text
        Assert.Equal(("", ""), (box.BtnText!.Content, CancelCaption(box)));
        // Measured with only " (3)" in the message, as the baseline the box must outgrow once the
        // long sentence arrives.
        float before = box.Box!.Rect.Height;

        // No frame is stepped before the checks, so the texts and the box height must already be
        // updated when this returns.
        world.LoadTables();
        Assert.Equal(NoNetwork + " (3)", box.Message.Content);
        Assert.Equal(("OK", "Cancel"), (box.BtnText.Content, CancelCaption(box)));
        Assert.True(box.Box.Rect.Height > before, $"{box.Box.Rect.Height} vs {before}");
        Assert.Equal(Fitted(box), box.Box.Rect.Height, 1f);
        world.Step();
        Assert.Equal(NoNetwork + " (3)", box.Message.Content); // the labels' own listeners change nothing
    }

    [Fact]
    public void A_title_box_and_a_toast_opened_before_the_tables_load_show_their_texts_once_they_load()
    {
        using var world = new ShellWorld(loadTables: false);
        // Ids in order: title, message, then the confirm caption, which replaces the usual "OK".
        // The last argument is null, so the cancel button keeps its usual caption.
        PanelEXT.Show2PopupMessageAndModifyButtonText("200", "40018", null, null, "60011", null);
        var box = PanelEXT.GetPanel<PopupBox2>()!;
        PanelEXT.ShowFloating("60011", 10f);
        var toast = PanelEXT.GetPanel<FloatingPanel>()!;
        world.Step();
        Assert.Equal(("", "", ""), (box.Title!.Content, box.Message!.Content, toast.TipsText!.Content));

        world.LoadTables();
        Assert.Equal(("Done.", NoNetwork), (box.Title.Content, box.Message.Content));
        Assert.Equal(("Copied.", "Cancel"), (box.BtnText!.Content, CancelCaption(box)));
        Assert.Equal(Fitted(box), box.Box!.Rect.Height, 1f);
        Assert.Equal("Copied.", toast.TipsText.Content);
    }

    [Fact]
    public void A_language_change_redraws_an_open_box_with_its_appended_text_and_the_pages_fixed_labels()
    {
        using var world = new ShellWorld();
        var page = PanelEXT.Open<SwitchLanguagePanel>(UILevel.Common, null)!;
        var box = PanelEXT.Show2PopupMessage1("40018", appendText: " (3)")!;
        world.Step();
        var title = page.Transform.Find("Box/Title")!.SceneObject.GetComponent<KYZText>()!;
        Assert.Equal("60026", title.TranslateIdCode);
        // Kept for two comparisons: the title must differ from it in Japanese and equal it again
        // after the return to English.
        string englishTitle = title.Content;
        Assert.Equal(NoNetwork + " (3)", box.Message!.Content);

        LanguageManager.Instance.ChangeLanguage(LanguageEnum.JapaneseLanguage);
        // The new texts may take some frames to arrive, so this waits for them up to a limit. "OK"
        // is the caption in both languages, so it is the message condition that detects the
        // switch.
        world.Host.RunUntil(() => box.BtnText!.Content == "OK" && box.Message.Content != NoNetwork + " (3)", 5f, ShellWorld.Frame);
        Assert.Equal("サーバーに接続できません。ネットワーク接続を確認してください。 (3)", box.Message.Content);
        Assert.Equal("キャンセル", CancelCaption(box));
        Assert.NotEqual(englishTitle, title.Content);
        Assert.Equal(LanguageManager.Instance.GetLanguage("60026"), title.Content);
        Assert.Equal(Fitted(box), box.Box!.Rect.Height, 1f);
        world.Step();
        Assert.EndsWith(" (3)", box.Message.Content);

        // A closed box stops listening.
        PanelEXT.ClosePanel(box);
        world.Run(0.5f);
        Assert.False(box.IsAlive);
        // The page is still open, so its title has to follow the language back even though the box
        // is gone.
        LanguageManager.Instance.ChangeLanguage(LanguageEnum.English);
        world.Step();
        Assert.Equal(englishTitle, title.Content);
    }

    [Fact]
    public void Template_labels_take_their_id_source_and_weight_and_the_app_UI_components_are_allowed()
    {
        using var world = new ShellWorld();
        // Must run before the parse, which meets these component types by name in the JSON.
        PanelTemplateComponents.RegisterAll();
        // One label for each way of getting a text: Fixed looks up its id, Server is marked
        // NetWork and has no id, so it stays empty, and Plain shows its literal text.
        var root = TemplateLoader.Parse("""
            {
              "name": "Labels",
              "components": [ { "type": "RectTransform" }, { "type": "VerticalFilter", "defaultOffset": 8 } ],
              "children": [
                { "name": "Fixed", "components": [ { "type": "KYZText", "TranslateIdCode": "10002", "FontStyleEnum": "BOLD", "fontSize": 40, "color": "#FF0000" } ] },
                { "name": "Server", "components": [ { "type": "KYZText", "mTranslationSource": "NetWork" } ] },
                { "name": "Plain", "components": [ { "type": "KYZNormalText", "FontStyleEnum": "LIGHT", "text": "Hi", "alignment": "MiddleLeft" } ] }
              ]
            }
            """, "labels.json").Instantiate();
        world.Step();

        var fixedLabel = root.Transform.Find("Fixed")!.SceneObject.GetComponent<KYZText>()!;
        Assert.Equal(("Cancel", 40, FontStyleEnum.BOLD), (fixedLabel.Content, fixedLabel.FontSize, fixedLabel.FontStyleEnum));
        Assert.Equal(1f, fixedLabel.Color.R, 3);
        Assert.NotNull(fixedLabel.Font);
        // The weight named in the template selects the font: the label must hold the very instance
        // that FontManager gives for BOLD, not just one that looks the same.
        Assert.Same(FontManager.Instance.GetFont(FontStyleEnum.BOLD), fixedLabel.Font);
        var server = root.Transform.Find("Server")!.SceneObject.GetComponent<KYZText>()!;
        Assert.Equal((TranslationSource.NetWork, ""), (server.mTranslationSource, server.Content));
        var plain = root.Transform.Find("Plain")!.SceneObject.GetComponent<KYZNormalText>()!;
        Assert.Equal(("Hi", TextAnchor.MiddleLeft), (plain.Content, plain.Alignment));
        Assert.Same(FontManager.Instance.GetFont(FontStyleEnum.LIGHT), plain.Font);
        Assert.Equal(8f, root.GetComponent<VerticalFilter>()!.defaultOffset);
    }

    [Fact]
    public void The_spinner_moves_into_the_blur_layers_Forward_container_and_stays_there_when_shown_again()
    {
        using var world = new ShellWorld();
        // Sets up the blur layer whose Forward container is read below.
        FirstSceneContent.Build();
        PanelEXT.OpenLoadingCycle();
        var spinner = PanelEXT.GetPanel<LoadingCyclePanel>()!;
        var forward = BlurUIManager.Instance.Forward!;
        Assert.Same(forward, spinner.Transform.Parent);
        // Moving to another parent must also leave the spinner filling the whole container.
        Assert.Equal(forward.Rect.Size, spinner.RectTransform.Rect.Size);
        // Closing only hides the spinner. The next open shows the same instance, which must not
        // move back to its level's root.
        PanelEXT.CloseLoadingCycle();
        world.Step();
        PanelEXT.OpenLoadingCycle();
        Assert.Same(spinner, PanelEXT.GetPanel<LoadingCyclePanel>());
        Assert.True(spinner.IsShowing);
        Assert.Same(forward, spinner.Transform.Parent);
    }

    [Fact]
    public void Without_the_blur_layer_the_spinner_stays_on_the_Forward_level()
    {
        // FirstSceneContent.Build is not called here, so there is no container to move into and
        // the spinner keeps the parent its level gave it.
        using var world = new ShellWorld();
        PanelEXT.OpenLoadingCycle();
        Assert.Same(world.Ui.Root(UILevel.Forward).Transform, PanelEXT.GetPanel<LoadingCyclePanel>()!.Transform.Parent);
    }
}
