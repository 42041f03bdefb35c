using Engine;
using KYZ.Scripts.Net;
using App.Shell.Loading;
using App.Shell.Startup;

namespace App.DevTests;

/// <summary>
/// A developer loading sequence of one step, the home help-list request, whose reply is not kept; its end is logged.
/// The language-pack, follow-up, version and patch callbacks are there for a scene to hook to its own steps.
/// </summary>
public class TestLoadingHelper : LoadingHelperBase
{
    public TestLoadingHelper()
    {
        SetDataBase(new LoadingItem(Main_Net.GetHomeHelpItemList(null), null, string.Empty));
    }

    public override void LoadingFinishFunction() => Log.Error("loading finish ");

    public void RequestLanguagePackCallBack(object? data)
    {
        Log.Info("语言包请求完成");
        LanguagePackDownloadMgr.Instance.SetData(data);
    }

    public void AfterRequestLanguagePackProgress(ProgressItem progressItem)
    {
        Log.Info("语言包请求完成后的任务");
        LanguagePackDownloadMgr.Instance.CheckIsDownloadAndUnZip(progressItem.CompleteTask);
    }

    public void RequestVersionControllerCallBack(object? data) => Log.Info("版本请求完成");

    public void RequestHotUpdateCallBack(object? data) => Log.Info("热更请求完成");
}
