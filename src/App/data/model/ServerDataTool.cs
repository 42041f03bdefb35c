using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace KYZ.Data;

/// <summary>
/// Turns the payloads of server replies into the typed records of <see cref="XmlDataConcreteClass"/>. A payload whose
/// text does not decode (bytes that are not UTF-8, a lone surrogate) is malformed: it maps as none, with a warning.
/// </summary>
public static class ServerDataTool
{
    /// <summary>Maps <paramref name="data"/> onto a new <typeparamref name="T"/>; none stays none.</summary>
    public static void SerializeServerData<T>(object? data, out T? result) where T : new()
    {
        try
        {
            var node = ToNode(data);
            result = node is null ? default : ServerDataMapper.Map<T>(node);
        }
        catch (InvalidOperationException e)
        {
            Undecodable<T>(e);
            result = default;
        }
    }

    /// <summary>
    /// Maps each element of a JSON array, in order; answers false (and leaves <paramref name="result"/> empty) when
    /// <paramref name="data"/> is none or not an array.
    /// </summary>
    public static bool SerializeServerData_Array<T>(object? data, out List<T> result) where T : new()
    {
        result = new List<T>();
        try
        {
            if (ToNode(data) is not JsonArray array)
            {
                return false;
            }
            foreach (var element in array)
            {
                result.Add(ServerDataMapper.Map<T>(element));
            }
            return true;
        }
        catch (InvalidOperationException e)
        {
            Undecodable<T>(e);
            result.Clear();
            return false;
        }
    }

    // The reply's node is read lazily over its bytes: text that does not decode is only met when a name or a value
    // is read, and the JSON reader reports it with this exception type (the mapper itself never throws).
    private static void Undecodable<T>(InvalidOperationException e) =>
        Log.Warning($"The reply's {typeof(T).Name} data holds text that does not decode ({e.Message}); treated as none.");

    private static JsonNode? ToNode(object? data) => data switch
    {
        null => null,
        JsonNode node => node,
        JsonElement element => JsonNode.Parse(element.GetRawText()),
        string text => TryParse(text),
        _ => JsonSerializer.SerializeToNode(data),
    };

    private static JsonNode? TryParse(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return JsonValue.Create(text);
        }
    }
}
