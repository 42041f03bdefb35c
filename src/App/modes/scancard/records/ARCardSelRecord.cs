namespace App.Modes.ScanCard.Records;

/// <summary>Which role a scanned card shows: the card set, the card's marker and the chosen role's resource id.</summary>
public sealed class ARCardSelRecord
{
    public ARCardSelRecord()
    {
    }

    public ARCardSelRecord(string vumarkName, string vumarkNumber, string roleId)
    {
        VumarkName = vumarkName ?? string.Empty;
        VumarkNumber = vumarkNumber ?? string.Empty;
        RoleId = roleId ?? string.Empty;
    }

    public string VumarkName { get; set; } = string.Empty;

    public string VumarkNumber { get; set; } = string.Empty;

    public string RoleId { get; set; } = string.Empty;
}
