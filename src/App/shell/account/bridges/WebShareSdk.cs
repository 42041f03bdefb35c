using System.Text.Json.Nodes;
using Engine;
using Engine.Net;
using Engine.UI;
using Platform;
using App.Shell.Panels;
using App.Shell.Panels.WebView;

namespace App.Shell.Account.Bridges;

/// <summary>
/// The desktop's share and external sign-in service, done the way desktop apps do it: the provider's
/// authorization page opens in the in-app web view, its answer comes back as a page message the app catches
/// (never loaded), and the profile is then read from the provider over HTTP. Shares send the picture to the
/// network, whose share page ends in success, failure or cancel. Closing the page counts as cancel. Each request
/// ends exactly once; an answer for an older request is ignored. Providers live under
/// <c>{providers}/oauth/{google|facebook}</c> and networks under <c>{providers}/share/{network}</c>.
/// </summary>
public sealed class WebShareSdk : IShareSdk
{
    private readonly string providers;
    private readonly Dictionary<int, string> codes = new();
    private Request? open;
    private int counter;

    public WebShareSdk(string providersUrl) => providers = providersUrl.TrimEnd('/');

    public event Action<ShareResponseState, int, string?>? AuthResult;
    public event Action<ShareResponseState, int, string?>? UserInfoResult;
    public event Action<ShareResponseState, int, string?>? ShareResult;

    public void SubmitPolicyGrantResult(bool granted)
    {
    }

    public void DisableSSO(bool disable)
    {
    }

    public bool IsAuthorized(int platform) => codes.ContainsKey(platform);

    public void CancelAuthorize(int platform) => codes.Remove(platform);

    public void Authorize(int platform)
    {
        if (Provider(platform) is not { } provider)
        {
            AuthResult?.Invoke(ShareResponseState.Fail, platform, Error("this platform offers no sign-in here"));
            return;
        }
        var request = Begin(platform, (state, data) => AuthResult?.Invoke(state, platform, data));
        string url = $"{providers}/oauth/{provider}/authorize?state={request.Id}&redirect_uri={Uri.EscapeDataString(WebViewMessage.Scheme + "://dynamic")}";
        request.Page = Open(url, request, args =>
        {
            if (args.TryGetValue("code", out var code) && code.Length > 0)
            {
                codes[platform] = code;
                request.End(ShareResponseState.Success, null);
            }
            else if (args.GetValueOrDefault("error") == "access_denied")
            {
                request.End(ShareResponseState.Cancel, null);
            }
            else
            {
                request.End(ShareResponseState.Fail, Error(args.GetValueOrDefault("error") ?? "the provider gave no answer"));
            }
        });
    }

    public void GetUserInfo(int platform)
    {
        if (Provider(platform) is not { } provider || !codes.TryGetValue(platform, out var code))
        {
            UserInfoResult?.Invoke(ShareResponseState.Fail, platform, Error("the account is not authorized"));
            return;
        }
        var read = WebRequest.Get($"{providers}/oauth/{provider}/userinfo?code={Uri.EscapeDataString(code)}");
        read.Completed += r =>
        {
            if (r.Result == WebRequestResult.Success && r.ResponseCode == 200 && IsObject(r.ResponseText))
            {
                UserInfoResult?.Invoke(ShareResponseState.Success, platform, r.ResponseText);
            }
            else
            {
                UserInfoResult?.Invoke(ShareResponseState.Fail, platform, Error($"the profile could not be read ({r.ResponseCode} {r.Error})"));
            }
        };
        read.Send();
    }

    public void ShareContent(int platform, ShareContent content)
    {
        string? network = platform switch { MobManager.Facebook => "facebook", MobManager.Twitter => "twitter", MobManager.Instagram => "instagram", _ => null };
        if (network is null)
        {
            return;
        }
        var request = Begin(platform, (state, data) => ShareResult?.Invoke(state, platform, data));
        byte[] picture;
        try
        {
            picture = content.ImagePath is { } path ? File.ReadAllBytes(path) : Array.Empty<byte>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            request.End(ShareResponseState.Fail, Error("the picture could not be read: " + e.Message));
            return;
        }
        var upload = WebRequest.Upload($"{providers}/share/{network}/upload", picture, Path.GetFileName(content.ImagePath ?? "share.jpg"));
        upload.Completed += r =>
        {
            if (request.Ended)
            {
                return;
            }
            string? id = r.Result == WebRequestResult.Success && r.ResponseCode == 200 && IsObject(r.ResponseText)
                ? JsonNode.Parse(r.ResponseText)?["id"]?.ToString()
                : null;
            if (string.IsNullOrEmpty(id))
            {
                request.End(ShareResponseState.Fail, Error($"the network did not take the picture ({r.ResponseCode} {r.Error})"));
                return;
            }
            request.Page = Open($"{providers}/share/{network}?id={Uri.EscapeDataString(id)}&state={request.Id}", request, args =>
            {
                var state = args.GetValueOrDefault("share") switch
                {
                    "success" => ShareResponseState.Success,
                    "cancel" => ShareResponseState.Cancel,
                    _ => ShareResponseState.Fail,
                };
                request.End(state, state == ShareResponseState.Fail ? Error(args.GetValueOrDefault("msg") ?? "the network refused") : null);
            });
        };
        upload.Send();
    }

    private Request Begin(int platform, Action<ShareResponseState, string?> report)
    {
        // A new request ends the one still open: its page goes away and it counts as cancelled.
        open?.End(ShareResponseState.Cancel, null);
        var request = new Request(++counter, report);
        open = request;
        return request;
    }

    private static WebViewPanel? Open(string url, Request request, Action<Dictionary<string, string>> answered)
    {
        var page = PanelEXT.Open<WebViewPanel>(UILevel.Forward, new WebViewPanelData
        {
            WebUrl = url,
            // The user closed the page without answering.
            CloseAction = () => request.End(ShareResponseState.Cancel, null),
            MessageAction = (_, args) =>
            {
                if (args.GetValueOrDefault("state") == request.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))
                {
                    answered(args);
                }
            },
            // Like a provider's own sign-in screen, the page stands above the busy spinner the request opened.
            AboveSpinner = true,
        }, animation: true);
        if (page is { IsClosed: false })
        {
            page.Transform.SetAsLastSibling();
        }
        return page;
    }

    private static string? Provider(int platform) => platform switch
    {
        MobManager.GooglePlus => "google",
        MobManager.Facebook => "facebook",
        _ => null,
    };

    private static string Error(string message) => new JsonObject { ["msg"] = message, ["stack"] = string.Empty }.ToJsonString();

    private static bool IsObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private sealed class Request(int id, Action<ShareResponseState, string?> report)
    {
        public int Id { get; } = id;

        public bool Ended { get; private set; }

        public WebViewPanel? Page { get; set; }

        public void End(ShareResponseState state, string? data)
        {
            if (Ended)
            {
                return;
            }
            Ended = true;
            if (Page is { IsAlive: true, IsClosed: false } page)
            {
                page.ClosePage();
            }
            report(state, data);
        }
    }
}
