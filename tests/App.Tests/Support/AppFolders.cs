using App.Core;
using Engine;

namespace App.Tests.Support;

/// <summary>
/// A fresh headless app world (<see cref="HeadlessAppWorld"/>) with an empty streaming-assets folder of its own, for
/// tests that write the files they read; everything is put back and removed on dispose.
/// </summary>
internal sealed class AppFolders : IDisposable
{
    private readonly HeadlessAppWorld world = new(rethrow: true, shippedAssets: false, name: "app-tests");

    public HeadlessHost Host => world.Host;

    public string Root => world.Root;

    public string Persistent => world.Persistent;

    public string Data => world.Data;

    /// <summary>Signs a user in as far as the folder set can tell.</summary>
    public void SetUid(string uid) => PathManager.UidSource = () => uid;

    public void Dispose() => world.Dispose();
}
