/*
 * Answers the version check, which is open to anyone, and the list of help pages, which needs a
 * signed-in user. Both build new JSON from the world's data on each request.
 */
using System.Text.Json.Nodes;
using SampleServer.World;

namespace SampleServer.Routes;

/// <summary>The public routes of the main group.</summary>
internal static class MainRoutes
{
    public static IEnumerable<ApiRoute> All()
    {
        yield return new ApiRoute("GET", "kyz/main/checkVersion", false, CheckVersion);
        yield return new ApiRoute("GET", "kyz/main/getHomeHelpItemList", true, HomeHelpItems);
    }

    /// <summary>A list payload: the help pages of the sample world.</summary>
    private static JsonObject HomeHelpItems(ApiRequest request)
    {
        var list = new JsonArray();
        // Without its trailing slash the root fits before a path: "{files}/a.png" gets a single
        // slash.
        string files = request.Server.FileUrl("").TrimEnd('/');
        foreach (var item in request.World.Data.homeHelpItems)
        {
            list.Add(new JsonObject
            {
                ["id"] = item.id,
                ["title"] = item.title,
                ["image"] = new JsonArray(item.image.Select(i => (JsonNode?)JsonValue.Create(i.Replace("{files}", files, StringComparison.Ordinal))).ToArray()),
                ["content"] = item.content,
                ["titleTranslate"] = Translations(item.titleTranslate),
                ["contentTranslate"] = Translations(item.contentTranslate),
            });
        }
        return Envelope.Success(list);
    }

    /// <summary>
    /// Gives an empty array, not null, when there are no translations.
    /// </summary>
    private static JsonArray Translations(IEnumerable<SampleTranslation> texts) =>
        new(texts.Select(t => (JsonNode?)new JsonObject { ["languageId"] = t.languageId, ["value"] = t.value }).ToArray());

    /// <summary>
    /// State 1 for the latest build, 4 (optional update) for older builds, 3 (forced) below the minimum, 0 while under
    /// maintenance, 2 for another platform or a version that does not parse.
    /// </summary>
    private static JsonObject CheckVersion(ApiRequest request)
    {
        var v = request.World.Data.version;
        int state;
        // Maintenance comes first and hides every other result, even for a wrong platform.
        if (v.maintenance)
        {
            // The platform must match in letter case, and a missing one does not match. An
            // unreadable version in the world's own data also leads to state 2, as does a single
            // number such as "2", because Version needs at least two parts.
            state = 0;
        }
        else if (!string.Equals(request.Query("platform"), v.platform, StringComparison.Ordinal)
            || !Version.TryParse(request.Query("versionNo"), out var asked)
            || !Version.TryParse(v.latestVersionNo, out var latest)
            || !Version.TryParse(v.minimumVersionNo, out var minimum))
        {
            state = 2;
        }
        else
        {
            // With latest 1.2.0 and minimum 1.1.0, 1.2.0 gives 1, 1.1.5 and 1.1.0 give 4, and
            // 1.0.9 gives 3. Parts are compared as numbers, so 1.10 is newer than 1.9. A missing
            // part counts as lower than zero: "1.2" is older than 1.2.0.
            state = asked >= latest ? 1 : asked < minimum ? 3 : 4;
        }
        // The version number sent back is the latest one, not the one asked about.
        return Envelope.Success(new JsonObject
        {
            ["id"] = 1,
            ["content"] = v.content,
            ["linkUrl"] = v.linkUrl,
            ["versionNo"] = v.latestVersionNo,
            ["tis"] = v.tis,
            ["releaseDate"] = v.releaseDate,
            ["state"] = state,
            ["platform"] = v.platform,
            ["hotVersionNo"] = v.hotVersionNo,
        });
    }
}
