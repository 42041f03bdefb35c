using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Core.Utils;
using App.Modes.ScanCard.Markers;

namespace App.Modes.ScanCard.Handlers;

/// <summary>
/// Base of the handlers of card content that may lie on several cards at once (pasted video, 3D object, role model):
/// the found cards with their items, and the selection tags shown over their content, all keyed by the card's marker
/// string (or the content key). Each concrete handler is a singleton of its own type, made by the scan-card screen on
/// first use and destroyed with it; its tag objects go with it. Main thread.
/// </summary>
public abstract class DiversifiedARHandlerBase<T> : SingletonComponent<T> where T : DiversifiedARHandlerBase<T>, new()
{
    public const string TagAnchorName = "tag";

    /// <summary>Whether the selection tags are shown.</summary>
    public bool ShowTag = true;

    /// <summary>Markers of the cards found now, each once.</summary>
    public List<string> RegVumarkList = new();

    /// <summary>The selection tags by key, in the order they were made.</summary>
    public Dictionary<string, SceneObject> _TagObjDic = new(StringComparer.Ordinal);

    /// <summary>The content item of each found card.</summary>
    public Dictionary<string, ResourceItem> DiversifiedARDataInfoDataDic = new(StringComparer.Ordinal);

    public int RegCount => RegVumarkList.Count;

    /// <summary>A card was found (<paramref name="reg"/> true) or lost: the base records or forgets it with its item.</summary>
    public virtual void OnRegValueChange(Transform trans, string vumark, ResourceItem resourceItem, bool reg)
    {
        if (reg)
        {
            DiversifiedARDataInfoDataDic[vumark] = resourceItem;
            if (!RegVumarkList.Contains(vumark))
            {
                RegVumarkList.Add(vumark);
            }
        }
        else
        {
            DiversifiedARDataInfoDataDic.Remove(vumark);
            RegVumarkList.Remove(vumark);
        }
    }

    /// <summary>A download marker has played its success: it goes back to the pool.</summary>
    public virtual void DownLoadFinishAction(DownLoadObj downLoadObj) => PanelDataManager.ScanCardViewData.PutBackDownLoadObj(downLoadObj);

    public virtual void DownLoadfailAction(string obj)
    {
    }

    public virtual void DownLoadSuccessAction(string obj)
    {
    }

    /// <summary>
    /// The selection tag of <paramref name="key"/>, shown or hidden as <see cref="ShowTag"/> says: the recorded one
    /// (the parent is then not used), else, with a parent, a new one from the tag template, hung on the parent's
    /// "tag" child when it has one and 1.8 above it otherwise. None without the template, or new and without parent.
    /// </summary>
    public virtual SceneObject? GetTagObj(string key, Transform? parent)
    {
        var template = PanelDataManager.ScanCardViewData.TagObjPreb;
        if (template is null)
        {
            return null;
        }
        if (_TagObjDic.TryGetValue(key, out var recorded))
        {
            if (recorded.IsAlive)
            {
                recorded.SetActive(ShowTag);
                return recorded;
            }
            _TagObjDic.Remove(key);
        }
        if (parent is null || !parent.IsAlive)
        {
            return null;
        }
        var tag = template.Instantiate();
        tag.Transform.Position = System.Numerics.Vector3.Zero;
        tag.Transform.Rotation = System.Numerics.Quaternion.Identity;
        _TagObjDic[key] = tag;
        tag.SetActive(ShowTag);
        GameUtils.SetObjToTag(tag, TagAnchorName, parent.SceneObject);
        return tag;
    }

    public virtual void RemoveTagObj(string key)
    {
        if (_TagObjDic.Remove(key, out var tag))
        {
            EngineObject.Destroy(tag);
        }
    }

    public virtual SceneObject[] GetAllTagObj() => _TagObjDic.Values.ToArray();

    /// <summary>
    /// Shows only the tag of <paramref name="key"/> (letter case ignored) when it is recorded and
    /// <paramref name="show"/> is set, and hides every tag otherwise; <see cref="ShowTag"/> takes the value.
    /// </summary>
    public virtual void ControTagObj(string key, bool show)
    {
        ShowTag = show;
        if (_TagObjDic.Count == 0)
        {
            return;
        }
        if (show && _TagObjDic.ContainsKey(key))
        {
            foreach (var (tagKey, tag) in _TagObjDic)
            {
                if (!tag.IsAlive)
                {
                    break;
                }
                tag.SetActive(string.Equals(tagKey, key, StringComparison.OrdinalIgnoreCase));
            }
            return;
        }
        foreach (var tag in _TagObjDic.Values)
        {
            if (tag.IsAlive)
            {
                tag.SetActive(false);
            }
        }
    }

    public virtual void DistributeInfo()
    {
    }

    public virtual void SetCurModel(string key)
    {
    }

    /// <summary>The content of <paramref name="key"/> is gone: the model switcher forgets it.</summary>
    public virtual void LostModel(string key) => DiversifiedARHandlerBaseEXT.Instance.RemoveModel(key);

    protected override void OnDestroy()
    {
        foreach (var tag in _TagObjDic.Values)
        {
            EngineObject.Destroy(tag);
        }
        _TagObjDic.Clear();
        base.OnDestroy();
    }
}
