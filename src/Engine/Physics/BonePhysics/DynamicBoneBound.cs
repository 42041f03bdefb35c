namespace Engine;

/// <summary>Whether a dynamic-bone collider keeps particles out of its shape or inside it.</summary>
public enum DynamicBoneBound
{
    Outside = 0,
    Inside = 1,
}
