namespace KYZ.Scripts.RoleManager;

/// <summary>The answer of matching a resource item id to a role, and of the prop and effect item checks.</summary>
public enum ModelMatchResult
{
    /// <summary>The role's model id changed to the new id (or the item's file is on the device).</summary>
    Ready = 0,

    /// <summary>The role already had this model id.</summary>
    NoChange = 1,

    /// <summary>The item's file is not on the device.</summary>
    NotDownload = 2,

    /// <summary>Never produced by the role managers; kept for the stored numbers.</summary>
    NotActive = 3,

    /// <summary>No such item, or an empty id.</summary>
    NotExists = 4,

    /// <summary>No role with that key.</summary>
    NoController = 5,
}
