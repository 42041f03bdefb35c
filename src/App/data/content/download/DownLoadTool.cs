namespace App.Data.Content.Download;

/// <summary>The facade the app downloads files through: single items and lists, with pooled commands.</summary>
public static class DownLoadTool
{
    /// <summary>
    /// Downloads <paramref name="url"/> into <paramref name="savepath_prefix"/> (empty: the default download folder)
    /// under its own name or <paramref name="customFileName"/> plus its extension; an existing file counts as done at once.
    /// </summary>
    public static void ExcuteDownLoadItem(string url, Action<string>? successCallBack, Action<string>? failCallBack,
        Action<string, float>? progressCallBack, string? savepath_prefix = "", string? customFileName = "")
    {
        ReuseCommandSet.GetCommand<DownLoadCommand>()
            .SetData(url, savepath_prefix, customFileName, successCallBack, failCallBack, progressCallBack)
            .Execute();
    }

    /// <summary>Downloads every URL of the list at once; <paramref name="successCallBack"/> runs once all have finished.</summary>
    public static void ExcuteDownLoadQueue(List<string> urlList, Action? successCallBack, Action? failCallBack,
        Action<float>? totalProgressAction, Action<string>? singleSuccessAction, Action<string>? singleFailAction,
        Action<string, float>? singleProgressAction, string? savePath_prefix = "") =>
        ExcuteDownLoadQueue(urlList, null, successCallBack, failCallBack, totalProgressAction, singleSuccessAction, singleFailAction,
            singleProgressAction, savePath_prefix);

    /// <summary>As the other form, saving the item at each list position under the name at the same position.</summary>
    public static void ExcuteDownLoadQueue(List<string> urlList, List<string>? customFileName, Action? successCallBack, Action? failCallBack,
        Action<float>? totalProgressAction, Action<string>? singleSuccessAction, Action<string>? singleFailAction,
        Action<string, float>? singleProgressAction, string? savePath_prefix = "")
    {
        ReuseCommandSet.GetCommand<DownLoadQueueCommand>()
            .SetData(urlList, customFileName, successCallBack, failCallBack, singleSuccessAction, singleFailAction, singleProgressAction,
                totalProgressAction, savePath_prefix)
            .Execute();
    }
}
