/*
 * Keeps a material's vector properties and the offset and scale of its textures in two
 * dictionaries keyed by property name. Setters pass the name through CheckName before storing,
 * then raise Version; getters answer a default for a name never set.
 */
using System.Numerics;

namespace Engine;

public partial class Material
{
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> textureTransforms = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> VectorNames => vectors.Keys;

    public bool HasVector(string name) => vectors.ContainsKey(name);

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetVector(string name, Vector4 value)
    {
        vectors[CheckName(name)] = value;
        // Rises even when the value is unchanged, as no comparison is made.
        Version++;
    }

    /// <summary>Where a texture property's picture starts (in picture widths and heights); (0, 0) unless set.</summary>
    public Vector2 GetTextureOffset(string name) => textureTransforms.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero;

    /// <summary>How many times a texture property's picture repeats across the surface; (1, 1) unless set.</summary>
    public Vector2 GetTextureScale(string name) => textureTransforms.TryGetValue(name, out var t) ? t.Scale : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        // Offset and scale share one entry, so the current scale is read back and kept; a first
        // offset of (0.5, 0) stores scale (1, 1) with it.
        textureTransforms[CheckName(name)] = (offset, GetTextureScale(name));
        Version++;
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        textureTransforms[CheckName(name)] = (GetTextureOffset(name), scale);
        Version++;
    }
}
