using System.IO.Compression;

namespace ZIP;

/// <summary>Hooks of an extraction by <see cref="ZipArchiveTool"/>; the default extracts every accepted entry.</summary>
public class UnzipCallbackBase
{
    /// <summary>Before an accepted entry is written; false skips it.</summary>
    public virtual bool OnPreUnzip(ZipArchiveEntry entry) => true;

    /// <summary>After an entry was written.</summary>
    public virtual void OnPostUnzip(ZipArchiveEntry entry)
    {
    }

    /// <summary>Once, at the end: whether the whole archive was extracted and swapped in.</summary>
    public virtual void OnFinished(bool result)
    {
    }
}
