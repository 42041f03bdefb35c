using System.Numerics;
using Engine;
using KYZ.Scripts.Frame.Download;
using App.Data.Content.Download;
using App.Modes.ScanCard.Art;

namespace App.Modes.ScanCard.Markers;

/// <summary>
/// The download marker a card's content handler puts on a card whose content files are not on the device yet. A tap
/// on it (the scan-card screen casts the ray) starts the download of one file or of a list into the cache folder;
/// the marker shows the progress on its "timer" child's material ("_Offset") and the outcome with its animation, and
/// reports through the callbacks its owner bound with <see cref="Init(string, string, string, Action{string}?, Action{string}?, Action{DownLoadObj}?, Transform?, Vector3, Vector3, Action{bool}?)"/>.
/// After success it calls the finish callback once the success animation has played; the owners' finish callbacks
/// give it back to the scan-card view data's pool, whose <see cref="ResetState"/> drops every callback. Main thread.
/// </summary>
/// <remarks>
/// A download answer that arrives after the marker was reset (given back, or bound anew) belongs to the old binding
/// and is ignored, so a pooled marker never reports into a card it no longer serves.
/// </remarks>
public sealed class DownLoadObj : Component
{
    public const string MarkerTag = "DownLoadObj";
    public const string OffsetProperty = "_Offset";
    private const float ZeroSquared = 1e-10f;

    public string resourceUrl = string.Empty;
    public List<string> resourceUrls = new();
    public bool isQueue;
    public string controKey = string.Empty;
    public string controId = string.Empty;

    public Action<string>? downLoadSuccessAction;
    public Action<string>? downLoadfailAction;
    public Action<DownLoadObj>? downLoadFinishAction;
    public Action<bool>? OnDownLoadStateChange;

    public bool isDownLoadSuccess;

    /// <summary>The last progress reported, 0 to 1.</summary>
    public float value;

    public Animator? animator;
    public Material? timerMat;
    public AnimatorStateInfo animatorStateInfo;
    public Vector3 oriScale;

    private bool isDownLoadIng;

    // Counts bindings; a download's answers carry the count they started under.
    private int binding;

    /// <summary>Whether a download runs; a new value is reported to the state listener.</summary>
    public bool IsDownLoadIng
    {
        get => isDownLoadIng;
        set
        {
            if (isDownLoadIng == value)
            {
                return;
            }
            isDownLoadIng = value;
            OnDownLoadStateChange?.Invoke(value);
        }
    }

    protected override void OnCreate()
    {
        foreach (var art in GetComponentsInChildren<CardArtQuad>(includeInactive: true))
        {
            art.Build();
        }
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null && animator.RuntimeAnimatorController is null)
        {
            animator.RuntimeAnimatorController = DownLoadObjAnimation.Build();
        }
        if (Transform.Find("timer") is { } timer && timer.GetComponent<Renderer>() is { } renderer)
        {
            timerMat = renderer.Material;
        }
        oriScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        // Shown again: the animation starts over, in the downloading state while a download still runs.
        animator?.Play(isDownLoadIng ? DownLoadObjAnimation.DownloadingState : DownLoadObjAnimation.IdleState, 0);
    }

    /// <summary>Binds the marker to one file.</summary>
    public void Init(string resourceUrl, string controKey, string controId, Action<string>? DownLoadSuccessAction,
        Action<string>? DownLoadfailAction, Action<DownLoadObj>? DownLoadFinishAction, Transform? parent, Vector3 localEulerAngles,
        Vector3 localScale, Action<bool>? OnDownLoadStateChange)
    {
        this.resourceUrl = resourceUrl ?? string.Empty;
        isQueue = false;
        Bind(controKey, controId, DownLoadSuccessAction, DownLoadfailAction, DownLoadFinishAction, parent, localEulerAngles, localScale,
            OnDownLoadStateChange);
    }

    /// <summary>Binds the marker to a list of files, downloaded together.</summary>
    public void Init(List<string> resourceUrls, string controKey, string controId, Action<string>? DownLoadSuccessAction,
        Action<string>? DownLoadfailAction, Action<DownLoadObj>? DownLoadFinishAction, Transform? parent, Vector3 localEulerAngles,
        Vector3 localScale, Action<bool>? OnDownLoadStateChange)
    {
        this.resourceUrls = resourceUrls is null ? new List<string>() : new List<string>(resourceUrls);
        isQueue = true;
        Bind(controKey, controId, DownLoadSuccessAction, DownLoadfailAction, DownLoadFinishAction, parent, localEulerAngles, localScale,
            OnDownLoadStateChange);
    }

    private void Bind(string key, string id, Action<string>? success, Action<string>? fail, Action<DownLoadObj>? finish, Transform? parent,
        Vector3 angles, Vector3 scale, Action<bool>? stateListener)
    {
        binding++;
        controKey = key ?? string.Empty;
        controId = id ?? string.Empty;
        downLoadSuccessAction += success;
        downLoadfailAction += fail;
        downLoadFinishAction += finish;
        OnDownLoadStateChange = stateListener;
        Place(parent, angles, scale);
    }

    /// <summary>
    /// On the parent's origin, turned -90 degrees about x when no angles are given (upright otherwise), at a scale that
    /// undoes the parent's: with no scale given, the parent's y and z are swapped to match that turn. A zero parent
    /// axis counts as 1.
    /// </summary>
    private void Place(Transform? parent, Vector3 angles, Vector3 scale)
    {
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = IsZero(angles) ? new Vector3(-90f, 0f, 0f) : Vector3.Zero;
        var p = parent?.LocalScale ?? Vector3.One;
        Transform.LocalScale = IsZero(scale)
            ? new Vector3(Inverse(p.X), Inverse(p.Z), Inverse(p.Y))
            : new Vector3(Inverse(p.X), Inverse(p.Y), Inverse(p.Z));
    }

    /// <summary>Starts the download the marker is bound to; ignored while one runs, and without an address.</summary>
    public void StartDownLoad()
    {
        if (isDownLoadIng)
        {
            return;
        }
        int use = binding;
        string cache = PathManager.GetAssetPathPrefix(DownLoadAssetType.Cache);
        if (isQueue)
        {
            if (resourceUrls.Count == 0)
            {
                return;
            }
            Trigger(DownLoadObjAnimation.TouchTrigger);
            // The queue reports its end as success even when one of its files failed.
            DownLoadTool.ExcuteDownLoadQueue(new List<string>(resourceUrls), () => Succeeded(use), null, p => Progress(use, p), null, null, null,
                cache);
        }
        else if (!string.IsNullOrEmpty(resourceUrl))
        {
            Trigger(DownLoadObjAnimation.TouchTrigger);
            DownLoadTool.ExcuteDownLoadItem(resourceUrl, _ => Succeeded(use), _ => Failed(use), (_, p) => Progress(use, p), cache);
        }
    }

    /// <summary>Shows <paramref name="progress"/> (0 to 1) on the timer material.</summary>
    public void SetTimerMatValue(float progress) => timerMat?.SetFloat(OffsetProperty, progress);

    /// <summary>Back to unbound: no progress, not downloading, no callbacks. The success flag stays.</summary>
    public void ResetState()
    {
        binding++;
        SetTimerMatValue(0f);
        value = 0f;
        IsDownLoadIng = false;
        downLoadSuccessAction = null;
        downLoadfailAction = null;
        downLoadFinishAction = null;
        OnDownLoadStateChange = null;
    }

    /// <summary>Reports the end: the finish callback gets the marker (the success animation's last frame calls it).</summary>
    public void DisableSelf() => downLoadFinishAction?.Invoke(this);

    protected override void OnUpdate()
    {
        if (!isDownLoadSuccess || animator is null)
        {
            return;
        }
        animatorStateInfo = animator.GetCurrentAnimatorStateInfo(0);
        if (animatorStateInfo.IsName(DownLoadObjAnimation.SuccessState) && animatorStateInfo.NormalizedTime >= 1f)
        {
            downLoadFinishAction?.Invoke(this);
            IsDownLoadIng = false;
        }
    }

    private void Progress(int use, float progress)
    {
        if (use != binding || !IsAlive)
        {
            return;
        }
        value = progress;
        SetTimerMatValue(progress);
        IsDownLoadIng = true;
    }

    private void Succeeded(int use)
    {
        if (use != binding || !IsAlive)
        {
            return;
        }
        isDownLoadSuccess = true;
        Trigger(DownLoadObjAnimation.SuccessTrigger);
        downLoadSuccessAction?.Invoke(controKey);
        if (animator is null)
        {
            // No animation to wait for.
            downLoadFinishAction?.Invoke(this);
            IsDownLoadIng = false;
        }
    }

    private void Failed(int use)
    {
        if (use != binding || !IsAlive)
        {
            return;
        }
        Trigger(DownLoadObjAnimation.FailTrigger);
        downLoadfailAction?.Invoke(controKey);
        IsDownLoadIng = false;
    }

    private void Trigger(string trigger)
    {
        if (animator is not null && DownLoadObjAnimation.StateOf(trigger) is { } state)
        {
            animator.Play(state, 0);
        }
    }

    private static bool IsZero(Vector3 v) => v.LengthSquared() < ZeroSquared;

    private static float Inverse(float axis) => axis == 0f ? 1f : 1f / axis;
}
