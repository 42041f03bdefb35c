using System.Numerics;
using Engine;

namespace Zell.URPRenderer;

/// <summary>
/// A planar mirror: before each ordinary camera draws, a hidden reflection camera draws the scene mirrored about
/// this object's plane (its up axis through its position), and the picture reaches the shaders as the global
/// texture "_ReflectionMap": straight from a scaled render texture, or through the mirror blur pass when
/// <see cref="useBlur"/> is on. The reflection camera and texture are shared by all mirrors of a world; the one
/// enabled last is <see cref="Instance"/>.
/// </summary>
public partial class MirrorForURP : Component
{
    public const string ReflectionCameraName = "Planar Reflections";
    public const string ReflectionMapProperty = "_ReflectionMap";

    /// <summary>The reflection camera's depth: the mirror blur runs for exactly this camera.</summary>
    public const float ReflectionCameraDepth = -10f;

    public MapResolutionScale textureScale = MapResolutionScale.Half;
    public float clipPlaneOffset = 0.02f;
    public bool useShadows;
    public bool useClipPlane = true;
    public bool useHdr;
    public bool useSkybox;
    public Color backgroundColor = new(0f, 0f, 0f, 1f);
    public int reflectLayers = -1;
    public bool useBlur;
    public int skipIterations = 3;
    public float scatter = 1f;

    /// <summary>The reflection's size in pixels.</summary>
    public int textureWidth;
    public int textureHeight;

    private MapResolutionScale oldTextureScale = MapResolutionScale.Quarter;
    private bool oldHdr;
    private int oldWidth;
    private int oldHeight;

    /// <summary>The mirror enabled last; its blur values serve the mirror blur pass.</summary>
    public static MirrorForURP? Instance
    {
        get => Shared.Instance is { IsAlive: true } mirror ? mirror : null;
        private set => Shared.Instance = value;
    }

    /// <summary>The hidden camera that draws the reflection, once some mirror has needed it.</summary>
    public static Camera? ReflectionCamera => Shared.Camera is { IsAlive: true } camera ? camera : null;

    /// <summary>The reflection picture while blur is off; none with blur on.</summary>
    public static RenderTexture? ReflectionTexture => Shared.Texture is { IsAlive: true } texture ? texture : null;

    /// <summary>Raised with the reflection camera just before it draws.</summary>
    public static event Action<Camera>? BeginPlanarReflections
    {
        add => Shared.Begin += value;
        remove => Shared.Begin -= value;
    }

    private static MirrorShared Shared =>
        EngineRuntime.Current.GetSystem<MirrorShared>() ?? EngineRuntime.Current.AddSystem(new MirrorShared());

    protected override void OnEnable()
    {
        Instance = this;
        RenderPipelineManager.BeginCameraRendering += ExecutePlanarReflections;
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy() => Cleanup();

    /// <summary>The factor of <see cref="textureScale"/>: 1, 0.5, 0.25 or 0.125; another value gives 0.5.</summary>
    public float GetScaleValue() => textureScale switch
    {
        MapResolutionScale.Full => 1f,
        MapResolutionScale.Half => 0.5f,
        MapResolutionScale.Quarter => 0.25f,
        MapResolutionScale.Eighth => 0.125f,
        _ => 0.5f,
    };

    /// <summary>The per-camera hook: draws the reflection for <paramref name="camera"/> before that camera draws.</summary>
    public void ExecutePlanarReflections(Camera camera)
    {
        if (camera is not { IsAlive: true } || ReferenceEquals(camera, Shared.Camera) || camera.SceneObject.Name == ReflectionCameraName)
        {
            return;
        }
        var reflection = UpdateReflectionCamera(camera);
        UpdateReflectionTexture(camera);
        var pipeline = GraphicsSettings.RenderPipeline;
        bool culling = GraphicsSettings.InvertCulling;
        int lights = pipeline.MaxAdditionalLightsPerObject;
        GraphicsSettings.InvertCulling = true;
        pipeline.MaxAdditionalLightsPerObject = 0;
        try
        {
            Shared.RaiseBegin(reflection);
            Graphics.RenderSingleCamera(reflection);
        }
        finally
        {
            GraphicsSettings.InvertCulling = culling;
            pipeline.MaxAdditionalLightsPerObject = lights;
        }
        if (!useBlur)
        {
            Shader.SetGlobalTexture(ReflectionMapProperty, Shared.Texture);
        }
    }

    /// <summary>Makes the reflection camera on first need and sets it up as <paramref name="camera"/> seen in the mirror.</summary>
    public Camera UpdateReflectionCamera(Camera camera)
    {
        var reflection = ReflectionCamera ?? MakeReflectionCamera();
        var up = Vector3.UnitY;
        var n = Transform.Up;
        var p = Transform.Position + up * clipPlaneOffset;
        // The offset enters twice, as the plane has always been placed.
        var plane = new Vector4(n, -Vector3.Dot(p, n) - clipPlaneOffset);

        reflection.CopyFrom(camera);
        reflection.UseOcclusionCulling = false;
        if (reflection.GetComponent<CameraRenderData>() is { } data)
        {
            data.renderShadows = useShadows;
        }
        reflection.Depth = ReflectionCameraDepth;
        reflection.BackgroundColor = backgroundColor;
        reflection.ClearFlags = useSkybox ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;

        var forward = camera.Transform.Forward;
        reflection.Transform.Forward = new Vector3(forward.X, -forward.Y, forward.Z);
        reflection.WorldToCameraMatrix = ReflectionMatrix(plane) * camera.WorldToCameraMatrix;
        reflection.ProjectionMatrix = useClipPlane
            ? camera.CalculateObliqueMatrix(CameraSpacePlane(reflection, p - up * 0.1f, n, 1f))
            : camera.ProjectionMatrix;
        reflection.CullingMask = reflectLayers;
        var c = camera.Transform.Position;
        reflection.Transform.Position = new Vector3(c.X, 2f * p.Y - c.Y, c.Z);
        return reflection;
    }

    /// <summary>Remakes the reflection target when the scale, the HDR switch or the camera's pixel size changed.</summary>
    public void UpdateReflectionTexture(Camera camera)
    {
        float renderScale = GraphicsSettings.RenderPipeline.RenderScale;
        int width = Math.Max(1, (int)(camera.PixelWidth * renderScale));
        int height = Math.Max(1, (int)(camera.PixelHeight * renderScale));
        bool fresh = (Shared.Texture is not { IsAlive: true } && Shared.BlurSource is not { IsAlive: true })
            || textureScale != oldTextureScale || useHdr != oldHdr || width != oldWidth || height != oldHeight;
        if (fresh)
        {
            float f = GetScaleValue();
            textureWidth = Math.Max(1, (int)(f * width));
            textureHeight = Math.Max(1, (int)(f * height));
            Shared.ReleaseTargets();
            var format = useHdr ? RenderTextureFormat.DefaultHDR : RenderTextureFormat.ARGB32;
            var target = RenderTexture.GetTemporary(textureWidth, textureHeight, 0, format);
            if (useBlur)
            {
                Shared.BlurSource = target;
            }
            else
            {
                Shared.Texture = target;
            }
            (oldTextureScale, oldHdr, oldWidth, oldHeight) = (textureScale, useHdr, width, height);
        }
        if (useBlur && Shared.Texture is { IsAlive: true } stale)
        {
            RenderTexture.ReleaseTemporary(stale);
            Shared.Texture = null;
        }
        var reflection = ReflectionCamera!;
        // With blur the reflection draws into a picture of its own, which the blur pass reads; none is shown.
        reflection.TargetTexture = useBlur ? Shared.BlurSource ??= RenderTexture.GetTemporary(textureWidth, textureHeight, 0, RenderTextureFormat.ARGB32) : Shared.Texture;
    }

    /// <summary>The reflection about plane (a, b, c, d), in the row-vector form (<c>v * R</c>).</summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        // Rows of the column-vector form: (1-2a², -2ab, -2ac, -2ad), (-2ab, 1-2b², -2bc, -2bd), (-2ac, -2bc, 1-2c², -2cd), (0, 0, 0, 1).
        var column = new Matrix4x4(
            1f - 2f * a * a, -2f * a * b, -2f * a * c, -2f * a * d,
            -2f * a * b, 1f - 2f * b * b, -2f * b * c, -2f * b * d,
            -2f * a * c, -2f * b * c, 1f - 2f * c * c, -2f * c * d,
            0f, 0f, 0f, 1f);
        return Matrix4x4.Transpose(column);
    }

    /// <summary>The plane through <paramref name="point"/> (moved along the normal by the offset) in the camera's view space.</summary>
    public Vector4 CameraSpacePlane(Camera camera, Vector3 point, Vector3 normal, float side)
    {
        var moved = point + normal * clipPlaneOffset;
        var m = camera.WorldToCameraMatrix;
        var cp = Vector3.Transform(moved, m);
        var direction = Vector3.TransformNormal(normal, m);
        float length = direction.Length();
        var cn = (length < 1e-5f ? Vector3.Zero : direction / length) * side;
        return new Vector4(cn, -Vector3.Dot(cp, cn));
    }

    private static Camera MakeReflectionCamera()
    {
        var obj = new SceneObject(ReflectionCameraName);
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<CameraRenderData>();
        // It draws only when a mirror asks for it.
        camera.Enabled = false;
        Shared.Camera = camera;
        return camera;
    }

    private void Cleanup()
    {
        RenderPipelineManager.BeginCameraRendering -= ExecutePlanarReflections;
        if (Shared.Camera is { IsAlive: true } camera)
        {
            camera.TargetTexture = null;
            EngineObject.Destroy(camera.SceneObject);
        }
        Shared.Camera = null;
        Shared.ReleaseTargets();
    }
}
