using System.Numerics;
using Engine;

namespace App.DevTests;

/// <summary>The role viewer's button rows and labels: plain blue buttons with white captions, laid out in a row.</summary>
public static class RoleViewerUi
{
    public static readonly Color ButtonColor = new(0.19f, 0.44f, 0.87f, 1f);

    /// <summary>A row across the canvas, <paramref name="offset"/> pixels from the top (positive) or the bottom (negative: from the bottom edge up).</summary>
    public static SceneObject Row(SceneObject canvas, string name, float offset, float height, int spacing = 16)
    {
        var row = canvas.AddChild(name);
        Place(row.AddComponent<RectTransform>(), offset, height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        return row;
    }

    /// <summary>A button in the row with a caption that fills it.</summary>
    public static Image Button(SceneObject row, string caption, int fontSize, Action onClick)
    {
        var obj = row.AddChild(caption);
        var image = obj.AddComponent<Image>();
        image.Color = ButtonColor;
        obj.AddComponent<Button>().OnClick.AddListener(onClick);
        var text = obj.AddChild("Label").AddComponent<Text>();
        text.RectTransform.Stretch();
        text.Content = caption;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        return image;
    }

    /// <summary>The plate under a label: dark enough for its white text over a light sky, a black one or a role.</summary>
    public static readonly Color PlateColor = new(0.08f, 0.1f, 0.14f, 0.78f);

    /// <summary>
    /// A centred line of white text on a dark plate as wide as the text, placed like <see cref="Row"/>: readable over
    /// whatever the scene draws behind it.
    /// </summary>
    public static Text Label(SceneObject canvas, string name, float offset, float height, int fontSize)
    {
        var obj = canvas.AddChild(name);
        var rect = obj.AddComponent<RectTransform>();
        Place(rect, offset, height);
        rect.AnchorMin = rect.AnchorMin with { X = 0.5f };
        rect.AnchorMax = rect.AnchorMax with { X = 0.5f };
        var plate = obj.AddComponent<Image>();
        plate.Color = PlateColor;
        plate.RaycastTarget = false;
        var group = obj.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(fontSize * 0.6f, fontSize * 0.6f, 0, 0);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        obj.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = obj.AddChild("Text").AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }

    private static void Place(RectTransform rect, float offset, float height)
    {
        bool top = offset >= 0f;
        float edge = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = new Vector2(0f, -offset);
        rect.SizeDelta = new Vector2(-60f, height);
    }
}
