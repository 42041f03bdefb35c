using System.Numerics;

namespace Engine;

/// <summary>
/// What the post-processing chain does for one camera this frame: the live volumes' effects blended into one set of
/// values (<see cref="PostProcessing.Resolve"/>), already checked, plus the camera's anti-aliasing. Plain data, so
/// the chain can be read and tested without a window.
/// </summary>
public sealed record PostProcessSettings
{
    /// <summary>Bloom runs: its component is active with an intensity above 0.</summary>
    public bool BloomOn { get; init; }

    public float BloomThreshold { get; init; } = 0.9f;

    public float BloomIntensity { get; init; }

    /// <summary>0 to 1: how far the glow spreads, as the weight of the lower level on the way up.</summary>
    public float BloomScatter { get; init; } = 0.7f;

    public Color BloomTint { get; init; } = Color.White;

    /// <summary>Brightness above which pixels stop adding glow (against single hot pixels).</summary>
    public float BloomClamp { get; init; } = 65472f;

    public bool BloomHighQuality { get; init; }

    public int BloomSkipIterations { get; init; } = 1;

    public TonemappingMode Tonemapping { get; init; }

    /// <summary>Colour adjustments, white balance or lift-gamma-gain are on (any of them, whatever their values).</summary>
    public bool GradingOn { get; init; }

    /// <summary>Exposure in stops, applied before the grading.</summary>
    public float PostExposure { get; init; }

    /// <summary>-100 to 100.</summary>
    public float Contrast { get; init; }

    public Color ColorFilter { get; init; } = Color.White;

    /// <summary>-180 to 180 degrees.</summary>
    public float HueShift { get; init; }

    /// <summary>-100 to 100.</summary>
    public float Saturation { get; init; }

    /// <summary>-100 (cool) to 100 (warm).</summary>
    public float Temperature { get; init; }

    /// <summary>-100 (green) to 100 (magenta).</summary>
    public float Tint { get; init; }

    public Vector4 Lift { get; init; } = new(1f, 1f, 1f, 0f);

    public Vector4 Gamma { get; init; } = new(1f, 1f, 1f, 0f);

    public Vector4 Gain { get; init; } = new(1f, 1f, 1f, 0f);

    public AntialiasingMode Antialiasing { get; init; }

    public AntialiasingQuality AntialiasingQuality { get; init; } = AntialiasingQuality.High;

    /// <summary>Tone mapping or grading change colours: the chain bakes them into a look-up table.</summary>
    public bool HasLookUp => Tonemapping != TonemappingMode.None || GradingOn;

    /// <summary>Anything for the chain to do at all.</summary>
    public bool Any => BloomOn || HasLookUp || Antialiasing != AntialiasingMode.None;

    /// <summary>Only the values the look-up table is baked from, so the table is made again only when one of them moves.</summary>
    public LookUpKey LookUp => new(Tonemapping, GradingOn, Contrast, ColorFilter, HueShift, Saturation, Temperature, Tint, Lift, Gamma, Gain);

    public readonly record struct LookUpKey(TonemappingMode Tonemapping, bool GradingOn, float Contrast, Color ColorFilter, float HueShift,
        float Saturation, float Temperature, float Tint, Vector4 Lift, Vector4 Gamma, Vector4 Gain);
}
