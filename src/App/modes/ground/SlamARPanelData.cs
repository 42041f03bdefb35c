using Engine.UI;
using KYZ.Scripts;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Modes.Ground;

/// <summary>What the Slam screen opens with: the role the mode was entered with and the started floor finder.</summary>
public class SlamARPanelData : UIPanelData
{
    public ResourceItem? enterResourceItem;

    public ARHandlerBase? aRHandlerBase;
}
