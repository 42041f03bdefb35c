/*
 * On the first frame, shifts the canvas by how far its aspect ratio departs from the reference
 * one, then sets its depth from the parent camera's field of view. Without a RectTransform or a
 * parent camera it leaves the canvas alone.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Ar.Cameras;

/// <summary>Places the sight-glass canvas in front of its camera so that it fills the view.</summary>
public class SightGlassCanvas : Component
{
    public RectTransform? rectTransform;
    public Camera? _camera;

    protected override void OnFirstFrame()
    {
        rectTransform = SceneObject.Transform as RectTransform;
        _camera = Transform.Parent?.SceneObject.GetComponent<Camera>();
        if (rectTransform is null || _camera is null)
        {
            return;
        }
        var size = rectTransform.Rect;
        var root = Canvas.DefaultReferenceResolution;
        // Rounding to two decimals turns a difference of 0.004 into 0, which skips the correction
        // below; 0.05 stays and becomes 0.043.
        float offset = float.Parse(((size.Width / size.Height) - (root.X / root.Y)).ToString("0.00", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "before {0}", offset));
        if (offset != 0f)
        {
            offset -= 0.007f;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "after {0}", offset));
        float screenAspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : root.X / root.Y;
        // Half the visible height divided by the tangent of half the view angle: 1080 wide at
        // aspect 0.5625 is 1920 high, and with scale 0.01 and 60 degrees the depth is 9.6 / 0.577,
        // about 16.6.
        float depth = size.Width / screenAspect * Transform.LocalScale.Y * 0.5f / MathF.Tan(_camera.FieldOfView * MathF.PI / 360f);
        rectTransform.AnchoredPosition = new Vector2(0f, offset);
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, Transform.LocalPosition.Y, depth);
    }
}
