namespace ZK.FaceSetting;

/// <summary>A blend shape named with its kind; a plain record.</summary>
[Serializable]
public class BlendShapeDto
{
    public string type = string.Empty;

    public string blendShapeName = string.Empty;
}
