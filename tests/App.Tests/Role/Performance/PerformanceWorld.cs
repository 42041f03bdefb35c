using System.Numerics;
using Engine;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using App.Data.Content.Pools;
using App.Face.Motion;

namespace App.Tests.Role.Performance;

/// <summary>Motion templates, clips and default items for the performance tests, held by the pools so they answer at once.</summary>
internal static class PerformanceWorld
{
    /// <summary>A motion template with a body clip of <paramref name="seconds"/> and the given props (hung on the head bone path).</summary>
    public static Template Motion(string id, float seconds, params (string Name, ObjectItemData Data)[] props)
    {
        var template = Template.Create("motion" + id, root =>
        {
            var item = root.AddComponent<ClipItem>();
            item._bodyAnimationClip = AnimationClip.Placeholder("body" + id, seconds);
            foreach (var (name, data) in props)
            {
                data.ObjectItem = root.AddChild(name);
            }
            item.objectItemDatas = props.Select(p => p.Data).ToArray();
        });
        ObjectTemplatePool.Instance.IdPool[id] = template;
        return template;
    }

    public static void Clip(string id, float seconds) => AnimationClipPool.Instance.IdPool[id] = AnimationClip.Placeholder("clip" + id, seconds);

    public static XmlDataConcreteClass.DefaultItem Default(int deptId, params int[] ids) => new() { deptId = deptId, itemIdList = ids.ToList() };

    public static void SetDefaults(int itemId, params XmlDataConcreteClass.DefaultItem[] defaults) =>
        PanelDataManager.ResourceInfoViewData.ResourceIdDic[itemId.ToString(System.Globalization.CultureInfo.InvariantCulture)].defaultItemExtendList = defaults.ToList();

    public static (string, ObjectItemData) Prop(string name, string bonePath, bool window, float enable = 0f, float duration = 0f) => (name, new ObjectItemData
    {
        _BonePath = bonePath,
        localPos = new Vector3(0f, 0.1f, 0f),
        localRotation = new Vector3(0f, 90f, 0f),
        localScale = Vector3.Zero,
        UsingCtroItem = window,
        enableTime = enable,
        durationTime = duration,
    });
}
