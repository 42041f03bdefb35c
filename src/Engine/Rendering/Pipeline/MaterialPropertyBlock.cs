namespace Engine;

/// <summary>Per-draw shader values laid over a material's own for one draw call, such as one value per instance.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float[]> floatArrays = new(StringComparer.Ordinal);

    public void SetFloatArray(string name, float[] values)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(values);
        floatArrays[name] = values.ToArray();
    }

    /// <summary>The array of that name, or null.</summary>
    public float[]? GetFloatArray(string name) => floatArrays.TryGetValue(name, out var values) ? values : null;
}
