using Engine;
using Engine.Tweening;
using Engine.UI;
using App.Modes.Controls;

namespace App.Modes.ScanCard;

/// <summary>
/// On the landscape scan-card screen the photo button's place, the middle of the right edge, lies under the open side
/// bar's last cells, so a tap there would take a photo instead of reaching the cell. While the bar is open the button
/// stands beside the bar's left edge (clear of its handle) at the same height, sliding with the bar, and it goes back
/// to its place as the bar folds. The bar's cells are the same size in every language, so its edge is too.
/// </summary>
public sealed class PhotoButtonBesideSideBar
{
    /// <summary>Canvas units between the button and the bar's handle.</summary>
    public const float Gap = 24f;

    private readonly RectTransform button;
    private readonly SideBar bar;
    private Tween? move;
    private float restX;
    private bool aside;

    public PhotoButtonBesideSideBar(RectTransform button, SideBar bar)
    {
        this.button = button;
        this.bar = bar;
    }

    /// <summary>True while the button stands beside the open bar instead of at its place.</summary>
    public bool IsAside => aside;

    /// <summary>The bar opened (true) or folded; only a landscape screen moves the button.</summary>
    public void Follow(bool barOpen, bool landscape)
    {
        if (!button.IsAlive)
        {
            return;
        }
        if (barOpen && landscape)
        {
            if (!aside)
            {
                restX = button.AnchoredPosition.X;
                aside = true;
            }
            MoveTo(restX + ShiftBesideBar());
        }
        else if (aside)
        {
            aside = false;
            MoveTo(restX);
        }
    }

    /// <summary>The button was put on another place (the screen turned): whatever it was doing is forgotten.</summary>
    public void Forget()
    {
        move?.Kill();
        move = null;
        aside = false;
    }

    /// <summary>How far left of its place the button must stand, in its parent's units; 0 when it is clear already.</summary>
    private float ShiftBesideBar()
    {
        if (bar.rectTransform is not { IsAlive: true } barRect || button.Parent is not { } parent)
        {
            return 0f;
        }
        float scale = parent.LossyScale.X;
        if (scale <= 0f)
        {
            return 0f;
        }
        // The bar's own rectangle does not move: its grid slides inside it. The handle may stick out of its left edge
        // by as much as its own width.
        float handle = bar.Expand?.RectTransform is { IsAlive: true } h ? h.Rect.Width : 0f;
        float clearOf = barRect.WorldRect.XMin - (handle + Gap) * scale;
        float restRight = button.WorldRect.XMax - (button.AnchoredPosition.X - restX) * scale;
        return MathF.Min(0f, (clearOf - restRight) / scale);
    }

    private void MoveTo(float x)
    {
        move?.Kill();
        move = null;
        if (!button.SceneObject.ActiveInHierarchy)
        {
            button.AnchoredPosition = button.AnchoredPosition with { X = x };
            return;
        }
        move = button.TweenAnchorPosX(x, SideBar.SlideSeconds);
        move.OnComplete += () => move = null;
    }
}
