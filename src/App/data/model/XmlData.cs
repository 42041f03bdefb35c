namespace KYZ.Data;

/// <summary>
/// Base of the server records: the record's integer id and, for records made from a raw map, that map. Field names
/// are the JSON member names of the server contract.
/// </summary>
[Serializable]
public class XmlData
{
    public Dictionary<string, object> data = new();

    public int id;

    public XmlData()
    {
    }

    public XmlData(Dictionary<string, object> data)
    {
        this.data = data;
    }

    /// <summary>The map's value for <paramref name="key"/>, or null when absent.</summary>
    public object? this[string key] => data.TryGetValue(key, out var value) ? value : null;

    public string ID => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Dictionary<string, object> Data => data;
}
