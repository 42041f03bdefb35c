using SampleServer;

namespace App.Tests.Role;

/// <summary>A sample server that scrambles its generated bundles with the app's resource cipher key, as the desktop program's does.</summary>
public sealed class RoleServerFixture : IAsyncLifetime
{
    public SampleServerHost Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await SampleServerHost.StartAsync(new SampleServerOptions
    {
        RoleCipherKey = () => App.Core.Config.AppConfig.Current.ResourceCipherKey,
    });

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
