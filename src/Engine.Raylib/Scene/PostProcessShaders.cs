namespace Engine.Raylib;

/// <summary>The fragment sources of the post-processing chain (Raylib's own vertex stage draws their full-target quads).</summary>
internal static class PostProcessShaders
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        // Display colours decode with a gamma of 2 (as the engine's grading table is baked): cheaper than sRGB's powers.
        vec3 decode(vec3 c) { c = max(c, 0.0); return c * c; }
        vec3 encode(vec3 c) { return sqrt(max(c, 0.0)); }

        """;

    /// <summary>The mean of four bilinear taps of texture0 at the diagonal offsets +-o (a 4 x 4 box when o is one texel).</summary>
    private const string Diagonals = """
        vec3 diagonals(vec2 o)
        {
            return (texture(texture0, fragTexCoord + vec2(-o.x, o.y)).rgb
                + texture(texture0, fragTexCoord + vec2(o.x, o.y)).rgb
                + texture(texture0, fragTexCoord + vec2(-o.x, -o.y)).rgb
                + texture(texture0, fragTexCoord + vec2(o.x, -o.y)).rgb) * 0.25;
        }

        """;

    private const string Threshold = """
        uniform vec3 uThreshold;
        vec3 keepBright(vec3 c)
        {
            c = min(c, vec3(uThreshold.z));
            float brightness = max(c.r, max(c.g, c.b));
            float knee = uThreshold.y;
            float soft = clamp(brightness - uThreshold.x + knee, 0.0, 2.0 * knee);
            soft = soft * soft / (4.0 * knee + 0.0001);
            return c * (max(soft, brightness - uThreshold.x) / max(brightness, 0.0001));
        }

        """;

    /// <summary>
    /// Bloom's first step at half the scene's size: one bilinear tap between four pixels in linear light, clamped,
    /// and kept only above the threshold with a soft knee of half the threshold.
    /// </summary>
    public const string Prefilter = Header + Threshold + """
        void main()
        {
            finalColor = vec4(keepBright(decode(texture(texture0, fragTexCoord).rgb)), 1.0);
        }
        """;

    /// <summary>
    /// Bloom's first step at a quarter of the scene's size: four bilinear taps on the diagonals (a 4 x 4 box of the
    /// scene), each in linear light, averaged and then thresholded as <see cref="Prefilter"/>.
    /// </summary>
    public const string PrefilterQuarter = Header + Threshold + """
        uniform vec2 uTexel;
        void main()
        {
            vec3 c = decode(texture(texture0, fragTexCoord - uTexel).rgb)
                + decode(texture(texture0, fragTexCoord + uTexel).rgb)
                + decode(texture(texture0, fragTexCoord + vec2(uTexel.x, -uTexel.y)).rgb)
                + decode(texture(texture0, fragTexCoord - vec2(uTexel.x, -uTexel.y)).rgb);
            finalColor = vec4(keepBright(c * 0.25), 1.0);
        }
        """;

    /// <summary>One level down: four bilinear taps on the diagonals (a 4 x 4 box with a soft edge).</summary>
    public const string Down = Header + Diagonals + """
        uniform vec2 uTexel;
        void main()
        {
            finalColor = vec4(diagonals(uTexel), 1.0);
        }
        """;

    /// <summary>One level up: the lower level spread by a tent of four bilinear taps, mixed over this level's own by the scatter.</summary>
    public const string Up = Header + Diagonals + """
        uniform sampler2D uHigh;
        uniform vec2 uTexel;
        uniform float uScatter;
        void main()
        {
            finalColor = vec4(mix(texture(uHigh, fragTexCoord).rgb, diagonals(uTexel), uScatter), 1.0);
        }
        """;

    /// <summary>One level up without high-quality filtering: one bilinear tap of the lower level, mixed as <see cref="Up"/>.</summary>
    public const string UpBilinear = Header + """
        uniform sampler2D uHigh;
        uniform float uScatter;
        void main()
        {
            finalColor = vec4(mix(texture(uHigh, fragTexCoord).rgb, texture(texture0, fragTexCoord).rgb, uScatter), 1.0);
        }
        """;

    /// <summary>
    /// The lowest level without high-quality filtering, from the level above it: this level's own picture mixed by
    /// the scatter with four bilinear taps 1.5 texels out on the diagonals (a 4 x 4 box, about what a level down and
    /// back up again would spread it by).
    /// </summary>
    public const string UpWide = Header + Diagonals + """
        uniform vec2 uTexel;
        uniform float uScatter;
        void main()
        {
            finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, diagonals(uTexel), uScatter), 1.0);
        }
        """;

    /// <summary>
    /// The composite: the scene in linear light, plus the glow times intensity and tint, times the exposure, then
    /// through the look-up table (tone mapping and grading baked in; indexed by the display colour, or by the log
    /// encoding for HDR), back to display colour. Opaque. Compiled per variant (<see cref="Composite"/>): a branch on
    /// a uniform still costs every pixel both sides under a software rasteriser, and the log encoding is dear.
    /// </summary>
    private const string Uber = """
        uniform sampler2D uBloom;
        uniform sampler2D uLut;
        uniform vec3 uBloomTint;
        uniform vec2 uGrade;
        vec3 linearToLog(vec3 x)
        {
            return mix(5.301883 * x + 0.092819, 0.244161 * log(5.555556 * max(x, 0.0) + 0.047996) / log(10.0) + 0.386036, step(0.011361, x));
        }
        vec3 lookUp(vec3 uvw)
        {
            float n = uGrade.y;
            vec3 so = vec3(1.0 / (n * n), 1.0 / n, n - 1.0);
            uvw.z *= so.z;
            float slice = floor(uvw.z);
            vec2 uv = uvw.xy * so.z * so.xy + so.xy * 0.5;
            uv.x += slice * so.y;
            return mix(texture(uLut, uv).rgb, texture(uLut, uv + vec2(so.y, 0.0)).rgb, uvw.z - slice);
        }
        void main()
        {
            vec3 c = decode(texture(texture0, fragTexCoord).rgb);
        #if BLOOM
            c += texture(uBloom, fragTexCoord).rgb * uBloomTint;
        #endif
            c *= uGrade.x;
        #if LUT && HDR
            c = lookUp(clamp(linearToLog(c), 0.0, 1.0));
        #elif LUT
            c = lookUp(encode(min(c, vec3(1.0))));
        #else
            c = encode(min(c, vec3(1.0)));
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The composite with or without the glow, the look-up table and the HDR index.</summary>
    public static string Composite(bool bloom, bool lut, bool hdr) =>
        Header.Replace("#version 330\n", $"#version 330\n#define BLOOM {(bloom ? 1 : 0)}\n#define LUT {(lut ? 1 : 0)}\n#define HDR {(hdr ? 1 : 0)}\n", StringComparison.Ordinal) + Uber;

    /// <summary>
    /// Fast approximate anti-aliasing (the PC filter of the published FXAA): the edge direction from the luma of the
    /// four diagonal neighbours, two and four taps along it, the wider blend kept unless it overshoots the local
    /// range. <c>uSpan</c> is the farthest it looks along an edge, in pixels.
    /// </summary>
    public const string Fxaa = Header + """
        uniform vec2 uTexel;
        uniform float uSpan;
        uniform float uReduceMin;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * uTexel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * uTexel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * uTexel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * uTexel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            vec3 weights = vec3(0.299, 0.587, 0.114);
            float lNW = dot(nw, weights), lNE = dot(ne, weights), lSW = dot(sw, weights), lSE = dot(se, weights), lM = dot(m, weights);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 * 0.125), uReduceMin);
            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, vec2(-uSpan), vec2(uSpan)) * uTexel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, weights);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;
}
