using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Core.Ui;

/// <summary>Splits the UI root's height between a top and a bottom area when created: the bottom gets <see cref="_bili"/> of it.</summary>
public class BaseNodeUIHandler : UiBehaviour
{
    public RectTransform? topRectTransform;
    public RectTransform? bottomRectTransform;

    /// <summary>Share of the height for the bottom area.</summary>
    public float _bili = 0.225f;

    protected override void OnCreate()
    {
        base.OnCreate();
        var size = UIManager.Current.RootSize;
        if (topRectTransform is { IsAlive: true })
        {
            topRectTransform.SizeDelta = new Vector2(size.X, size.Y * (1f - _bili));
        }
        if (bottomRectTransform is { IsAlive: true })
        {
            bottomRectTransform.SizeDelta = new Vector2(size.X, size.Y * _bili);
        }
    }
}
