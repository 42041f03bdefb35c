using Engine;
using KYZ.Scripts.Frame.Download;

namespace KYZ.Scripts.RoleManager;

/// <summary>A role's props: objects held or worn on its hanging points, named after the template with "_prop".</summary>
public class PropController : AttachedItemsController
{
    public override void CheckModel(string itemId, Action<ModelMatchResult>? callback, DownLoadAssetType downLoadAssetType)
    {
        _outItemData = ItemFiles.Item(itemId);
        base.CheckModel(itemId, callback, downLoadAssetType);
    }

    protected override void NameCopy(SceneObject copy, string itemId) => copy.Name += "_prop";
}
