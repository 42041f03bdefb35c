using Engine.UI;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Modes.ScanCard;

/// <summary>What the scan-card screen opens with: every content item of the wallet's card set and the set's name.</summary>
public class ScanCardPanelData : UIPanelData
{
    public List<ResourceItem> AllRoleResourceItems = new();

    public string vumarkName = string.Empty;

    /// <summary>The room of a shared link, when the screen was entered through one.</summary>
    public string roomId = string.Empty;

    /// <summary>The card content item the shared link names.</summary>
    public ResourceItem? resourceItem;
}
