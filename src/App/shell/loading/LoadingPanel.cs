using Engine;
using Engine.UI;
using KYZ.Scripts;

/// <summary>
/// The full-screen loading screen: a progress slider driven each physics step and the running step's caption. It
/// decides when its sequence has finished: once the slider reaches <see cref="FinishValue"/> it calls the finish and
/// closes itself, once only; from then on it no longer moves or finishes again, also while its close animation plays.
/// </summary>
public sealed class LoadingPanel : UIPanel
{
    /// <summary>The slider value at which the sequence counts as finished.</summary>
    public const float FinishValue = 0.92f;

    public Action? LoadingFinishCallBack;

    public float moveDelta = 0.01f;

    public int ProgressCount;

    public float ProgressSpace;

    public float ProgressOffest;

    public int CompleteProgressCount;

    /// <summary>
    /// Off by design: with it on the bar runs ahead to the end of the running step, which the start-up and main
    /// sequences must not do (they would finish before their last step). AR-mode sequences switch it themselves.
    /// </summary>
    public bool AutoSlider;

    /// <summary>Progress within the running step, 0 to 1.</summary>
    public float curProgressProcess;

    public SceneObject? Logo;
    public SceneObject? LogoAni;
    public Slider? Slider;
    public KYZText? Content;

    private bool finished;

    public float TargetProcess { get; set; }

    /// <summary>True once the finish has been called.</summary>
    public bool IsFinished => finished;

    /// <summary>The slider's value (0 before the view is bound).</summary>
    public float SliderValue => Slider?.Value ?? 0f;

    protected override void OnInit(UIPanelData? data)
    {
        var panelData = data as LoadingPanelData ?? new LoadingPanelData();
        Logo = ViewParts.Find<RectTransform>(this, nameof(Logo))?.SceneObject;
        LogoAni = ViewParts.Find<RectTransform>(this, nameof(LogoAni))?.SceneObject;
        Slider = ViewParts.Find<Slider>(this, nameof(Slider));
        Content = ViewParts.Find<KYZText>(this, nameof(Content));
        panelData.loadingHelper?.InjectLoadingPanel(this);
        Slider?.SetValueWithoutNotify(0f);
        Logo?.SetActive(panelData.viewLoadUIType == ViewLoadUIType.Logo);
        LogoAni?.SetActive(panelData.viewLoadUIType == ViewLoadUIType.LogoAni);
    }

    /// <summary>Takes the step count and the finish; the first target is just short of the first step's share.</summary>
    public void SetDataBase(int count, Action? finish)
    {
        LoadingFinishCallBack = finish;
        ProgressCount = count;
        // A sequence must have at least one step; none is treated as one, so nothing divides by zero.
        ProgressSpace = 1f / Math.Max(count, 1);
        ProgressOffest = ProgressSpace / 5f;
        TargetProcess = ProgressSpace - ProgressOffest;
    }

    /// <summary>A step completed: the within-step progress restarts and the target moves up one step.</summary>
    public void LoadingItemFinishCallBack()
    {
        curProgressProcess = 0f;
        CompleteProgressCount++;
        TargetProcess = ProgressSpace * Math.Clamp(CompleteProgressCount + 1, 0, ProgressCount)
            - (CompleteProgressCount != ProgressCount ? ProgressOffest : 0f);
    }

    public void SetContent(string id) => Content?.ChangeTranslateIdCode(id, TranslationSource.Localization);

    protected override void OnPhysicsStep()
    {
        if (finished || Slider is null)
        {
            return;
        }
        int done = CompleteProgressCount;
        TargetProcess = AutoSlider
            ? Math.Clamp(done + 1, 0, ProgressCount) * ProgressSpace - (done + 1 == ProgressCount ? 0f : ProgressOffest)
            : ProgressSpace * done + ProgressSpace * curProgressProcess;
        Slider.SetValueWithoutNotify(LoadingHelperBase.MoveToward(Slider.Value, TargetProcess, moveDelta));
        if (Slider.Value >= FinishValue)
        {
            finished = true;
            LoadingFinishCallBack?.Invoke();
            PanelEXT.CloseMySelf(this);
        }
    }

    protected override void OnMessage(Enum message, object? payload)
    {
    }
}
