namespace Engine;

/// <summary>The property a clip curve drives on the object at its path.</summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ, RotationW,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>The object's active flag: active while the curve is at or above 0.5.</summary>
    Active,
    /// <summary>A blend-shape weight (0 to 100) of the skinned mesh renderer on the object, by shape name.</summary>
    BlendShape,
}
