namespace Engine;

/// <summary>
/// A directional light shining along its object's +Z. The backend lights scene surfaces with the first enabled one
/// (in the order lights became live), and with a fixed key light from above when there is none.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static Light? Main
    {
        get
        {
            foreach (var light in EngineRuntime.Current.GetComponentSet<Light>())
            {
                return light;
            }
            return null;
        }
    }
}
