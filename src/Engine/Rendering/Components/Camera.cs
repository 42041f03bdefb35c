using System.Numerics;

namespace Engine;

/// <summary>
/// A view into the scene from its object's transform. It draws the renderers whose layer is in its
/// <see cref="CullingMask"/> (bit n for layer n); cameras draw in rising <see cref="Depth"/>. Left-handed, looking
/// along the transform's +Z.
/// </summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float depth;

    /// <summary>Bit n set: layer n is drawn. -1 (all bits) draws every layer, 0 draws nothing.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Used when <see cref="ClearFlags"/> is <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Vertical field of view in degrees, kept between 0.00001 and 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? fieldOfView : Math.Clamp(value, 1e-5f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            if (depth.Equals(value))
            {
                return;
            }
            depth = value;
            EngineRuntime.Current.RenderList.MarkCameraOrderChanged();
        }
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in scene units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// The part of the target the camera draws into, in fractions of its size from the bottom-left corner; (0, 0, 1, 1)
    /// is all of it. Values outside 0 to 1 are clipped to the target when drawing.
    /// </summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Where the camera draws: a render texture, or the window when none.</summary>
    public RenderTexture? TargetTexture { get; set; }

    private readonly List<(CameraEvent Event, CommandBuffer Buffer)> commandBuffers = new();
    private Matrix4x4? worldToCamera;
    private Matrix4x4? projection;

    /// <summary>
    /// World to view space (row vectors, <c>v * M</c>): the inverse of the transform's position and rotation, unless
    /// set, when the set matrix holds until <see cref="ResetWorldToCameraMatrix"/> (a mirrored view, say).
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => worldToCamera ?? Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
        set => worldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => worldToCamera = null;

    /// <summary>True while a projection set through <see cref="ProjectionMatrix"/> replaces the one of the field of view.</summary>
    public bool HasCustomProjection => projection is not null;

    /// <summary>View to clip space (clip depth 0 to 1): the field of view's for the window's aspect, unless set.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => projection ?? CameraView.ProjectionOf(this, AspectOfTarget);
        set => projection = value;
    }

    public void ResetProjectionMatrix() => projection = null;

    /// <summary>Whether hidden objects are skipped; kept for the pipeline, which culls by the view only.</summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>The width in pixels of what the camera draws into: its target's (or the window's) times its viewport.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round((TargetTexture is { IsAlive: true } t ? t.Width : Screen.Width) * Math.Clamp(Rect.Width, 0f, 1f)));

    public int PixelHeight => Math.Max(1, (int)MathF.Round((TargetTexture is { IsAlive: true } t ? t.Height : Screen.Height) * Math.Clamp(Rect.Height, 0f, 1f)));

    private float AspectOfTarget => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// This camera's projection with its near plane replaced by <paramref name="clipPlane"/> (view space: normal xyz,
    /// offset w; the side it faces stays visible), so nothing behind a mirror's plane is drawn; depth stays 0 to 1.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        var p = ProjectionMatrix;
        if (!Matrix4x4.Invert(p, out var inverse))
        {
            return p;
        }
        var corner = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f), inverse);
        float dot = Vector4.Dot(clipPlane, corner);
        if (MathF.Abs(dot) < 1e-12f)
        {
            return p;
        }
        var c = clipPlane / dot;
        (p.M13, p.M23, p.M33, p.M43) = (c.X, c.Y, c.Z, c.W);
        return p;
    }

    /// <summary>Takes <paramref name="other"/>'s camera settings (not its transform, target or command buffers).</summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (CullingMask, ClearFlags, BackgroundColor, FieldOfView) = (other.CullingMask, other.ClearFlags, other.BackgroundColor, other.FieldOfView);
        (NearClipPlane, FarClipPlane, Depth, Orthographic) = (other.NearClipPlane, other.FarClipPlane, other.Depth, other.Orthographic);
        (OrthographicSize, Rect, UseOcclusionCulling) = (other.OrthographicSize, other.Rect, other.UseOcclusionCulling);
        (worldToCamera, projection) = (other.worldToCamera, other.projection);
    }

    /// <summary>The shader the backend draws every surface with instead of its own, when it knows it; none by default.</summary>
    public string? ReplacementShader { get; private set; }

    /// <summary>The shader tag that picks, per surface, the replacement's matching pass.</summary>
    public string? ReplacementTag { get; private set; }

    public void SetReplacementShader(string shaderName, string replacementTag) => (ReplacementShader, ReplacementTag) = (shaderName, replacementTag);

    public void ResetReplacementShader() => (ReplacementShader, ReplacementTag) = (null, null);

    /// <summary>Has <paramref name="buffer"/> run each time this camera draws, at <paramref name="evt"/>, after those added before.</summary>
    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        commandBuffers.Add((evt, buffer));
    }

    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer) => commandBuffers.Remove((evt, buffer));

    public void RemoveCommandBuffers(CameraEvent evt) => commandBuffers.RemoveAll(c => c.Event == evt);

    /// <summary>The buffers held for <paramref name="evt"/>, in the order they run.</summary>
    public CommandBuffer[] GetCommandBuffers(CameraEvent evt) => commandBuffers.Where(c => c.Event == evt).Select(c => c.Buffer).ToArray();

    /// <summary>True when this camera draws objects of the given layer (0 to 31).</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera on an active object tagged "MainCamera" (in the order cameras became live), or null.</summary>
    public static Camera? Main => EngineRuntime.Current.RenderList.MainCamera;

    /// <summary>Every enabled camera on an active object, in drawing order (depth, then the order they became live).</summary>
    public static Camera[] AllCameras => EngineRuntime.Current.RenderList.Cameras.ToArray();

    /// <summary>
    /// Where a world point lies in the camera's view: x and y from 0 to 1 across its pixel rect (bottom-left origin),
    /// z its distance in front of the camera along the view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        float width = Math.Max(1, Screen.Width) * Rect.Width, height = Math.Max(1, Screen.Height) * Rect.Height;
        var view = Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
        var clip = Vector4.Transform(new Vector4(world, 1f), view * CameraView.ProjectionOf(this, height > 0f ? width / height : 1f));
        float depth = Vector3.Transform(world, view).Z;
        if (MathF.Abs(clip.W) < 1e-12f)
        {
            return new Vector3(0.5f, 0.5f, depth);
        }
        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, depth);
    }

    /// <summary>
    /// The ray from the camera through a screen point (window pixels, origin bottom-left, y up), starting on the near
    /// plane, for picking what a finger touches.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float width = Math.Max(1, Screen.Width) * Rect.Width, height = Math.Max(1, Screen.Height) * Rect.Height;
        float x = (screenPoint.X - Rect.X * Screen.Width) / width * 2f - 1f;
        float y = (screenPoint.Y - Rect.Y * Screen.Height) / height * 2f - 1f;
        var view = Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
        var viewProjection = view * CameraView.ProjectionOf(this, height > 0f ? width / height : 1f);
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
        {
            return new Ray(Transform.Position, Transform.Forward);
        }
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var from = new Vector3(near.X, near.Y, near.Z) / near.W;
        var to = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(from, to - from);
    }
}
