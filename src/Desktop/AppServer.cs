using App.Core.Config;
using Engine;
using KYZ.Scripts;
using Platform;
using SampleServer;
using App.Data.Model;
using App.Shell.Account.Bridges;

namespace Desktop;

/// <summary>
/// The API server the app talks to: by default the local sample server, started in this process on a free port of
/// 127.0.0.1 and stopped with the program; with <c>--server URL</c> that server instead. Either way its address
/// becomes the "LocalServerUrl" setting (so the intranet set, the custom local set and the upload addresses follow
/// it; other settings come from "appsettings.json" and the environment as usual) and the intranet set is chosen.
/// </summary>
public sealed class AppServer : IDisposable
{
    private readonly SampleServerHost? sampleServer;

    private AppServer(string baseUrl, SampleServerHost? sampleServer)
    {
        BaseUrl = baseUrl;
        this.sampleServer = sampleServer;
    }

    /// <summary>The API base address in force, without a trailing "/".</summary>
    public string BaseUrl { get; }

    /// <summary>Whether the local sample server runs inside this program.</summary>
    public bool IsSampleServer => sampleServer is not null;

    /// <summary>Starts the sample server when <paramref name="serverUrl"/> is null, then points the app at the server. Main thread.</summary>
    public static AppServer Start(string? serverUrl)
    {
        SampleServerHost? sample = null;
        if (serverUrl is null)
        {
            // The server packs the shipped tables as its language pack, the same pack the build ships beside the
            // program, so a first start finds its own pack current and unpacks it without a download.
            sample = SampleServerHost.StartAsync(new SampleServerOptions
            {
                LanguageTablesFolder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
                // Role bundles are scrambled with the app's own key, read once the settings are in place.
                RoleCipherKey = () => AppConfig.Current.ResourceCipherKey,
            }).GetAwaiter().GetResult();
            serverUrl = sample.BaseUrl;
        }
        // External sign-in and sharing go through the providers and networks the API server's host plays, in the
        // in-app web view: the desktop knows no others. The sample server plays Google (bound to the demo account)
        // and Facebook (without an e-mail yet), whether it runs in this program or on its own.
        PlatformServices.ShareSdk = new WebShareSdk(serverUrl);
        try
        {
            AppConfig.Use(AppConfig.Load().With(ServerAddresses.LocalServerUrlName, serverUrl));
            // The desktop build talks to the intranet set, which the setting above points at this server.
            ConfigManager.Instance.ServerType = ServerType.Intranet;
            ServerConfigManager.Instance.SetConfig(string.Empty, 0);
        }
        catch
        {
            sample?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
        Log.Info(sample is null ? $"API server: {serverUrl}" : $"API server: the local sample server at {serverUrl}");
        return new AppServer(serverUrl, sample);
    }

    public void Dispose() => sampleServer?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
