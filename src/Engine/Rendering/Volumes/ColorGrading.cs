using System.Numerics;

namespace Engine;

/// <summary>
/// The colour grading and tone mapping of the post-processing chain, on the CPU: baked once per change of the
/// settings into a look-up table that the window backend samples for every pixel (a cube of <see cref="LutSize"/>
/// steps per channel laid out as <see cref="LutSize"/> slices side by side, blue choosing the slice), so the
/// per-pixel cost stays two texture reads whatever is switched on. Order per colour: white balance (in LMS space),
/// contrast (about middle grey in log space), colour filter, lift-gamma-gain, hue shift, saturation, tone mapping.
/// Scene colours are display-encoded; the chain decodes them with a gamma of 2 (<see cref="Decode(Vector3)"/>,
/// a square, close to sRGB's curve) and encodes with a square root, as the window backend's shaders do: per pixel
/// that costs a multiply and a square root where sRGB's curve costs three powers, which a software GL feels.
/// Grading works on the decoded (linear) values.
/// </summary>
public static class ColorGrading
{
    public const int LutSize = 32;

    private const float MidGrayLog = 0.4135884f;
    private static readonly Vector3 LumaWeights = new(0.2126729f, 0.7151522f, 0.0721750f);

    /// <summary>
    /// The table as RGBA bytes, <see cref="LutSize"/>^2 wide and <see cref="LutSize"/> high, row = green, column =
    /// blue x size + red. Its input is the display colour (LDR), or the log encoding of the linear colour
    /// (<see cref="LinearToLog(Vector3)"/>, HDR) so values far above 1 keep their steps; its output is the display
    /// colour (<see cref="Encode(Vector3)"/>).
    /// </summary>
    public static byte[] BuildLut(PostProcessSettings settings, bool hdr)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int n = LutSize;
        var bytes = new byte[n * n * n * 4];
        var grade = Prepare(settings);
        for (int g = 0; g < n; g++)
        {
            for (int b = 0; b < n; b++)
            {
                for (int r = 0; r < n; r++)
                {
                    var input = new Vector3(r, g, b) / (n - 1);
                    var linear = hdr ? LogToLinear(input) : Decode(input);
                    var output = Encode(Vector3.Clamp(grade.Apply(linear), Vector3.Zero, Vector3.One));
                    int at = ((g * n * n) + (b * n) + r) * 4;
                    bytes[at] = Byte(output.X);
                    bytes[at + 1] = Byte(output.Y);
                    bytes[at + 2] = Byte(output.Z);
                    bytes[at + 3] = 255;
                }
            }
        }
        return bytes;
    }

    /// <summary>One linear colour graded and tone-mapped as the table does it (for tests and tools).</summary>
    public static Vector3 Apply(PostProcessSettings settings, Vector3 linear) => Prepare(settings).Apply(linear);

    /// <summary>A display colour's linear value, as the chain decodes it (gamma 2).</summary>
    public static Vector3 Decode(Vector3 c) => Vector3.Max(c, Vector3.Zero) * Vector3.Max(c, Vector3.Zero);

    public static float Decode(float c) => MathF.Max(c, 0f) * MathF.Max(c, 0f);

    /// <summary>A linear value's display colour, as the chain encodes it (gamma 2).</summary>
    public static Vector3 Encode(Vector3 c) => Vector3.SquareRoot(Vector3.Max(c, Vector3.Zero));

    public static Vector3 SrgbToLinear(Vector3 c) => new(SrgbToLinear(c.X), SrgbToLinear(c.Y), SrgbToLinear(c.Z));

    public static Vector3 LinearToSrgb(Vector3 c) => new(LinearToSrgb(c.X), LinearToSrgb(c.Y), LinearToSrgb(c.Z));

    public static float SrgbToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static float LinearToSrgb(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;

    /// <summary>The log encoding the HDR table is indexed by (0 to 1 covers linear 0 to about 55).</summary>
    public static Vector3 LinearToLog(Vector3 c) => new(LinearToLog(c.X), LinearToLog(c.Y), LinearToLog(c.Z));

    public static Vector3 LogToLinear(Vector3 c) => new(LogToLinear(c.X), LogToLinear(c.Y), LogToLinear(c.Z));

    // ARRI LogC (EI 1000), as grading tools index HDR tables.
    private const float Cut = 0.011361f, A = 5.555556f, B = 0.047996f, C = 0.244161f, D = 0.386036f, E = 5.301883f, F = 0.092819f;

    public static float LinearToLog(float x) => x > Cut ? C * MathF.Log10(A * x + B) + D : E * x + F;

    public static float LogToLinear(float x) => x > E * Cut + F ? (MathF.Pow(10f, (x - D) / C) - B) / A : (x - F) / E;

    /// <summary>The Neutral curve: a gentle shoulder that maps linear 5.3 to white, keeping hues.</summary>
    public static Vector3 Neutral(Vector3 x)
    {
        const float whiteLevel = 5.3f;
        float whiteScale = 1f / NeutralCurve(whiteLevel);
        return new Vector3(NeutralCurve(x.X * whiteScale), NeutralCurve(x.Y * whiteScale), NeutralCurve(x.Z * whiteScale)) * whiteScale;
    }

    private static float NeutralCurve(float x)
    {
        const float a = 0.2f, b = 0.29f, c = 0.24f, d = 0.272f, e = 0.02f, f = 0.3f;
        return ((x * (a * x + c * b) + d * e) / (x * (a * x + b) + d * f)) - e / f;
    }

    /// <summary>The ACES filmic look (the reference transform and display transform fitted), contrastier than Neutral.</summary>
    public static Vector3 Aces(Vector3 color)
    {
        var v = new Vector3(
            0.59719f * color.X + 0.35458f * color.Y + 0.04823f * color.Z,
            0.07600f * color.X + 0.90834f * color.Y + 0.01566f * color.Z,
            0.02840f * color.X + 0.13383f * color.Y + 0.83777f * color.Z);
        v = new Vector3(Fit(v.X), Fit(v.Y), Fit(v.Z));
        var o = new Vector3(
            1.60475f * v.X - 0.53108f * v.Y - 0.07367f * v.Z,
            -0.10208f * v.X + 1.10813f * v.Y - 0.00605f * v.Z,
            -0.00327f * v.X - 0.07276f * v.Y + 1.07602f * v.Z);
        return Vector3.Clamp(o, Vector3.Zero, Vector3.One);

        static float Fit(float x) => (x * (x + 0.0245786f) - 0.000090537f) / (x * (0.983729f * x + 0.4329510f) + 0.238081f);
    }

    private static Grade Prepare(PostProcessSettings s) => new(s);

    /// <summary>The settings turned into the factors the per-colour steps use.</summary>
    private readonly struct Grade
    {
        private readonly bool grading;
        private readonly TonemappingMode tone;
        private readonly Vector3 balance;
        private readonly float contrast;
        private readonly Vector3 filter;
        private readonly Vector3 lift;
        private readonly Vector3 invGamma;
        private readonly Vector3 gain;
        private readonly float hueShift;
        private readonly float saturation;

        public Grade(PostProcessSettings s)
        {
            grading = s.GradingOn;
            tone = s.Tonemapping;
            balance = BalanceToLms(s.Temperature, s.Tint);
            contrast = s.Contrast / 100f + 1f;
            filter = new Vector3(s.ColorFilter.R, s.ColorFilter.G, s.ColorFilter.B);
            lift = PrepareLift(s.Lift);
            invGamma = PrepareInverseGamma(s.Gamma);
            gain = PrepareGain(s.Gain);
            hueShift = s.HueShift / 360f;
            saturation = s.Saturation / 100f + 1f;
        }

        public Vector3 Apply(Vector3 c)
        {
            if (grading)
            {
                c = LmsToLinear(LinearToLms(c) * balance);
                var log = LinearToLog(c);
                c = LogToLinear((log - new Vector3(MidGrayLog)) * contrast + new Vector3(MidGrayLog));
                c = Vector3.Max(c * filter, Vector3.Zero);
                c = c * gain + lift;
                c = new Vector3(SignedPow(c.X, invGamma.X), SignedPow(c.Y, invGamma.Y), SignedPow(c.Z, invGamma.Z));
                if (hueShift != 0f)
                {
                    var hsv = RgbToHsv(Vector3.Max(c, Vector3.Zero));
                    float hue = hsv.X + hueShift;
                    hsv.X = hue - MathF.Floor(hue);
                    c = HsvToRgb(hsv);
                }
                float luma = Vector3.Dot(c, LumaWeights);
                c = new Vector3(luma) + saturation * (c - new Vector3(luma));
                c = Vector3.Max(c, Vector3.Zero);
            }
            return tone switch
            {
                TonemappingMode.Neutral => Neutral(c),
                TonemappingMode.ACES => Aces(c),
                _ => c,
            };
        }

        private static float SignedPow(float x, float p) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), p);

        private static Vector3 PrepareLift(Vector4 l)
        {
            float luma = l.X * 0.2126f + l.Y * 0.7152f + l.Z * 0.0722f;
            return new Vector3(l.X - luma + l.W, l.Y - luma + l.W, l.Z - luma + l.W);
        }

        private static Vector3 PrepareInverseGamma(Vector4 g)
        {
            float luma = g.X * 0.2126f + g.Y * 0.7152f + g.Z * 0.0722f;
            float w = g.W + 1f;
            return new Vector3(1f / Math.Max(g.X - luma + w, 1e-3f), 1f / Math.Max(g.Y - luma + w, 1e-3f), 1f / Math.Max(g.Z - luma + w, 1e-3f));
        }

        private static Vector3 PrepareGain(Vector4 g)
        {
            float luma = g.X * 0.2126f + g.Y * 0.7152f + g.Z * 0.0722f;
            float w = g.W + 1f;
            return new Vector3(g.X - luma + w, g.Y - luma + w, g.Z - luma + w);
        }
    }

    /// <summary>White-balance factors in LMS space: the white point moved along the daylight curve (temperature) and across it (tint).</summary>
    public static Vector3 BalanceToLms(float temperature, float tint)
    {
        float t1 = temperature / 65f, t2 = tint / 65f;
        float x = 0.31271f - t1 * (t1 < 0f ? 0.1f : 0.05f);
        float y = 2.87f * x - 3f * x * x - 0.27509507f + t2 * 0.05f;
        var w1 = new Vector3(0.949237f, 1.03542f, 1.08728f);
        float bigX = x / y, bigZ = (1f - x - y) / y;
        var w2 = new Vector3(
            0.7328f * bigX + 0.4296f - 0.1624f * bigZ,
            -0.7036f * bigX + 1.6975f + 0.0061f * bigZ,
            0.0030f * bigX + 0.0136f + 0.9834f * bigZ);
        return w1 / w2;
    }

    private static Vector3 LinearToLms(Vector3 c) => new(
        0.390405f * c.X + 0.549941f * c.Y + 0.00892632f * c.Z,
        0.0708416f * c.X + 0.963172f * c.Y + 0.00135775f * c.Z,
        0.0231082f * c.X + 0.128021f * c.Y + 0.936245f * c.Z);

    private static Vector3 LmsToLinear(Vector3 c) => new(
        2.85847f * c.X - 1.62879f * c.Y - 0.024891f * c.Z,
        -0.210182f * c.X + 1.1582f * c.Y + 0.000324281f * c.Z,
        -0.041812f * c.X - 0.118169f * c.Y + 1.06867f * c.Z);

    public static Vector3 RgbToHsv(Vector3 c)
    {
        var k = new Vector4(0f, -1f / 3f, 2f / 3f, -1f);
        var p = c.Z > c.Y ? new Vector4(c.Z, c.Y, k.W, k.Z) : new Vector4(c.Y, c.Z, k.X, k.Y);
        var q = p.X > c.X ? new Vector4(p.X, p.Y, p.W, c.X) : new Vector4(c.X, p.Y, p.Z, p.X);
        float d = q.X - Math.Min(q.W, q.Y);
        const float e = 1e-4f;
        return new Vector3(MathF.Abs(q.Z + (q.W - q.Y) / (6f * d + e)), d / (q.X + e), q.X);
    }

    public static Vector3 HsvToRgb(Vector3 c)
    {
        Vector3 p = new(Channel(c.X + 1f), Channel(c.X + 2f / 3f), Channel(c.X + 1f / 3f));
        return c.Z * Vector3.Lerp(Vector3.One, Vector3.Clamp(p - Vector3.One, Vector3.Zero, Vector3.One), c.Y);

        static float Channel(float h) => MathF.Abs((h - MathF.Floor(h)) * 6f - 3f);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
