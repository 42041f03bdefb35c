namespace ZellFunctions.Animations.Rigging;

/// <summary>The local axis a bone twists about.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
