using System.IO.Compression;

namespace ZIP;

/// <summary>Hooks of an archive made by <see cref="ZipArchiveTool"/>.</summary>
public class ZipCallbackBase
{
    /// <summary>Before a file is added; false leaves it out.</summary>
    public virtual bool OnPreZip(string path) => true;

    public virtual void OnPostZip(ZipArchiveEntry entry)
    {
    }

    /// <summary>Once, at the end: whether the archive was written.</summary>
    public virtual void OnFinished(bool result)
    {
    }
}
