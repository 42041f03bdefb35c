/*
 * Checks that each button of TestChangeLanguage switches a translated label to its language and
 * saves that choice. The test taps the button, lets the host run until the label shows the new
 * text, and then reads the settings file back.
 */
using App.Tests.Shell;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Settings;
using App.Core.Utils;
using App.Data.Model;
using App.DevTests;

namespace App.Tests.DevTests;

public sealed class TestChangeLanguageTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, LanguageEnum.English, "Sign in")]
    [InlineData(1, LanguageEnum.JapaneseLanguage, "ログイン")]
    [InlineData(2, LanguageEnum.Chinese, "登录")]
    [InlineData(3, LanguageEnum.TraditionalChinese, "登入")]
    public void Each_button_switches_the_labels_to_its_language_and_saves_it(int index, LanguageEnum language, string signIn)
    {
        var canvas = DevScene.Canvas();
        var label = canvas.AddChild("Label").AddComponent<KYZText>();
        label.TranslateIdCode = EnumService.GetDescription(LoginLanguageEnum.LogIn);
        var tester = canvas.AddComponent<TestChangeLanguage>();
        // The order matters: the index in each data row picks the button from this array.
        var buttons = new[]
        {
            tester.enBtn = DevScene.Button(canvas, "English", 0.75f, 1f),
            tester.japBtn = DevScene.Button(canvas, "Japanese", 0.5f, 0.75f),
            tester.cnBtn = DevScene.Button(canvas, "Chinese", 0.25f, 0.5f),
            tester.tcnBtn = DevScene.Button(canvas, "TraditionalChinese", 0f, 0.25f),
        };
        // For the English row another language is set first, so that the tap has something to
        // change.
        if (language == LanguageEnum.English)
        {
            LanguageManager.Instance.ChangeLanguage(LanguageEnum.Chinese);
        }
        world.Step(2);

        world.Tap(buttons[index].SceneObject.GetComponent<RectTransform>()!);
        // The new text may take some frames to arrive, so the test waits for it, for up to 5
        // seconds.
        world.Host.RunUntil(() => label.Content == signIn, 5f);

        Assert.Equal(signIn, label.Content);
        var saved = SaveAndLoadConfigDataTool.Instance.LoadBinaData(PathManager.ApplictionSettingInfoSavePath, out _) as ApplictionSettingInfo;
        Assert.Equal(language.ToString(), saved!.languageEnum);
    }
}
