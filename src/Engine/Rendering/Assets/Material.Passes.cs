namespace Engine;

public partial class Material
{
    private readonly HashSet<string> disabledPasses = new(StringComparer.Ordinal);
    private int renderQueue = -1;

    /// <summary>Drawing order among surfaces, lower first; -1 takes the shader's own.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set
        {
            renderQueue = Math.Max(-1, value);
            Version++;
        }
    }

    /// <summary>Switches one named pass of the material's shader on or off; every pass starts on.</summary>
    public void SetShaderPassEnabled(string passName, bool enabled)
    {
        ArgumentException.ThrowIfNullOrEmpty(passName);
        if (enabled ? disabledPasses.Remove(passName) : disabledPasses.Add(passName))
        {
            Version++;
        }
    }

    public bool GetShaderPassEnabled(string passName) => !disabledPasses.Contains(passName);
}
