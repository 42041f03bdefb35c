using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using App.Modes.ScanCard.Markers;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// The per-key bookkeeping every combined card keeps while a key's content comes and appears: its download marker and
/// frame, whether its file is on the device, and the appearance effects with the routines that put them up.
/// </summary>
public abstract partial class CombinedCard<TSelf>
{
    public Dictionary<string, DownLoadObj> downLoadObjDic = new(StringComparer.Ordinal);
    public Dictionary<string, EffectKuang> effectKuangDic = new(StringComparer.Ordinal);
    public Dictionary<string, bool> downLoadFinishDic = new(StringComparer.Ordinal);
    public Dictionary<string, SceneObject?[]> effectDic = new(StringComparer.Ordinal);
    public Dictionary<string, Routine> effectIdleCoroutineDic = new(StringComparer.Ordinal);
    public Dictionary<string, Routine> effectExitCoroutineDic = new(StringComparer.Ordinal);

    /// <summary>The scan-card screen's pools and templates the card's content comes from.</summary>
    protected static ScanCardViewData ViewData => PanelDataManager.ScanCardViewData;

    /// <summary>The key's file is on the device: its marker and frame go back to the pools, and the card's standing is applied again.</summary>
    public void DownLoadFinishAction(DownLoadObj downLoadObj)
    {
        string key = downLoadObj.controKey;
        ViewData.PutBackDownLoadObj(downLoadObjDic.Remove(key, out var marker) ? marker : downLoadObj);
        if (effectKuangDic.Remove(key, out var frame))
        {
            ViewData.PutBackKuangObj(frame);
        }
        downLoadFinishDic[key] = true;
        matchStateHasChange = true;
    }

    public void DownLoadSuccessAction(string controKey)
    {
    }

    public void DownLoadfailAction(string controKey)
    {
    }

    /// <summary>Shows or hides the key's download marker and frame, where it has them.</summary>
    protected void ShowDownLoadMarker(string key, bool active)
    {
        if (downLoadObjDic.TryGetValue(key, out var marker) && marker.IsAlive)
        {
            marker.SceneObject.SetActive(active);
        }
        if (effectKuangDic.TryGetValue(key, out var frame) && frame.IsAlive)
        {
            frame.SceneObject.SetActive(active);
        }
    }

    /// <summary>Stops the key's appearance routines.</summary>
    protected void StopSteps(string key)
    {
        if (effectIdleCoroutineDic.Remove(key, out var idle))
        {
            StopRoutine(idle);
        }
        if (effectExitCoroutineDic.Remove(key, out var exit))
        {
            StopRoutine(exit);
        }
    }

    /// <summary>Gives the key's appearance effects back to their pools.</summary>
    protected void PutBackEffects(string key)
    {
        if (effectDic.Remove(key, out var effects))
        {
            ViewData.PutBackIdleEffectObj(effects[0]);
            ViewData.PutBackExitEffectObj(effects[1]);
        }
    }

    /// <summary>Stops every appearance still running (the card is going).</summary>
    protected void StopAllSteps()
    {
        foreach (var key in effectIdleCoroutineDic.Keys.Concat(effectExitCoroutineDic.Keys).ToList())
        {
            StopSteps(key);
        }
    }

    /// <summary>A scale component that is zero divides as one, so a flat parent leaves its child's size alone.</summary>
    protected static float NonZero(float v) => MathF.Abs(v) > 1e-6f ? v : 1f;
}
