using System.Text.Json.Nodes;

namespace SampleServer.Routes;

/// <summary>One API route: method, path below the server root, whether it needs a signed-in user, and its handler.</summary>
public sealed record ApiRoute(string Method, string Path, bool RequiresSignIn, Func<ApiRequest, JsonObject> Handle);
