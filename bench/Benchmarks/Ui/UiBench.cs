/*
 * Supplies the UI benchmarks with a canvas, the path of the font on disk and a scroll list of any
 * number of rows. List builds the whole object tree under a given canvas and hands back the parts
 * a benchmark changes later: the scroll view, the subtitle texts and the layout elements, the last
 * two indexed by row. The cells inside a row are placed by Child, while the rows themselves are
 * stacked by the layout group.
 */
using System.Numerics;
using Engine;

namespace Benchmarks.Ui;

/// <summary>Shared set-up of the UI benchmarks: the shipped font and a 300-row scroll list of cells.</summary>
internal static class UiBench
{
    public static string FontPath
    {
        get
        {
            // Climbs from the output folder towards the drive's root, as the depth of that folder
            // depends on how the benchmark was built. The first folder that has the font below it
            // wins; past the root Parent is null and the loop ends in the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "App", "StreamingAssets", UiFont.DefaultFontFile);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
            throw new FileNotFoundException("The shipped font was not found above " + AppContext.BaseDirectory);
        }
    }

    public static Canvas Canvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A scroll view over <paramref name="rows"/> cells, each with an icon, two texts and a toggle.</summary>
    public static (ScrollRect Scroll, List<Text> Subtitles, List<LayoutElement> Rows) List(Canvas canvas, int rows)
    {
        var view = canvas.SceneObject.AddChild("View").AddComponent<RectTransform>();
        // Stretched over the canvas, but 80 units narrower and 200 shorter than it.
        view.SetPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-80, -200));
        view.SceneObject.AddComponent<Image>().Color = Color.White;
        view.SceneObject.AddComponent<RectMask2D>();
        var content = view.SceneObject.AddChild("Content").AddComponent<RectTransform>();
        // Anchored along the view's top edge with the pivot at the top, so the content takes the
        // view's width and grows downwards as rows are added.
        content.SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Without this the group could stretch rows beyond their preferred height, and a change of
        // one PreferredHeight would no longer show as exactly that change.
        group.ChildForceExpandHeight = false;
        group.Spacing = 4;
        // Sizes the content to its rows: 300 rows of 120 with 299 gaps of 4 make 37196 units.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The sprites are looked up once here and shared by all rows.
        UiSprites.TryGet("builtin:circle", out var circle);
        UiSprites.TryGet("builtin:rounded", out var rounded);
        UiSprites.TryGet("builtin:check", out var check);
        var subtitles = new List<Text>();
        var elements = new List<LayoutElement>();
        for (int i = 0; i < rows; i++)
        {
            var row = content.SceneObject.AddChild("Row " + i).AddComponent<RectTransform>();
            var e = row.SceneObject.AddComponent<LayoutElement>();
            e.PreferredHeight = 120;
            // Kept in row order, so a benchmark can resize row n through element n.
            elements.Add(e);
            row.SceneObject.AddComponent<Image>().Color = new Color(0.96f, 0.97f, 0.98f);
            // Anchored to the middle of the left edge; the offsets give an 80 x 80 square that
            // starts 20 units in.
            var icon = Child(row, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, -40), new Vector2(100, 40));
            var iconImage = icon.SceneObject.AddComponent<Image>();
            iconImage.Sprite = circle;
            // Takes the upper half of the row, the subtitle the lower half. Both start at 120,
            // right of the icon, and end 140 short of the right edge, which leaves room for the
            // toggle.
            var title = Child(row, "Title", new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(120, 0), new Vector2(-140, -8));
            var titleText = title.SceneObject.AddComponent<Text>();
            titleText.FontSize = 40;
            titleText.Content = $"Role {i + 1} 角色 {i + 1}";
            var subtitle = Child(row, "Subtitle", new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(120, 8), new Vector2(-140, 0));
            var subtitleText = subtitle.SceneObject.AddComponent<Text>();
            subtitleText.FontSize = 30;
            // The number is i * 7 modulo 100 in two digits, so row index 15 gives 105 and shows
            // "Card 05".
            subtitleText.Content = $"Card {i * 7 % 100:00} · カード · 卡片";
            subtitles.Add(subtitleText);
            var box = Child(row, "Toggle", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-110, -35), new Vector2(-40, 35));
            var boxImage = box.SceneObject.AddComponent<Image>();
            boxImage.Sprite = rounded;
            boxImage.Type = Image.ImageType.Sliced;
            var mark = Child(box, "Check", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var markImage = mark.SceneObject.AddComponent<Image>();
            markImage.Sprite = check;
            var toggle = box.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = markImage;
            // Rows with an even index start switched on, so the list mixes both states.
            toggle.IsOn = i % 2 == 0;
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        return (scroll, subtitles, elements);
    }

    /// <summary>
    /// Adds a child placed by its edges. The anchors are set first because the offsets are
    /// distances from them: offsetMin for the lower left corner, offsetMax for the upper right, so
    /// negative maximum values lie inside the anchor.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = parent.SceneObject.AddChild(name).AddComponent<RectTransform>();
        rt.SetPlacement(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }
}
