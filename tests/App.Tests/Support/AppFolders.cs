using Engine;

namespace App.Tests.Support;

/// <summary>
/// A fresh headless world whose persistent, streaming-assets and data folders lie in a new temporary folder,
/// removed again on dispose, when it also puts back all of the app's process-wide state (<see cref="App.Core.AppWorld.Reset"/>).
/// </summary>
internal sealed class AppFolders : IDisposable
{
    public AppFolders()
    {
        Host = HeadlessHost.ForTests();
        Root = Path.Combine(Path.GetTempPath(), "app-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Application.PersistentDataPath = Path.Combine(Root, "persistent");
        Application.StreamingAssetsPath = Path.Combine(Root, "streaming");
        Application.DataPath = Path.Combine(Root, "data");
        Directory.CreateDirectory(Application.PersistentDataPath);
        Directory.CreateDirectory(Application.DataPath);
    }

    public HeadlessHost Host { get; }

    public string Root { get; }

    public string Persistent => Application.PersistentDataPath;

    public string Data => Application.DataPath;

    /// <summary>Signs a user in as far as the folder set can tell.</summary>
    public void SetUid(string uid) => PathManager.UidSource = () => uid;

    public void Dispose()
    {
        App.Core.AppWorld.Reset();
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Work of another thread still wrote there; a leftover temporary folder is harmless.
        }
    }
}
