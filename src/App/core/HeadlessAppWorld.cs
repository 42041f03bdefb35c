using Engine;

namespace App.Core;

/// <summary>
/// The one way to stand up a headless app world, for tests and benchmark harnesses alike: a headless host; the
/// program's folders in a new temporary folder of the world's own (persistent data, program folder, temporary files),
/// removed when the world is disposed; and the app's process-wide state put back (<see cref="AppWorld.Reset"/>) when
/// the world ends, so the next one starts as the program does. The reset runs at the end, not the start: some of
/// that state lives in the ending world's engine. The streaming assets are the ones shipped beside the running program, or an empty folder of the
/// world's own for a test that writes its own.
/// </summary>
public sealed class HeadlessAppWorld : IDisposable
{
    private bool disposed;

    /// <param name="rethrow">True makes a failing component step fail the caller (tests); false logs it and goes on,
    /// as the program does (harnesses that measure the program).</param>
    /// <param name="shippedAssets">True reads the streaming assets shipped beside the running program; false gives
    /// the world an empty streaming-assets folder of its own.</param>
    /// <param name="name">Starts the temporary folder's name, so that a leftover one says whose it was.</param>
    public HeadlessAppWorld(bool rethrow = true, bool shippedAssets = true, string name = "app-world")
    {
        Host = rethrow ? HeadlessHost.ForTests() : new HeadlessHost();
        Root = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = Path.Combine(Root, "persistent");
        Application.DataPath = Path.Combine(Root, "data");
        Application.TemporaryCachePath = Path.Combine(Root, "temp");
        Application.StreamingAssetsPath = shippedAssets
            ? Path.Combine(AppContext.BaseDirectory, "StreamingAssets")
            : Path.Combine(Root, "streaming");
        Directory.CreateDirectory(Application.PersistentDataPath);
        Directory.CreateDirectory(Application.DataPath);
        Directory.CreateDirectory(Application.TemporaryCachePath);
    }

    public HeadlessHost Host { get; }

    /// <summary>The temporary folder that holds the world's folders.</summary>
    public string Root { get; }

    public string Persistent => Application.PersistentDataPath;

    public string Data => Application.DataPath;

    /// <summary>Puts the app's state back, ends the host and removes the world's folder.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        AppWorld.Reset();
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
