using Engine;

namespace Platform;

/// <summary>An anchor of the marker SDK's ground plane: content under it stays where the anchor was put.</summary>
public class AnchorBehaviour : Component
{
}
