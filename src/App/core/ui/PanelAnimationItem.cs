using Engine;
using Engine.Tweening;
using Engine.UI;

namespace App.Core.Ui;

/// <summary>
/// A panel's open and close animation: the panel slides in from a side while its dimming mask fades up, and plays the
/// same sequence backwards to leave. The sequence is built once (<see cref="InitTween"/>), paused and never
/// auto-killed, so every open and close reuses it; the action of a forward play runs at its end, that of a backward
/// play at its start. While <see cref="IsActive"/> is false every play completes at once.
/// </summary>
/// <remarks>
/// A play towards the end the sequence already stands at (a second hide of a hidden panel, a show of a panel fully
/// in) completes at once: the sequence would not move, so its end callback would never come and the caller's flow
/// would wait for ever. Main thread only.
/// </remarks>
public sealed class PanelAnimationItem : Component
{
    public UIAnimationType uIAnimationType = UIAnimationType.SmoothMove;
    public UIAnimationDirection uIAnimationDirection = UIAnimationDirection.Left;
    public Ease ease = Ease.Linear;
    public float mduaTime = 0.3f;
    public float alpha = 0.1f;
    public Sequence? sequence;
    public RectTransform? rectTransform;
    public float width;
    public float height;
    public Action? PlayForwardComplete;
    public Action? PlayBackwardyComplete;
    public bool hasPlay;
    public bool IsActive;
    public Image? MaskImage;

    protected override void OnCreate()
    {
        rectTransform = Transform as RectTransform;
    }

    public void SetAnimationActive(bool active)
    {
        IsActive = active;
        if (active)
        {
            InitTween();
        }
    }

    /// <summary>Builds the sequence from where the panel and its mask stand now; a second call does nothing.</summary>
    public void InitTween()
    {
        if (sequence is not null || mduaTime <= 0f)
        {
            // No time to animate in: without a sequence every play completes at once.
            return;
        }
        var rect = rectTransform ?? Transform as RectTransform;
        var size = rect?.WorldRect.Size ?? System.Numerics.Vector2.Zero;
        width = size.X;
        height = size.Y;
        var seq = Tween.Sequence();
        if (uIAnimationType == UIAnimationType.SmoothMove && uIAnimationDirection != UIAnimationDirection.Center)
        {
            var root = UIManager.Current.RootSize;
            var local = Transform.LocalPosition;
            Tween move = uIAnimationDirection switch
            {
                UIAnimationDirection.Left => Transform.TweenLocalMoveX(local.X, mduaTime).From(local.X - (root.X / 2 + width / 2)),
                UIAnimationDirection.Right => Transform.TweenLocalMoveX(local.X, mduaTime).From(local.X + (root.X / 2 + width / 2)),
                UIAnimationDirection.Up => Transform.TweenLocalMoveY(local.Y, mduaTime).From(local.Y + (root.Y / 2 + height / 2)),
                _ => Transform.TweenLocalMoveY(local.Y, mduaTime).From(local.Y - (root.Y / 2 + height / 2)),
            };
            move.SetEase(ease).SetAutoKill(false).Pause();
            seq.Insert(0f, move);
        }
        if (MaskImage is not null && MaskImage.IsAlive)
        {
            var fade = MaskImage.TweenFade(MaskImage.Color.A, mduaTime).From(alpha);
            fade.SetEase(Ease.Linear).SetAutoKill(false).Pause();
            seq.Insert(0f, fade);
        }
        // The sequence lasts the movement's time even when nothing moves (a centred panel without a mask).
        seq.InsertCallback(0f, () => TakeAndRun(ref PlayBackwardyComplete));
        seq.InsertCallback(Math.Max(mduaTime, seq.Duration), () => TakeAndRun(ref PlayForwardComplete));
        seq.SetAutoKill(false);
        seq.SetLink(SceneObject);
        seq.Pause();
        sequence = seq;
    }

    public void PlayForward(Action? complete)
    {
        if (!IsActive || sequence is null || !sequence.IsActive || sequence.Elapsed >= sequence.FullDuration)
        {
            PlayForwardComplete = null;
            complete?.Invoke();
            return;
        }
        PlayForwardComplete = complete;
        sequence.PlayForward();
        hasPlay = true;
    }

    public void PlayBackward(Action? complete)
    {
        if (!IsActive || !hasPlay || sequence is null || !sequence.IsActive || sequence.Elapsed <= 0f)
        {
            PlayBackwardyComplete = null;
            complete?.Invoke();
            return;
        }
        PlayBackwardyComplete = complete;
        sequence.PlayBackwards();
    }

    public void ReWind()
    {
        if (IsActive)
        {
            sequence?.Rewind(includeDelay: true);
        }
    }

    public void Restart()
    {
        if (IsActive)
        {
            sequence?.Restart(includeDelay: true);
        }
    }

    protected override void OnDestroy()
    {
        // Killed without completing: a panel that goes away runs no pending action of its animation.
        sequence?.Kill(complete: false);
        PlayForwardComplete = null;
        PlayBackwardyComplete = null;
    }

    private static void TakeAndRun(ref Action? pending)
    {
        var action = pending;
        pending = null;
        action?.Invoke();
    }
}
