using App.Modes.Controls.ResourceDrawer;
using App.Shell.Panels.Collect;

namespace KYZ.Data;

/// <summary>
/// The kinds of pooled list cells. The member name is also the asset name of the cell's template, which the panel
/// framework's loader finds like a panel's (see <see cref="CellResLoader"/>).
/// </summary>
public enum ComponentType
{
    RoleCollectItem = 0,
    ResourceItem = 1,
    ResourceItem_Interactable = 2,
    RoleResourceItem = 3,
}
