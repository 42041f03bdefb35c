/*
 * Makes a GUID-named directory under the system temp path when constructed and deletes it with its
 * contents on disposal.
 */
namespace EndToEnd.Tests;

/// <summary>A folder of one test's own, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // Spelled out in full because plain Path here binds to the string property below.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "arcompanion-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // An IOException, as from a file still open, leaves the folder behind without failing the
        // test; other exceptions propagate.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
