using Engine;
using Engine.UI;

namespace App.Modes.ScanCard.SightGlass;

/// <summary>What the sight-glass view shows: the card it follows and the address of the card's picture.</summary>
public sealed class SightGlassPanelData : UIPanelData
{
    public Transform? target;

    public string url = string.Empty;
}
