using System.Numerics;
using Engine;

namespace App.Tests.Core.Ui;

/// <summary>Small builders for UI trees in these tests.</summary>
internal static class UiKit
{
    public static UiSprite Sprite(string name) => new(UiTexture.Solid(2, 2, new Color32(9, 9, 9, 255)), name: name);

    /// <summary>A UI element of <paramref name="size"/> under <paramref name="parent"/> (or at the scene root).</summary>
    public static RectTransform Element(string name, Transform? parent = null, Vector2? size = null)
    {
        var o = parent is null ? new SceneObject(name) : parent.SceneObject.AddChild(name);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size ?? new Vector2(100, 100);
        return rect;
    }
}
