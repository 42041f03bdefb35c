using Engine;
using Engine.UI;

namespace App.Core.Ui;

/// <summary>
/// The panel facade's entry to a panel's open and close animation (<see cref="PanelAnimationItem"/> on the panel's
/// root). A panel without one completes every play at once, so the facade's flow never waits on it.
/// </summary>
public static class PanelAnimationHelper
{
    public static void InitAnimationState(UIPanel? panel, bool isActive)
    {
        var item = ItemOf(panel);
        if (item is null)
        {
            return;
        }
        item.IsActive = isActive;
        if (isActive)
        {
            item.InitTween();
        }
    }

    public static bool IsAnimation(UIPanel? panel) => ItemOf(panel) is { IsActive: true };

    public static void Play(UIPanel? panel, Action? complete)
    {
        if (ItemOf(panel) is { } item)
        {
            item.PlayForward(complete);
        }
        else
        {
            complete?.Invoke();
        }
    }

    public static void PlayBackward(UIPanel? panel, Action? complete)
    {
        if (ItemOf(panel) is { } item)
        {
            item.PlayBackward(complete);
        }
        else
        {
            complete?.Invoke();
        }
    }

    public static void ReWind(UIPanel? panel)
    {
        if (ItemOf(panel) is { IsActive: true } item)
        {
            item.ReWind();
        }
    }

    private static PanelAnimationItem? ItemOf(UIPanel? panel) =>
        panel is not null && panel.IsAlive ? panel.GetComponent<PanelAnimationItem>() : null;
}
