using SampleServer;

namespace App.Tests.Startup;

/// <summary>A sample server that offers the language pack shipped beside the program, as the desktop program's does.</summary>
public sealed class StartupServerFixture : IAsyncLifetime
{
    public SampleServerHost Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await SampleServerHost.StartAsync(new SampleServerOptions
    {
        LanguagePackFile = Path.Combine(AppContext.BaseDirectory, LanguagePackDownloadMgr.ShippedPackName),
    });

    public async Task DisposeAsync() => await Server.DisposeAsync();
}

[CollectionDefinition(Name)]
public sealed class StartupServerCollection : ICollectionFixture<StartupServerFixture>
{
    public const string Name = "startup server";
}
