using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The lit surface shader of scene meshes: one key light (its colour and intensity) and a sky/ground ambient, a soft
/// two-step toon ramp, a rim light, base colour x texture x vertex colour, and cut-out. While the custom light pass
/// publishes its camera-relative directions, those light the surfaces instead, in the custom light's colours. Toon
/// faces turn their shading with the head ("_faceFront"). Colours are clipped at 1 unless the target is HDR.
/// Matrices come in our row-vector form, transposed for GLSL.
/// </summary>
internal sealed class ToonShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        uniform vec3 uViewPosition;
        uniform vec3 uLightDirection;
        uniform vec4 uCustom;
        uniform vec3 uRimDirection;
        uniform vec4 uFaceFront;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(uModel) * vertexNormal);
            // The rim (how edge-on the surface is seen), on either side of a two-sided surface.
            float edge = 1.0 - abs(dot(n, normalize(uViewPosition - world.xyz)));
            // A toon face follows its head: its normal is bent toward the head's front, so the face's shadow moves
            // with the head's turn rather than with every small bump of the face. The rim stays with the surface.
            vec3 shaded = uFaceFront.w > 0.5 ? normalize(mix(n, uFaceFront.xyz, 0.65)) : n;
            // Both directions come normalised: towards the light.
            vec3 toLight = uCustom.x > 0.5 ? uCustom.yzw : -uLightDirection;
            // Light terms per corner, the toon steps per pixel: the steps stay crisp, and the per-pixel work (which
            // a software GL pays on every pixel) is a few multiplies. x: facing the light, y: facing up (the sky's
            // share of the ambient), z: rim, w: facing the rim light.
            fragLight = vec4(dot(shaded, toLight), shaded.y, edge * edge * edge, dot(shaded, uRimDirection));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = uViewProjection * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uLightColor;
        uniform float uMode;
        uniform float uCutoff;
        uniform float uUnlit;
        uniform float uHdr;
        uniform vec4 uCustom;
        uniform vec3 uAmbientColor;
        uniform vec3 uRimColor;
        uniform float uWinding;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * uColor * fragColor;
            if (uMode > 0.5 && uMode < 1.5 && albedo.a < uCutoff) discard;
            float alpha = uMode > 1.5 ? albedo.a : 1.0;
            if (uUnlit > 0.5) { finalColor = vec4(uHdr > 0.5 ? albedo.rgb : min(albedo.rgb, vec3(1.0)), alpha); return; }
            // Our front faces wind clockwise, which GL calls back faces, unless the view is mirrored (uWinding 1):
            // seen from its back, a surface faces the other way.
            vec3 l = gl_FrontFacing != (uWinding > 0.5) ? -fragLight.xyw : fragLight.xyw;
            float lambert = l.x;
            float fresnel = fragLight.z;
            vec3 lit;
            if (uCustom.x > 0.5)
            {
                // The custom light: its colour on the lit side, the ambient colour on the shadow side, and the rim
                // light's colour around the outline, strongest where the surface faces the rim light's way.
                float step01 = smoothstep(-0.05, 0.12, lambert);
                float rimSide = 0.5 + 0.5 * l.z;
                lit = albedo.rgb * mix(uAmbientColor, uLightColor, step01) + uRimColor * fresnel * rimSide;
            }
            else
            {
                float ramp = mix(0.58, 1.0, smoothstep(-0.05, 0.12, lambert)) + 0.08 * smoothstep(0.6, 0.8, lambert);
                vec3 ambient = mix(vec3(0.80, 0.78, 0.82), vec3(1.0, 0.98, 0.96), l.y * 0.5 + 0.5);
                lit = albedo.rgb * ambient * ramp * uLightColor + vec3(fresnel * 0.22);
            }
            finalColor = vec4(uHdr > 0.5 ? lit : min(lit, vec3(1.0)), alpha);
        }
        """;

    private readonly int model;
    private readonly int viewProjection;
    private readonly int color;
    private readonly int viewPosition;
    private readonly int lightDirection;
    private readonly int mode;
    private readonly int cutoff;
    private readonly int unlit;
    private readonly int lightColor;
    private readonly int hdr;
    private readonly int custom;
    private readonly int ambientColor;
    private readonly int rimColor;
    private readonly int rimDirection;
    private readonly int faceFront;
    private readonly int winding;

    public ToonShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        model = RL.GetShaderLocation(Shader, "uModel");
        viewProjection = RL.GetShaderLocation(Shader, "uViewProjection");
        color = RL.GetShaderLocation(Shader, "uColor");
        viewPosition = RL.GetShaderLocation(Shader, "uViewPosition");
        lightDirection = RL.GetShaderLocation(Shader, "uLightDirection");
        mode = RL.GetShaderLocation(Shader, "uMode");
        cutoff = RL.GetShaderLocation(Shader, "uCutoff");
        unlit = RL.GetShaderLocation(Shader, "uUnlit");
        lightColor = RL.GetShaderLocation(Shader, "uLightColor");
        hdr = RL.GetShaderLocation(Shader, "uHdr");
        custom = RL.GetShaderLocation(Shader, "uCustom");
        ambientColor = RL.GetShaderLocation(Shader, "uAmbientColor");
        rimColor = RL.GetShaderLocation(Shader, "uRimColor");
        rimDirection = RL.GetShaderLocation(Shader, "uRimDirection");
        faceFront = RL.GetShaderLocation(Shader, "uFaceFront");
        winding = RL.GetShaderLocation(Shader, "uWinding");
    }

    public Raylib_cs.Shader Shader { get; }

    /// <summary>True when the GPU compiled it (otherwise Raylib falls back to its default shader).</summary>
    public bool IsReady => RL.IsShaderValid(Shader);

    public void SetCamera(Matrix4x4 viewProjectionMatrix, Vector3 eye, Vector3 light)
    {
        RL.SetShaderValueMatrix(Shader, viewProjection, Matrix4x4.Transpose(viewProjectionMatrix));
        RL.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightDirection, Vector3.Normalize(light), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, winding, EngineRuntime.Current.InvertCulling ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The light of the view: the key light's colour times intensity; the custom light when <paramref name="look"/>
    /// carries it (direction towards the light, ambient and rim colours, rim direction); whether colours may exceed 1.
    /// </summary>
    public void SetLight(in LightLook look)
    {
        RL.SetShaderValue(Shader, lightColor, look.KeyColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, hdr, look.Hdr ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, custom, look.Custom ? new Vector4(1f, look.CustomDirection.X, look.CustomDirection.Y, look.CustomDirection.Z) : Vector4.Zero, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, ambientColor, look.AmbientColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, rimColor, look.RimColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, rimDirection, look.RimDirection, ShaderUniformDataType.Vec3);
    }

    /// <summary>A toon face's head front (world), or none for every other surface.</summary>
    public void SetFace(Vector3? front)
    {
        var value = front is { } f && f.LengthSquared() > 1e-10f ? new Vector4(Vector3.Normalize(f), 1f) : Vector4.Zero;
        if (value != lastFace)
        {
            lastFace = value;
            RL.SetShaderValue(Shader, faceFront, value, ShaderUniformDataType.Vec4);
        }
    }

    private Vector4 lastFace = new(float.NaN);

    /// <summary>
    /// The surface's values; each is handed to GL only when it differs from the last surface's (most surfaces share
    /// the mode, the cut-off and the light switch, and every skinned one the identity matrix): each call is a trip
    /// into native code and GL.
    /// </summary>
    public void SetObject(Matrix4x4 localToWorld, Vector4 baseColor, float alphaMode, float alphaCutoff, bool withoutLight = false)
    {
        float unlitValue = withoutLight ? 1f : 0f;
        if (unlitValue != lastUnlit)
        {
            lastUnlit = unlitValue;
            RL.SetShaderValue(Shader, unlit, unlitValue, ShaderUniformDataType.Float);
        }
        if (localToWorld != lastModel)
        {
            lastModel = localToWorld;
            RL.SetShaderValueMatrix(Shader, model, Matrix4x4.Transpose(localToWorld));
        }
        if (baseColor != lastColor)
        {
            lastColor = baseColor;
            RL.SetShaderValue(Shader, color, baseColor, ShaderUniformDataType.Vec4);
        }
        if (alphaMode != lastMode)
        {
            lastMode = alphaMode;
            RL.SetShaderValue(Shader, mode, alphaMode, ShaderUniformDataType.Float);
        }
        if (alphaCutoff != lastCutoff)
        {
            lastCutoff = alphaCutoff;
            RL.SetShaderValue(Shader, cutoff, alphaCutoff, ShaderUniformDataType.Float);
        }
    }

    // NaN at first, so the first surface sets every value.
    private float lastUnlit = float.NaN, lastMode = float.NaN, lastCutoff = float.NaN;
    private Matrix4x4 lastModel = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    private Vector4 lastColor = new(float.NaN);

    public void Dispose() => RL.UnloadShader(Shader);
}

/// <summary>What lights a view: see <see cref="ToonShader.SetLight"/>.</summary>
internal readonly record struct LightLook(Vector3 KeyColor, bool Hdr, bool Custom, Vector3 CustomDirection, Vector3 AmbientColor, Vector3 RimColor, Vector3 RimDirection);
