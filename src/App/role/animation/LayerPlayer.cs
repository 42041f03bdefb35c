using Engine;
using App.Role.Animation;

namespace XJ;

/// <summary>
/// Plays any clip on one layer of an animator that runs an override controller over the shared role animator
/// (<see cref="DefaultAnimator"/>), without a controller made for that clip. The layer has two states; each new clip
/// goes into the slot of the state that is not current, and the layer cross-fades into that state (a ping-pong of
/// two states). Every <see cref="Play"/> with a clip yields exactly one finish call, after the clip's length plus the
/// fade, through <see cref="CoroutineUtil.DelayInvoke(float, Action, object)"/> (so it comes after the end of the
/// calling frame, then that many seconds); a later play, stop or reset never cancels it, only cancelling the
/// owner's group does. A plain object owned by its <see cref="XJAnimator"/>; main thread only.
/// </summary>
public sealed class LayerPlayer
{
    public Animator? roleAnimator;
    public float lerpTime;
    public int mCurStateHash;
    public int mAction1Hash;
    public int mAction2Hash;
    public int _layerIndex;
    public string hash1Index = string.Empty;
    public string hash2Index = string.Empty;
    public AnimationClip? hash1Clip;
    public AnimationClip? hash2Clip;
    public string clipName = DefaultAnimator.PlaceholderPrefix;
    private bool isStop;
    private bool isPlayIng;

    /// <summary>The group the finish calls are scheduled in (the role), so its reset can cancel them alone; none: the runner's own.</summary>
    private readonly object? finishGroup;

    public LayerPlayer(Animator? animator, object? finishGroup = null)
    {
        roleAnimator = animator;
        this.finishGroup = finishGroup;
    }

    public bool IsStop
    {
        get => isStop;
        set => isStop = value;
    }

    public bool IsPlayIng
    {
        get => isPlayIng;
        set => isPlayIng = value;
    }

    private string Slot1 => clipName + hash1Index;

    private string Slot2 => clipName + hash2Index;

    private Animator? LiveAnimator => roleAnimator is { IsAlive: true } animator ? animator : null;

    private AnimatorOverrideController? Overrides => LiveAnimator?.RuntimeAnimatorController as AnimatorOverrideController;

    /// <summary>Binds the player to its layer: the slot numbers 2L+1 and 2L+2, the two state hashes and the state the layer is in now.</summary>
    public void SetLayers(AnimatorStateLayer layer)
    {
        _layerIndex = (int)layer;
        var (first, second) = DefaultAnimator.StateNumbers(layer);
        hash1Index = first.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hash2Index = second.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mCurStateHash = CurrentStateHash();
        mAction1Hash = Animator.StringToHash(DefaultAnimator.FullPath(layer, first));
        mAction2Hash = Animator.StringToHash(DefaultAnimator.FullPath(layer, second));
    }

    /// <summary>Plays the clip on the layer with a fade of <paramref name="pLerpTime"/> seconds; <paramref name="pAction"/> hears the clip once it has played once. No clip: the action hears none at once and the layer is untouched.</summary>
    public void Play(AnimationClip? pClip, Action<AnimationClip?>? pAction, float pLerpTime)
    {
        lerpTime = pLerpTime;
        if (pClip is null)
        {
            pAction?.Invoke(null);
            return;
        }
        ReplaceClip(pClip);
        Resume();
        PlayAction(pClip, pAction);
    }

    /// <summary>Schedules the finish call and starts the layer's current state, fading when <see cref="lerpTime"/> is above 0.</summary>
    public void PlayAction(AnimationClip pClip, Action<AnimationClip?>? pAction)
    {
        isPlayIng = true;
        if (pAction is not null)
        {
            float delay = pClip.Length + lerpTime;
            void Finish() => pAction(pClip);
            if (finishGroup is null)
            {
                CoroutineUtil.Instance.DelayInvoke(delay, Finish);
            }
            else
            {
                CoroutineUtil.Instance.DelayInvoke(delay, Finish, finishGroup);
            }
        }
        if (LiveAnimator is not { } animator)
        {
            return;
        }
        if (lerpTime > 0f)
        {
            animator.CrossFadeInFixedTime(mCurStateHash, lerpTime, _layerIndex);
        }
        else
        {
            animator.Play(mCurStateHash, _layerIndex);
        }
    }

    /// <summary>
    /// Puts the clip into the slot of the state that is not current (as the animator reports it now) and makes that
    /// state current. The first slot unless the layer is in the first state.
    /// </summary>
    public void ReplaceClip(AnimationClip pAniClip)
    {
        if (LiveAnimator is not { } animator)
        {
            Log.Error("Animator 不能为null");
            return;
        }
        if (animator.RuntimeAnimatorController is not AnimatorOverrideController overrides)
        {
            Log.Error($"Animator '{animator.Name}' plays no override controller; the clip '{pAniClip.Name}' has no slot.");
            return;
        }
        if (CurrentStateHash() != mAction1Hash)
        {
            overrides[Slot1] = pAniClip;
            hash1Clip = pAniClip;
            mCurStateHash = mAction1Hash;
        }
        else
        {
            overrides[Slot2] = pAniClip;
            hash2Clip = pAniClip;
            mCurStateHash = mAction2Hash;
        }
        animator.RuntimeAnimatorController = overrides;
    }

    public void ReplaceActionClip(AnimationClip pAniClip) => ReplaceClip(pAniClip);

    /// <summary>Holds the layer's clips back (the face): slots cleared, clips kept, weight 0. A second call empties the slots and keeps the clips. Not on the base layer.</summary>
    public void StopClip()
    {
        isPlayIng = false;
        if (isStop)
        {
            EmptyClip();
            return;
        }
        if (_layerIndex == 0)
        {
            return;
        }
        isStop = true;
        KeepAndClearSlots();
        Pause();
    }

    /// <summary>Gives back what <see cref="StopClip"/> held: only the current state's clip, played at once; otherwise only the playing flag.</summary>
    public void ResumeClip()
    {
        isPlayIng = true;
        if (_layerIndex == 0 || !isStop)
        {
            return;
        }
        isStop = false;
        if (Overrides is { } overrides)
        {
            overrides[Slot1] = mCurStateHash == mAction1Hash ? hash1Clip : null;
            overrides[Slot2] = mCurStateHash == mAction2Hash ? hash2Clip : null;
            var animator = LiveAnimator!;
            animator.RuntimeAnimatorController = overrides;
            animator.Play(mCurStateHash, _layerIndex);
        }
        Resume();
    }

    /// <summary>Clears both slots; the kept clips, the weight and the flags stay.</summary>
    public void EmptyClip()
    {
        if (Overrides is { } overrides)
        {
            overrides[Slot1] = null;
            overrides[Slot2] = null;
            LiveAnimator!.RuntimeAnimatorController = overrides;
        }
    }

    /// <summary>Weight 0 while a slot of the layer holds a clip, 1 when both are empty.</summary>
    public void ControllerLayerWeight()
    {
        if (Overrides is { } overrides && (overrides[Slot1] is not null || overrides[Slot2] is not null))
        {
            Pause();
        }
        else
        {
            Resume();
        }
    }

    /// <summary>Ends the layer's clip, keeping it (slots cleared, weight 0), then runs the callback. On the base layer the body clip plays on; only the flag changes.</summary>
    public void Stop(Action? callback)
    {
        isPlayIng = false;
        if (_layerIndex > 0)
        {
            KeepAndClearSlots();
            Pause();
        }
        callback?.Invoke();
    }

    /// <summary>Forgets the layer's clips (slots cleared, weight 1), then runs the callback. Nothing on the base layer, and the callback does not run there.</summary>
    public void Reset(Action? callback)
    {
        isPlayIng = true;
        if (_layerIndex == 0)
        {
            return;
        }
        hash1Clip = null;
        hash2Clip = null;
        EmptyClip();
        Resume();
        callback?.Invoke();
        isStop = false;
    }

    public void Pause()
    {
        isPlayIng = false;
        if (_layerIndex > 0 && LiveAnimator is { } animator)
        {
            animator.SetLayerWeight(_layerIndex, 0f);
        }
    }

    public void Resume()
    {
        isPlayIng = true;
        if (_layerIndex > 0 && LiveAnimator is { } animator)
        {
            animator.SetLayerWeight(_layerIndex, 1f);
        }
    }

    public float LayerWeight() => LiveAnimator is { } animator && _layerIndex < animator.LayerCount ? animator.GetLayerWeight(_layerIndex) : 0f;

    /// <summary>Whether the base layer's current state has played once (normalized time 1), whatever this player's layer.</summary>
    public bool IsPlayedOnce() => LiveAnimator is { LayerCount: > 0 } animator && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;

    private void KeepAndClearSlots()
    {
        if (Overrides is not { } overrides)
        {
            return;
        }
        hash1Clip = overrides[Slot1];
        hash2Clip = overrides[Slot2];
        overrides[Slot1] = null;
        overrides[Slot2] = null;
        LiveAnimator!.RuntimeAnimatorController = overrides;
    }

    private int CurrentStateHash() =>
        LiveAnimator is { } animator && _layerIndex < animator.LayerCount ? animator.GetCurrentAnimatorStateInfo(_layerIndex).FullPathHash : 0;
}
