using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI graphics; each is linked to its graphic, so it dies with it.</summary>
public static class GraphicTweens
{
    /// <summary>Fades the graphic's opacity to <paramref name="alpha"/>.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float alpha, float duration)
    {
        var tween = Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration);
        tween.SetLink(graphic);
        return tween;
    }

    /// <summary>Moves a UI rectangle's anchored position along x.</summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float x, float duration)
    {
        var tween = Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration);
        tween.SetLink(rect);
        return tween;
    }

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float y, float duration)
    {
        var tween = Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration);
        tween.SetLink(rect);
        return tween;
    }
}
