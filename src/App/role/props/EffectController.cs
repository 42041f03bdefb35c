using Engine;
using App.Core.Extensions;
using App.Core.LayerTags;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// A role's effects: copies named item id + "_EffectItem" on its hanging points, on the effect layer with the tag
/// "Effect" so the AR cameras draw them. Empty ids and keys are refused.
/// </summary>
public class EffectController : AttachedItemsController
{
    public const int EffectLayer = (int)CameraCullingMask.Effect;
    public const string EffectTag = "Effect";

    protected override bool Accepts(string? itemId) => !string.IsNullOrEmpty(itemId);

    protected override void NameCopy(SceneObject copy, string itemId) => copy.Name = itemId + "_EffectItem";

    protected override void Attach(SceneObject copy, Transform bone)
    {
        bone.SceneObject.SetActive(true);
        copy.Transform.SetBase(bone);
    }

    protected override void Finish(SceneObject copy) => MarkAsEffect(copy);

    public override void UnloadModel(string itemId)
    {
        if (!string.IsNullOrEmpty(itemId))
        {
            base.UnloadModel(itemId);
        }
    }

    /// <summary>Puts the object and everything below it on the effect layer and tags it "Effect".</summary>
    public static void MarkAsEffect(SceneObject copy)
    {
        copy.SetLayerInChild(EffectLayer);
        copy.Tag = EffectTag;
    }
}
