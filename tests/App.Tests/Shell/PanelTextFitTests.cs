using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Modes.Controls;
using App.Shell.Panels;

namespace App.Tests.Shell;

/// <summary>
/// Every shipped panel template, opened in each of the four languages: each label's text fits its box (no line cut
/// off below, no word split between two lines, no glyph outside the box) and shows inside the window.
/// </summary>
public sealed class PanelTextFitTests
{
    public static TheoryData<LanguageEnum> Languages => new(
        LanguageEnum.English, LanguageEnum.JapaneseLanguage, LanguageEnum.Chinese, LanguageEnum.TraditionalChinese);

    /// <summary>Canvas units a glyph may stand past its box before it counts as out (a font's side bearing).</summary>
    private const float Slack = 2f;

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_panels_texts_fit_their_boxes(LanguageEnum language)
    {
        using var world = new ShellWorld();
        PanelTemplateComponents.RegisterAll();
        LanguageManager.Instance.ChangeLanguage(language);
        world.Host.RunUntil(() => LanguageManager.Instance.LocationLanguagesDic.ContainsKey(language), 5f, ShellWorld.Frame);
        var loader = new PanelResourceLoader();
        var root = world.Ui.Root(UILevel.Common);
        var faults = new List<string>();
        foreach (var (bundle, asset) in Templates())
        {
            var template = loader.LoadTemplate(bundle + UIManager.BundleSuffix, asset, out var problem);
            Assert.True(template is not null, problem);
            var panel = template.Instantiate(root.Transform);
            // Rows a page copies for its data: the page hides the source; its copies hold the data's texts.
            foreach (var source in panel.GetComponentsInChildren<RectTransform>().Where(r => r.SceneObject.Name.EndsWith("Template", StringComparison.Ordinal)))
            {
                source.SceneObject.SetActive(false);
            }
            // Judged as a user sees them: settled, and the folding side bar open.
            world.Run(0.5f);
            foreach (var bar in panel.GetComponentsInChildren<SideBar>())
            {
                bar.Open();
            }
            world.Run(0.5f);
            CheckAll(panel, asset, root, faults);
            // Each screen shows only some of the side bar's buttons, so any of them may stand in either column:
            // with the first one hidden, every button moves to the other column.
            foreach (var bar in panel.GetComponentsInChildren<SideBar>())
            {
                bar.Group!.Transform.GetChild(0).SceneObject.SetActive(false);
                world.Step(2);
                CheckAll(panel, asset + " (buttons shifted a column)", root, faults);
            }
            EngineObject.DestroyImmediate(panel);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts do not fit in {language}:\n" + string.Join('\n', faults));
    }

    private static void CheckAll(SceneObject panel, string name, Canvas root, List<string> faults)
    {
        foreach (var text in panel.GetComponentsInChildren<Text>())
        {
            if (Check(text, root) is { } fault)
            {
                faults.Add($"{name}: {PathOf(text, panel)} \"{text.PlainText}\" {fault}");
            }
        }
    }

    /// <summary>What is wrong with how <paramref name="text"/> shows, or null when it fits.</summary>
    internal static string? Check(Text text, Canvas canvas)
    {
        if (!text.IsActiveAndEnabled || text.Content.Length == 0 || text.Color.A <= 0f || IsTypedText(text))
        {
            return null;
        }
        var layout = text.Layout;
        var box = text.RectTransform.Rect;
        if (layout.CharactersThatFit < layout.PlainLength)
        {
            return $"is cut below its box ({box.Width:0} x {box.Height:0}): only \"{layout.PlainText[..layout.CharactersThatFit]}\" shows";
        }
        if (layout.CutsAWord)
        {
            return $"splits a word between lines in its box ({box.Width:0} wide)";
        }
        if (layout.Lines.Count == 0)
        {
            return null;
        }
        // The ink: the visible lines' extent, in the box's coordinates (x from its left, y down from its top).
        float left = float.MaxValue, right = float.MinValue;
        int visible = Math.Max(1, layout.VisibleLineCount);
        for (int i = 0; i < visible && i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Width > 0)
            {
                left = MathF.Min(left, line.X);
                right = MathF.Max(right, line.X + line.Width);
            }
        }
        if (left > right)
        {
            return null;
        }
        float top = layout.Lines[0].Top, bottom = layout.Lines[visible - 1].Top + layout.LineHeight;
        if (left < -Slack || right > box.Width + Slack || top < -layout.LineHeight * 0.25f || bottom > box.Height + layout.LineHeight * 0.25f)
        {
            return $"runs out of its box ({box.Width:0} x {box.Height:0}): its lines take {right - left:0} x {bottom - top:0}";
        }
        var min = RectTransformUtility.LocalPointToScreenPoint(text.RectTransform, new Vector2(box.X + left, box.YMax - bottom));
        var max = RectTransformUtility.LocalPointToScreenPoint(text.RectTransform, new Vector2(box.X + right, box.YMax - top));
        var window = canvas.ScreenArea;
        float slack = Slack * canvas.ScaleFactor;
        if (max.X < window.X || min.X > window.XMax || max.Y < window.Y || min.Y > window.YMax)
        {
            // Wholly outside: put away on purpose (a page waiting to slide in), not cut.
            return null;
        }
        if (min.X < window.X - slack || max.X > window.XMax + slack || min.Y < window.Y - slack || max.Y > window.YMax + slack)
        {
            return $"is cut at the window's edge ({min} .. {max} in {window})";
        }
        return null;
    }

    /// <summary>The text a user types into a field scrolls in it; only its placeholder must fit.</summary>
    private static bool IsTypedText(Text text)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<InputField>() is { } field)
            {
                return ReferenceEquals(field.TextComponent, text);
            }
        }
        return false;
    }

    private static IEnumerable<(string Bundle, string Asset)> Templates()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Panels");
        foreach (var dir in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
        {
            foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                yield return (Path.GetFileName(dir), Path.GetFileNameWithoutExtension(file));
            }
        }
    }

    private static string PathOf(Component part, SceneObject root)
    {
        var names = new List<string>();
        for (var t = part.Transform; t is not null && t.SceneObject != root; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
