using Engine.UI;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Shell.Panels.Role;

/// <summary>What the role page is opened with: the tapped role, its record and the resources owned for it.</summary>
public sealed class RoleShowPanelData : UIPanelData
{
    public int walletId;
    public ResourceItem? curResourceItem;
    public RoleCollect? curRoleCollect;
    public List<ResourceItem> curRoleOwnerResList = new();
}
