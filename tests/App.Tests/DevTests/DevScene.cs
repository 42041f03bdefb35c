using System.Numerics;
using Engine;

namespace App.Tests.DevTests;

/// <summary>Small pieces of a developer test scene: a screen-filling canvas and buttons laid on it.</summary>
internal static class DevScene
{
    public static SceneObject Canvas()
    {
        var root = new SceneObject("DevCanvas");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>A button filling the band of the canvas between <paramref name="bottom"/> and <paramref name="top"/> (0 to 1).</summary>
    public static Button Button(SceneObject canvas, string name, float bottom, float top)
    {
        var obj = canvas.AddChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, bottom);
        rect.AnchorMax = new Vector2(1f, top);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    public static Text Text(SceneObject canvas, string name)
    {
        var text = canvas.AddChild(name).AddComponent<Text>();
        text.RectTransform.Stretch();
        return text;
    }
}
