using System.Text.Json;

namespace KYZ.Language;

/// <summary>
/// Reads the text of one language table: a single flat JSON object whose keys are translation ids and whose values
/// are their texts.
/// </summary>
/// <remarks>
/// A value that is a number or true/false is taken in its JSON text form (12, 1.50, true). A null value gives no
/// text: the entry is left out, so an earlier table's text shows, or nothing. A text that is empty, is not JSON, is
/// not an object or holds an object or an array as a value is refused as a whole, so nothing of it is merged.
/// </remarks>
internal static class LocationTable
{
    /// <summary>The table's entries in file order (a repeated id appears again; the later one wins when merged).</summary>
    public static bool TryParse(string? text, out IReadOnlyList<KeyValuePair<string, string>> entries, out string problem)
    {
        entries = [];
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the file is empty.";
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = "not JSON (" + e.Message + ")";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"a JSON {root.ValueKind.ToString().ToLowerInvariant()} where an object of texts belongs.";
                return false;
            }
            var list = new List<KeyValuePair<string, string>>();
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        list.Add(new(property.Name, property.Value.GetString()!));
                        break;
                    case JsonValueKind.Number:
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        list.Add(new(property.Name, property.Value.GetRawText()));
                        break;
                    case JsonValueKind.Null:
                        break;
                    default:
                        problem = $"the value of \"{property.Name}\" is a JSON {property.Value.ValueKind.ToString().ToLowerInvariant()}, not a text.";
                        return false;
                }
            }
            entries = list;
            problem = string.Empty;
            return true;
        }
    }
}
