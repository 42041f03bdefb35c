using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A shader program of the backend's own effects, compiled on first use. One that does not compile (an old or odd
/// GL) is reported once and stays unusable, and the effect it draws is left out: the frame is drawn without it.
/// </summary>
internal sealed class EffectProgram : IDisposable
{
    private readonly string effect;
    private readonly string? vertex;
    private readonly string fragment;
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private Raylib_cs.Shader shader;
    private bool tried;
    private bool usable;

    /// <param name="effect">What the user loses when it fails, for the log line ("bloom", "fur shells").</param>
    /// <param name="vertex">Vertex source; null takes Raylib's own (position, texture coordinate and colour through its "mvp").</param>
    public EffectProgram(string effect, string? vertex, string fragment)
    {
        this.effect = effect;
        this.vertex = vertex;
        this.fragment = fragment;
    }

    /// <summary>Compiles it on first use; false when it did not compile.</summary>
    public bool Ready
    {
        get
        {
            if (!tried)
            {
                tried = true;
                shader = RL.LoadShaderFromMemory(vertex, fragment);
                usable = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
                if (!usable)
                {
                    Log.Warning($"The {effect} shader did not compile on this GL; the scene is drawn without {effect}.");
                }
            }
            return usable;
        }
    }

    public Raylib_cs.Shader Shader => shader;

    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out int at))
        {
            at = RL.GetShaderLocation(shader, name);
            locations[name] = at;
        }
        return at;
    }

    public void Set(string name, float value)
    {
        int at = Location(name);
        if (at >= 0)
        {
            RL.SetShaderValue(shader, at, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(string name, Vector2 value)
    {
        int at = Location(name);
        if (at >= 0)
        {
            RL.SetShaderValue(shader, at, value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(string name, Vector3 value)
    {
        int at = Location(name);
        if (at >= 0)
        {
            RL.SetShaderValue(shader, at, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(string name, Vector4 value)
    {
        int at = Location(name);
        if (at >= 0)
        {
            RL.SetShaderValue(shader, at, value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>A matrix in our row-vector form, transposed for GLSL.</summary>
    public void Set(string name, Matrix4x4 value)
    {
        int at = Location(name);
        if (at >= 0)
        {
            RL.SetShaderValueMatrix(shader, at, Matrix4x4.Transpose(value));
        }
    }

    /// <summary>A second (third ...) texture for the next batch drawn with this program.</summary>
    public void SetTexture(string name, uint textureId)
    {
        int at = Location(name);
        if (at >= 0)
        {
            RL.SetShaderValueTexture(shader, at, new Raylib_cs.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>
    /// A texture bound at <paramref name="unit"/> (1 and up; 0 is the surface's own) for a draw made straight from a
    /// vertex array, which Raylib's batch does not bind textures for. <see cref="Unbind"/> after the draw.
    /// </summary>
    public void Bind(string name, int unit, uint textureId)
    {
        int at = Location(name);
        if (at < 0)
        {
            return;
        }
        RL.SetShaderValue(shader, at, unit, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Unbind(int unit)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (usable)
        {
            RL.UnloadShader(shader);
            usable = false;
        }
    }
}
