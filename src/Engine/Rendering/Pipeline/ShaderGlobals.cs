using System.Numerics;

namespace Engine;

/// <summary>
/// The values every shader of a world can read by name besides its material's own (light directions, ground frames,
/// pictures a pass made). Names are exact (ordinal); a value never set reads as zero, the identity matrix or no texture.
/// One set per world; main thread only.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> vectorFrames = new(StringComparer.Ordinal);

    /// <summary>Counts changes, so a backend can tell when to hand the values to its shaders again.</summary>
    public int Version { get; private set; }

    public void SetVector(string name, Vector4 value)
    {
        vectors[Checked(name)] = value;
        vectorFrames[name] = Time.FrameCount;
        Version++;
    }

    /// <summary>
    /// The frame in which the vector of that name was last set, or -1: a value a pass writes every frame while it
    /// runs tells a backend whether the pass still runs.
    /// </summary>
    public long VectorSetFrame(string name) => vectorFrames.TryGetValue(name, out var frame) ? frame : -1;

    public void SetMatrix(string name, Matrix4x4 value)
    {
        matrices[Checked(name)] = value;
        Version++;
    }

    public void SetFloat(string name, float value)
    {
        floats[Checked(name)] = value;
        Version++;
    }

    public void SetTexture(string name, Texture? value)
    {
        textures[Checked(name)] = value;
        Version++;
    }

    public bool HasVector(string name) => vectors.ContainsKey(name);

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool HasMatrix(string name) => matrices.ContainsKey(name);

    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    /// <summary>The texture of that name, or null when none was set or it was destroyed since.</summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) && t is { IsAlive: true } ? t : null;

    private static string Checked(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A global shader value needs a name.", nameof(name));
        }
        return name;
    }
}
