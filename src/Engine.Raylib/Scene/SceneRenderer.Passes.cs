using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The pipeline's passes for the view being drawn: the draw-objects features' override drawing (outline, projected
/// shadow) and the command buffers' full-view pictures. Only valid while <see cref="DrawView"/> runs.
/// </summary>
internal sealed partial class SceneRenderer : IRenderPassDrawer
{
    private readonly OverrideShaders overrides = new();
    private CameraView? passView;
    private Matrix4x4 passViewProjection;

    private void BeginPasses(CameraView view, Matrix4x4 viewProjection)
    {
        passView = view;
        passViewProjection = viewProjection;
    }

    private void EndPasses() => passView = null;

    void IRenderPassDrawer.DrawObjects(RenderObjectsFeature feature)
    {
        if (passView is not { } view)
        {
            return;
        }
        var program = feature.overrideShader switch
        {
            RenderObjectsFeature.OutlineShader => overrides.Outline,
            RenderObjectsFeature.PlanarShadowShader => overrides.Shadow,
            _ => null,
        };
        if (program is null)
        {
            return;
        }
        var globals = EngineRuntime.Current.ShaderGlobals;
        bool blend = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Shader.Id);
        program.SetMatrix(program.ViewProjection, passViewProjection);
        if (ReferenceEquals(program, overrides.Outline))
        {
            program.SetFloat(program.Width, feature.width);
            program.SetVector(program.Color, new Vector4(feature.color.R, feature.color.G, feature.color.B, feature.color.A));
            // Only the far side of the grown surface shows, as a rim around the surface drawn before it.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFaceBack);
        }
        else
        {
            var light = globals.GetVector(RenderObjectsFeature.ShadowLightDirGlobal);
            if (new Vector3(light.X, light.Y, light.Z).LengthSquared() < 1e-10f)
            {
                Rlgl.DisableShader();
                return;
            }
            var color = globals.GetVector(RenderObjectsFeature.ShadowColorGlobal);
            program.SetMatrix(program.World2Ground, globals.GetMatrix(RenderObjectsFeature.World2GroundGlobal));
            program.SetMatrix(program.Ground2World, globals.GetMatrix(RenderObjectsFeature.Ground2WorldGlobal));
            program.SetVector(program.LightDirection, new Vector3(light.X, light.Y, light.Z));
            program.SetVector(program.Color, color);
            Rlgl.DisableBackfaceCulling();
            blend = color.W < 0.999f;
            if (blend)
            {
                Rlgl.DisableDepthMask();
                Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
            }
        }
        foreach (var item in view.Items)
        {
            if ((feature.layerMask & (1 << item.Renderer.SceneObject.Layer)) == 0 || item.Renderer.MaterialCount == 0)
            {
                continue;
            }
            Raylib_cs.Mesh? gpu;
            var model = item.LocalToWorld;
            if (item.Renderer is SkinnedMeshRenderer skinned)
            {
                gpu = Deformed(skinned, item.Mesh);
                model = Matrix4x4.Identity;
            }
            else
            {
                gpu = cache.Mesh(item.Mesh);
            }
            if (gpu is not { } mesh)
            {
                continue;
            }
            program.SetMatrix(program.Model, model);
            Rlgl.EnableShader(program.Shader.Id);
            if (Rlgl.EnableVertexArray(mesh.VaoId))
            {
                unsafe
                {
                    Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
                }
                Rlgl.DisableVertexArray();
            }
        }
        Rlgl.DisableShader();
        if (blend)
        {
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceBack);
    }

    /// <summary>A mirror's surface: its colour mixed with the reflection picture where each pixel lies in the view.</summary>
    private void DrawReflective(Raylib_cs.Mesh mesh, Matrix4x4 model, Engine.Material material, (int Start, int Count) range)
    {
        var program = overrides.Reflection;
        var reflection = EngineRuntime.Current.ShaderGlobals.GetTexture(BuiltinShaders.ReflectionMapGlobal);
        uint texture = reflection is RenderTexture target && TryGetTarget(target, out var gpu) ? gpu.Texture.Id
            : reflection is Texture2D picture ? cache.Texture(picture) : Rlgl.GetTextureIdDefault();
        var color = material.HasColor(Engine.Material.ColorProperty) ? material.Color : Engine.Color.White;
        float reflectivity = material.HasFloat(BuiltinShaders.ReflectivityProperty) ? material.GetFloat(BuiltinShaders.ReflectivityProperty) : 0.5f;
        Rlgl.DrawRenderBatchActive();
        bool cullBack = !material.HasFloat(ModelImporter.CullProperty) || material.GetFloat(ModelImporter.CullProperty) > 0f;
        if (cullBack)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(EngineRuntime.Current.InvertCulling ? CullFaceBack : CullFaceFront);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
        Rlgl.EnableShader(program.Shader.Id);
        program.SetMatrix(program.ViewProjection, viewProjectionNow);
        program.SetMatrix(program.Model, model);
        program.SetVector(program.Color, new Vector4(color.R, color.G, color.B, color.A));
        program.SetVector(program.Viewport, viewport);
        program.SetFloat(program.Reflectivity, reflection is null ? 0f : reflectivity);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (range.Count > 0 && Rlgl.EnableVertexArray(mesh.VaoId))
        {
            unsafe
            {
                Rlgl.DrawVertexArrayElements(range.Start, range.Count, null);
            }
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    void IRenderPassDrawer.Blit(Texture source)
    {
        uint id = TextureId(source);
        if (id == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawQuad(id);
        Rlgl.EnableDepthTest();
    }

    void IRenderPassDrawer.Copy(Texture source, RenderTexture destination, Engine.Material? material, int pass)
    {
        uint id = TextureId(source);
        if (id == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(Target(destination));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // A blur's upsample mixes in the lower level by the scatter: the lower level first, the source over it.
        uint low = 0;
        float scatter = 0f;
        if (material is not null && pass == BuiltinShaders.BlurUpsamplePass && material.ShaderName.Contains("Blur", StringComparison.Ordinal)
            && EngineRuntime.Current.ShaderGlobals.GetTexture(BuiltinShaders.BlurLowMipGlobal) is { } lowMip)
        {
            low = TextureId(lowMip);
            scatter = Math.Clamp(material.GetVector(BuiltinShaders.BlurParamsProperty).X, 0f, 1f);
        }
        if (low != 0)
        {
            DrawQuad(low);
            DrawQuad(id, (byte)MathF.Round((1f - scatter) * 255f));
        }
        else
        {
            DrawQuad(id);
        }
        Raylib_cs.Raylib.EndTextureMode();
        // Back to the camera being drawn: its target (or the window) and its viewport.
        if (boundTarget is { IsAlive: true } bound)
        {
            Raylib_cs.Raylib.BeginTextureMode(Target(bound));
        }
        else if (boundGpu is { } scene)
        {
            Raylib_cs.Raylib.BeginTextureMode(scene);
        }
        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Z, (int)viewport.W);
        Rlgl.EnableDepthTest();
    }

    /// <summary>The render texture the camera being drawn draws into; none for the window.</summary>
    private RenderTexture? boundTarget;

    public void SetBoundTarget(RenderTexture? target) => boundTarget = target;

    private uint TextureId(Texture source) =>
        ReferenceEquals(source, windowPicture) && boundGpu is not null ? sceneTarget.Picture.Id
        : source is RenderTexture target && TryGetTarget(target, out var gpu) ? gpu.Texture.Id
        : source is Texture2D ? cache.Texture(source) : 0;

    /// <summary>Stands for the scene target's picture while the window's cameras draw into it (see <see cref="IRenderPassDrawer.CameraPicture"/>).</summary>
    private RenderTexture? windowPicture;

    /// <summary>
    /// The scene target's picture, for a window camera drawn into it without MSAA (a multisampled buffer is read
    /// only once resolved, after the cameras): what its passes read as the camera's colour target.
    /// </summary>
    RenderTexture? IRenderPassDrawer.CameraPicture(Camera camera)
    {
        if (boundGpu is null || camera.TargetTexture is not null || sceneTarget.Samples > 1)
        {
            return null;
        }
        if (windowPicture is not { IsAlive: true } picture || picture.Width != sceneTarget.Width || picture.Height != sceneTarget.Height)
        {
            // The stand-in of the old size goes, with any GPU target a pass gave it (freed with the dead targets).
            if (windowPicture is { IsAlive: true } old)
            {
                EngineObject.DestroyImmediate(old);
            }
            windowPicture = new RenderTexture(sceneTarget.Width, sceneTarget.Height) { Name = "Window Picture" };
        }
        return windowPicture;
    }

    /// <summary>The texture over the whole current viewport, rows bottom-up as GL keeps them.</summary>
    internal static void DrawQuad(uint id, byte alpha = 255)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, 1, 0, 1, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, alpha);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(1, 0);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
