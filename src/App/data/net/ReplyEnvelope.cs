using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Reads an interface reply body: a JSON object whose result code is "code", or "status" when "code" is missing or
/// null, and whose payload is "data". A code may be a JSON number or a numeric text. Anything else (not JSON, not
/// an object, no code, a code that is no number) is code 0 with no payload. Never throws; the HTTP status is not
/// consulted. Stateless.
/// </summary>
internal readonly record struct ReplyEnvelope(int Code, JsonNode? Data)
{
    public static ReplyEnvelope Parse(ReadOnlySpan<byte> body)
    {
        if (body.StartsWith("\uFEFF"u8))
        {
            // A byte-order mark is not part of the text.
            body = body[3..];
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(body);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return default;
        }
        if (root is not JsonObject json)
        {
            return default;
        }
        try
        {
            var codeNode = json["code"] ?? json["status"];
            return new ReplyEnvelope(ToCode(codeNode), json["data"]);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Duplicate member names surface on first access.
            return default;
        }
    }

    private static int ToCode(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return 0;
        }
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (value.TryGetValue(out int whole))
                {
                    return whole;
                }
                return value.TryGetValue(out double number) ? FromDouble(number) : 0;
            case JsonValueKind.String:
                string text = value.GetValue<string>().Trim();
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
