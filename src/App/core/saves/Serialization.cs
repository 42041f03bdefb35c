using System.Text.Json.Serialization;

namespace App.Core.Saves;

/// <summary>Lets a list pass through the JSON mapper as one object: <c>{"target":[...]}</c>.</summary>
[Serializable]
public class Serialization<T>
{
    [JsonInclude]
    public List<T> target;

    public Serialization(List<T> target)
    {
        this.target = target;
    }

    [JsonConstructor]
    private Serialization()
    {
        target = new List<T>();
    }

    public List<T> ToList() => target;
}

/// <summary>
/// Lets a map pass through the JSON mapper as a list of keys and a list of values: they are copied from the map,
/// in its order, just before it is written, and the map is rebuilt from them, pairing by position up to the
/// shorter list, just after it is read (a repeated key fails).
/// </summary>
[Serializable]
public class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    [JsonInclude]
    public List<TKey> keys = new();

    [JsonInclude]
    public List<TValue> values = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> target;

    public Serialization(Dictionary<TKey, TValue> target)
    {
        this.target = target;
    }

    [JsonConstructor]
    private Serialization()
    {
        target = new Dictionary<TKey, TValue>();
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnSerializing()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    public void OnDeserialized()
    {
        target = new Dictionary<TKey, TValue>();
        int count = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < count; i++)
        {
            target.Add(keys[i], values[i]);
        }
    }
}
