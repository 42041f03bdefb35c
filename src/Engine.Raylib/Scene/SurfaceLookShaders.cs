/*
 * Holds the GLSL sources that SurfaceLooks pairs into four programs, each a vertex stage feeding a
 * fragment stage through varyings whose names and types must match. ReplaceVertex serves two of
 * them, the replacement view and the blurred view, so a change to it reaches both. The vertex
 * stages multiply column vectors, as ToonShader's does, so matrices in the engine's row-vector
 * form need the same transpose before they are set. Uniforms are looked up by name, so renaming
 * one here also means renaming it where it is set.
 */
namespace Engine.Raylib;

/// <summary>Sources of the surface shaders beside the lit one: fur shells, the replacement view, baked-animation copies, the blurred view.</summary>
internal static class SurfaceLookShaders
{
    /// <summary>
    /// Places one shell, chosen by uStep: 0 lies on the surface, 1 is the full uLength out. The
    /// push along the normal grows with uStep but the force grows with its square, so tips bend
    /// more than roots: with uLength 0.1 and uStep 0.5, that is 0.05 along the normal and 0.025 of
    /// uForce. fragRoot keeps the point before the push, which the fragment stage needs to find the
    /// same strand on every shell.
    /// </summary>
    public const string FurVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        uniform float uStep;
        uniform float uLength;
        uniform vec3 uForce;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec3 fragRoot;
        void main()
        {
            vec4 root = uModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(uModel) * vertexNormal);
            vec3 world = root.xyz + n * uLength * uStep + uForce * uLength * uStep * uStep;
            fragRoot = root.xyz;
            fragNormal = n;
            fragPosition = world;
            fragTexCoord = vertexTexCoord;
            gl_Position = uViewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// A strand survives only on shells below its height: 0.6 is drawn at uStep 0.5 and cut at 0.6,
    /// and height 0 is cut even at uStep 0. Heights come from the fur map when uMaps.x is set,
    /// otherwise from a hash per grid cell, where uRadius 0.1 keeps points with across below 0.6.
    /// The mask scales heights, so black leaves bare skin. Alpha thins outward, to 0.75 of uColor.a
    /// at uStep 0.5.
    /// </summary>
    public const string FurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec3 fragRoot;
        uniform sampler2D texture0;
        uniform sampler2D uFurTex;
        uniform sampler2D uFurMask;
        uniform vec4 uColor;
        uniform vec4 uRimColor;
        uniform vec3 uViewPosition;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform float uStep;
        uniform float uTiling;
        uniform float uRadius;
        uniform float uShading;
        uniform float uRimPower;
        uniform vec2 uMaps;
        out vec4 finalColor;
        float hash(vec3 p) { return fract(sin(dot(p, vec3(127.1, 311.7, 74.7))) * 43758.5453); }
        void main()
        {
            float strand;
            if (uMaps.x > 0.5)
            {
                strand = texture(uFurTex, fragTexCoord * uTiling).r;
            }
            else
            {
                // Strands on a grid about the surface's own points, so every shell cuts the same strands.
                vec3 cell = fragRoot * 90.0 * uTiling;
                vec3 id = floor(cell);
                float length01 = hash(id);
                float across = length(fract(cell) - 0.5) * 2.0;
                strand = across < uRadius * 6.0 ? length01 : 0.0;
            }
            if (uMaps.y > 0.5) strand *= texture(uFurMask, fragTexCoord).r;
            if (strand <= uStep) discard;
            vec3 albedo = (texture(texture0, fragTexCoord) * uColor).rgb;
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, normalize(-uLightDirection)), 0.0) * 0.5 + 0.5;
            float shade = mix(1.0 - uShading, 1.0, uStep);
            vec3 toEye = normalize(uViewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), uRimPower);
            vec3 lit = albedo * lambert * shade * uLightColor + uRimColor.rgb * rim * 0.35;
            finalColor = vec4(min(lit, vec3(1.0)), (1.0 - uStep * uStep) * uColor.a);
        }
        """;

    /// <summary>
    /// The normal leaves here at whatever length uModel gives it; the fragment stage normalises it
    /// after interpolation, which would shorten it anyway.
    /// </summary>
    public const string ReplaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(uModel) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            gl_Position = uViewProjection * world;
        }
        """;

    /// <summary>
    /// Only the brightness of the albedo survives, its hue being replaced by a blue ramp from
    /// edge-on to facing the eye. Clockwise faces count as front, so at uWinding 0 the normal is
    /// turned where GL reports a front face, and at uWinding 1 the test reverses. Without that,
    /// facing would clamp to 0 on the wrong side. A uCutoff of 0 switches the cut-out off.
    /// </summary>
    public const string ReplaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uViewPosition;
        uniform float uCutoff;
        uniform float uWinding;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * uColor;
            if (uCutoff > 0.0 && albedo.a < uCutoff) discard;
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing != (uWinding > 0.5)) n = -n;
            float facing = max(dot(n, normalize(uViewPosition - fragPosition)), 0.0);
            float lightness = dot(albedo.rgb, vec3(0.299, 0.587, 0.114));
            vec3 cool = mix(vec3(0.05, 0.12, 0.32), vec3(0.55, 0.95, 1.0), facing);
            finalColor = vec4(cool * (0.55 + 0.45 * lightness), 1.0);
        }
        """;

    /// <summary>
    /// The map holds one column per vertex and one row per frame, so vertex order must match column
    /// order. Texels are fractions of the bounds, and texelFetch skips filtering, so the blend
    /// between frames is done by hand. uTime counts whole loops: with 4 rows, 0.9 gives frame 3.6,
    /// mixing row 3 with row 0 by 0.6, which closes the loop.
    /// </summary>
    public const string BakedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        uniform sampler2D uAnimationMap;
        uniform vec3 uBoundsMin;
        uniform vec3 uBoundsSize;
        uniform float uTime;
        out vec3 fragNormal;
        void main()
        {
            ivec2 size = textureSize(uAnimationMap, 0);
            float frame = fract(uTime) * float(size.y);
            int row = int(floor(frame)) % size.y;
            int next = (row + 1) % size.y;
            int column = min(gl_VertexID, size.x - 1);
            vec3 a = texelFetch(uAnimationMap, ivec2(column, row), 0).rgb;
            vec3 b = texelFetch(uAnimationMap, ivec2(column, next), 0).rgb;
            vec3 local = uBoundsMin + mix(a, b, fract(frame)) * uBoundsSize;
            fragNormal = mat3(uModel) * vertexNormal;
            gl_Position = uViewProjection * (uModel * vec4(local, 1.0));
        }
        """;

    /// <summary>
    /// Uses the same shadow step as ToonShader: 0.58 below a lambert of -0.05, 1.0 above 0.12, and
    /// 0.79 halfway at 0.035. The result is opaque whatever uColor.a holds.
    /// </summary>
    public const string BakedFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 uColor;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform float uWinding;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing != (uWinding > 0.5)) n = -n;
            float lambert = dot(n, normalize(-uLightDirection));
            float ramp = mix(0.58, 1.0, smoothstep(-0.05, 0.12, lambert));
            finalColor = vec4(min(uColor.rgb * ramp * uLightColor, vec3(1.0)), 1.0);
        }
        """;

    /// <summary>
    /// Samples by window position rather than mesh UVs, so the picture behind lines up with the
    /// screen: in a viewport starting at x 100 and 400 wide, pixel 300 reads u 0.5. uColor.a is the
    /// tint's strength, not transparency; without a blur, both sides of the mix are uColor.rgb and
    /// the surface is plain colour.
    /// </summary>
    public const string BlurredFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec4 uViewport;
        uniform float uHasBlur;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = (gl_FragCoord.xy - uViewport.xy) / uViewport.zw;
            vec3 behind = uHasBlur > 0.5 ? texture(texture0, uv).rgb : uColor.rgb;
            finalColor = vec4(mix(behind, uColor.rgb, uColor.a), 1.0);
        }
        """;
}
