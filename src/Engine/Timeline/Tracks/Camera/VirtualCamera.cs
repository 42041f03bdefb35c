namespace Engine;

/// <summary>
/// A camera placement a timeline cuts or blends to: its object's pose and a field of view. It draws nothing; a
/// camera-shot track moves a real <see cref="Camera"/> onto the shots that play.
/// </summary>
public class VirtualCamera : Component
{
    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }
}
