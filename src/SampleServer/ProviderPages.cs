/*
 * Plays both sides of two browser flows, sign-in and sharing, with all state in memory and in
 * concurrent collections because requests can overlap. For sign-in, Authorize mints a code per
 * account and UserInfo later trades that code for the profile. For sharing, Upload stores the
 * bytes and returns an id, SharePage shows that id, and Post records it if the picture exists.
 * Both flows hand their result to the app by navigating to a "kyzapp:" address that echoes the
 * caller's state value.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace SampleServer;

/// <summary>
/// The sign-in providers and share networks of the sample world, played by this server. A provider's
/// authorization page lists its sample accounts with an allow button each and a cancel button; both answer by
/// sending the browser to the app's redirect address (a message address the app catches), with a one-time code
/// or "error=access_denied". The code reads the account's profile once. A network's share page shows the uploaded
/// picture with post and cancel; a post is recorded and ends with "share=success", or "share=fail" for a picture
/// the network does not have.
/// </summary>
internal sealed class ProviderPages
{
    private readonly SampleServerHost host;
    /// <summary>
    /// Links an issued code to the provider mode and account it stands for; an entry leaves when
    /// UserInfo takes it.
    /// </summary>
    private readonly ConcurrentDictionary<string, (int Mode, string UnionId)> codes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte[]> pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Network, string Id)> posts = new();

    public ProviderPages(SampleServerHost host) => this.host = host;

    /// <summary>The posts shared so far: network and picture id.</summary>
    public IReadOnlyCollection<(string Network, string Id)> Posts => posts.ToArray();

    /// <summary>The bytes of a shared picture, or null.</summary>
    public byte[]? Picture(string id) => pictures.TryGetValue(id, out var bytes) ? bytes : null;

    /// <summary>
    /// Routing prefers a literal segment, so "/share/picture/ID" reaches ServePicture although
    /// "/share/{network}/post" has the same length. A network called "picture" would therefore lose
    /// its post page.
    /// </summary>
    public void Map(WebApplication app)
    {
        app.MapGet("/oauth/{provider}/authorize", (HttpContext c, string provider) => Authorize(c, provider));
        app.MapGet("/oauth/{provider}/userinfo", (HttpContext c, string provider) => UserInfo(c, provider));
        app.MapPost("/share/{network}/upload", (HttpContext c, string network) => Upload(c, network));
        app.MapGet("/share/{network}", (HttpContext c, string network) => SharePage(c, network));
        app.MapGet("/share/{network}/post", (HttpContext c, string network) => Post(c, network));
        app.MapGet("/share/picture/{id}", (HttpContext c, string id) => ServePicture(c, id));
    }

    /// <summary>
    /// Zero marks an unknown provider. Authorize refuses it, so no stored code carries mode 0 and
    /// UserInfo answers 401 for such a provider.
    /// </summary>
    private static int Mode(string provider) => provider switch { "google" => 2, "facebook" => 1, _ => 0 };

    private Task Authorize(HttpContext c, string provider)
    {
        host.Remember(c, "oauth/" + provider + "/authorize");
        string redirect = c.Request.Query["redirect_uri"].ToString();
        string state = c.Request.Query["state"].ToString();
        int mode = Mode(provider);
        // Checked before any code is minted, so a refused request leaves nothing in the table.
        if (mode == 0 || !redirect.StartsWith("kyzapp:", StringComparison.OrdinalIgnoreCase))
        {
            c.Response.StatusCode = 400;
            return c.Response.WriteAsync("unknown provider or redirect address");
        }
        string title = provider == "google" ? "Sign in with Google" : "Log in with Facebook";
        string colour = provider == "google" ? "#1a73e8" : "#1877f2";
        var rows = new System.Text.StringBuilder();
        foreach (var account in host.Catalog.ExternalAccounts(mode))
        {
            // Twelve random bytes give 24 hexadecimal characters, which need no escaping in the
            // address below.
            string code = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();
            // Stored while the page is drawn, not when the button is pressed, so each view of the
            // page issues a new code for every listed account.
            codes[code] = (mode, account.UnionId);
            // The "?" is added here, so the redirect address must bring no query of its own. A
            // state of "a b" travels as "state=a%20b"; H then encodes the whole address for the
            // attribute, and the browser undoes that.
            string allow = $"{redirect}?state={Uri.EscapeDataString(state)}&code={code}";
            rows.Append($"<a class=\"allow\" id=\"allow-{H(account.UnionId)}\" href=\"{H(allow)}\">Allow as {H(account.Name)}<small>{H(account.UnionId)}</small></a>");
        }
        string cancel = $"{redirect}?state={Uri.EscapeDataString(state)}&error=access_denied";
        return Html(c, title, colour, $"""
            <p>ArCompanion wants to use your account's name, e-mail address and picture.</p>
            {rows}
            <a class="cancel" id="cancel" href="{H(cancel)}">Cancel</a>
            """);
    }

    private Task UserInfo(HttpContext c, string provider)
    {
        host.Remember(c, "oauth/" + provider + "/userinfo");
        string code = c.Request.Query["code"].ToString();
        c.Response.ContentType = "application/json; charset=utf-8";
        // Removal comes first and is atomic, so of two simultaneous requests with one code only
        // one gets the profile. A code shown to the wrong provider is used up too.
        if (!codes.TryRemove(code, out var account) || account.Mode != Mode(provider))
        {
            c.Response.StatusCode = 401;
            return c.Response.WriteAsync("""{"msg":"unknown or used code"}""");
        }
        var (_, email, name) = host.Catalog.ExternalAccounts(account.Mode).First(a => a.UnionId == account.UnionId);
        // The two profiles differ in shape: the name is under "nickname" for google and "name" for
        // facebook, and the absent picture is an empty string or null.
        var profile = provider == "google"
            ? new JsonObject { ["id"] = account.UnionId, ["email"] = email, ["nickname"] = name, ["picture"] = "" }
            : new JsonObject { ["id"] = account.UnionId, ["email"] = email, ["name"] = name, ["picture"] = null };
        return c.Response.WriteAsync(profile.ToJsonString());
    }

    private async Task Upload(HttpContext c, string network)
    {
        host.Remember(c, "share/" + network + "/upload");
        c.Response.ContentType = "application/json; charset=utf-8";
        // Reading a form from a body of another content type would throw; null leads to the 400
        // answer instead.
        var form = c.Request.HasFormContentType ? await c.Request.ReadFormAsync().ConfigureAwait(false) : null;
        var file = form?.Files["file"];
        // The limit is 20,971,520 bytes, and a file of exactly that size is accepted.
        if (file is null || file.Length == 0 || file.Length > 20 * 1024 * 1024)
        {
            c.Response.StatusCode = 400;
            await c.Response.WriteAsync("""{"msg":"no picture"}""").ConfigureAwait(false);
            return;
        }
        using var copy = new MemoryStream();
        await file.CopyToAsync(copy).ConfigureAwait(false);
        string id = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        pictures[id] = copy.ToArray();
        await c.Response.WriteAsync(new JsonObject { ["id"] = id }.ToJsonString()).ConfigureAwait(false);
    }

    private Task SharePage(HttpContext c, string network)
    {
        host.Remember(c, "share/" + network);
        string id = c.Request.Query["id"].ToString();
        string state = c.Request.Query["state"].ToString();
        // The id is not looked up here; an unknown one still gets a page, and Post decides the
        // outcome.
        string post = $"/share/{Uri.EscapeDataString(network)}/post?id={Uri.EscapeDataString(id)}&state={Uri.EscapeDataString(state)}";
        string cancel = $"kyzapp://dynamic?state={Uri.EscapeDataString(state)}&share=cancel";
        return Html(c, "Share to " + network, "#0f1419", $"""
            <img src="/share/picture/{H(id)}" alt="">
            <a class="allow" id="post" href="{H(post)}">Post</a>
            <a class="cancel" id="cancel" href="{H(cancel)}">Cancel</a>
            """);
    }

    private Task Post(HttpContext c, string network)
    {
        host.Remember(c, "share/" + network + "/post");
        string id = c.Request.Query["id"].ToString();
        string state = c.Request.Query["state"].ToString();
        string answer;
        // The picture stays stored after a post, so posting it again adds another entry.
        if (pictures.ContainsKey(id))
        {
            posts.Enqueue((network, id));
            answer = $"kyzapp://dynamic?state={Uri.EscapeDataString(state)}&share=success";
        }
        else
        {
            // The pluses stand for spaces, which the app's message parser turns back into "no such
            // picture".
            answer = $"kyzapp://dynamic?state={Uri.EscapeDataString(state)}&share=fail&msg=no+such+picture";
        }
        // The address sits in a script, where HTML encoding would not be undone, so it relies on
        // percent-encoding: a quote in the state arrives as %22 and cannot end the string.
        return Html(c, "Posting...", "#0f1419", $"""<p>Posting...</p><script>location.href = "{answer}";</script>""");
    }

    private Task ServePicture(HttpContext c, string id)
    {
        if (!pictures.TryGetValue(id, out var bytes))
        {
            c.Response.StatusCode = 404;
            return Task.CompletedTask;
        }
        // Sent as JPEG whatever format was uploaded.
        c.Response.ContentType = "image/jpeg";
        return c.Response.Body.WriteAsync(bytes).AsTask();
    }

    /// <summary>
    /// Encodes the title but inserts the body as it stands, so callers must pass their own values
    /// through H.
    /// </summary>
    private static Task Html(HttpContext c, string title, string colour, string body)
    {
        c.Response.ContentType = "text/html; charset=utf-8";
        // Codes work once, so a cached sign-in page could offer buttons whose codes are already
        // spent.
        c.Response.Headers.CacheControl = "no-store";
        // With two dollar signs only double braces are filled in, which lets the style rules keep
        // their single ones.
        return c.Response.WriteAsync($$"""
            <!DOCTYPE html><html><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{H(title)}}</title>
            <style>
              body { font-family: sans-serif; margin: 0; background: #fff; color: #202124; }
              header { background: {{colour}}; color: #fff; padding: 20px 16px; font-size: 22px; font-weight: bold; }
              main { padding: 16px; }
              a.allow, a.cancel { display: block; margin: 14px 0; padding: 16px; border-radius: 10px; font-size: 18px; text-decoration: none; text-align: center; }
              a.allow { background: {{colour}}; color: #fff; }
              a.allow small { display: block; font-size: 13px; opacity: 0.8; }
              a.cancel { background: #e8eaed; color: #202124; }
              img { max-width: 100%; max-height: 40vh; display: block; margin: 0 auto; }
            </style></head>
            <body><header>{{H(title)}}</header><main>{{body}}</main></body></html>
            """);
    }

    private static string H(string text) => WebUtility.HtmlEncode(text);
}
