namespace Platform;

/// <summary>
/// A coded-marker component. The data set's template object carries one (<see cref="IsTemplate"/>); for every
/// instance the camera detects, the SDK makes a copy of the template object whose component follows that instance
/// and names it in <see cref="VuMarkTarget"/> (set once the instance has been read, after the copy is announced).
/// </summary>
public class VuMarkBehaviour : TrackableBehaviour
{
    public override string TypeName => "Vuforia.VuMarkTemplateImpl";

    public bool IsTemplate { get; internal set; } = true;

    public VuMarkIdType IdType { get; internal set; } = VuMarkIdType.STRING;

    /// <summary>The instance followed now; null on the template and before the instance is read.</summary>
    public VuMarkTarget? VuMarkTarget { get; internal set; }

    /// <summary>The marker's width in scene units: the scale of the marker objects (the card's width by default).</summary>
    public float Width { get; private set; } = ArCardLayout.DefaultWidth;

    public float Height { get; private set; } = ArCardLayout.DefaultHeight;

    public void SetWidth(float width) => Width = width > 0f && float.IsFinite(width) ? width : Width;

    public void SetHeight(float height) => Height = height > 0f && float.IsFinite(height) ? height : Height;
}
