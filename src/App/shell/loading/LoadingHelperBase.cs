namespace App.Shell.Loading;

/// <summary>
/// A loading sequence: an ordered queue of steps run one after the other on a <see cref="LoadingPanel"/>. The
/// sequence is idle until the screen injects itself (<see cref="InjectLoadingPanel"/>); the screen decides when the
/// whole sequence has finished and then calls <see cref="LoadingFinishFunction"/>. Main thread only.
/// </summary>
public abstract class LoadingHelperBase
{
    public LoadingPanel? loadingPanel;

    public int ProgressCount;

    /// <summary>Largest change of the smoothed download progress per physics step.</summary>
    public float moveDelta = 0.01f;

    public float curProgressProcessTarget;

    public float curProgressProcess;

    public Queue<LoadingItem> loadingQueue = new();

    private bool downloadSubscribed;

    /// <summary>Queues the steps in array order; an empty or missing array does nothing. Subclasses call it from their constructors.</summary>
    public virtual void SetDataBase(params LoadingItem[]? items)
    {
        if (items is null || items.Length == 0)
        {
            return;
        }
        ProgressCount = items.Length;
        foreach (var item in items)
        {
            loadingQueue.Enqueue(item);
        }
    }

    /// <summary>Runs when the screen's bar has reached its end.</summary>
    public abstract void LoadingFinishFunction();

    /// <summary>
    /// Whether the screen the finish opened has its first picture ready. The loading screen stays over it until then
    /// (at most <see cref="LoadingPanel.MaxHoldSeconds"/>), so the user never looks at a screen still building.
    /// </summary>
    public virtual bool ScreenReady => true;

    /// <summary>Stores the screen, hands it the step count and the finish, and starts the queue.</summary>
    public void InjectLoadingPanel(LoadingPanel? panel)
    {
        loadingPanel = panel;
        panel?.SetDataBase(ProgressCount, LoadingFinishFunction);
        StartTask();
    }

    /// <summary>
    /// Starts the next step: its completion advances the screen and starts the step after it. A request is sent
    /// without the busy spinner; when it has ended, replied or finally failed, the step's task starts (or the step
    /// completes). The request's own reply handler runs first, so a task can use its request's data.
    /// </summary>
    public virtual void StartTask()
    {
        LoadingItem? step = null;
        while (loadingQueue.Count > 0 && step is null)
        {
            step = loadingQueue.Dequeue();
        }
        if (step is null)
        {
            SetTargetProcess(1);
            return;
        }
        step.OnComplete += LoadingItemFinishCallBack;
        step.OnComplete += StartTask;
        SetTranslateIdCode(step.TranslateIdCode);
        if (step.httpCreate is { } request)
        {
            request.ConnectStateCallBack += _ => RunTaskOrComplete(step);
            request.Send(false);
        }
        else
        {
            RunTaskOrComplete(step);
        }
    }

    private static void RunTaskOrComplete(LoadingItem step)
    {
        if (step.progressItem is { } task)
        {
            task.StartTask();
        }
        else
        {
            step.FireComplete();
        }
    }

    public virtual void SetTargetProcess(float value)
    {
        if (loadingPanel is not null)
        {
            loadingPanel.TargetProcess = value;
        }
    }

    public virtual void LoadingItemFinishCallBack() => loadingPanel?.LoadingItemFinishCallBack();

    public virtual void LoadingItemProgressCallBack(float progress)
    {
        if (loadingPanel is not null)
        {
            loadingPanel.curProgressProcess = progress;
        }
    }

    public virtual void SetSliderAuto(bool on)
    {
        if (loadingPanel is not null)
        {
            loadingPanel.AutoSlider = on;
        }
    }

    public virtual void SetTranslateIdCode(string id) => loadingPanel?.SetContent(id);

    // ----- download progress inside a step -----

    /// <summary>Starts smoothing the download progress of a list of <paramref name="totalCount"/> files.</summary>
    public void StartDownLoad(int totalCount)
    {
        // A list with no files has nothing to divide by.
        curProgressProcessTarget = totalCount > 0 ? 1f / totalCount : 0f;
        if (!downloadSubscribed)
        {
            MonoObjectUtils.Instance.FixedUpdateEvent += UpdateEvent;
            downloadSubscribed = true;
        }
    }

    public void DownLoadTotalProgressCallBack(float progress) => curProgressProcessTarget = progress;

    public void DownLoadListFinishCallBack()
    {
        if (downloadSubscribed)
        {
            MonoObjectUtils.Instance.FixedUpdateEvent -= UpdateEvent;
            downloadSubscribed = false;
        }
    }

    public void DownLoadListFailCallBack()
    {
    }

    /// <summary>Moves the smoothed progress toward its target by at most <see cref="moveDelta"/> and reports it to the screen.</summary>
    public void UpdateEvent()
    {
        if (curProgressProcessTarget == 0f)
        {
            return;
        }
        curProgressProcess = MoveToward(curProgressProcess, curProgressProcessTarget, moveDelta);
        LoadingItemProgressCallBack(curProgressProcess);
    }

    internal static float MoveToward(float value, float target, float delta) =>
        MathF.Abs(target - value) <= delta ? target : value + MathF.Sign(target - value) * delta;
}
