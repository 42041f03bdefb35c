using App.Core.Utils;

namespace KYZ.Scripts.ResourceManager;

/// <summary>
/// One face preset as a flat table: the key is the renderer object's name, "_" and the blend-shape name (the key form
/// of the role's blend-shape records), the value the renderer weight, applied unchanged.
/// </summary>
public class FaceDto
{
    public readonly Dictionary<string, float> data = new(StringComparer.Ordinal);

    /// <summary>Entries in file order; a later entry with the same key replaces the earlier weight. Absent lists count as empty.</summary>
    public FaceDto(RoleFaceData ddd)
    {
        ArgumentNullException.ThrowIfNull(ddd);
        foreach (var face in ddd.FaceDataList ?? new List<FaceData>())
        {
            if (face?.blendShapeList is null)
            {
                continue;
            }
            foreach (var item in face.blendShapeList)
            {
                if (item is not null)
                {
                    data[face.skinName + "_" + item.name] = ConvertHelper.ToFloat(item.weight);
                }
            }
        }
    }
}
