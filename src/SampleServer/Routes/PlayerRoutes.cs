/*
 * Returns the signed-in account's fields as one JSON object, read afresh on each request.
 */
using System.Text.Json.Nodes;

namespace SampleServer.Routes;

/// <summary>Routes about the signed-in player.</summary>
internal static class PlayerRoutes
{
    public static IEnumerable<ApiRoute> All()
    {
        yield return new ApiRoute("GET", "kyz/player/getPlayerInfo", true, PlayerInfo);
    }

    private static JsonObject PlayerInfo(ApiRequest request)
    {
        // Not null as long as the route above stays registered with true.
        var a = request.Account!;
        // The id is sent under two names, and userName carries the e-mail address, not the
        // nickname.
        return Envelope.Success(new JsonObject
        {
            ["id"] = a.userId,
            ["userId"] = a.userId,
            ["userName"] = a.email,
            ["faceImg"] = a.faceImg,
            ["nickName"] = a.nickName,
            ["phonenumber"] = a.phonenumber,
            ["balance"] = a.balance,
            ["type"] = a.type,
            ["secondPassword"] = a.secondPassword,
        });
    }
}
