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
