namespace App.Data.Model;

/// <summary>
/// Which roles were chosen for the cards of one card set in the scan-card mode; one binary file per card set and
/// user. Field names are part of the file format.
/// </summary>
[Serializable]
public class ARCardSelectRoleInfo
{
    /// <summary>The card set.</summary>
    public string VumarkName = "";

    /// <summary>Card numbers joined by ",".</summary>
    public string VumarkNumber = "";

    /// <summary>The role ids chosen for those cards, joined by "," in the same order.</summary>
    public string RoleId = "";
}
