using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using App.Core.Extensions;
using App.Data.Content.Pools;
using App.Role.Hanging;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// What props and effects share: copies of pool templates held by resource item id on the role's hanging points,
/// at most <see cref="_itemMaxCount"/> + 1 at once (the oldest goes when more than the limit are held before a new
/// one is added). An id loaded again replaces its held copy. A template that arrives after the part was released,
/// or after the role's items were cleared, is not copied.
/// </summary>
public abstract class AttachedItemsController : SubController
{
    public readonly OrderedDictionary<string, SceneObject> items = new(StringComparer.Ordinal);

    public XmlDataConcreteClass.ResourceItem? _outItemData;

    public int _itemMaxCount = 10;

    public HangingPointController? _hangingPoint;

    // Bumped by clearing and releasing: a template for an older number arrives too late.
    private int generation;

    public void SetMaxCount(int value) => _itemMaxCount = value;

    /// <summary>Whether an id is a usable item id for this kind (effects refuse the empty id).</summary>
    protected virtual bool Accepts(string? itemId) => itemId is not null;

    public virtual void CheckModel(string itemId, Action<ModelMatchResult>? callback, DownLoadAssetType downLoadAssetType)
    {
        var item = Accepts(itemId) ? ItemFiles.Item(itemId) : null;
        callback?.Invoke(item is null ? ModelMatchResult.NotExists : ItemFiles.Check(item, downLoadAssetType));
    }

    /// <summary>Copies the item's template onto the role; the callback hears the copy, or none.</summary>
    public void LoadModel(string itemId, Action<SceneObject?>? callback, DownLoadAssetType downLoadAssetType)
    {
        _outItemData = ItemFiles.Item(itemId);
        if (!Accepts(itemId) || _outItemData is null)
        {
            callback?.Invoke(null);
            return;
        }
        var item = _outItemData;
        int request = generation;
        ObjectTemplatePool.Instance.GetElementById(itemId, template =>
        {
            if (!IsAlive || request != generation)
            {
                return;
            }
            if (template is null || !template.Root.IsAlive)
            {
                callback?.Invoke(null);
                return;
            }
            var placed = Place(itemId, item.skullId, template);
            callback?.Invoke(placed);
        }, downLoadAssetType);
    }

    private SceneObject Place(string itemId, int skullId, Template template)
    {
        UnloadModel(itemId);
        if (items.Count > _itemMaxCount && items.Count > 0)
        {
            UnloadModel(items.GetAt(0).Key);
        }
        var copy = template.Instantiate();
        NameCopy(copy, itemId);
        items[itemId] = copy;
        if (_hangingPoint is { IsAlive: true } points && points.GetSkullBone(skullId, out var bone) && bone is not null)
        {
            Attach(copy, bone);
        }
        Finish(copy);
        return copy;
    }

    protected abstract void NameCopy(SceneObject copy, string itemId);

    protected virtual void Attach(SceneObject copy, Transform bone) => copy.Transform.SetBase(bone);

    protected virtual void Finish(SceneObject copy)
    {
    }

    /// <summary>Destroys the copy held under the id and forgets it.</summary>
    public virtual void UnloadModel(string itemId)
    {
        if (items.Remove(itemId, out var copy) && copy.IsAlive)
        {
            EngineObject.Destroy(copy);
        }
    }

    /// <summary>Destroys every held copy; templates still on their way are not copied.</summary>
    public void ClearModel()
    {
        generation++;
        foreach (var copy in items.Values)
        {
            if (copy.IsAlive)
            {
                EngineObject.Destroy(copy);
            }
        }
        items.Clear();
    }

    public override void OnInit(RoleController controller)
    {
        if (!Accepts(controller.KeyId))
        {
            return;
        }
        var result = HangingPointCtrlManager.Instance.CreateController(controller.KeyId);
        if (result is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            _hangingPoint = HangingPointCtrlManager.Instance.GetController(controller.KeyId);
        }
    }

    public override void OnRelease()
    {
        _hangingPoint = null;
        ClearModel();
    }

    public override void BeforeReleaseRoleModel(string modelId) => ClearModel();

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }
}
