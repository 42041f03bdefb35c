using Engine;

/// <summary>
/// The render settings of the AR views. What the main pages need of it: switching the motion SDK's camera-background
/// pass, so the camera picture is not drawn behind ordinary pages.
/// </summary>
public class AR_Render_Settings : Component
{
    /// <summary>The name of the motion SDK facade's camera-background pass; passes whose name holds it are switched.</summary>
    public const string CameraBackgroundFeatureName = "CameraBackground";

    /// <summary>The renderer's passes.</summary>
    public List<RendererFeature>? rendererFeatures = new();

    /// <summary>Sets the active flag of every pass whose name contains <see cref="CameraBackgroundFeatureName"/>; no list does nothing.</summary>
    public void SetCameraBackgroundPassActive(bool value)
    {
        if (rendererFeatures is null)
        {
            return;
        }
        foreach (var feature in rendererFeatures)
        {
            if (feature?.name is { } name && name.Contains(CameraBackgroundFeatureName, StringComparison.Ordinal))
            {
                feature.SetActive(value);
            }
        }
    }
}
