using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace App.Data.Net;

/// <summary>
/// Reads an interface reply body: a JSON object whose result code is "code", or "status" when "code" is missing or
/// null, and whose payload is "data". A code may be a JSON number or a numeric text. Anything else (not JSON, not
/// an object, no code, a code that is no number) is code 0 with no payload. Never throws; the HTTP status is not
/// consulted. Stateless. The payload handed on is a node over the body, built member by member as it is read.
/// </summary>
internal readonly record struct ReplyEnvelope(int Code, JsonNode? Data)
{
    public static ReplyEnvelope Parse(byte[] body)
    {
        var memory = body.AsMemory();
        if (memory.Span.StartsWith("\uFEFF"u8))
        {
            // A byte-order mark is not part of the text.
            memory = memory[3..];
        }
        try
        {
            // The document reads the body in place and the payload node wraps its part of it, so nothing is copied;
            // the document is therefore not disposed (its buffers go to the collector with the payload).
            var root = JsonDocument.Parse(memory).RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return default;
            }
            JsonElement? code = null, status = null, data = null;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (!names.Add(member.Name))
                {
                    return default;
                }
                switch (member.Name)
                {
                    case "code": code = member.Value; break;
                    case "status": status = member.Value; break;
                    case "data": data = member.Value; break;
                }
            }
            var chosen = code is { ValueKind: not JsonValueKind.Null } ? code : status;
            return new ReplyEnvelope(chosen is { } c ? ToCode(c) : 0, data is { } d ? Node(d) : null);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    private static JsonNode? Node(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => JsonObject.Create(element),
        JsonValueKind.Array => JsonArray.Create(element),
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => JsonValue.Create(element),
    };

    private static int ToCode(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (value.TryGetInt32(out int whole))
                {
                    return whole;
                }
                return value.TryGetDouble(out double number) ? FromDouble(number) : 0;
            case JsonValueKind.String:
                string text = value.GetString()!.Trim();
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
                {
                    return parsed;
                }
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? FromDouble(d) : 0;
            default:
                return 0;
        }
    }

    private static int FromDouble(double d) =>
        double.IsFinite(d) && d >= int.MinValue && d <= int.MaxValue ? Convert.ToInt32(d) : 0;
}
