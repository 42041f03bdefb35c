using Engine;

namespace App.Ar.Render;

/// <summary>A marker component with no values and no behaviour; scenes may carry it.</summary>
public class PostControl : Component
{
}
