using Engine;

namespace App.Face.BlendShapes;

/// <summary>One blend shape of a renderer as the blend-shape track drives it: values 0 to 1 (the renderer takes them ×100).</summary>
public class BlendShapeTarget
{
    public string BlendShapeName = string.Empty;
    public int BlendShapeIndex;
    public float BlendShapeValue;
    public float BlendShapeDefaultValue;
    public IBlendShapeOwner? owningBehaviour;
    public SkinnedMeshRenderer? TargetMesh;

    public void init(string name, int index, SkinnedMeshRenderer? mesh)
    {
        BlendShapeName = name;
        BlendShapeIndex = index;
        TargetMesh = mesh;
    }
}
