using System.Numerics;
using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Modes.ScanCard.Handlers;
using App.Modes.ScanCard.PasterVideos;

namespace App.Modes.ScanCard.ThreeDObjects;

/// <summary>
/// The 3D-object card content: one <see cref="ThreeDObject"/> under each card in view, hidden when the card is lost
/// and reused when it is found again; the current object among them (the model switcher's key) carries the selection
/// tag. Main thread.
/// </summary>
public sealed class ThreeDObjectHandler : DiversifiedARHandlerBase<ThreeDObjectHandler>
{
    public const string ThreeDObjectName = "ThreeDObject";

    /// <summary>The object under each card in view.</summary>
    public Dictionary<Transform, ThreeDObject> CurRecDiversifiedARDic = new();

    private ThreeDObject? curThreeDObject;

    public List<ThreeDObject> threeDObjects => CurRecDiversifiedARDic.Values.ToList();

    /// <summary>The current card's object: its tag shows (as <see cref="DiversifiedARHandlerBase{T}.ShowTag"/> says), the previous one's hides.</summary>
    public ThreeDObject? CurThreeDObject
    {
        get => curThreeDObject;
        set
        {
            if (curThreeDObject is { IsAlive: true } previous && GetTagObj(previous.vumark, null) is { } oldTag)
            {
                oldTag.SetActive(false);
            }
            curThreeDObject = value;
            if (value is null)
            {
                foreach (var tag in GetAllTagObj())
                {
                    if (tag.IsAlive)
                    {
                        tag.SetActive(false);
                    }
                }
                return;
            }
            GetTagObj(value.vumark, value.Transform);
        }
    }

    public override void OnRegValueChange(Transform trans, string vumark, ResourceItem resourceItem, bool reg)
    {
        base.OnRegValueChange(trans, vumark, resourceItem, reg);
        if (reg)
        {
            Found(trans, vumark, resourceItem);
        }
        else if (CurRecDiversifiedARDic.TryGetValue(trans, out var obj))
        {
            HasObjectDisAbleAction(trans, obj);
            if (ReferenceEquals(curThreeDObject, obj))
            {
                CurThreeDObject = null;
            }
            LostModel(vumark);
        }
        DistributeInfo();
    }

    private void Found(Transform card, string vumark, ResourceItem item)
    {
        if (CombinedCardRecords.IsRecorded(CurRecDiversifiedARDic, card))
        {
            return;
        }
        var obj = CombinedCardRecords.FindOrMake<ThreeDObject>(card, ThreeDObjectName, Vector3.Zero);
        obj.SceneObject.SetActive(true);
        obj.OnDisAbleAction = HasObjectDisAbleAction;
        obj.Init(vumark, item, PanelDataManager.ScanCardViewData.VideoObjectPrefab, card, ThreeDObjectDownLoadFinishCallBack);
        CurRecDiversifiedARDic[card] = obj;
    }

    /// <summary>A card's object is hidden: the card is forgotten and no other card's combination keeps it.</summary>
    public void HasObjectDisAbleAction(Transform card, ThreeDObject obj) => CombinedCardRecords.Forget(CurRecDiversifiedARDic, card, obj);

    /// <summary>An object has loaded and stands on its card: it becomes the current model everywhere.</summary>
    public void ThreeDObjectDownLoadFinishCallBack(string key) => DiversifiedARHandlerBaseEXT.Instance.SetHandleCurModel(key);

    public override void DistributeInfo() => CombinedCardRecords.Distribute(CurRecDiversifiedARDic);

    public override void SetCurModel(string key)
    {
        if (CurRecDiversifiedARDic.Count > 0)
        {
            CurThreeDObject = CurRecDiversifiedARDic.Values.FirstOrDefault(o => o.IsAlive && string.Equals(o.vumark, key, StringComparison.OrdinalIgnoreCase));
        }
        ControTagObj(key, ShowTag);
    }

    public override void ControTagObj(string key, bool show) => base.ControTagObj(key, show);

    public override void LostModel(string key) => base.LostModel(key);
}
