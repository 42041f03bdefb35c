using Engine;
using PuppeteerSharp;

namespace Platform;

/// <summary>
/// The desktop web views: pages of one headless Chromium, started on first use with an empty profile of its own
/// and shared by every view of the run (a start costs about a second; a new page a few milliseconds). A browser that
/// went away is started again for the next view. The profile folder is removed when the program ends.
/// </summary>
public sealed class ChromiumWebViewEngine : IWebViewEngine, IAsyncDisposable
{
    /// <summary>How long the end of the program waits for a browser that is still starting.</summary>
    private static readonly TimeSpan LaunchWaitOnExit = TimeSpan.FromSeconds(2);

    private readonly string? executable;
    private readonly object gate = new();
    private Task<IBrowser>? browser;
    private string? profile;

    public ChromiumWebViewEngine()
        : this(BrowserLocator.Find())
    {
    }

    public ChromiumWebViewEngine(string? executable)
    {
        this.executable = executable;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(3));
    }

    public string? Unavailable => executable is null
        ? "This computer has no web browser engine for in-app pages (install Debian's chromium-headless-shell)."
        : null;

    public IWebView Create()
    {
        if (executable is null)
        {
            throw new InvalidOperationException(Unavailable);
        }
        return new ChromiumWebView(Browser());
    }

    /// <summary>The shared browser, started when there is none or the last one went away.</summary>
    internal Task<IBrowser> Browser()
    {
        lock (gate)
        {
            if (browser is null || browser.IsFaulted || browser.IsCanceled
                || (browser.IsCompletedSuccessfully && !browser.Result.IsConnected))
            {
                browser = Launch();
            }
            return browser;
        }
    }

    private async Task<IBrowser> Launch()
    {
        RemoveProfile();
        profile = Directory.CreateTempSubdirectory("arcompanion-web-").FullName;
        var args = new List<string>
        {
            "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", "--hide-scrollbars", "--mute-audio",
            // Pages play no media by themselves, as the in-app view is set up.
            "--autoplay-policy=user-gesture-required",
        };
        if (Environment.IsPrivilegedProcess)
        {
            // Chromium refuses to start its sandbox as root (containers, CI); an unprivileged user keeps it.
            args.Add("--no-sandbox");
        }
        var options = new LaunchOptions
        {
            ExecutablePath = executable,
            Headless = true,
            UserDataDir = profile,
            Args = args.ToArray(),
            DefaultViewport = null,
            Timeout = 30_000,
        };
        foreach (var (name, value) in FontSetup(profile))
        {
            options.Env[name] = value;
        }
        try
        {
            var started = await Puppeteer.LaunchAsync(options).ConfigureAwait(false);
            started.Disconnected += (_, _) => Log.Warning("The web browser engine stopped.");
            return started;
        }
        catch (Exception e)
        {
            Log.Error($"The web browser engine could not start ({executable}): {e.Message}");
            throw;
        }
    }

    /// <summary>
    /// The browser also finds the fonts the app ships (its CJK font among them), so pages in every language of the
    /// app draw their text even on a machine without such fonts.
    /// </summary>
    private static Dictionary<string, string> FontSetup(string profile)
    {
        var env = new Dictionary<string, string>();
        string fonts = Path.Combine(Application.StreamingAssetsPath, "Fonts");
        if (!Directory.Exists(fonts))
        {
            return env;
        }
        string config = Path.Combine(profile, "fonts.conf");
        File.WriteAllText(config,
            "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig>\n"
            + "  <include ignore_missing=\"yes\">/etc/fonts/fonts.conf</include>\n"
            + $"  <dir>{System.Security.SecurityElement.Escape(Path.GetFullPath(fonts))}</dir>\n"
            + $"  <cachedir>{System.Security.SecurityElement.Escape(Path.Combine(profile, "font-cache"))}</cachedir>\n"
            + "</fontconfig>\n");
        env["FONTCONFIG_FILE"] = config;
        return env;
    }

    public async ValueTask DisposeAsync()
    {
        Task<IBrowser>? running;
        lock (gate)
        {
            running = browser;
            browser = null;
        }
        if (running is { IsCompleted: false })
        {
            // A browser still starting when the program ends would outlive it (and hold its output open): let the
            // start finish, then close it like any other.
            try
            {
                await running.WaitAsync(LaunchWaitOnExit).ConfigureAwait(false);
            }
            catch (Exception e) when (e is TimeoutException or PuppeteerException or IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Not started in time, or not at all: nothing more to close here.
            }
        }
        if (running is { IsCompletedSuccessfully: true })
        {
            try
            {
                await running.Result.CloseAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is PuppeteerException or IOException or ObjectDisposedException or InvalidOperationException)
            {
                // Already gone.
            }
        }
        RemoveProfile();
    }

    private void RemoveProfile()
    {
        if (profile is null)
        {
            return;
        }
        try
        {
            Directory.Delete(profile, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A browser process still holding it; the temporary folder is all that stays.
        }
        profile = null;
    }
}
