using Engine.UI;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Modes.Ground;

/// <summary>What the Freedom screen opens with: the role the mode was entered with.</summary>
public class FreedomARPanelData : UIPanelData
{
    public ResourceItem? enterResourceItem;

    /// <summary>True when the mode's loading screen stays over the screen until its first scene stands.</summary>
    public bool underLoadingScreen;
}
