namespace Engine;

/// <summary>Post-processing settings for the cameras that render with post-processing on; global ones apply everywhere.</summary>
public sealed class Volume : Component
{
    public bool isGlobal = true;

    public float priority;

    public VolumeProfile profile = new();
}
