using System.Numerics;
using Engine;

namespace App.Ar.Render;

/// <summary>
/// Turns the user's render settings and the scene's light set-up into render pipeline state: switches the outline,
/// projected-shadow, custom-light and camera-background features on and off by name, sets the pipeline's
/// anti-aliasing, render scale and HDR, and publishes the global shader values the role shaders read (shadow light
/// direction and colour, the ground frame's matrices, custom light colours). Lives on the render-settings object that
/// start-up makes and keeps for the whole run; <see cref="AppRenderSetting"/> drives its user-facing values.
/// </summary>
public partial class AR_Render_Settings : Component
{
    public const string OutlineFeatureWord = "Outline";
    public const string ShadowFeatureWord = "Shadows";
    public const string CustomLightFeatureWord = "CustomLight";
    public const string EasyARFeatureWord = "EasyARFeature";

    public const string ShadowLightDirProperty = "_ShadowLightDir";
    public const string ShadowColorProperty = "_ShadowColor";
    public const string World2GroundProperty = "_World2Ground";
    public const string Ground2WorldProperty = "_Ground2World";
    public const string CustomLightColorProperty = "_CustomLightColor";
    public const string CustomLightIntensityProperty = "_CustomLightIntensity";
    public const string DirectLightColorProperty = "_DirectLightColor";
    public const string AmbientLightColorProperty = "_AmbientLightColor";
    public const string RimColorProperty = "_RimColor";

    /// <summary>The draw-objects features: outline and projected shadow, told apart by name.</summary>
    public RenderObjectsFeature[]? renderObjects;

    /// <summary>Other features, found by name ("CustomLight", "EasyARFeature").</summary>
    public ScriptableRendererFeature[]? rendererFeatures;

    /// <summary>Receives render scale, MSAA and HDR; the world's pipeline when the template sets none.</summary>
    public RenderPipelineAsset? universalRPAsset;

    /// <summary>The ground frame the projected shadows fall on; <see cref="AppRenderSetting.SetPlanePos"/> moves it onto the floor.</summary>
    public Transform? rootTransform;

    public msaaCount antiAliasingMSAA = msaaCount.Disabled;
    public bool hdr;
    public bool isOutlineOn;
    public bool isVertexShadowOn;

    /// <summary>Shadow direction in turns about the vertical.</summary>
    public float vertexShadowDir;

    /// <summary>Shadow slant from the vertical in units of 60 degrees.</summary>
    public float vertexShadowLength;

    public Color vertexShadowColor = new(0.13f, 0.13f, 0.13f, 1f);
    public CustomLightSettings customLightSettings = new();

    /// <summary>The last computed shadow light direction.</summary>
    public Vector3 shadowLightDir;

    protected override void OnCreate()
    {
        // The renderer lists this object's features; a second copy of the settings object brings its own.
        universalRPAsset ??= GraphicsSettings.RenderPipeline;
        Register(renderObjects);
        Register(rendererFeatures);
    }

    protected override void OnFirstFrame()
    {
        SetRenderObjects();
        SetShadow();
        SetCustomLight();
        SetMSAA(universalRPAsset);
    }

    protected override void OnUpdate()
    {
        SetRootTransform();
        SetUnityLight();
    }

    protected override void OnDestroy()
    {
        if (universalRPAsset is null)
        {
            return;
        }
        foreach (var feature in Features())
        {
            universalRPAsset.RendererFeatures.Remove(feature);
        }
    }

    public void SetRenderObjects() => SetRenderObjects(renderObjects);

    /// <summary>
    /// Every feature whose name holds "Outline" follows the outline switch; then every one whose name holds "Shadows"
    /// follows the shadow switch (so a name with both words ends with the shadow's). No array does nothing.
    /// </summary>
    public void SetRenderObjects(RenderObjectsFeature[]? features)
    {
        if (features is null)
        {
            return;
        }
        foreach (var feature in features)
        {
            if (feature is null)
            {
                continue;
            }
            if (feature.name.Contains(OutlineFeatureWord, StringComparison.Ordinal))
            {
                feature.SetActive(isOutlineOn);
            }
            if (feature.name.Contains(ShadowFeatureWord, StringComparison.Ordinal))
            {
                feature.SetActive(isVertexShadowOn);
            }
        }
    }

    public void SetShadow() => SetShadow(vertexShadowDir, vertexShadowLength, vertexShadowColor);

    /// <summary>
    /// The shadow light: straight down, slanted by <paramref name="length"/> x 60 degrees and turned by
    /// <paramref name="direction"/> turns (plus a quarter) about the vertical, in the engine's Euler order.
    /// </summary>
    public void SetShadow(float direction, float length, Color color)
    {
        var turn = Rotation.Euler(0f, direction * 360f + 90f, length * 60f);
        shadowLightDir = Vector3.Transform(-Vector3.UnitY, turn);
        Shader.SetGlobalVector(ShadowLightDirProperty, new Vector4(shadowLightDir, 0f));
        Shader.SetGlobalColor(ShadowColorProperty, color);
    }

    /// <summary>
    /// Switches the custom-light features by <see cref="CustomLightSettings.isPassOn"/> and hands them the offsets;
    /// then, with or without features, publishes the five custom light colours.
    /// </summary>
    public void SetCustomLight()
    {
        var light = customLightSettings;
        if (rendererFeatures is not null)
        {
            foreach (var feature in rendererFeatures)
            {
                if (feature is null || !feature.name.Contains(CustomLightFeatureWord, StringComparison.Ordinal))
                {
                    continue;
                }
                if (feature is not CustomLightFeature custom)
                {
                    Log.Error($"AR_Render_Settings: the feature \"{feature.name}\" is named for the custom light but is a {feature.GetType().Name}.");
                    continue;
                }
                custom.SetActive(light.isPassOn);
                custom.lightSettings.horizontalOffsetDir = light.lightHorizontalOffset;
                custom.lightSettings.verticalOffsetDir = light.lightVerticalOffset;
                custom.lightSettings.rimHorizontalOffsetDir = light.rimHorizontalOffset;
                custom.lightSettings.rimVerticalOffsetDir = light.rimVerticalOffset;
            }
        }
        Shader.SetGlobalColor(CustomLightColorProperty, light.lightColor);
        Shader.SetGlobalFloat(CustomLightIntensityProperty, light.lightIntensity);
        Shader.SetGlobalColor(DirectLightColorProperty, Times(light.lightColor, light.lightIntensity));
        Shader.SetGlobalColor(AmbientLightColorProperty, light.ambientLightColor);
        Shader.SetGlobalColor(RimColorProperty, Times(light.rimLightColor, light.rimLightIntensity));
    }

    /// <summary>Render scale 1, MSAA by <see cref="antiAliasingMSAA"/> (another value leaves it), HDR by <see cref="hdr"/>.</summary>
    public void SetMSAA(RenderPipelineAsset? pipelineAsset)
    {
        if (pipelineAsset is null)
        {
            return;
        }
        pipelineAsset.RenderScale = 1f;
        int? samples = antiAliasingMSAA switch
        {
            msaaCount.Disabled => 1,
            msaaCount._2x => 2,
            msaaCount._4x => 4,
            msaaCount._8x => 8,
            _ => null,
        };
        if (samples is { } count)
        {
            pipelineAsset.MsaaSampleCount = count;
        }
        pipelineAsset.SupportsHdr = hdr;
    }

    /// <summary>Switches every feature whose name holds "EasyARFeature": the motion SDK's camera picture behind the scene.</summary>
    public void SetEasyARActive(bool value) => SetCameraBackgroundPassActive(value);

    /// <summary>
    /// Switches the camera-background feature (every feature whose name holds the motion SDK's feature name); the
    /// bottom bar turns it off when it opens, so the AR camera picture is not drawn behind the main pages. No list does nothing.
    /// </summary>
    public void SetCameraBackgroundPassActive(bool value)
    {
        if (rendererFeatures is null)
        {
            return;
        }
        foreach (var feature in rendererFeatures)
        {
            if (feature is not null && feature.name.Contains(EasyARFeatureWord, StringComparison.Ordinal))
            {
                feature.SetActive(value);
            }
        }
    }

    /// <summary>Publishes the ground frame's matrices; no root transform does nothing.</summary>
    public void SetRootTransform()
    {
        if (rootTransform is not { IsAlive: true } root)
        {
            return;
        }
        Shader.SetGlobalMatrix(World2GroundProperty, root.WorldToLocalMatrix);
        Shader.SetGlobalMatrix(Ground2WorldProperty, root.LocalToWorldMatrix);
    }

    /// <summary>
    /// Turns the key light to come from the main camera, offset by the custom light's horizontal and vertical
    /// offsets, with the custom light's colour and intensity. No main camera (or no key light) leaves it.
    /// </summary>
    public void SetUnityLight()
    {
        if (Camera.Main is not { } camera || customLightSettings.keyLight is not { IsAlive: true } key)
        {
            return;
        }
        var t = camera.Transform;
        var d = CustomLightFeature.Normalized(2f * customLightSettings.lightHorizontalOffset * t.Right - t.Forward
            + 2f * customLightSettings.lightVerticalOffset * t.Up);
        if (d != Vector3.Zero)
        {
            key.Transform.Forward = -d;
        }
        key.Color = customLightSettings.lightColor;
        key.Intensity = customLightSettings.lightIntensity;
    }

    private IEnumerable<ScriptableRendererFeature> Features()
    {
        foreach (var feature in renderObjects ?? Array.Empty<RenderObjectsFeature>())
        {
            if (feature is not null)
            {
                yield return feature;
            }
        }
        foreach (var feature in rendererFeatures ?? Array.Empty<ScriptableRendererFeature>())
        {
            if (feature is not null)
            {
                yield return feature;
            }
        }
    }

    private void Register(IEnumerable<ScriptableRendererFeature?>? features)
    {
        if (features is null || universalRPAsset is null)
        {
            return;
        }
        foreach (var feature in features)
        {
            if (feature is not null && !universalRPAsset.RendererFeatures.Contains(feature))
            {
                universalRPAsset.RendererFeatures.Add(feature);
            }
        }
    }

    private static Color Times(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
}
