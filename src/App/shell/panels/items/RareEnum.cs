namespace KYZ.Scripts;

/// <summary>A resource's rarity; a resource item's <c>rareId</c> holds the number.</summary>
public enum RareEnum
{
    N = 1,
    R = 2,
    SR = 3,
    SSR = 4,
    SP = 5,
}
