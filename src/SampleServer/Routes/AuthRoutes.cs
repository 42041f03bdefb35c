/*
 * Checks a password and hands out a token from the world, which the heartbeat then refreshes.
 */
using System.Text.Json.Nodes;

namespace SampleServer.Routes;

/// <summary>Sign-in and the session heartbeat.</summary>
internal static class AuthRoutes
{
    public static IEnumerable<ApiRoute> All()
    {
        yield return new ApiRoute("POST", "auth/center/login", false, Login);
        yield return new ApiRoute("GET", "auth/heartbeat/refresh", true, Heartbeat);
    }

    /// <summary>
    /// An unknown account and a wrong password give the same reply. The comparison is exact,
    /// including letter case.
    /// </summary>
    private static JsonObject Login(ApiRequest request)
    {
        var account = request.World.FindByEmail(request.Query("username"));
        if (account is null || !string.Equals(account.password, request.Query("password"), StringComparison.Ordinal))
        {
            return Envelope.Failure(Envelope.ServerError, "wrong account or password");
        }
        var token = request.World.IssueToken(account);
        // The lifetime is kept in minutes and sent in seconds: 30 becomes 1800.
        return Envelope.Success(new JsonObject { ["access_token"] = token, ["expires_in"] = request.World.Data.tokenLifetimeMinutes * 60 });
    }

    /// <summary>
    /// Relies on its route requiring sign-in, since the token is used without a null check.
    /// </summary>
    private static JsonObject Heartbeat(ApiRequest request)
    {
        request.World.Refresh(request.Token!);
        return Envelope.Success(null);
    }
}
