using Engine;

namespace ZK.FaceSetting;

/// <summary>The renderer tables of the face setup components: renderers with blend shapes under an object, by object name.</summary>
internal static class FaceRenderers
{
    /// <summary>
    /// Refills both tables from every skinned-mesh renderer on <paramref name="owner"/>'s object or under it whose mesh
    /// has at least one blend shape; a later renderer with the same object name replaces the earlier one.
    /// </summary>
    public static void Collect(Component owner, Dictionary<string, SkinnedMeshRenderer> skinDic, Dictionary<string, List<string>> bsListDic)
    {
        skinDic.Clear();
        bsListDic.Clear();
        foreach (var renderer in owner.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (renderer.SharedMesh is not { IsAlive: true } mesh || mesh.BlendShapeCount == 0)
            {
                continue;
            }
            var names = new List<string>(mesh.BlendShapeCount);
            for (int i = 0; i < mesh.BlendShapeCount; i++)
            {
                names.Add(mesh.GetBlendShapeName(i));
            }
            skinDic[renderer.SceneObject.Name] = renderer;
            bsListDic[renderer.SceneObject.Name] = names;
        }
    }
}
