namespace Engine;

/// <summary>How the values of two touching surfaces combine.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
