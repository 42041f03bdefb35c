namespace KYZ.Scripts.ResourceManager;

/// <summary>A face file's record: per skinned-mesh renderer of the role model, blend-shape names with weights.</summary>
[Serializable]
public class RoleFaceData
{
    public List<FaceData>? FaceDataList = new();
}

/// <summary>The weights for one renderer, named by the scene object that carries it.</summary>
[Serializable]
public class FaceData
{
    public string? skinName;

    public List<BlendShapeItem>? blendShapeList;
}

/// <summary>One blend shape's weight, written as decimal text on the renderer's 0 to 100 scale.</summary>
[Serializable]
public class BlendShapeItem
{
    public string? name;

    /// <summary>The blend shape's position in the mesh; carried in the file, not read.</summary>
    public int index;

    public string? weight;
}

/// <summary>The same shape as <see cref="RoleFaceData"/>, starting with no list; nothing reads it.</summary>
[Serializable]
public class SpecialFaceData
{
    public List<FaceData>? FaceDataList;
}
