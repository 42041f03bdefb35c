using Engine;

namespace ZK.HangingPointSystem;

/// <summary>
/// A role model's own bone table, on the object of its humanoid animator: which of its transforms stands for which body
/// part (hang points for props and effects), and the object whose name is the role's special face name.
/// </summary>
public class ModelBonesItem : Component
{
    /// <summary>An authoring aid; nothing reads it.</summary>
    public string prefix = string.Empty;

    public Transform? specialFaceTrans;

    /// <summary>The hang-point table; a new component holds the 48 default rows with no transforms.</summary>
    public ModelBoneData[] modelBoneDatas = DefaultTable();

    /// <summary>
    /// The path of <paramref name="transform"/> below its top-level object, names joined by <paramref name="splitter"/>;
    /// a top-level object's path is its own name.
    /// </summary>
    public static string GetRoute(Transform transform, string splitter)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var route = transform.Name;
        for (var parent = transform.Parent; parent is not null && parent.Parent is not null; parent = parent.Parent)
        {
            route = parent.Name + splitter + route;
        }
        return route;
    }

    /// <summary>The default rows: hands, legs, head, back, arms, neck, chest, waist, feet, the ground point, then every finger joint.</summary>
    public static ModelBoneData[] DefaultTable()
    {
        var rows = new List<ModelBoneData>
        {
            new("左手", 17), new("右手", 18),
            new("左大腿", 1), new("右大腿", 2),
            new("左小腿", 3), new("右小腿", 4),
            new("头", 10),
            new("背", 54),
            new("左上臂", 13), new("右上臂", 14),
            new("左前臂", 15), new("右前臂", 16),
            new("脖子", 9),
            new("胸", 8),
            new("腰", 7),
            new("左脚", 5), new("右脚", 6),
            new("脚底", BoneList.RootBone),
        };
        string[] fingers = { "拇指", "食指", "中指", "无名指", "小指" };
        foreach (var (side, first) in new[] { ("左", 24), ("右", 39) })
        {
            for (int f = 0; f < 5; f++)
            {
                for (int joint = 0; joint < 3; joint++)
                {
                    rows.Add(new ModelBoneData($"{side}{fingers[f]}{joint + 1}", first + f * 3 + joint));
                }
            }
        }
        return rows.ToArray();
    }
}
