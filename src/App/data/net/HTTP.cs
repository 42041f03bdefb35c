using Engine;

/// <summary>A scene component with no behaviour.</summary>
public class HTTP : Component
{
}
