/*
 * Takes a role card from recognition to a standing model, and undoes that when the card is lost.
 * OnRegValueChange picks the role, then CreateRoleContro either puts up a download marker, whose
 * finish action resumes the work, or goes straight to MatchModel, OnRoleReadyFinish and
 * OnShowModel. These steps can end long after the recognition, so they check the card or its
 * controller again before going on. Init must run first, because recognition is ignored while the
 * role list is empty. SetCurModel hands the current role to the resource panel, and OnDestroy
 * saves the choices.
 */
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Tracking;
using App.Core.Settings;
using App.Core.Singletons;
using App.Data.Model;
using App.Modes.Controls;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.ScanCard.Markers;
using App.Modes.ScanCard.Records;
using App.Role.Vocabulary;
using App.Shell.Panels;

namespace App.Modes.ScanCard.Handlers;

/// <summary>
/// The role-model card content: each recognised role card gets a role, keyed by the card's marker string. The role is
/// the one chosen for that card before (the card set's selection record), else the card's first role; its files are
/// downloaded through a download marker when missing, then the model is loaded, its show effect played, and it
/// stands on the card as the current model. The resource panel follows the current role and may replace a card's
/// role; the choice per card is saved when the scan-card screen closes and destroys this handler. Main thread.
/// </summary>
/// <remarks>
/// The translucent input mask is up while a role is prepared. A card lost before its marker was tapped, or a failed
/// download, leaves no role being prepared, so the mask comes down then too.
/// </remarks>
public sealed class RoleModelHandler : DiversifiedARHandlerBase<RoleModelHandler>
{
    public string VumarkName = string.Empty;
    public List<VumarkData> vumarkDatas = new();
    public VumarkData? curVumarkData;
    /// <summary>
    /// Null until a saved record is loaded or a role is first replaced. Losing a card does not
    /// remove its entry, so the choice holds when the card is seen again.
    /// </summary>
    public List<ARCardSelRecord>? arcardSelRecordList;
    public ResourcePanelController? resourcePanelController;
    public Button? ButtonSwitchMotion;
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;
    /// <summary>
    /// Decides what "no current role" means: Common keeps the panel up without a role, ScanCardAR
    /// takes it down.
    /// </summary>
    public ResourcePanelStateEnum resourcePanelState = ResourcePanelStateEnum.ScanCardAR;
    /// <summary>
    /// Holds the ID of the recognised resource item, not of the role chosen for the card; within
    /// this class only the presence of a key is tested.
    /// </summary>
    public Dictionary<string, string> vumarkRoleIdDic = new(StringComparer.Ordinal);
    /// <summary>
    /// An entry here means the card is still held: delayed steps look it up and give up when it is
    /// gone.
    /// </summary>
    public Dictionary<string, Transform> vumarkTransDic = new(StringComparer.Ordinal);
    public List<ResourceItem> roleItemDataList = new();
    /// <summary>
    /// Markers by card. An entry leaves when its marker finishes, not when the card is lost.
    /// </summary>
    public Dictionary<string, DownLoadObj> downLoadObjDic = new(StringComparer.Ordinal);

    private bool exitRoleType;
    private RoleController? curRoleController;
    /// <summary>
    /// Keeps the callback subscription single when Init runs again, and tells OnDestroy whether
    /// there is one to remove.
    /// </summary>
    private bool listening;

    private static RoleCtrlManager Roles => RoleCtrlManager.Instance;

    /// <summary>A model is recognised and the current one is a role: the resource panel is up exactly then.</summary>
    public bool ExitRoleType
    {
        get => exitRoleType;
        set
        {
            exitRoleType = value;
            if (value)
            {
                RefreshResourcePanel();
            }
            else
            {
                ControResourcePanelActive(false);
            }
            SetQuickButton(value);
        }
    }

    /// <summary>The current role; none for "All" or a key that is no role.</summary>
    public RoleController? CurRoleController
    {
        get => curRoleController;
        set
        {
            if (value is null)
            {
                // Tags without a current role are shown only in the Common state and only while
                // ShowTag is on; in the ScanCardAR state they are all hidden.
                bool show = resourcePanelState == ResourcePanelStateEnum.Common && ShowTag;
                foreach (var tag in _TagObjDic.Values.Where(t => t.IsAlive))
                {
                    tag.SetActive(show);
                }
                curRoleController = null;
                curVumarkData = null;
                if (resourcePanelState == ResourcePanelStateEnum.ScanCardAR)
                {
                    ControResourcePanelActive(false);
                    return;
                }
                RefreshResourcePanel();
                return;
            }
            curRoleController = value;
            // Becomes null when no card data carries the role's key, and the panel is then
            // rendered without a role list.
            curVumarkData = vumarkDatas.FirstOrDefault(d => d.Vumark == value.KeyId);
            if (value.GetModel() is { } model)
            {
                GetTagObj(value.KeyId, model.Transform);
            }
            RefreshResourcePanel();
        }
    }

    /// <summary>Takes the screen's parts and the card set; called once before the first role card is passed on.</summary>
    public void Init(string _VumarkName, ScreenOrientation orientationState, ResourcePanel? ResourcePanel, ResourcePanel? ResourcePanel_LandScape,
        Button? ButtonSwitchMotion, List<ResourceItem> roleItemDatas)
    {
        // OfType drops a null panel, so a screen with only one of the two sheets still gets a
        // controller.
        var panels = new[] { ResourcePanel, ResourcePanel_LandScape }.OfType<ResourcePanel>().ToArray();
        resourcePanelController = new ResourcePanelController(ScreenOrientation.Portrait, panels)
        {
            ReplaceRoleAction = ChangeRoleModelAction,
        };
        if (ClassManager.Get<ButtonChangeOrien>() is { } orientationButton)
        {
            orientationButton.AddChangeOriAction(resourcePanelController.ChangeOriAction);
        }
        this.ButtonSwitchMotion = ButtonSwitchMotion;
        roleItemDataList = roleItemDatas ?? new List<ResourceItem>();
        vumarkDatas = PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList;
        VumarkName = _VumarkName ?? string.Empty;
        if (VumarkName.Length > 0)
        {
            LoadRecords();
        }
        if (!listening)
        {
            DiversifiedARHandlerBaseEXT.Instance.ExitRoleCallBack += RoleModelCallBack;
            listening = true;
        }
        this.orientationState = orientationState;
        // A screen already turned when the first role card comes shows the sheet of its orientation, not portrait's.
        if (orientationState != ScreenOrientation.Portrait)
        {
            resourcePanelController?.ChangeOriAction(orientationState);
        }
        // Comes last because SetPanelAble acts on whichever panel is current at the time of the
        // call, which must be after the orientation has been applied.
        SetPanelAble(ExitRoleType);
    }

    /// <summary>The saved choice per card: both comma lists must have the same, non-zero length, or none is taken.</summary>
    private void LoadRecords()
    {
        var info = SaveAndLoadConfigDataTool.Instance.LoadARCardSelRecordBinaData(VumarkName);
        if (info is null)
        {
            return;
        }
        arcardSelRecordList = new List<ARCardSelRecord>();
        var marks = (info.VumarkNumber ?? string.Empty).Split(',');
        var ids = (info.RoleId ?? string.Empty).Split(',');
        // Entries are paired by position: "A,B" with "r1,r2" gives A the role r1 and B the role
        // r2, while "A,B" with "r1" alone gives an empty list, so cards fall back to their first
        // role.
        if (marks.Length == ids.Length && marks.Length > 0)
        {
            for (int i = 0; i < marks.Length; i++)
            {
                arcardSelRecordList.Add(new ARCardSelRecord { VumarkNumber = marks[i], RoleId = ids[i] });
            }
        }
    }

    public override void OnRegValueChange(Transform trans, string vumark, ResourceItem resourceItem, bool reg)
    {
        if (roleItemDataList.Count == 0)
        {
            return;
        }
        var data = vumarkDatas.FirstOrDefault(d => d.Vumark == vumark);
        if (data is null || data.RoleIdList.Count == 0)
        {
            TrackingIdle();
            return;
        }
        // Only fills a gap: with a role already current, a second card does not take over the
        // panel's data here.
        curVumarkData ??= data;
        base.OnRegValueChange(trans, vumark, resourceItem, reg);
        if (reg)
        {
            // Both tables are filled before the role is prepared, because the later steps and the
            // download's finish action look the card up in them.
            vumarkRoleIdDic[vumark] = resourceItem.ID;
            vumarkTransDic[vumark] = trans;
        }
        if (!reg)
        {
            ClearRoleModel(vumark);
            return;
        }
        // The fallback applies only when there is no record or its role is null. For a card with
        // roles r1 and r2 and a record naming r2 the result is r2; without a record it is r1. A
        // recorded empty role is not replaced by r1 and ends in the check below.
        string roleId = arcardSelRecordList?.FirstOrDefault(r => r.VumarkNumber == vumark)?.RoleId ?? data.RoleIdList[0];
        if (string.IsNullOrEmpty(roleId))
        {
            TrackingIdle();
            return;
        }
        // OnRoleReadyFinish drops a role whose card is not in this list, so the card has to be in
        // it before preparation starts; the check avoids a double entry.
        if (!RegVumarkList.Contains(vumark))
        {
            RegVumarkList.Add(vumark);
        }
        CreateRoleContro(vumark, roleId, trans);
    }

    /// <summary>Prepares the card's role: downloads first when files are missing, else a controller and its model.</summary>
    public void CreateRoleContro(string vumark, string roleId, Transform trans)
    {
        ControLucencyMask(true);
        var item = PanelDataManager.ResourceInfoViewData.GetResourceItemById(roleId);
        // Stays empty when the role has no resource item, so such a role goes on to MatchModel and
        // its result decides.
        var missing = new List<string>();
        if (item is not null)
        {
            RoleResourceHelper.GetRoleNoDowmLoadResURLList(item, out missing);
        }
        if (missing.Count > 0)
        {
            OnNeedRoleModel(vumark, roleId, trans, missing);
            // Nothing is prepared until the user taps the marker.
            ControLucencyMask(false);
            return;
        }
        Roles.CreateController(vumark, RoleModelType.Mulriple);
        MatchModel(vumark, roleId);
    }

    private void OnNeedRoleModel(string vumark, string roleId, Transform trans, List<string> urls)
    {
        // One live marker per card: a further request while it is held leaves it bound to its
        // first role and file list.
        if (downLoadObjDic.TryGetValue(vumark, out var held) && held.IsAlive)
        {
            return;
        }
        var marker = PanelDataManager.ScanCardViewData.GetDownLoadObj();
        if (marker is null)
        {
            return;
        }
        downLoadObjDic[vumark] = marker;
        // The marker sits on the card's first mesh, inactive ones included, or on the card itself
        // when it has none.
        var parent = trans.GetComponentInChildren<MeshFilter>(includeInactive: true)?.Transform ?? trans;
        // Zero angles and zero scale select the marker's defaults: a turn of -90 degrees about x,
        // and a scale undoing the parent's with y and z swapped. A parent scaled (2, 1, 4) gives
        // the marker (0.5, 0.25, 1).
        marker.Init(urls, vumark, roleId, DownLoadSuccessAction, DownLoadfailAction, DownLoadFinishAction, parent,
            System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero, null);
    }

    public override void DownLoadFinishAction(DownLoadObj downLoadObj)
    {
        base.DownLoadFinishAction(downLoadObj);
        // Read after the base call has dealt with the marker; this works because the marker's
        // ResetState leaves controKey and controId as they were.
        string key = downLoadObj.controKey;
        string id = downLoadObj.controId;
        downLoadObjDic.Remove(key);
        // A card lost during the download is in neither table, so no role is made for it. The
        // missing files are not checked again here; a role that cannot be matched ends in
        // MatchModel's default case.
        if (vumarkRoleIdDic.ContainsKey(key) && vumarkTransDic.ContainsKey(key))
        {
            ControLucencyMask(true);
            Roles.CreateController(key, RoleModelType.Mulriple);
            MatchModel(key, id);
        }
    }

    private void MatchModel(string key, string itemid)
    {
        Roles.MatchModel(key, itemid, result =>
        {
            switch (result)
            {
                case ModelMatchResult.Ready:
                // NoChange means there is nothing new to load, yet the role must still be placed
                // and shown, so it takes the same path as Ready. Other results end the preparation
                // and must lower the mask.
                case ModelMatchResult.NoChange:
                    OnRoleReadyFinish(key, itemid);
                    break;
                default:
                    ControLucencyMask(false);
                    break;
            }
        }, null, true);
    }

    private void OnRoleReadyFinish(string key, string roleId)
    {
        // Lowered first so that the early return below cannot leave the mask up; it is raised
        // again for the show effect.
        ControLucencyMask(false);
        if (!RegVumarkList.Contains(key))
        {
            ClearRoleModel(key);
            return;
        }
        ControLucencyMask(true);
        var controller = Roles.GetController(key);
        if (controller is not null && vumarkTransDic.TryGetValue(key, out var card))
        {
            controller.SetModelParent(card);
            // Rendering is off while the effect loads, and OnShowModel turns it back on.
            controller.SetModelRenderActive(false, true);
        }
        var item = PanelDataManager.ResourceInfoViewData.GetResourceItemById(roleId);
        // Without a resource item the effect is -1. The number is passed on as text, and the
        // invariant culture keeps it "-1" whatever minus sign the device's language uses.
        int effect = item is null ? -1 : RoleResourceHelper.GetRoleResourceDefaultShowEffect(item);
        if (controller?.ShowEffectController is { } show)
        {
            show.LoadModel(effect.ToString(System.Globalization.CultureInfo.InvariantCulture), () => OnShowModel(key));
        }
        else
        {
            // Without an effect controller no callback would come, so the model is shown directly;
            // otherwise the mask would stay up.
            OnShowModel(key);
        }
    }

    private void OnShowModel(string key)
    {
        // Comes before the checks, so the mask is down even when there is no model to show.
        ControLucencyMask(false);
        var controller = Roles.GetController(key);
        if (controller?.GetModel() is null)
        {
            return;
        }
        CoroutineUtil.Instance.WaitForEndOfFrame(() =>
        {
            // The role may have been released between the call and the end of the frame, so both
            // the controller and its model are checked again.
            if (!controller.IsAlive || controller.GetModel() is not { } model)
            {
                return;
            }
            model.SetActive(true);
            controller.SetModelRenderActive(true, true);
            controller.SetTouchState(true);
            ModelSpaceCtrlManager.Instance.GetController(key)?.SyncData();
            MotorPerformanceCtrlManager.Instance.GetController(key)?.SetDefaultPerformance(ExclusiveEnum.Exclusive,
                (role, _) => role.SetModelRenderActive(true, true), DownLoadAssetType.Cache);
            // A local angle: the half turn about y is relative to the model's parent, so it
            // follows the card.
            model.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
            DiversifiedARHandlerBaseEXT.Instance.SetHandleCurModel(key);
            // Renders whatever curRoleController is by now; this method does not set it, only
            // SetCurModel does through the property.
            RefreshResourcePanel();
        });
    }

    public override void SetCurModel(string key)
    {
        bool all = DiversifiedARHandlerBaseEXT.IsAll(key);
        // Must be set before CurRoleController, whose setter reads it to choose between hiding the
        // panel and rendering it without a role.
        resourcePanelState = all ? ResourcePanelStateEnum.Common : ResourcePanelStateEnum.ScanCardAR;
        CurRoleController = all ? null : Roles.GetController(key);
        ControTagObj(key, ShowTag);
    }

    public override void ControTagObj(string key, bool show)
    {
        // With no tags yet, the "All" key falls through to the base method instead of being
        // handled here.
        if (_TagObjDic.Count > 0 && key == DiversifiedARHandlerBaseEXT.AllKey)
        {
            foreach (var tag in _TagObjDic.Values.Where(t => t.IsAlive))
            {
                tag.SetActive(show);
            }
            ShowTag = show;
            return;
        }
        base.ControTagObj(key, show);
    }

    public void RefreshResourcePanel()
    {
        // Enables the panel on each call, so a caller that wants it hidden must do so afterwards
        // or not call this. Without a role, empty strings stand for the key and the model.
        SetPanelAble(true);
        resourcePanelController?.RenderResourcePanel(curRoleController?.KeyId ?? string.Empty, curRoleController?.ModelId ?? string.Empty,
            curVumarkData?.RoleIdList);
    }

    public void RoleModelCallBack(bool exit, bool isRole) => ExitRoleType = exit && isRole;

    public void ChangeOriAction(ScreenOrientation orientationState)
    {
        this.orientationState = orientationState;
        SetPanelAble(ExitRoleType);
    }

    /// <summary>
    /// The resource panel replaces the card's role: the role goes, a new controller takes the card's marker string
    /// (the offered key is not used), and a second later the chosen role is made on the card and remembered for it.
    /// </summary>
    public void ChangeRoleModelAction(string key, string newKey, ResourceItem resourceItem)
    {
        if (Roles.GetController(key) is null || !vumarkTransDic.TryGetValue(key, out var card))
        {
            return;
        }
        // The new controller takes the same key, so it is created only in the callback of the
        // release.
        Roles.ReleaseController(key, () =>
        {
            Roles.CreateController(key, RoleModelType.Humanoid);
            GetTagObj(key, card);
            CoroutineUtil.Instance.DelayInvoke(1f, () =>
            {
                // The card may be lost, or recognised again with another transform, during the
                // second's wait; the table's present transform is used, not the one captured
                // earlier.
                if (!vumarkTransDic.TryGetValue(key, out var still))
                {
                    return;
                }
                CreateRoleContro(key, resourceItem.ID, still);
                arcardSelRecordList ??= new List<ARCardSelRecord>();
                // Updated in place, so a card has one record here however often its role is
                // replaced: r2, then r3, leaves only r3. The choice is kept even if the role's
                // files still have to be downloaded.
                var record = arcardSelRecordList.FirstOrDefault(r => r.VumarkNumber == key);
                if (record is not null)
                {
                    record.RoleId = resourceItem.ID;
                }
                else
                {
                    arcardSelRecordList.Add(new ARCardSelRecord(VumarkName, key, resourceItem.ID));
                }
            });
        });
    }

    /// <summary>Forgets the card: the switcher, the panel and the role let it go, and its tables drop it.</summary>
    private void ClearRoleModel(string key)
    {
        LostModel(key);
        resourcePanelController?.LoseRole(key);
        Roles.ReleaseController(key, null);
        RemoveTagObj(key);
        vumarkRoleIdDic.Remove(key);
        vumarkTransDic.Remove(key);
        DiversifiedARDataInfoDataDic.Remove(key);
    }

    public void ControResourcePanelActive(bool active)
    {
        if (active)
        {
            RefreshResourcePanel();
        }
        else
        {
            SetPanelAble(false);
        }
    }

    public void OpenResPanelCallBack(bool isOpen) => SetQuickButton(!isOpen);

    public void SetQuickButton(bool active)
    {
        if (ButtonSwitchMotion is { IsAlive: true } button)
        {
            button.SceneObject.SetActive(active);
        }
    }

    public void SetPanelAble(bool able) => resourcePanelController?.CurResourcePanel?.SetPanelAble(able);

    public void ControLucencyMask(bool able) => PanelEXT.ControLucencyMask(able);

    public void OnSwitchClick()
    {
    }

    private static void TrackingIdle() => VuforiaHelper.Instance.ChangeVuforiaState(VuforiaStateEnum.Idle);

    protected override void OnDestroy()
    {
        if (arcardSelRecordList is { Count: > 0 } records)
        {
            // The two lists are joined in the same order, the form LoadRecords splits: (A, r1) and
            // (B, r2) become "A,B" and "r1,r2". Neither value may contain a comma, since that
            // would shift the pairs or make the lengths differ.
            var info = new ARCardSelectRoleInfo
            {
                VumarkNumber = string.Join(",", records.Select(r => r.VumarkNumber)),
                RoleId = string.Join(",", records.Select(r => r.RoleId)),
            };
            SaveAndLoadConfigDataTool.Instance.SaveARCardSelRecordBinaData(info, VumarkName);
        }
        resourcePanelController?.ClearObject();
        if (RoleCtrlManager.IsInstance)
        {
            Roles.ReleaseAllController();
        }
        // Looked up apart from the field above, and removed so that a later lookup does not find
        // the cleared controller.
        if (ClassManager.Get<ResourcePanelController>() is { } registered)
        {
            registered.ClearObject();
            ClassManager.Remove<ResourcePanelController>();
        }
        if (listening && DiversifiedARHandlerBaseEXT.IsInstance)
        {
            DiversifiedARHandlerBaseEXT.Instance.ExitRoleCallBack -= RoleModelCallBack;
        }
        listening = false;
        base.OnDestroy();
    }
}
