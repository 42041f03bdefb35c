using System.Numerics;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using App.Core.Settings;
using App.Core.Utils;
using App.Data.Model;

namespace App.DevTests;

/// <summary>
/// A developer scene for the language tables: labels of message ids and the four language buttons. It starts as the
/// app does: the device settings file gives the language (written with defaults when missing), the tables of that
/// language load, and every label renders when they are in.
/// </summary>
public static class LanguageTestScene
{
    public const string SceneName = "LanguageTest";

    private static readonly Enum[] Labels =
    {
        LoginLanguageEnum.LogIn, MainLanguageEnum.Welcome, MainLanguageEnum.MyCollection, LoginLanguageEnum.ForgotPassword,
        UserLanguageEnum.SwitchLanguage, ArLanguageEnum.ShareSuccess, ServerReturnMsgEnum.Code500,
    };

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
    }

    public static void Build()
    {
        EventSystem.Ensure();
        var root = new SceneObject(SceneName);
        root.AddComponent<Canvas>();
        var background = root.AddComponent<Image>();
        background.Color = new Color(0.95f, 0.96f, 0.98f, 1f);

        var column = root.AddChild("Column");
        var rect = column.AddComponent<RectTransform>();
        rect.Stretch();
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(80, 80, 160, 80);
        layout.Spacing = 36;
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;

        foreach (var id in Labels)
        {
            var label = column.AddChild(id.ToString()).AddComponent<KYZText>();
            label.TranslateIdCode = EnumService.GetDescription(id);
            label.FontSize = 64;
            label.Color = new Color(0.1f, 0.13f, 0.2f, 1f);
        }

        var buttons = column.AddChild("Buttons");
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        // One row of its own height: without a flexible height of 0 the column hands the row all the height left.
        var rowSize = buttons.AddComponent<LayoutElement>();
        rowSize.PreferredHeight = 140;
        rowSize.FlexibleHeight = 0;
        var tester = root.AddComponent<TestChangeLanguage>();
        tester.enBtn = LanguageButton(buttons, "English");
        tester.japBtn = LanguageButton(buttons, "日本語");
        tester.cnBtn = LanguageButton(buttons, "简体中文");
        tester.tcnBtn = LanguageButton(buttons, "繁體中文");

        StartLanguage();
    }

    private static Button LanguageButton(SceneObject parent, string caption)
    {
        var obj = parent.AddChild(caption);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.19f, 0.44f, 0.87f, 1f);
        var button = obj.AddComponent<Button>();
        var text = obj.AddChild("Label").AddComponent<Text>();
        text.RectTransform.Stretch();
        text.Content = caption;
        text.FontSize = 44;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        return button;
    }

    /// <summary>Reads the saved language (writing the defaults when there is no file) and loads its tables.</summary>
    /// <exception cref="IOException">The settings file can be neither read nor written; the message says why.</exception>
    private static void StartLanguage()
    {
        var tool = SaveAndLoadConfigDataTool.Instance;
        var path = PathManager.ApplictionSettingInfoSavePath;
        if (Directory.Exists(path))
        {
            throw new IOException($"The settings file '{path}' is a folder; move that folder away so the settings can be kept there.");
        }
        ApplictionSettingInfo? saved = null;
        try
        {
            saved = tool.LoadBinaData(path, out _) as ApplictionSettingInfo;
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or IOException)
        {
            Log.Warning($"The settings file could not be read ({e.Message}); the defaults are used.");
        }
        if (saved is null)
        {
            saved = new ApplictionSettingInfo();
            try
            {
                tool.SaveBinaData(saved, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The settings file '{path}' cannot be written: {e.Message}", e);
            }
        }
        DataManager.ApplictionSettingInfo = saved;
        LanguageManager.Instance.InitLanguageManager(saved.GetLanguageEnum(), EventHandler.LanguageLoadFinishEvent);
    }
}
