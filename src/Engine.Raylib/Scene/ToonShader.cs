using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The lit surface shader of scene meshes: one key light and a sky/ground ambient, a soft two-step toon ramp, a rim
/// light, base colour x texture x vertex colour, and cut-out. Matrices come in our row-vector form, transposed for GLSL.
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
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(uModel) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = uViewProjection * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uViewPosition;
        uniform vec3 uLightDirection;
        uniform float uMode;
        uniform float uCutoff;
        uniform float uUnlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * uColor * fragColor;
            if (uMode > 0.5 && uMode < 1.5 && albedo.a < uCutoff) discard;
            if (uUnlit > 0.5) { finalColor = vec4(albedo.rgb, uMode > 1.5 ? albedo.a : 1.0); return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-uLightDirection);
            float lambert = dot(n, toLight);
            float ramp = mix(0.58, 1.0, smoothstep(-0.05, 0.12, lambert)) + 0.08 * smoothstep(0.6, 0.8, lambert);
            vec3 ambient = mix(vec3(0.80, 0.78, 0.82), vec3(1.0, 0.98, 0.96), n.y * 0.5 + 0.5);
            vec3 toEye = normalize(uViewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.22;
            vec3 lit = albedo.rgb * ambient * ramp + vec3(rim);
            finalColor = vec4(min(lit, vec3(1.0)), uMode > 1.5 ? albedo.a : 1.0);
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
    }

    public Raylib_cs.Shader Shader { get; }

    /// <summary>True when the GPU compiled it (otherwise Raylib falls back to its default shader).</summary>
    public bool IsReady => RL.IsShaderValid(Shader);

    public void SetCamera(Matrix4x4 viewProjectionMatrix, Vector3 eye, Vector3 light)
    {
        RL.SetShaderValueMatrix(Shader, viewProjection, Matrix4x4.Transpose(viewProjectionMatrix));
        RL.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightDirection, Vector3.Normalize(light), ShaderUniformDataType.Vec3);
    }

    public void SetObject(Matrix4x4 localToWorld, Vector4 baseColor, float alphaMode, float alphaCutoff, bool withoutLight = false)
    {
        RL.SetShaderValue(Shader, unlit, withoutLight ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValueMatrix(Shader, model, Matrix4x4.Transpose(localToWorld));
        RL.SetShaderValue(Shader, color, baseColor, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, mode, alphaMode, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, cutoff, alphaCutoff, ShaderUniformDataType.Float);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
