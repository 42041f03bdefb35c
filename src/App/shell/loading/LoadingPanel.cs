using Engine;
using Engine.UI;
using KYZ.Scripts;
using App.Shell.Panels;

namespace App.Shell.Loading;

/// <summary>
/// The full-screen loading screen: a progress slider driven each physics step and the running step's caption. It
/// decides when its sequence has finished: once the slider reaches <see cref="FinishValue"/> it calls the finish and
/// closes itself, once only; from then on it no longer moves or finishes again, also while its close animation plays.
/// When the screen the finish opened is still building its first picture, it stays on top of it until that picture is
/// ready (<see cref="LoadingHelperBase.ScreenReady"/>), or for <see cref="MaxHoldSeconds"/> at most.
/// </summary>
public sealed class LoadingPanel : UIPanel
{
    /// <summary>The slider value at which the sequence counts as finished.</summary>
    public const float FinishValue = 0.92f;

    /// <summary>The longest the loading screen waits for the opened screen's first picture before it goes anyway.</summary>
    public const float MaxHoldSeconds = 20f;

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
    private LoadingHelperBase? helper;
    private float held = -1f;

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
        helper = panelData.loadingHelper;
        helper?.InjectLoadingPanel(this);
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
        if (held >= 0f)
        {
            HoldOverOpenedScreen();
            return;
        }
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
            if (helper is { ScreenReady: false })
            {
                // The finish opened its screen above this one; this one goes back on top until that screen is drawn.
                held = 0f;
                Transform.SetAsLastSibling();
                return;
            }
            PanelEXT.CloseMySelf(this);
        }
    }

    private void HoldOverOpenedScreen()
    {
        held += Time.FixedDeltaTime;
        bool ready = helper is not { ScreenReady: false };
        if (!ready && held < MaxHoldSeconds)
        {
            return;
        }
        if (!ready)
        {
            Log.Warning($"The opened screen was not ready after {MaxHoldSeconds} s; the loading screen closes anyway.");
        }
        held = -1f;
        PanelEXT.CloseMySelf(this);
    }

    protected override void OnMessage(Enum message, object? payload)
    {
    }
}
