/*
 * Serves sample data held in the server's catalog and stores three settings on the signed-in
 * account. Most read handlers pick nodes from the catalog and pass them through Success, which
 * runs them through SampleCatalog.Serve with the root address of the served files. Nodes put into
 * a new array are cloned first, because a JsonNode can have one parent and the catalog keeps its
 * own. The wallet routes join two sources: the role collects tell which wallet holds a role, the
 * resources tell its series and its parts.
 */
using System.Text.Json.Nodes;
using SampleServer.World;

namespace SampleServer.Routes;

/// <summary>
/// The read routes of the main, player, resource and wallet groups, served from the sample catalog; and the
/// player's own changes (secondary password, avatar, nickname).
/// </summary>
internal static class CatalogRoutes
{
    /// <summary>
    /// Despite its name this is also the code for a missing key, resource or card series.
    /// </summary>
    public const int NameTooLong = 404;
    public const int MaxNickNameLength = 24;

    /// <summary>
    /// The lambdas run per request, so the catalog is read when a request comes in and not when the
    /// routes are listed. Handlers that use the account must stay registered with true.
    /// </summary>
    public static IEnumerable<ApiRoute> All()
    {
        // Echoes the platform and version it was asked about with a fixed state of 1, so the
        // answer does not depend on the version.
        yield return new ApiRoute("GET", "kyz/main/getCheckVersionHot", false, r => Success(r, new JsonObject
        {
            ["id"] = 1, ["state"] = 1, ["platform"] = r.Query("platform"), ["versionNo"] = r.Query("versionNo"),
            ["linkUrl"] = "", ["tis"] = "", ["checkCode"] = "", ["plamName"] = "",
        }));
        yield return new ApiRoute("GET", "kyz/main/getPackageInfo", false, r => Success(r, r.Server.Catalog["languagePack"]));
        yield return new ApiRoute("GET", "kyz/main/getTValue", false, KeyValue);
        yield return new ApiRoute("GET", "kyz/main/getServiceInfo", false, r => Success(r, r.Server.Catalog["services"]));
        yield return new ApiRoute("GET", "kyz/main/getPrivacyAgreementList", false, r => Success(r, r.Server.Catalog["privacyAgreements"]));
        yield return new ApiRoute("GET", "kyz/main/getClauseList", false, r => Success(r, r.Server.Catalog["clauses"]));

        yield return new ApiRoute("POST", "kyz/player/setSecondPassword", true, SetSecondPassword);
        yield return new ApiRoute("POST", "kyz/player/modifyAvatar", true, ModifyAvatar);
        yield return new ApiRoute("POST", "kyz/player/updateNickName", true, UpdateNickName);
        yield return new ApiRoute("GET", "kyz/player/getPlayerCollectInfo", true, r => Success(r, r.Server.Catalog["collectInfo"]));

        yield return new ApiRoute("GET", "kyz/resource/getRoleCollectList", true, r => Success(r, new JsonArray(r.Server.Catalog.RoleCollects.Select(c => (JsonNode)c.DeepClone()).ToArray())));
        yield return new ApiRoute("GET", "kyz/resource/getResourceInfo", true, ResourceInfo);
        yield return new ApiRoute("GET", "kyz/resource/getRoleResourceList", true, RoleResources);
        // Ids that have no resource are dropped by List instead of appearing as null.
        yield return new ApiRoute("GET", "kyz/resource/getCurrencyResource", true, r => Success(r, List(r.Server.Catalog.CommonResourceIds.Select(r.Server.Catalog.Resource))));
        yield return new ApiRoute("GET", "kyz/resource/getResourceListByWallet", true, ResourcesByWallet);
        yield return new ApiRoute("GET", "kyz/resource/getResourceListByWalletAndSerialId", true, RoleModelsByWallet);
        yield return new ApiRoute("GET", "kyz/resource/getSerialDataById", true, SerialData);

        yield return new ApiRoute("GET", "kyz/wallet/getList", true, r => Success(r, r.Server.Catalog["wallets"]));
        yield return new ApiRoute("GET", "kyz/wallet/getBlockInfo", true, r => Success(r, r.Server.Catalog["blockInfo"]));
    }

    /// <summary>
    /// The trailing slash is cut from the file root before it is handed to Serve; KeyValue repeats
    /// this call because it still has to change the result.
    /// </summary>
    private static JsonObject Success(ApiRequest request, JsonNode? data) =>
        Envelope.Success(SampleCatalog.Serve(data, request.Server.FileUrl("").TrimEnd('/')));

    /// <summary>
    /// Leaves out nulls and clones the rest, since adding a node that already has a parent would
    /// throw.
    /// </summary>
    private static JsonArray List(IEnumerable<JsonObject?> items) =>
        new(items.Where(i => i is not null).Select(i => (JsonNode)i!.DeepClone()).ToArray());

    /// <summary>
    /// Does the work of Success by hand, so that the page placeholder can be replaced before the
    /// value is wrapped.
    /// </summary>
    private static JsonObject KeyValue(ApiRequest request)
    {
        var value = request.Server.Catalog.KeyValue(request.Query("tKey"));
        if (value is null)
        {
            return Envelope.Failure(NameTooLong, "no value under this key");
        }
        var served = SampleCatalog.Serve(value, request.Server.FileUrl("").TrimEnd('/'))!;
        // Web pages the app opens are served by this server too.
        if (served["value"] is JsonValue v && v.TryGetValue(out string? text) && text is not null)
        {
            served["value"] = text.Replace(SamplePages.Placeholder, request.Server.PagesUrl, StringComparison.Ordinal);
        }
        return Envelope.Success(served);
    }

    private static JsonObject SetSecondPassword(ApiRequest request)
    {
        string password = request.Query("password");
        // Accepts 0 to 9 but no digits of other scripts. The value stays text, so leading zeros
        // survive.
        if (password.Length != 6 || !password.All(char.IsAsciiDigit))
        {
            return Envelope.Failure(Envelope.ServerError, "the secondary password is six digits");
        }
        request.Account!.secondPassword = password;
        return Envelope.Success(null);
    }

    private static JsonObject ModifyAvatar(ApiRequest request)
    {
        string url = request.Query("avatarUrl");
        // Relative addresses and other schemes are refused. Uri gives the scheme in lower case, so
        // "HTTP" passes too; the text is stored as it was sent, not in normalized form.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Envelope.Failure(Envelope.ServerError, "the avatar is an http or https address");
        }
        request.Account!.faceImg = url;
        return Envelope.Success(null);
    }

    private static JsonObject UpdateNickName(ApiRequest request)
    {
        // Trimmed before both checks, so blanks alone count as empty and outer blanks do not use
        // up the limit. 24 is accepted and 25 refused, counted in UTF-16 units: an emoji may take
        // two or more.
        string name = request.Query("nickName").Trim();
        if (name.Length == 0)
        {
            return Envelope.Failure(Envelope.ServerError, "the nickname is empty");
        }
        if (name.Length > MaxNickNameLength)
        {
            return Envelope.Failure(NameTooLong, "the nickname is too long");
        }
        request.Account!.nickName = name;
        return Envelope.Success(null);
    }

    private static JsonObject ResourceInfo(ApiRequest request)
    {
        // The fallback makes a missing or unreadable id look up -1 instead of 0.
        var item = request.Server.Catalog.Resource(request.QueryInt("id", -1));
        return item is null ? Envelope.Failure(NameTooLong, "no such resource") : Success(request, item);
    }

    /// <summary>The resources of one role, for a wallet that holds the role.</summary>
    private static JsonObject RoleResources(ApiRequest request)
    {
        int wallet = request.QueryInt("wallet"), role = request.QueryInt("id");
        // A role the wallet does not hold gives a successful reply with an empty list, not a
        // failure.
        bool held = request.Server.Catalog.RoleCollects.Any(c => SampleCatalog.Int(c, "id") == role && SampleCatalog.Int(c, "wallet") == wallet);
        var items = held ? request.Server.Catalog.Resources.Where(r => SampleCatalog.Int(r, "parentId") == role) : Enumerable.Empty<JsonObject>();
        return Success(request, List(items));
    }

    /// <summary>
    /// The ids of the roles a wallet holds in one series. The series is not read from the role
    /// collect but from the resource with the same id: role 7 in wallet 2 counts for series 3 when
    /// resource 7 has serialId 3. Evaluated lazily, and a role listed twice for the wallet comes
    /// out twice.
    /// </summary>
    private static IEnumerable<int> RolesIn(ApiRequest request, int wallet, int serial) =>
        request.Server.Catalog.RoleCollects
            .Where(c => SampleCatalog.Int(c, "wallet") == wallet)
            .Select(c => SampleCatalog.Int(c, "id"))
            .Where(id => SampleCatalog.Int(request.Server.Catalog.Resource(id), "serialId") == serial);

    /// <summary>
    /// The card items of a card series for a wallet: the role models it holds, then the series' cards of other kinds
    /// (video cards), which belong to no wallet.
    /// </summary>
    private static JsonObject ResourcesByWallet(ApiRequest request)
    {
        int serial = request.QueryInt("serialId");
        var roles = RolesIn(request, request.QueryInt("wallet"), serial).Select(request.Server.Catalog.Resource);
        // Independent of the wallet. Function types 0 and 5 and entries without a vumark are left
        // out; a vumark that is present has to be a text, or GetValue throws.
        var cards = request.Server.Catalog.Resources.Where(r => SampleCatalog.Int(r, "serialId") == serial
            && SampleCatalog.Int(r, "functionType") is not (0 or 5) && !string.IsNullOrEmpty(r["vumark"]?.GetValue<string>()));
        return Success(request, List(roles.Concat(cards)));
    }

    /// <summary>Per role model of the series in the wallet: the role's own resources.</summary>
    private static JsonObject RoleModelsByWallet(ApiRequest request)
    {
        // A role without resources still gets its entry, with an empty list. Both id and parentId
        // carry the role's id.
        var arrays = RolesIn(request, request.QueryInt("wallet"), request.QueryInt("serialId")).Select(role => (JsonNode)new JsonObject
        {
            ["id"] = role,
            ["parentId"] = role,
            ["list"] = List(request.Server.Catalog.Resources.Where(r => SampleCatalog.Int(r, "parentId") == role)),
        });
        return Success(request, new JsonArray(arrays.ToArray()));
    }

    private static JsonObject SerialData(ApiRequest request)
    {
        int serial = request.QueryInt("serialId");
        // Takes the first series with this id. A catalog without a "serials" array ends in the
        // same failure as an unknown id.
        var data = (request.Server.Catalog["serials"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(s => SampleCatalog.Int(s, "id") == serial);
        return data is null ? Envelope.Failure(NameTooLong, "no such card series") : Success(request, data);
    }
}
