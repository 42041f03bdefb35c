using System.Numerics;

namespace Engine;

/// <summary>
/// One camera's part of the <see cref="RenderList"/>: its matrices and the renderers it draws. Matrices follow
/// System.Numerics (row vectors, <c>v * M</c>) in the engine's space: view space is left-handed with x right, y up and
/// the camera looking along +z; clip depth runs 0 (near plane) to 1 (far plane). A backend with other conventions
/// converts them at its boundary.
/// </summary>
public sealed class CameraView
{
    private readonly List<RenderItem> items = new();
    private readonly List<ParticleSystemRenderer> particles = new();
    private Camera? camera;

    /// <summary>The camera; valid until the next build of the list.</summary>
    public Camera Camera => camera ?? throw new InvalidOperationException("This view is not part of the current render list.");

    /// <summary>World to view space: the inverse of the camera's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>View space to clip space (perspective or orthographic, as the camera says).</summary>
    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The target's width over its height the projection was made for.</summary>
    public float Aspect { get; private set; }

    /// <summary>
    /// The renderers the camera sees: enabled, on an active object, layer in its culling mask, with a mesh whose world
    /// box lies at least partly inside the view.
    /// </summary>
    public IReadOnlyList<RenderItem> Items => items;

    /// <summary>
    /// The particle renderers the camera sees: visible to it as above, with a material and live particles whose
    /// world box lies at least partly inside the view.
    /// </summary>
    public IReadOnlyList<ParticleSystemRenderer> Particles => particles;

    internal void Fill(Camera source, float aspect, IReadOnlyList<Renderer> renderers)
    {
        camera = source;
        Aspect = ViewportAspect(source, aspect);
        View = source.WorldToCameraMatrix;
        Projection = source.HasCustomProjection ? source.ProjectionMatrix : ProjectionOf(source, Aspect);
        ViewProjection = View * Projection;
        items.Clear();
        particles.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsAlive || !renderer.IsVisibleTo(source))
            {
                continue;
            }
            if (renderer is ParticleSystemRenderer particleRenderer)
            {
                if (renderer.MaterialCount > 0 && particleRenderer.System is { IsAlive: true, ParticleCount: > 0 } system
                    && Frustum.Intersects(ViewProjection, system.WorldBounds))
                {
                    particles.Add(particleRenderer);
                }
                continue;
            }
            var mesh = renderer.DrawnMesh;
            if (mesh is not { IsAlive: true })
            {
                continue;
            }
            if (!Frustum.Intersects(ViewProjection, renderer.WorldBounds(mesh)))
            {
                continue;
            }
            items.Add(new RenderItem(renderer, mesh, renderer.Transform.LocalToWorldMatrix));
        }
    }

    /// <summary>
    /// The aspect of the part of its target the camera draws into: a render texture's own shape, else the window's
    /// (<paramref name="windowAspect"/>), narrowed by the camera's viewport rectangle.
    /// </summary>
    private static float ViewportAspect(Camera camera, float windowAspect)
    {
        float target = camera.TargetTexture is { IsAlive: true } texture ? (float)texture.Width / texture.Height : windowAspect;
        var rect = camera.Rect;
        float w = Math.Clamp(rect.X + rect.Width, 0f, 1f) - Math.Clamp(rect.X, 0f, 1f);
        float h = Math.Clamp(rect.Y + rect.Height, 0f, 1f) - Math.Clamp(rect.Y, 0f, 1f);
        float aspect = w > 0f && h > 0f ? target * w / h : target;
        return aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
    }

    internal void Forget()
    {
        camera = null;
        items.Clear();
        particles.Clear();
    }

    /// <summary>The camera's projection for a target of that aspect; clip planes too close or crossed are pulled apart.</summary>
    public static Matrix4x4 ProjectionOf(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float near = float.IsFinite(camera.NearClipPlane) ? Math.Max(camera.NearClipPlane, 1e-5f) : 0.3f;
        float far = float.IsFinite(camera.FarClipPlane) ? Math.Max(camera.FarClipPlane, near + 1e-3f) : 1000f;
        if (camera.Orthographic)
        {
            float height = Math.Max(Math.Abs(camera.OrthographicSize), 1e-5f) * 2f;
            return Matrix4x4.CreateOrthographicLeftHanded(height * aspect, height, near, far);
        }
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(camera.FieldOfView * (MathF.PI / 180f), aspect, near, far);
    }
}
