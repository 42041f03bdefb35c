using SampleServer;

namespace App.Tests.Startup;

/// <summary>A sample server that packs the shipped tables as its language pack, as the desktop program's does.</summary>
public sealed class StartupServerFixture : IAsyncLifetime
{
    public SampleServerHost Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await SampleServerHost.StartAsync(new SampleServerOptions
    {
        LanguageTablesFolder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
    });

    public async Task DisposeAsync() => await Server.DisposeAsync();
}

// The app keeps much of its state in statics (sign-in, request tables, panels): these run on their own.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StartupServerCollection : ICollectionFixture<StartupServerFixture>
{
    public const string Name = "startup server";
}
