using Engine;

namespace Zell.ARRenderer;

/// <summary>The AR blur's settings on a post-processing volume: active while <see cref="scatter"/> is above 0.</summary>
[Serializable]
public sealed class ARBlur : VolumeComponent
{
    private float scatterValue;
    private int skip = 1;

    /// <summary>0 to 1; 0 switches the blur off.</summary>
    public float scatter
    {
        get => scatterValue;
        set => scatterValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pyramid levels dropped from the top, 0 to 16.</summary>
    public int skipIterations
    {
        get => skip;
        set => skip = Math.Clamp(value, 0, 16);
    }

    public bool IsActive() => scatter > 0f;

    public bool IsTileCompatible() => false;
}
