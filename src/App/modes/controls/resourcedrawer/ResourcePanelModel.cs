using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Panels.Items;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>
/// The state one <see cref="ResourcePanelController"/> shares with all its panels: the role shown, the items listed,
/// the cells on screen, per role id the cached owned resources and motion list, and per role key what is selected
/// and which cell stands for it.
/// </summary>
public sealed class ResourcePanelModel
{
    public ARViewData arViewData = PanelDataManager.ARViewData;

    /// <summary>The items the list shows now, in display order.</summary>
    public List<ResourceItem> needRenderResourceItemList = new();

    /// <summary>Role key to the id of the role's item.</summary>
    public Dictionary<string, string> RoleKeyID = new();

    public string curRoleKey = string.Empty;

    /// <summary>The common resources of the library, taken when the model is made.</summary>
    public List<ResourceItem> CommonResource = new(PanelDataManager.ResourceInfoViewData.CommonResourceItems);

    /// <summary>The cells in the list now, in display order.</summary>
    public List<ResItem_Interactable> resItemList = new();

    /// <summary>Role id to the role's owned resources, filled once per role.</summary>
    public Dictionary<string, List<ResourceItem>> roleResourceItemDic = new();

    /// <summary>Role id to the role's motions (owned first, then common), filled once per role.</summary>
    public Dictionary<string, List<ResourceItem>> roleMotionItemDic = new();

    public Dictionary<string, RoleSelectedResData> roleSelResDic = new();

    /// <summary>Role key to the index, in the role's motion list, of the motion picked last.</summary>
    public Dictionary<string, int> roleMotionResSelectedIndex = new();

    public Dictionary<string, ResItem_Interactable> rolemodelResItemSelDic = new();
    public Dictionary<string, ResItem_Interactable> motionResItemSelDic = new();
    public Dictionary<string, ResItem_Interactable> sceneResItemSelDic = new();
    public Dictionary<string, Dictionary<string, ResItem_Interactable>> effectResItemSelDic = new();
    public Dictionary<string, Dictionary<string, ResItem_Interactable>> propResItemSelDic = new();

    /// <summary>The id of the role shown, or none.</summary>
    public string? CurRoleId => RoleKeyID.TryGetValue(curRoleKey, out var id) ? id : null;

    /// <summary>The record of the role shown, or none.</summary>
    public RoleSelectedResData? CurRoleRecord => roleSelResDic.TryGetValue(curRoleKey, out var record) ? record : null;

    /// <summary>Forgets every selection and puts every cell back, unticked, to the look of its files.</summary>
    public void ClearSelState()
    {
        roleSelResDic.Clear();
        roleMotionResSelectedIndex.Clear();
        rolemodelResItemSelDic.Clear();
        motionResItemSelDic.Clear();
        sceneResItemSelDic.Clear();
        effectResItemSelDic.Clear();
        propResItemSelDic.Clear();
        foreach (var cell in resItemList)
        {
            if (cell.IsAlive)
            {
                cell.ResetState();
            }
        }
    }

    /// <summary>Forgets the selections of one role.</summary>
    public void ClearSelState(string key)
    {
        roleSelResDic.Remove(key);
        roleMotionResSelectedIndex.Remove(key);
        rolemodelResItemSelDic.Remove(key);
        motionResItemSelDic.Remove(key);
        sceneResItemSelDic.Remove(key);
        effectResItemSelDic.Remove(key);
        propResItemSelDic.Remove(key);
    }
}
