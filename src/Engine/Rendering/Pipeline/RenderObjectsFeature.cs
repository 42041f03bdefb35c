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

    /// <summary>The global the shadow shader reads the light's direction from (xyz, pointing the way the light travels).</summary>
    public const string ShadowLightDirGlobal = "_ShadowLightDir";

    /// <summary>The global the shadow shader reads its colour from.</summary>
    public const string ShadowColorGlobal = "_ShadowColor";

    /// <summary>The global world-to-ground matrix: the ground frame whose local plane y = 0 takes the shadows.</summary>
    public const string World2GroundGlobal = "_World2Ground";

    /// <summary>The global ground-to-world matrix, the inverse of <see cref="World2GroundGlobal"/>.</summary>
    public const string Ground2WorldGlobal = "_Ground2World";

    [NonSerialized]
    private RenderObjectsPass? pass;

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

    public override void AddRenderPasses(ScriptableRenderer renderer)
    {
        // One pass per feature, kept: a copy of the feature (made with its template) makes its own.
        if (pass is null || !ReferenceEquals(pass.Feature, this))
        {
            pass = new RenderObjectsPass(this);
        }
        pass.renderPassEvent = renderPassEvent;
        renderer.EnqueuePass(pass);
    }
}
