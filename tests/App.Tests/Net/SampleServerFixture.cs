using SampleServer;

namespace App.Tests.Net;

/// <summary>One local sample server for every request test; each test clears its scenarios.</summary>
public sealed class SampleServerFixture : IAsyncLifetime
{
    public SampleServerHost Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await SampleServerHost.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();
}

[CollectionDefinition(Name)]
public sealed class SampleServerCollection : ICollectionFixture<SampleServerFixture>
{
    public const string Name = "sample server";
}
