namespace Engine;

/// <summary>
/// How a surface is drawn: a shader name and named properties (textures, colours, floats) the backend hands to it.
/// Materials are shared: a change shows on every renderer that uses the material. Property names are exact
/// (ordinal); a property never set reads as none, transparent black or 0.
/// </summary>
public partial class Material : Asset
{
    public const string MainTextureProperty = "_MainTex";
    public const string ColorProperty = "_Color";

    /// <summary>Above 0.5: drawn without light, its colour times its texture as they are (a camera picture, say).</summary>
    public const string UnlitProperty = "_Unlit";

    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string shaderName)
    {
        ShaderName = shaderName ?? string.Empty;
        Name = ShaderName;
    }

    /// <summary>A copy with the same shader and property values (textures are shared, not copied).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Name = source.Name;
        foreach (var pair in source.textures)
        {
            textures[pair.Key] = pair.Value;
        }
        foreach (var pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }
        foreach (var pair in source.floats)
        {
            floats[pair.Key] = pair.Value;
        }
    }

    public string ShaderName { get; set; }

    /// <summary>Counts changes, so the backend can tell when to refresh what it keeps for this material.</summary>
    public int Version { get; private set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public IReadOnlyCollection<string> TextureNames => textures.Keys;

    public IReadOnlyCollection<string> ColorNames => colors.Keys;

    public IReadOnlyCollection<string> FloatNames => floats.Keys;

    public bool HasProperty(string name) => textures.ContainsKey(name) || colors.ContainsKey(name) || floats.ContainsKey(name);

    public bool HasTexture(string name) => textures.ContainsKey(name);

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture? texture)
    {
        textures[CheckName(name)] = texture;
        Version++;
    }

    public bool HasColor(string name) => colors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetColor(string name, Color color)
    {
        colors[CheckName(name)] = color;
        Version++;
    }

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        floats[CheckName(name)] = value;
        Version++;
    }

    protected override void OnDestroyed()
    {
        textures.Clear();
        colors.Clear();
        floats.Clear();
    }

    private string CheckName(string name)
    {
        EnsureAlive();
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A material property needs a name.", nameof(name));
        }
        return name;
    }
}
