using Engine.UI;
using static KYZ.Data.XmlDataConcreteClass;

/// <summary>What the Freedom screen opens with: the role the mode was entered with.</summary>
public class FreedomARPanelData : UIPanelData
{
    public ResourceItem? enterResourceItem;
}
