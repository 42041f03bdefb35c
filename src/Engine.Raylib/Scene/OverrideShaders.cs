/*
 * Compiles three small GLSL programs and hands them out with their uniform locations already
 * looked up. Outline and Shadow pair their own vertex stage with one shared flat-colour fragment
 * stage, while Reflection has a pair of its own. The caller picks a program, fills its uniforms
 * through the Set methods using the stored locations, and draws with its Shader. Construction and
 * disposal both call into Raylib's GL layer, so the window's GL context must exist for both.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The shaders the draw-objects features name in place of a surface's material: the outline (the surface grown along
/// its normals, drawn in one colour) and the projected shadow (the surface flattened onto the ground frame's plane
/// along the shadow light). Both take world-space positions through the same model matrix the lit shader uses.
/// </summary>
internal sealed class OverrideShaders : IDisposable
{
    /// <summary>
    /// The normal is normalised after the model matrix, so uWidth is a world-space distance
    /// whatever the model's scale: at scale 2 the normal (0, 1, 0) becomes (0, 2, 0), is divided by
    /// its length 2, and a width of 0.05 moves the vertex 0.05. A near-zero normal leaves the
    /// vertex in place instead of dividing by zero.
    /// </summary>
    private const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        uniform float uWidth;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vec3 n = mat3(uModel) * vertexNormal;
            float len = length(n);
            if (len > 0.00001) world.xyz += n / len * uWidth;
            gl_Position = uViewProjection * world;
        }
        """;

    /// <summary>
    /// The slide happens in ground space: a vertex at (1, 2, 0) with light (0.5, -1, 0) has ratio
    /// -2 and lands at (2, 0, 0), then y becomes 0.002. Light that is level or points upward in
    /// that frame never reaches the plane, so the slide is skipped and the vertex only drops
    /// straight down.
    /// </summary>
    private const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        uniform mat4 uWorld2Ground;
        uniform mat4 uGround2World;
        uniform vec3 uLightDirection;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vec3 ground = (uWorld2Ground * world).xyz;
            vec3 light = mat3(uWorld2Ground) * uLightDirection;
            // Along the light down to the plane y = 0 of the ground frame, a hair above it against z-fighting.
            if (light.y < -0.00001) ground -= light * (ground.y / light.y);
            ground.y = 0.002;
            gl_Position = uViewProjection * (uGround2World * vec4(ground, 1.0));
        }
        """;

    /// <summary>
    /// Reads nothing from the vertex stage, which lets it link with both the outline and the shadow
    /// one.
    /// </summary>
    private const string FlatFragment = """
        #version 330
        uniform vec4 uColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = uColor;
        }
        """;

    /// <summary>
    /// Passes no texture coordinates, because the fragment stage derives them from the pixel's
    /// position.
    /// </summary>
    private const string ReflectionVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        void main()
        {
            gl_Position = uViewProjection * (uModel * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Samples the picture by screen position: with uViewport (100, 0, 800, 600), the pixel at
    /// (500, 300) reads uv (0.5, 0.5). Reflectivity 0 gives the plain colour and 1 the picture,
    /// with alpha from uColor either way. Raylib binds a material's albedo map to the name
    /// texture0.
    /// </summary>
    private const string ReflectionFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec4 uViewport;
        uniform float uReflectivity;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = (gl_FragCoord.xy - uViewport.xy) / uViewport.zw;
            vec4 reflected = texture(texture0, uv);
            finalColor = vec4(mix(uColor.rgb, reflected.rgb, uReflectivity), uColor.a);
        }
        """;

    public OverrideShaders()
    {
        Outline = new Program(RL.LoadShaderFromMemory(OutlineVertex, FlatFragment));
        Shadow = new Program(RL.LoadShaderFromMemory(ShadowVertex, FlatFragment));
        Reflection = new Program(RL.LoadShaderFromMemory(ReflectionVertex, ReflectionFragment));
    }

    /// <summary>A mirror's surface over the reflection picture.</summary>
    public Program Reflection { get; }

    public Program Outline { get; }

    public Program Shadow { get; }

    /// <summary>
    /// Program does not free its shader itself, so the three are released here and must not be
    /// drawn with afterwards.
    /// </summary>
    public void Dispose()
    {
        RL.UnloadShader(Outline.Shader);
        RL.UnloadShader(Shadow.Shader);
        RL.UnloadShader(Reflection.Shader);
    }

    /// <summary>One compiled shader with the locations of its uniforms (-1 for those it lacks).</summary>
    internal sealed class Program
    {
        /// <summary>
        /// The strings must match the GLSL declarations exactly; a misspelt one yields -1, and the
        /// setters then skip it silently.
        /// </summary>
        public Program(Raylib_cs.Shader shader)
        {
            Shader = shader;
            Model = RL.GetShaderLocation(shader, "uModel");
            ViewProjection = RL.GetShaderLocation(shader, "uViewProjection");
            Color = RL.GetShaderLocation(shader, "uColor");
            Width = RL.GetShaderLocation(shader, "uWidth");
            World2Ground = RL.GetShaderLocation(shader, "uWorld2Ground");
            Ground2World = RL.GetShaderLocation(shader, "uGround2World");
            LightDirection = RL.GetShaderLocation(shader, "uLightDirection");
            Viewport = RL.GetShaderLocation(shader, "uViewport");
            Reflectivity = RL.GetShaderLocation(shader, "uReflectivity");
        }

        public Raylib_cs.Shader Shader { get; }
        public int Model { get; }
        public int ViewProjection { get; }
        public int Color { get; }
        public int Width { get; }
        public int World2Ground { get; }
        public int Ground2World { get; }
        public int LightDirection { get; }
        public int Viewport { get; }
        public int Reflectivity { get; }

        /// <summary>
        /// System.Numerics keeps translation in M41 to M43, Raylib in the fourth column, hence the
        /// transpose.
        /// </summary>
        public void SetMatrix(int location, Matrix4x4 value)
        {
            if (location >= 0)
            {
                RL.SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(value));
            }
        }

        public void SetVector(int location, Vector4 value)
        {
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
            }
        }

        public void SetVector(int location, Vector3 value)
        {
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
            }
        }

        public void SetFloat(int location, float value)
        {
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }
    }
}
