/*
 * Turns live volumes and a camera's own options into one settings record. Resolve is the entry for
 * a camera: it passes the runtime's volume set to Blend and adds the anti-aliasing, while Blend
 * can also be called directly with a sequence of volumes. Blend folds overrides through Take into
 * fresh effect instances, so the volumes are only read, and then runs most results through range
 * checks. The checks hand back a usable value and report a replaced one through Warn.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Resolves what post-processing a camera draws with: nothing unless its <see cref="CameraRenderData"/> switches
/// post-processing on; then the live global volumes, lowest priority first, each overridden value of an active
/// effect replacing the one before (the effects' own defaults at the start), and the camera's anti-aliasing. Values
/// out of their range (a negative intensity, a colour with NaN in it, an unknown tone-mapping mode) are clamped or
/// replaced by the default, with one log line per world and value. Headless and side-effect free apart from that line.
/// </summary>
public static class PostProcessing
{
    /// <summary>The chain for <paramref name="camera"/>, or null when its post-processing is off.</summary>
    public static PostProcessSettings? Resolve(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.GetComponent<CameraRenderData>() is not { renderPostProcessing: true } data)
        {
            return null;
        }
        // Blend knows no camera, so its record carries the default anti-aliasing until the
        // with-expression below fills in this camera's choice.
        var settings = Blend(EngineRuntime.Current.GetComponentSet<Volume>());
        var antialiasing = Enum.IsDefined(data.antialiasing) ? data.antialiasing : Warn(AntialiasingMode.None, "antialiasing",
            $"The camera's anti-aliasing mode {(int)data.antialiasing} is unknown; none is used.");
        // An undefined quality falls back to High without a log line, unlike an undefined mode.
        var quality = Enum.IsDefined(data.antialiasingQuality) ? data.antialiasingQuality : AntialiasingQuality.High;
        return settings with { Antialiasing = antialiasing, AntialiasingQuality = quality };
    }

    /// <summary>The effects of <paramref name="volumes"/> blended (global ones only, by priority), checked.</summary>
    public static PostProcessSettings Blend(IEnumerable<Volume> volumes)
    {
        ArgumentNullException.ThrowIfNull(volumes);
        // These fresh instances are the accumulators: their initial values are the defaults, and
        // whatever no volume overrides keeps them.
        var bloom = new Bloom();
        var tone = new Tonemapping();
        var adjust = new ColorAdjustments();
        var white = new WhiteBalance();
        var lgg = new LiftGammaGain();
        // An active effect counts as seen even if it overrides nothing. An active ColorAdjustments
        // at its defaults therefore still turns GradingOn, and with it the look-up table, on.
        bool bloomSeen = false, toneSeen = false, gradingSeen = false;
        // Later volumes overwrite earlier ones, so the highest priority wins. OrderBy is stable,
        // so among equal priorities the volume enumerated last wins. NaN would sort below all
        // other numbers, so it is read as 0: priorities 5, NaN, -1 are visited as -1, NaN, 5.
        foreach (var volume in volumes.Where(v => v.isGlobal && v.profile is not null).OrderBy(v => float.IsNaN(v.priority) ? 0f : v.priority))
        {
            foreach (var component in volume.profile.components)
            {
                // The pattern rejects a null entry in the list as well as an inactive effect.
                if (component is not { active: true })
                {
                    continue;
                }
                switch (component)
                {
                    case Bloom b:
                        bloomSeen = true;
                        Take(bloom.threshold, b.threshold);
                        // Each parameter is taken separately: if priority 0 sets intensity 2 and
                        // priority 1 overrides only the tint, the result has intensity 2 with the
                        // new tint.
                        Take(bloom.intensity, b.intensity);
                        Take(bloom.scatter, b.scatter);
                        Take(bloom.tint, b.tint);
                        Take(bloom.clamp, b.clamp);
                        Take(bloom.highQualityFiltering, b.highQualityFiltering);
                        Take(bloom.skipIterations, b.skipIterations);
                        break;
                    case Tonemapping t:
                        toneSeen = true;
                        Take(tone.mode, t.mode);
                        break;
                    case ColorAdjustments c:
                        gradingSeen = true;
                        Take(adjust.postExposure, c.postExposure);
                        Take(adjust.contrast, c.contrast);
                        Take(adjust.colorFilter, c.colorFilter);
                        Take(adjust.hueShift, c.hueShift);
                        Take(adjust.saturation, c.saturation);
                        break;
                    case WhiteBalance w:
                        gradingSeen = true;
                        Take(white.temperature, w.temperature);
                        Take(white.tint, w.tint);
                        break;
                    case LiftGammaGain g:
                        gradingSeen = true;
                        Take(lgg.lift, g.lift);
                        Take(lgg.gamma, g.gamma);
                        Take(lgg.gain, g.gain);
                        break;
                }
            }
        }
        // Checked ahead of the record because BloomOn depends on the corrected value: -1 or NaN
        // becomes 0, which switches bloom off.
        float intensity = AtLeast(bloom.intensity.value, 0f, 0f, "Bloom intensity");
        var mode = tone.mode.value;
        if (!Enum.IsDefined(mode))
        {
            mode = Warn(TonemappingMode.None, "tonemapping", $"The tone-mapping mode {(int)mode} is unknown; none is used.");
        }
        // The skip count is clamped to 0 to 16 without a warning; the other numeric settings
        // report when they are changed.
        return new PostProcessSettings
        {
            BloomOn = bloomSeen && intensity > 0f,
            BloomThreshold = AtLeast(bloom.threshold.value, 0f, 0.9f, "Bloom threshold"),
            BloomIntensity = intensity,
            BloomScatter = Within(bloom.scatter.value, 0f, 1f, 0.7f, "Bloom scatter"),
            BloomTint = Colour(bloom.tint.value, Color.White, "Bloom tint"),
            BloomClamp = AtLeast(bloom.clamp.value, 0f, 65472f, "Bloom clamp"),
            BloomHighQuality = bloom.highQualityFiltering.value,
            BloomSkipIterations = Math.Clamp(bloom.skipIterations.value, 0, 16),
            Tonemapping = toneSeen ? mode : TonemappingMode.None,
            GradingOn = gradingSeen,
            PostExposure = Within(adjust.postExposure.value, -20f, 20f, 0f, "Post exposure"),
            Contrast = Within(adjust.contrast.value, -100f, 100f, 0f, "Contrast"),
            ColorFilter = Colour(adjust.colorFilter.value, Color.White, "Colour filter"),
            HueShift = Within(adjust.hueShift.value, -180f, 180f, 0f, "Hue shift"),
            Saturation = Within(adjust.saturation.value, -100f, 100f, 0f, "Saturation"),
            Temperature = Within(white.temperature.value, -100f, 100f, 0f, "White balance temperature"),
            Tint = Within(white.tint.value, -100f, 100f, 0f, "White balance tint"),
            Lift = Vector(lgg.lift.value, new Vector4(1f, 1f, 1f, 0f), "Lift"),
            Gamma = Vector(lgg.gamma.value, new Vector4(1f, 1f, 1f, 0f), "Gamma"),
            Gain = Vector(lgg.gain.value, new Vector4(1f, 1f, 1f, 0f), "Gain"),
        };
    }

    /// <summary>
    /// Copies only an overridden value; a null parameter fails the pattern too and leaves the
    /// accumulator as it was.
    /// </summary>
    private static void Take<T>(VolumeParameter<T> into, VolumeParameter<T> from)
    {
        if (from is { overrideState: true })
        {
            into.value = from.value;
        }
    }

    private static float AtLeast(float value, float min, float fallback, string what)
    {
        // With no upper bound to clamp to, infinity is treated like NaN and gives the fallback.
        // For the bloom threshold, -0.5 becomes 0 but infinity becomes 0.9.
        if (!float.IsFinite(value))
        {
            return Warn(fallback, what, $"{what} {value} is not a number; {fallback} is used.");
        }
        return value < min ? Warn(min, what, $"{what} {value} is below {min}; {min} is used.") : value;
    }

    private static float Within(float value, float min, float max, float fallback, string what)
    {
        // NaN needs its own test because both range comparisons below are false for it and would
        // let it through. Infinities are clamped instead: a contrast of positive infinity becomes
        // 100.
        if (float.IsNaN(value))
        {
            return Warn(fallback, what, $"{what} is not a number; {fallback} is used.");
        }
        return value < min || value > max
            ? Warn(Math.Clamp(value, min, max), what, $"{what} {value} is outside {min} to {max}; {Math.Clamp(value, min, max)} is used.")
            : value;
    }

    private static Color Colour(Color value, Color fallback, string what)
    {
        // One non-finite channel, alpha included, discards the whole colour.
        if (!float.IsFinite(value.R) || !float.IsFinite(value.G) || !float.IsFinite(value.B) || !float.IsFinite(value.A))
        {
            return Warn(fallback, what, $"{what} has a channel that is not a number; {fallback} is used.");
        }
        // Only the negative channels change: (-0.2, 0.5, 3) becomes (0, 0.5, 3). There is no upper
        // limit, so channels above 1 pass, and alpha is kept as given.
        if (value.R < 0f || value.G < 0f || value.B < 0f)
        {
            return Warn(new Color(Math.Max(value.R, 0f), Math.Max(value.G, 0f), Math.Max(value.B, 0f), value.A), what, $"{what} has a negative channel; it is raised to 0.");
        }
        return value;
    }

    /// <summary>
    /// Finite values pass at any size or sign; a single non-finite part replaces all four.
    /// </summary>
    private static Vector4 Vector(Vector4 value, Vector4 fallback, string what) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)
            ? value
            : Warn(fallback, what, $"{what} has a value that is not a number; the default is used.");

    /// <summary>
    /// Returns the replacement so that a check can report and yield its result in one expression.
    /// The key names the setting and not the bad value, so different bad values of one setting
    /// share a key.
    /// </summary>
    private static T Warn<T>(T value, string key, string message)
    {
        RenderWarnings.Say("post:" + key, "Post-processing: " + message);
        return value;
    }
}
