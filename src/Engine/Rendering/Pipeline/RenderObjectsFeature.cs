namespace Engine;

/// <summary>
/// Draws the renderers of some layers once more, after the camera's own drawing of them, with a shader the backend
/// knows by name in place of their materials: outlines and projected shadows are made this way. The override keeps
/// each surface's mesh, deformation and transform; only the shader and these settings change.
/// </summary>
[Serializable]
public sealed class RenderObjectsFeature : ScriptableRendererFeature
{
    /// <summary>Backend shader: the surface drawn grown along its normals by <see cref="width"/>, back faces only, in <see cref="color"/>.</summary>
    public const string OutlineShader = "Engine/Outline";

    /// <summary>
    /// Backend shader: the surface flattened onto the ground frame's plane (the globals "_World2Ground" and
    /// "_Ground2World") along the light "_ShadowLightDir", in the colour "_ShadowColor", each pixel once.
    /// </summary>
    public const string PlanarShadowShader = "Engine/PlanarShadow";

    public RenderObjectsFeature(string name, string overrideShader, int layerMask = -1, bool isActive = true)
        : base(name, isActive)
    {
        this.overrideShader = overrideShader ?? string.Empty;
        this.layerMask = layerMask;
    }

    /// <summary>Bit n set: renderers on layer n are drawn again.</summary>
    public int layerMask;

    public string overrideShader;

    public Color color = Color.Black;

    /// <summary>The outline's thickness in scene units.</summary>
    public float width = 0.004f;

    public RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingOpaques;

    public override void AddRenderPasses(ScriptableRenderer renderer) => renderer.EnqueuePass(new RenderObjectsPass(this));
}
