using System.Numerics;
using Engine;
using Platform;

namespace AR;

/// <summary>
/// Keeps a picture glued onto a tracked image target inside a world-space canvas: after every frame's updates its own
/// rect takes the target's world position and rotation, sized (when the target is an image target) to the target's
/// size in canvas units. Lost, the picture is cleared and hidden.
/// </summary>
public class ImageFollow : Component
{
    /// <summary>The picture shown; set in the scene.</summary>
    public RawImage? resultImage;

    /// <summary>The picture's rect, sized with this one; optional.</summary>
    public RectTransform? resultRect;

    /// <summary>The canvas whose local scale turns target sizes into canvas units.</summary>
    public Transform? canvasTransform;

    /// <summary>
    /// A quad (in its own XY plane) that shows the picture in the scene instead of, or beside, the canvas image: it is
    /// laid onto the target's face, one target wide and as tall as the picture's shape says; optional.
    /// </summary>
    public MeshRenderer? resultQuad;

    private RectTransform? _rectTransform;
    private Transform? _target;
    private ImageTargetBehaviour? _imageTargetBehaviour;

    /// <summary>The transform followed, or null.</summary>
    public Transform? Target => _target is { IsAlive: true } ? _target : null;

    protected override void OnCreate()
    {
        if (resultImage is { IsAlive: true })
        {
            resultImage.SceneObject.SetActive(false);
        }
        if (resultQuad is { IsAlive: true })
        {
            resultQuad.SceneObject.SetActive(false);
        }
        _rectTransform = Transform as RectTransform;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Follows <paramref name="tar"/> showing <paramref name="t2d"/>; nothing when either is missing.</summary>
    public void CatchTarget(Transform? tar, Texture? t2d)
    {
        if (tar is not { IsAlive: true } || t2d is null)
        {
            return;
        }
        _target = tar;
        if (resultImage is { IsAlive: true })
        {
            resultImage.Texture = t2d;
            resultImage.SceneObject.SetActive(true);
        }
        if (resultQuad is { IsAlive: true } quad && quad.Material is { } material)
        {
            material.MainTexture = t2d;
            material.SetFloat(Material.UnlitProperty, 1f);
            // The tracked card is scaled by its width and lies in its XZ plane; the quad lies on its face.
            float width = tar.LossyScale.X;
            float aspect = t2d.Width > 0 ? (float)t2d.Height / t2d.Width : 1f;
            quad.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            quad.Transform.LocalPosition = new Vector3(0f, 0.002f * width, 0f);
            quad.Transform.LocalScale = new Vector3(width, width * aspect, 1f);
            quad.SceneObject.SetActive(true);
        }
        _imageTargetBehaviour = tar.SceneObject.GetComponent<ImageTargetBehaviour>();
        if (_imageTargetBehaviour is null)
        {
            return;
        }
        var size = _imageTargetBehaviour.GetSize();
        var canvasScale = canvasTransform is { IsAlive: true } canvas ? canvas.LocalScale : Vector3.One;
        var inCanvas = new Vector2(size.X / NonZero(canvasScale.X), size.Y / NonZero(canvasScale.Y));
        SetSize(_rectTransform, inCanvas);
        SetSize(resultRect, inCanvas);
    }

    /// <summary>Stops following and hides the picture.</summary>
    public void LostTarget()
    {
        _target = null;
        _imageTargetBehaviour = null;
        if (resultImage is { IsAlive: true })
        {
            resultImage.Texture = null;
            resultImage.SceneObject.SetActive(false);
        }
        if (resultQuad is { IsAlive: true } quad)
        {
            if (quad.Material is { } material)
            {
                material.MainTexture = null;
            }
            quad.SceneObject.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Target is not { } target)
        {
            return;
        }
        if (resultRect is { IsAlive: true })
        {
            resultRect.LocalPosition = Vector3.Zero;
        }
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
    }

    private static void SetSize(RectTransform? rect, Vector2 size)
    {
        if (rect is not { IsAlive: true })
        {
            return;
        }
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    // A canvas flattened to zero on an axis counts as unscaled there, rather than sizing the picture to infinity.
    private static float NonZero(float scale) => scale == 0f ? 1f : scale;
}
