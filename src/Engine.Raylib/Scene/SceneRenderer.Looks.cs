using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

using GpuRenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>
/// The surfaces drawn with a program other than the lit one (fur shells, baked-animation copies, the blurred view,
/// the camera's replacement view), the light of a view (key light, custom light) and toon faces. Only valid while
/// <see cref="DrawView"/> runs.
/// </summary>
internal sealed partial class SceneRenderer
{
    // Written by the custom light feature: every frame while its pass runs (directions), or once when set (colours).
    private const string CustomLightDirGlobal = "_CustomLightDir";
    private const string RimDirectionGlobal = "_RimDirection";
    private const string DirectLightColorGlobal = "_DirectLightColor";
    private const string AmbientLightColorGlobal = "_AmbientLightColor";
    private const string RimColorGlobal = "_RimColor";

    private const string FaceShaderWord = "ToonFaceShadow";
    private const string FaceFrontProperty = "_faceFront";

    private readonly SurfaceLooks looks = new();

    /// <summary>The scene target a window camera draws into, to go back to after a pass drew elsewhere.</summary>
    private GpuRenderTexture? boundGpu;

    /// <summary>The camera being drawn asks for the replacement view (and it compiled).</summary>
    private bool replacement;

    private EffectProgram replaceView => looks.Replace;

    /// <summary>Drawn after the opaque surfaces, back to front: blended materials, fur shells and the blurred view.</summary>
    private static bool IsBlended(Engine.Material? mat) =>
        mat is not null && (mat.GetFloat(ModelImporter.ModeProperty) > 1.5f || IsFurShell(mat) || mat.ShaderName == BuiltinShaders.BlurredView);

    private static bool IsFurShell(Engine.Material mat) => mat.ShaderName == BuiltinShaders.Fur && mat.HasFloat(BuiltinShaders.FurStepProperty);

    /// <summary>
    /// The light of the view being drawn: the key light's colour times its intensity (white without one); while the
    /// custom light pass ran this frame or the last (it runs after the opaque surfaces), its direction and colours.
    /// </summary>
    private static LightLook Lighting(bool hdr)
    {
        var globals = EngineRuntime.Current.ShaderGlobals;
        var keyColor = Light.Main is { } key ? new Vector3(key.Color.R, key.Color.G, key.Color.B) * Math.Max(key.Intensity, 0f) : Vector3.One;
        var direction = Xyz(globals.GetVector(CustomLightDirGlobal));
        bool custom = globals.VectorSetFrame(CustomLightDirGlobal) >= Time.FrameCount - 1 && direction.LengthSquared() > 1e-10f;
        if (!custom)
        {
            return new LightLook(keyColor, hdr, false, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
        var direct = globals.HasVector(DirectLightColorGlobal) ? Xyz(globals.GetVector(DirectLightColorGlobal)) : keyColor;
        var ambient = globals.HasVector(AmbientLightColorGlobal) ? Xyz(globals.GetVector(AmbientLightColorGlobal)) : new Vector3(0.5f);
        var rim = Xyz(globals.GetVector(RimColorGlobal));
        return new LightLook(direct, hdr, true, Vector3.Normalize(direction), ambient, rim, Xyz(globals.GetVector(RimDirectionGlobal)));
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>A toon face material's head front, for the lit shader to bend the face's shading with.</summary>
    private static Vector3? FaceFront(Engine.Material? mat) =>
        mat is not null && mat.ShaderName.Contains(FaceShaderWord, StringComparison.Ordinal) && mat.HasVector(FaceFrontProperty)
            ? Xyz(mat.GetVector(FaceFrontProperty))
            : null;

    /// <summary>
    /// Draws the surface with its own program when its material (or the camera's replacement view) asks for one;
    /// false leaves it to the lit shader. Under the replacement view blended surfaces are not drawn at all: the view
    /// has no look for them.
    /// </summary>
    private bool DrawLook(Raylib_cs.Mesh mesh, Engine.Mesh source, Matrix4x4 model, int subMesh, Engine.Material? mat, int copy = -1, InstancedDraw? draw = null)
    {
        var range = source.SubMeshCount == 1 ? (0, mesh.TriangleCount * 3) : source.SubMeshRange(subMesh);
        if (replacement)
        {
            if (!IsBlended(mat))
            {
                DrawReplaced(mesh, model, mat, range);
            }
            return true;
        }
        if (mat is null)
        {
            return false;
        }
        if (IsFurShell(mat))
        {
            if (looks.Fur.Ready)
            {
                DrawFurShell(mesh, model, mat, range);
            }
            return true;
        }
        if (mat.ShaderName == BuiltinShaders.BakedAnimation)
        {
            if (looks.Baked.Ready)
            {
                DrawBaked(mesh, model, mat, range, copy, draw);
            }
            return true;
        }
        if (mat.ShaderName == BuiltinShaders.BlurredView)
        {
            if (looks.Blurred.Ready)
            {
                DrawBlurred(mesh, model, mat, range);
            }
            return true;
        }
        return false;
    }

    private void DrawReplaced(Raylib_cs.Mesh mesh, Matrix4x4 model, Engine.Material? mat, (int Start, int Count) range)
    {
        var p = looks.Replace;
        var color = mat?.HasColor(Engine.Material.ColorProperty) == true ? mat.Color : Engine.Color.White;
        float mode = mat?.GetFloat(ModelImporter.ModeProperty) ?? 0f;
        float cutoff = mode > 0.5f && mode < 1.5f ? (mat!.HasFloat(ModelImporter.CutoffProperty) ? mat.GetFloat(ModelImporter.CutoffProperty) : 0.5f) : 0f;
        Begin(p, model, Cull(mat));
        p.Set("uColor", new Vector4(color.R, color.G, color.B, color.A));
        p.Set("uViewPosition", currentEye);
        p.Set("uCutoff", cutoff);
        Finish(p, mesh, TextureOf(mat?.MainTexture), range);
    }

    private void DrawFurShell(Raylib_cs.Mesh mesh, Matrix4x4 model, Engine.Material mat, (int Start, int Count) range)
    {
        var p = looks.Fur;
        var color = mat.HasColor(Engine.Material.ColorProperty) ? mat.Color : Engine.Color.White;
        var rim = mat.HasColor("_RimColor") ? mat.GetColor("_RimColor") : Engine.Color.White;
        var local = Xyz(mat.GetVector("_ForceLocal"));
        var force = Xyz(mat.GetVector("_ForceGlobal")) + Vector3.TransformNormal(local, model);
        bool writeDepth = !mat.HasFloat("_ZWrite") || mat.GetFloat("_ZWrite") > 0.5f;
        Begin(p, model, !mat.HasFloat(ModelImporter.CullProperty) || mat.GetFloat(ModelImporter.CullProperty) > 0f);
        p.Set("uColor", new Vector4(color.R, color.G, color.B, color.A));
        p.Set("uRimColor", new Vector4(rim.R, rim.G, rim.B, rim.A));
        p.Set("uViewPosition", currentEye);
        p.Set("uLightDirection", currentLight);
        p.Set("uLightColor", currentLook.KeyColor);
        p.Set("uStep", Math.Clamp(mat.GetFloat(BuiltinShaders.FurStepProperty), 0f, 1f));
        p.Set("uLength", Finite(mat.GetFloat("_FurLength"), 0.5f));
        p.Set("uForce", force);
        p.Set("uTiling", mat.HasFloat("_FurTiling") ? Finite(mat.GetFloat("_FurTiling"), 1f) : 1f);
        p.Set("uRadius", mat.HasFloat("_FurRadius") ? Finite(mat.GetFloat("_FurRadius"), 0.11f) : 0.11f);
        p.Set("uShading", Math.Clamp(mat.HasFloat("_FurShading") ? mat.GetFloat("_FurShading") : 0.25f, 0f, 1f));
        p.Set("uRimPower", mat.HasFloat("_RimPower") ? Math.Max(Finite(mat.GetFloat("_RimPower"), 4f), 0.01f) : 4f);
        uint pattern = TextureOf(mat.GetTexture("_FurTex"), fallback: 0);
        uint mask = TextureOf(mat.GetTexture("_FurMask"), fallback: 0);
        p.Set("uMaps", new Vector2(pattern != 0 ? 1f : 0f, mask != 0 ? 1f : 0f));
        p.Bind("uFurTex", 1, pattern != 0 ? pattern : Rlgl.GetTextureIdDefault());
        p.Bind("uFurMask", 2, mask != 0 ? mask : Rlgl.GetTextureIdDefault());
        if (writeDepth)
        {
            Rlgl.EnableDepthMask();
        }
        Finish(p, mesh, TextureOf(mat.MainTexture), range);
        EffectProgram.Unbind(1);
        EffectProgram.Unbind(2);
        Rlgl.DisableDepthMask();
    }

    private void DrawBaked(Raylib_cs.Mesh mesh, Matrix4x4 model, Engine.Material mat, (int Start, int Count) range, int copy, InstancedDraw? draw)
    {
        if (mat.GetTexture("_AnimationMap") is not { IsAlive: true } map)
        {
            return;
        }
        var p = looks.Baked;
        var color = mat.HasColor(Engine.Material.ColorProperty) ? mat.Color : Engine.Color.White;
        float offset = copy >= 0 && draw?.Properties?.GetFloatArray("_TimeOffset") is { } offsets && copy < offsets.Length ? offsets[copy] : 0f;
        Begin(p, model, cullBack: true);
        p.Set("uColor", new Vector4(color.R, color.G, color.B, color.A));
        p.Set("uLightDirection", currentLight);
        p.Set("uLightColor", currentLook.KeyColor);
        p.Set("uBoundsMin", Xyz(mat.GetVector(BuiltinShaders.AnimationBoundsMinProperty)));
        p.Set("uBoundsSize", mat.HasVector(BuiltinShaders.AnimationBoundsSizeProperty) ? Xyz(mat.GetVector(BuiltinShaders.AnimationBoundsSizeProperty)) : Vector3.One);
        p.Set("uTime", Finite(mat.GetFloat("_TimeSlider"), 0f) + offset);
        p.Bind("uAnimationMap", 1, TextureOf(map));
        Finish(p, mesh, Rlgl.GetTextureIdDefault(), range);
        EffectProgram.Unbind(1);
    }

    private void DrawBlurred(Raylib_cs.Mesh mesh, Matrix4x4 model, Engine.Material mat, (int Start, int Count) range)
    {
        var p = looks.Blurred;
        var color = mat.HasColor(Engine.Material.ColorProperty) ? mat.Color : new Engine.Color(1f, 1f, 1f, 0f);
        var blur = EngineRuntime.Current.ShaderGlobals.GetTexture(BuiltinShaders.BlurTextureGlobal);
        uint texture = blur is { IsAlive: true } ? TextureOf(blur, fallback: 0) : 0;
        Begin(p, model, Cull(mat));
        p.Set("uColor", new Vector4(color.R, color.G, color.B, color.A));
        p.Set("uViewport", viewport);
        p.Set("uHasBlur", texture != 0 ? 1f : 0f);
        Finish(p, mesh, texture != 0 ? texture : Rlgl.GetTextureIdDefault(), range);
    }

    private static bool Cull(Engine.Material? mat) => mat is null || !mat.HasFloat(ModelImporter.CullProperty) || mat.GetFloat(ModelImporter.CullProperty) > 0f;

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private void Begin(EffectProgram program, Matrix4x4 model, bool cullBack)
    {
        Rlgl.DrawRenderBatchActive();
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
        program.Set("uModel", model);
        program.Set("uViewProjection", viewProjectionNow);
        // Our front faces wind clockwise, which GL calls back faces, unless the view is mirrored.
        program.Set("uWinding", EngineRuntime.Current.InvertCulling ? 1f : 0f);
    }

    private static unsafe void Finish(EffectProgram program, Raylib_cs.Mesh mesh, uint texture, (int Start, int Count) range)
    {
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (range.Count > 0 && Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Rlgl.DrawVertexArrayElements(range.Start, range.Count, null);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>The GPU texture of a material's texture: a render texture drawn this frame from its target, else the upload.</summary>
    private uint TextureOf(Texture? texture, uint? fallback = null) => texture switch
    {
        RenderTexture picture when ReferenceEquals(picture, windowPicture) && boundGpu is not null => sceneTarget.Picture.Id,
        RenderTexture { IsAlive: true } target => targets.TryGetValue(target, out var drawn) ? drawn.Texture.Id : fallback ?? Rlgl.GetTextureIdDefault(),
        { IsAlive: true } tex => cache.Texture(tex) is var id and not 0 ? id : fallback ?? Rlgl.GetTextureIdDefault(),
        _ => fallback ?? Rlgl.GetTextureIdDefault(),
    };

    private Vector3 currentEye;
    private Vector3 currentLight;
    private LightLook currentLook;
}
