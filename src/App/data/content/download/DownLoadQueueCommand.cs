namespace App.Data.Content.Download;

/// <summary>
/// Fetches a list of URLs at once and reports overall progress. Every item's end, success or failure, counts as
/// finished; when the last one finishes <see cref="successAction"/> runs once. Empty addresses are dropped (each
/// custom name stays with its address), and a list left with nothing to fetch succeeds at once. Failed items are not
/// reported: callers find out when they load the file. <see cref="failAction"/>, <see cref="singleSuccessAction"/> and
/// <see cref="singleFailAction"/> are kept but not called. Main thread only.
/// </summary>
public sealed class DownLoadQueueCommand : ReuseCommand
{
    public string savePath_prefix = string.Empty;
    public int urlCount;
    public float totalProgress;
    public List<string> UrlList = new();
    public List<string>? customFileName;
    public Action? successAction;
    public Action? failAction;
    public Action<string>? singleSuccessAction;
    public Action<string>? singleFailAction;
    public Action<string, float>? singleProgressAction;
    public Action<float>? totalProgressAction;
    public Dictionary<string, float> progressDic = new();

    // The custom name of each entry of UrlList, at its position.
    private readonly List<string> names = new();

    // Tells a finish of an earlier use of this pooled command from one of the current use.
    private int generation;

    public DownLoadQueueCommand SetData(IEnumerable<string>? urlList, List<string>? customFileName, Action? successAction, Action? failAction,
        Action<string>? singleSuccessAction, Action<string>? singleFailAction, Action<string, float>? singleProgressAction,
        Action<float>? totalProgressAction, string? savePath_prefix)
    {
        generation++;
        progressDic.Clear();
        UrlList.Clear();
        names.Clear();
        int position = 0;
        foreach (string url in urlList ?? Enumerable.Empty<string>())
        {
            if (!string.IsNullOrEmpty(url))
            {
                UrlList.Add(url);
                names.Add(customFileName is not null && customFileName.Count > position ? customFileName[position] : string.Empty);
            }
            position++;
        }
        urlCount = UrlList.Count;
        totalProgress = 0f;
        this.customFileName = customFileName;
        this.successAction = successAction;
        this.failAction = failAction;
        this.singleSuccessAction = singleSuccessAction;
        this.singleFailAction = singleFailAction;
        this.singleProgressAction = singleProgressAction;
        this.totalProgressAction = totalProgressAction;
        string prefix = savePath_prefix ?? string.Empty;
        this.savePath_prefix = prefix.Length > 0 && !prefix.EndsWith('/') ? prefix + "/" : prefix;
        return this;
    }

    protected override void OnExecute()
    {
        if (UrlList.Count == 0)
        {
            // Nothing to fetch is a list that has finished: a caller waiting for the end must not wait for ever.
            Succeed();
            return;
        }
        int use = generation;
        // A snapshot: items already on disk finish (and leave UrlList) while this loop runs.
        var items = UrlList.ToList();
        var itemNames = names.ToList();
        for (int i = 0; i < items.Count; i++)
        {
            string url = items[i];
            string name = itemNames[i];
            DownLoadTool.ExcuteDownLoadItem(url, u => Finished(use, u), u => Finished(use, u), (u, f) => Progress(use, u, f),
                savePath_prefix, name);
        }
    }

    private void Progress(int use, string url, float fraction)
    {
        if (use != generation)
        {
            return;
        }
        singleProgressAction?.Invoke(url, fraction);
        progressDic[url] = fraction;
        // urlCount is at least 1 here: progress only comes from items of a non-empty list.
        totalProgress = progressDic.Values.Sum() / Math.Max(urlCount, 1);
        totalProgressAction?.Invoke(totalProgress);
    }

    private void Finished(int use, string url)
    {
        if (use != generation || !UrlList.Remove(url) || UrlList.Count > 0)
        {
            return;
        }
        Succeed();
    }

    private void Succeed()
    {
        var success = successAction;
        generation++;
        PutBackCommand(this);
        success?.Invoke();
    }
}
