using App.Core.Files;
using Engine;

namespace App.Data.Content.Download;

/// <summary>Writes a finished download's bytes to a file, atomically (temporary file, then rename).</summary>
public sealed class SaveBytesCommand : ReuseCommand
{
    public byte[]? dataBuffer;
    public string savePath = string.Empty;

    /// <summary>Whether the last execution wrote its file (or had nothing to write).</summary>
    public bool Succeeded { get; private set; }

    public SaveBytesCommand SetData(byte[]? dataBuffer, string savePath)
    {
        this.dataBuffer = dataBuffer;
        this.savePath = savePath;
        return this;
    }

    protected override void OnExecute()
    {
        Succeeded = true;
        try
        {
            if (dataBuffer is { Length: > 0 })
            {
                AtomicFile.WriteAllBytes(savePath, dataBuffer);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing folder or a full disk: the old file (if any) stays, and the caller learns it from Succeeded.
            Succeeded = false;
            Log.Error($"SaveBytesCommand: could not write {savePath}: {e.Message}");
        }
        finally
        {
            dataBuffer = null;
            PutBackCommand(this);
        }
    }
}
