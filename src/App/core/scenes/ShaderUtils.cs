using Engine;

namespace App.Core.Scenes;

/// <summary>Material helpers: texture assignment and the global material table.</summary>
public static class ShaderUtils
{
    /// <summary>Sets the material's texture property <paramref name="nameId"/> to <paramref name="texture"/>.</summary>
    public static void SetShaderTexture(string nameId, Material material, Texture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameId);
        ArgumentNullException.ThrowIfNull(material);
        material.SetTexture(nameId, texture);
    }

    /// <summary>The material of <paramref name="keyName"/> in the global object library's table; null when the table or the key is missing.</summary>
    public static Material? GetMaterial(string? keyName) => GlobalObjectLibrary.Instance.materialArray?.GetMaterialByKey(keyName);
}
