namespace Zell.URPRenderer;

/// <summary>The mirror's reflection size as a fraction of the camera's.</summary>
public enum MapResolutionScale
{
    Full = 0,
    Half = 1,
    Quarter = 2,
    Eighth = 3,
}
