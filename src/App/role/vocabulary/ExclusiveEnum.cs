namespace App.Role.Vocabulary;

/// <summary>Whose content a performance uses. There is deliberately no member 0.</summary>
public enum ExclusiveEnum
{
    /// <summary>Content made for this role.</summary>
    Exclusive = 1,

    /// <summary>Content shared by all roles.</summary>
    Common = 2,

    Default = 3,
}
