using Engine.UI;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Modes.Ground.Roles;

/// <summary>What the role picker opens with: the role it edits (none when adding), its key, and how copies are counted.</summary>
public sealed class ARSelectRolePanelData : UIPanelData
{
    public ResourceItem? EnterResourceItem;

    public string key = string.Empty;

    /// <summary>Copies are counted (true), or each role is simply free or in use (false).</summary>
    public bool usResourceCount = true;

    /// <summary>Keep <see cref="EnterResourceItem"/> as the edited role after opening (true), or open for adding (false).</summary>
    public bool reserveEnterResourceItem;
}
