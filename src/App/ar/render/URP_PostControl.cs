/*
 * Copies its own settings into two targets: the render data of a camera and the profile of a
 * post-processing volume. The first frame finds the volume, then applies camera, bloom and colour
 * in turn. ResetControlCam repeats only the camera step, for a camera that arrives later. Values
 * are copied, not bound, so a field changed at run time has no effect until the matching Set
 * method is called.
 */
using Engine;

namespace App.Ar.Render;

/// <summary>
/// On the global post-processing volume: writes bloom, tone mapping, colour adjustment, white balance and gamma into
/// the volume's profile, and the anti-aliasing and post-processing switches into the controlled camera's pipeline
/// data. Acts when it starts and again when it is handed a camera.
/// </summary>
public partial class URP_PostControl : RenderPostControl
{
    public Volume? PostVolume;
    public SceneObject? Cam;
    /// <summary>
    /// Read only by SetBloom, where it picks the filtering quality and the number of skipped
    /// levels.
    /// </summary>
    public PlatformMode platform = PlatformMode.Mobile;
    public EnumTypeAnti AntiMode = EnumTypeAnti.Fast;
    public BloomSettings bloomSettings = new();
    public ColorSettings colorSettings = new();

    protected override void OnFirstFrame()
    {
        // A volume assigned beforehand wins over one on this object. This has to precede SetBloom
        // and SetColorGrading, which both reach the profile through PostVolume.
        PostVolume ??= GetComponent<Volume>();
        SetCamera();
        SetBloom();
        SetColorGrading();
    }

    /// <summary>Takes <paramref name="cam"/> as the controlled camera and applies the camera settings; none applies nothing.</summary>
    public override void ResetControlCam(SceneObject? cam)
    {
        // Null is stored as well: SetCamera then returns at once, and the camera controlled before
        // keeps the settings it was given.
        Cam = cam;
        SetCamera();
    }

    /// <summary>The default renderer, post-processing on, NaN stopping off, dithering and shadows on, anti-aliasing by <see cref="AntiMode"/>.</summary>
    public void SetCamera()
    {
        if (Cam is not { IsAlive: true } cam)
        {
            return;
        }
        // A camera without render data gets the component added, so the settings below have
        // somewhere to go.
        var data = cam.GetComponent<CameraRenderData>() ?? cam.AddComponent<CameraRenderData>();
        data.rendererIndex = CameraRenderData.DefaultRenderer;
        data.renderPostProcessing = true;
        data.stopNaN = false;
        data.dithering = true;
        data.renderShadows = true;
        // Only Hight sets a quality level. Going from Hight to Fast changes the mode and leaves
        // the quality at High, and a value outside the listed cases leaves both as they were.
        switch (AntiMode)
        {
            case EnumTypeAnti.Hight:
                data.antialiasing = AntialiasingMode.SubpixelMorphologicalAntiAliasing;
                data.antialiasingQuality = AntialiasingQuality.High;
                break;
            case EnumTypeAnti.Fast:
                data.antialiasing = AntialiasingMode.FastApproximateAntialiasing;
                break;
            case EnumTypeAnti.None:
                data.antialiasing = AntialiasingMode.None;
                break;
        }
    }

    public void SetBloom()
    {
        if (Profile() is not { } profile)
        {
            return;
        }
        var bloom = profile.Add<Bloom>();
        (bloom.intensity.overrideState, bloom.threshold.overrideState) = (true, true);
        (bloom.highQualityFiltering.overrideState, bloom.skipIterations.overrideState) = (true, true);
        (bloom.scatter.overrideState, bloom.tint.overrideState, bloom.clamp.overrideState) = (false, false, false);
        (bloom.dirtTexture.overrideState, bloom.dirtIntensity.overrideState) = (false, false);
        // The switch only sets the active flag; intensity, threshold and the platform values are
        // written even while bloom is off.
        bloom.active = bloomSettings.bloomOn;
        bloom.intensity.value = bloomSettings.intensity;
        bloom.threshold.value = bloomSettings.threshold;
        // PC filters in high quality and skips 1 level, Mobile filters in the cheaper way and
        // skips 5. Any other value leaves both parameters unchanged.
        if (platform == PlatformMode.PC)
        {
            (bloom.highQualityFiltering.value, bloom.skipIterations.value) = (true, 1);
        }
        else if (platform == PlatformMode.Mobile)
        {
            (bloom.highQualityFiltering.value, bloom.skipIterations.value) = (false, 5);
        }
    }

    public void SetColorGrading()
    {
        if (Profile() is not { } profile)
        {
            return;
        }
        // Switching colour grading off removes the four components instead of deactivating them.
        // The TryGet calls below then find nothing, so the same code serves both cases.
        if (colorSettings.colorGradingOn)
        {
            profile.Add<Tonemapping>();
            profile.Add<ColorAdjustments>();
            profile.Add<WhiteBalance>();
            profile.Add<LiftGammaGain>();
        }
        else
        {
            profile.Remove<Tonemapping>();
            profile.Remove<ColorAdjustments>();
            profile.Remove<WhiteBalance>();
            profile.Remove<LiftGammaGain>();
        }
        if (profile.TryGet<Tonemapping>(out var tone))
        {
            tone.mode.overrideState = true;
            // A value outside the three listed gives null, and the mode already in the profile
            // stays, though it is now marked as overridden.
            TonemappingMode? mode = colorSettings.toneMapping switch
            {
                EnumTypeTM.None => TonemappingMode.None,
                EnumTypeTM.Neutral => TonemappingMode.Neutral,
                EnumTypeTM.ACES => TonemappingMode.ACES,
                _ => null,
            };
            if (mode is { } m)
            {
                tone.mode.value = m;
            }
        }
        if (profile.TryGet<ColorAdjustments>(out var adjust))
        {
            // Override sets the value and its override flag together. Colour filter and hue shift
            // have their flags cleared, so this profile has no say over them.
            adjust.postExposure.Override(colorSettings.exposure);
            adjust.contrast.Override(colorSettings.contrast);
            adjust.saturation.Override(colorSettings.saturation);
            (adjust.colorFilter.overrideState, adjust.hueShift.overrideState) = (false, false);
        }
        if (profile.TryGet<WhiteBalance>(out var white))
        {
            // Only the temperature is driven from the settings; tint is left un-overridden.
            white.temperature.Override(colorSettings.whiteBalance);
            white.tint.overrideState = false;
        }
        if (profile.TryGet<LiftGammaGain>(out var lgg))
        {
            // The three colour channels stay at 1 and the setting goes into the fourth component,
            // so a gamma of 0 gives the neutral (1, 1, 1, 0).
            lgg.gamma.Override(new System.Numerics.Vector4(1f, 1f, 1f, colorSettings.gamma));
            (lgg.lift.overrideState, lgg.gain.overrideState) = (false, false);
        }
    }

    /// <summary>The volume's profile; without a volume or profile the step is skipped with one log line.</summary>
    private VolumeProfile? Profile()
    {
        // Null tells the caller to return without writing. SetBloom and SetColorGrading each ask
        // for the profile, so a missing volume logs two errors at start-up.
        if (PostVolume is { IsAlive: true, profile: { } profile })
        {
            return profile;
        }
        Log.Error("URP_PostControl: no post-processing volume with a profile to write into.");
        return null;
    }
}
