using System.Numerics;

namespace Engine;

/// <summary>
/// The current world's global shader values (<see cref="ShaderGlobals"/>): what render code publishes for every
/// surface to read. Colours are kept as vectors (r, g, b, a). Main thread only.
/// </summary>
public static class Shader
{
    public static ShaderGlobals Globals => EngineRuntime.Current.ShaderGlobals;

    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(name, value);

    public static void SetGlobalColor(string name, Color value) => Globals.SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public static void SetGlobalMatrix(string name, Matrix4x4 value) => Globals.SetMatrix(name, value);

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);

    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(name, value);

    public static Vector4 GetGlobalVector(string name) => Globals.GetVector(name);

    public static Color GetGlobalColor(string name)
    {
        var v = Globals.GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public static Matrix4x4 GetGlobalMatrix(string name) => Globals.GetMatrix(name);

    public static float GetGlobalFloat(string name) => Globals.GetFloat(name);

    public static Texture? GetGlobalTexture(string name) => Globals.GetTexture(name);
}
