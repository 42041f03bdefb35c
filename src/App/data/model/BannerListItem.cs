using System.Text.Json;
using System.Text.Json.Nodes;

namespace App.Data.Model;

/// <summary>One banner made from a server JSON object; a member that is missing or null leaves its field unset.</summary>
public class BannerListItem
{
    /// <summary>From "id".</summary>
    public int bannerId;

    /// <summary>From "name".</summary>
    public string? bannerName;

    /// <summary>The banner picture, from "url".</summary>
    public string? bannerUrl;

    /// <summary>The link opened on tap, from "value".</summary>
    public string? jumpUrl;

    public BannerListItem(JsonObject? json)
    {
        if (json is null)
        {
            return;
        }
        if (json["id"] is JsonValue id && id.GetValueKind() == JsonValueKind.Number && id.TryGetValue(out int number))
        {
            bannerId = number;
        }
        bannerName = Text(json["name"]);
        bannerUrl = Text(json["url"]);
        jumpUrl = Text(json["value"]);
    }

    private static string? Text(JsonNode? node) => node switch
    {
        null => null,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
