using Engine;

namespace App.Core.Tables;

/// <summary>The material table: an authored data asset of materials by key, held by the global object library.</summary>
public class MaterialArray : Asset
{
    public MaterialStruct[]? materials = Array.Empty<MaterialStruct>();

    /// <summary>The material of the first row whose key equals <paramref name="keyNamne"/> exactly; null when none.</summary>
    public Material? GetMaterialByKey(string? keyNamne)
    {
        if (materials is null || materials.Length == 0)
        {
            return null;
        }
        foreach (var item in materials)
        {
            if (item is not null && string.Equals(item.keyNamne, keyNamne, StringComparison.Ordinal))
            {
                return item.material;
            }
        }
        return null;
    }
}
