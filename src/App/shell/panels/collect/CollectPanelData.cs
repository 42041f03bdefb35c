using Engine.UI;

namespace App.Shell.Panels.Collect;

/// <summary>The collection page's data: what a tap on the player's head does (the bottom bar switches to the home tab).</summary>
public sealed class CollectPanelData : UIPanelData
{
    public Action? ClickHeadIconAction;
}
