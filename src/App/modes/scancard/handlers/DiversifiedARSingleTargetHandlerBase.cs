using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Core.Ui;
using App.Modes.ScanCard.Markers;
using App.Modes.ScanCard.SightGlass;
using App.Shell.Panels;

namespace App.Modes.ScanCard.Handlers;

/// <summary>
/// Base of the handlers of card content that runs one activity on one card at a time (AR game, sight glass). A found
/// card gets a frame and a download marker until its file is on the device; the activity starts when the file is
/// cached already (sight glass) or when the marker's download has finished, and ends when its card is lost. While an
/// activity runs every other found card is ignored. The screen sets the ready and lost hooks. Main thread.
/// </summary>
public abstract class DiversifiedARSingleTargetHandlerBase<T> : SingletonComponent<T> where T : DiversifiedARSingleTargetHandlerBase<T>, new()
{
    public FunctionType functionType = FunctionType.None;

    /// <summary>Called with the card's marker when the activity starts.</summary>
    public Action<string>? readyAction;

    /// <summary>Called when the card of the running activity is lost.</summary>
    public Action? lostAction;

    /// <summary>The panel the activity opened, or none.</summary>
    public UIPanel? uIPanel;

    public Dictionary<string, ResourceItem> DataInfoDic = new(StringComparer.Ordinal);
    public Dictionary<string, Transform> targetDic = new(StringComparer.Ordinal);
    public Dictionary<string, EffectKuang> effectKuangDic = new(StringComparer.Ordinal);
    public Dictionary<string, DownLoadObj> downLoadObjDic = new(StringComparer.Ordinal);

    /// <summary>An activity runs.</summary>
    public bool hadReg;

    /// <summary>The card of the running activity.</summary>
    public string curVumark = string.Empty;

    public PlayerState playerState = PlayerState.HouseOwner;

    private static ScanCardViewData ViewData => PanelDataManager.ScanCardViewData;

    public virtual void OnRegValueChange(Transform trans, string vumark, ResourceItem resourceItem, bool reg)
    {
        if (reg)
        {
            Found(trans, vumark, resourceItem);
        }
        else
        {
            Lost(vumark);
        }
    }

    private void Found(Transform trans, string vumark, ResourceItem item)
    {
        if (hadReg)
        {
            return;
        }
        targetDic[vumark] = trans;
        DataInfoDic[vumark] = item;
        string address = RoleResourceHelper.GetResourceUrl(item) ?? string.Empty;
        if (functionType == FunctionType.SightGlass && PathManager.ResFileExit(address, DownLoadAssetType.Cache))
        {
            hadReg = true;
            EnterFunctionProcess(vumark);
            return;
        }
        var mesh = FirstMesh(trans);
        if (downLoadObjDic.TryGetValue(vumark, out var marker) && marker.IsAlive)
        {
            marker.SceneObject.SetActive(true);
        }
        else if (ViewData.GetDownLoadObj() is { } taken)
        {
            // An AR game has no resource of its own yet: its marker stays unbound.
            if (functionType == FunctionType.SightGlass)
            {
                taken.Init(address, vumark, vumark, DownLoadSuccessAction, DownLoadfailAction, DownLoadFinishAction, mesh,
                    System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero, null);
            }
            downLoadObjDic[vumark] = taken;
        }
        if (effectKuangDic.TryGetValue(vumark, out var frame) && frame.IsAlive)
        {
            frame.SceneObject.SetActive(true);
        }
        else if (ViewData.GetKuangObj() is { } newFrame)
        {
            var meshFilter = mesh.GetComponent<MeshFilter>();
            newFrame.Init(mesh, meshFilter is null ? new List<MeshFilter>() : new List<MeshFilter> { meshFilter }, System.Numerics.Vector3.Zero);
            effectKuangDic[vumark] = newFrame;
        }
    }

    private void Lost(string vumark)
    {
        targetDic.Remove(vumark);
        DataInfoDic.Remove(vumark);
        if (effectKuangDic.TryGetValue(vumark, out var frame) && frame.IsAlive)
        {
            frame.SceneObject.SetActive(false);
        }
        if (downLoadObjDic.TryGetValue(vumark, out var marker) && marker.IsAlive)
        {
            marker.SceneObject.SetActive(false);
        }
        if (hadReg && curVumark == vumark)
        {
            ClosePanelSelf();
            hadReg = false;
            curVumark = string.Empty;
            lostAction?.Invoke();
        }
    }

    /// <summary>
    /// The marker has played its success: it and the card's frame go back to their pools (and leave this handler's
    /// tables, so a later card never shows a pooled one), and the activity starts unless one runs.
    /// </summary>
    public virtual void DownLoadFinishAction(DownLoadObj downLoadObj)
    {
        string key = downLoadObj.controKey;
        if (downLoadObjDic.TryGetValue(key, out var recorded) && ReferenceEquals(recorded, downLoadObj))
        {
            downLoadObjDic.Remove(key);
        }
        ViewData.PutBackDownLoadObj(downLoadObj);
        if (effectKuangDic.Remove(key, out var frame))
        {
            ViewData.PutBackKuangObj(frame);
        }
        if (!hadReg)
        {
            hadReg = true;
            EnterFunctionProcess(key);
        }
    }

    /// <summary>Starts the activity of the card: the ready hook, and for a sight glass its panel.</summary>
    public virtual void EnterFunctionProcess(string vumark)
    {
        curVumark = vumark;
        readyAction?.Invoke(vumark);
        if (functionType != FunctionType.SightGlass)
        {
            return;
        }
        targetDic.TryGetValue(vumark, out var target);
        string url = DataInfoDic.TryGetValue(vumark, out var item) ? RoleResourceHelper.GetResourceUrl(item) ?? string.Empty : string.Empty;
        uIPanel = PanelEXT.Open<SightGlassPanel>(UILevel.PopUI, new SightGlassPanelData { target = target, url = url });
        if (uIPanel is not null)
        {
            RecordUIManager.SetParent(uIPanel.Transform, UILevel.PopUI);
        }
    }

    public virtual void DownLoadfailAction(string obj)
    {
    }

    public virtual void DownLoadSuccessAction(string obj)
    {
    }

    /// <summary>Ends whatever runs: the panel closes, frames and markers hide, the cards are forgotten.</summary>
    public virtual void ClosePanel()
    {
        ClosePanelSelf();
        foreach (var frame in effectKuangDic.Values.Where(f => f.IsAlive))
        {
            frame.SceneObject.SetActive(false);
        }
        foreach (var marker in downLoadObjDic.Values.Where(m => m.IsAlive))
        {
            marker.SceneObject.SetActive(false);
        }
        hadReg = false;
        targetDic.Clear();
        DataInfoDic.Clear();
        uIPanel = null;
    }

    /// <summary>A sight glass's open panel is told its target is lost and closes.</summary>
    public void ClosePanelSelf()
    {
        if (functionType == FunctionType.SightGlass && uIPanel is SightGlassPanel panel && panel.IsAlive && !panel.IsClosed)
        {
            panel.LoseTarget();
            panel.OnCloseSelf();
        }
    }

    protected override void OnDestroy()
    {
        if (uIPanel is { IsAlive: true, IsClosed: false } panel)
        {
            PanelEXT.ClosePanel(panel);
        }
        base.OnDestroy();
    }

    /// <summary>The card's first mesh, where markers and frames go; the card itself when it has none.</summary>
    protected static Transform FirstMesh(Transform card) => card.GetComponentInChildren<MeshFilter>(includeInactive: true)?.Transform ?? card;
}
