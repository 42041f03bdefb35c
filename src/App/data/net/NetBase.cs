namespace App.Data.Net;

/// <summary>
/// Base of the endpoint classes: they add only a path prefix and query strings and hand the path on here.
/// </summary>
public class NetBase
{
    public static string ServerUrl => ServerInteraction.ServerUrl;

    public static HTTPRequestItem RequestHttp_Get(string postfix, Action<object?>? callBack) =>
        ServerInteraction.RequestHttp_Get(postfix, callBack);

    public static HTTPRequestItem RequestHttp_Post(string postfix, Action<object?>? callBack) =>
        ServerInteraction.RequestHttp_Post(postfix, callBack);
}
