using Engine;
using Engine.Tweening;

namespace App.Shell.Panels.Items;

/// <summary>
/// Turns its object about the view axis for ever, one turn per <see cref="duaration"/> seconds of unscaled time,
/// linearly; clockwise by default. Built paused on the first frame and played then when <see cref="PlayOnAwake"/>.
/// <see cref="Stop"/> pauses it and stands the object upright again. A stop asked for before the first frame keeps it
/// from starting by itself.
/// </summary>
public sealed class IconRotateAni : Component
{
    public float duaration = 1f;
    public bool PlayOnAwake = true;
    public bool clockwise = true;

    public Tween? tweener;

    private bool wantPlaying;
    private bool asked;

    /// <summary>True while the icon turns.</summary>
    public bool IsPlaying => tweener?.IsPlaying ?? (asked ? wantPlaying : PlayOnAwake);

    protected override void OnFirstFrame()
    {
        float start = Transform.LocalEulerAngles.Z;
        float turn = clockwise ? -360f : 360f;
        tweener = Tween.To(() => 0f, angle => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = start + angle }, turn,
                MathF.Max(0.01f, duaration))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false)
            .SetUpdate(unscaledTime: true)
            .SetLink(SceneObject);
        tweener.Pause();
        if (asked ? wantPlaying : PlayOnAwake)
        {
            tweener.Play();
        }
    }

    public void Play()
    {
        asked = true;
        wantPlaying = true;
        tweener?.Play();
    }

    public void Stop()
    {
        asked = true;
        wantPlaying = false;
        tweener?.Pause();
        Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        tweener?.Kill();
        tweener = null;
        base.OnDestroy();
    }
}
