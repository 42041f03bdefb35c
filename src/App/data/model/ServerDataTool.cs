using System.Text.Json;
using System.Text.Json.Nodes;

namespace KYZ.Data;

/// <summary>Turns the payloads of server replies into the typed records of <see cref="XmlDataConcreteClass"/>.</summary>
public static class ServerDataTool
{
    /// <summary>Maps <paramref name="data"/> onto a new <typeparamref name="T"/>; none stays none.</summary>
    public static void SerializeServerData<T>(object? data, out T? result) where T : new()
    {
        var node = ToNode(data);
        result = node is null ? default : ServerDataMapper.Map<T>(node);
    }

    /// <summary>
    /// Maps each element of a JSON array, in order; answers false (and leaves <paramref name="result"/> empty) when
    /// <paramref name="data"/> is none or not an array.
    /// </summary>
    public static bool SerializeServerData_Array<T>(object? data, out List<T> result) where T : new()
    {
        result = new List<T>();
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
