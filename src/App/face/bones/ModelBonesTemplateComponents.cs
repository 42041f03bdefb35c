using System.Text.Json;
using Engine;

namespace ZK.HangingPointSystem;

/// <summary>
/// Lets a model's manifest carry the model's bone table, transforms named by path from the model root:
/// <code>
/// { "type": "ModelBonesItem", "specialFaceTrans": "Face",
///   "modelBoneDatas": [ { "name": "head", "bodyBones": 10, "_BoneTargetTrans": "Armature/Hips/Spine/Chest/Neck/Head" },
///                       { "name": "ground", "bodyBones": 999 } ] }
/// </code>
/// "modelBoneDatas" replaces the default rows; a row without "_BoneTargetTrans" has no transform. Every process that
/// imports such a model registers this first; running it again changes nothing, from any thread.
/// </summary>
public static class ModelBonesTemplateComponents
{
    private static readonly Lock Gate = new();
    private static bool registered;

    private static readonly HashSet<string> RowKeys = new(StringComparer.Ordinal)
    {
        nameof(ModelBoneData.name), nameof(ModelBoneData.bodyBones), nameof(ModelBoneData._BoneTargetTrans),
    };

    public static void RegisterAll()
    {
        // Held while registering: a caller that finds the flag set may import at once, so it must see every field.
        lock (Gate)
        {
            if (registered)
            {
                return;
            }
            TemplateComponentRegistry.Register<ModelBonesItem>(nameof(ModelBonesItem))
                .Field<ModelBonesItem>(nameof(ModelBonesItem.prefix), (c, v, x) => c.prefix = x.String(v))
                .Field<ModelBonesItem>(nameof(ModelBonesItem.specialFaceTrans), (c, v, x) => x.Reference<Transform>(v, t => c.specialFaceTrans = t))
                .Field<ModelBonesItem>(nameof(ModelBonesItem.modelBoneDatas), (c, v, x) => c.modelBoneDatas = Rows(v, x));
            registered = true;
        }
    }

    private static ModelBoneData[] Rows(JsonElement v, TemplateContext x)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw x.Error("expected a list of bone rows");
        }
        var rows = new List<ModelBoneData>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw x.Error("every bone row is an object");
            }
            foreach (var p in e.EnumerateObject())
            {
                if (!RowKeys.Contains(p.Name))
                {
                    throw x.Error($"a bone row has the unknown key '{p.Name}'");
                }
            }
            if (!e.TryGetProperty(nameof(ModelBoneData.bodyBones), out var number))
            {
                throw x.Error("every bone row needs its \"bodyBones\" number");
            }
            var row = new ModelBoneData { bodyBones = x.Int(number) };
            if (e.TryGetProperty(nameof(ModelBoneData.name), out var name)) row.name = x.String(name);
            if (e.TryGetProperty(nameof(ModelBoneData._BoneTargetTrans), out var bone)) x.Reference<Transform>(bone, t => row._BoneTargetTrans = t);
            rows.Add(row);
        }
        return rows.ToArray();
    }
}
