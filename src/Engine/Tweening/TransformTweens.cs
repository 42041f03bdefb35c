/*
 * Builds tweens that read and write one part of a transform's pose through a getter and setter
 * passed to Tween.To. Each goes through Link, which ties it to the transform so that Tween.Advance
 * can kill it once the transform is no longer alive. The end value is fixed when the method is
 * called.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's pose; each is linked to the transform, so it dies with it.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The setter rereads the position and replaces X only, so a Y tween can run on the same
    /// transform at once.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float x, float duration) =>
        Link(Tween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration), t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float y, float duration) =>
        Link(Tween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration), t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 position, float duration) =>
        Link(Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, position, duration), t);

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 position, float duration) =>
        Link(Tween.To(() => t.Position, v => t.Position = v, position, duration), t);

    /// <summary>Turns to the world rotation of <paramref name="eulerDegrees"/> the short way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Link(Tween.To(() => t.Rotation, v => t.Rotation = v, Rotation.Euler(eulerDegrees), duration), t);

    /// <summary>
    /// Slerp takes the shorter arc: from no rotation, a target of 270 degrees about one axis turns
    /// 90 degrees the other way.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Link(Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, Rotation.Euler(eulerDegrees), duration), t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 scale, float duration) =>
        Link(Tween.To(() => t.LocalScale, v => t.LocalScale = v, scale, duration), t);

    /// <summary>
    /// SetLink returns the base Tween, so the typed tweener is returned separately.
    /// </summary>
    private static Tweener<T> Link<T>(Tweener<T> tween, Transform target)
    {
        tween.SetLink(target);
        return tween;
    }
}
