using Microsoft.AspNetCore.Http;

namespace SampleServer;

/// <summary>
/// The small web pages the app shows in its web view (the wallet-binding guide, the play-mode help), served as
/// they stand from SampleData/pages. Key values name them with the placeholder "{pages}".
/// </summary>
internal static class SamplePages
{
    public const string RoutePath = "pages";

    public const string Placeholder = "{pages}";

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "SampleData", "pages");

    public static async Task Serve(HttpContext context, string name)
    {
        string full = Path.GetFullPath(Path.Combine(Folder, name));
        if (!full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full)
            || !full.EndsWith(".html", StringComparison.Ordinal))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            await context.Response.WriteAsync("no such page").ConfigureAwait(false);
            return;
        }
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        await context.Response.SendFileAsync(full).ConfigureAwait(false);
    }
}
