using Engine;

namespace App.Core.Tables;

/// <summary>One row of the material table. The key field keeps its authored spelling.</summary>
[Serializable]
public class MaterialStruct
{
    public string keyNamne = string.Empty;
    public Material? material;

    public MaterialStruct()
    {
    }
}
