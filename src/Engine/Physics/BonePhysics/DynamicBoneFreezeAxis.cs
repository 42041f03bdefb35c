namespace Engine;

/// <summary>The axis of its parent bone a <see cref="DynamicBone"/> particle may not move along (the numbers avatar files store).</summary>
public enum DynamicBoneFreezeAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 3,
}
