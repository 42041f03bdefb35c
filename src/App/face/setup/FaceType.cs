namespace ZK.FaceSetting;

/// <summary>How a model's face is driven: by its blend shapes (with the whole setup family) or by a controller.</summary>
public enum FaceType
{
    BlendShapeInput = 0,
    ControllerInput = 1,
}
