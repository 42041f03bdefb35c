using System.Text;
using Engine;

namespace App.Face.Motion;

/// <summary>
/// The component of a motion's object template: the body clip, the face clip and the props that appear during the
/// motion, each tied to a bone of the role by path. Players read it; it does nothing by itself.
/// </summary>
public sealed class ClipItem : Component
{
    public AnimationClip? _bodyAnimationClip;

    public AnimationClip? _faceAnimationClip;

    public ObjectItemData[] objectItemDatas = Array.Empty<ObjectItemData>();

    /// <summary>
    /// The transform's name preceded by the name of each ancestor that itself has a parent, each followed by
    /// <paramref name="splitter"/>: the path a child search from the hierarchy's top object expects (the top object
    /// itself answers with its own name).
    /// </summary>
    public static string GetRoute(Transform transform, string splitter)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var route = new StringBuilder(transform.Name);
        for (var t = transform.Parent; t is not null && t.Parent is not null; t = t.Parent)
        {
            route.Insert(0, t.Name + splitter);
        }
        return route.ToString();
    }

    /// <summary>Fills the bone path of every prop whose bone is known, as an authoring tool does when values change.</summary>
    public void RefreshBonePaths()
    {
        foreach (var item in objectItemDatas)
        {
            if (item._BoneTargetTrans is { IsAlive: true } bone)
            {
                item._BonePath = GetRoute(bone, "/");
            }
        }
    }
}
