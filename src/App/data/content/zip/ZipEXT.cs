using System.IO.Compression;

namespace ZIP;

/// <summary>Callback adapters of the zip tool that hand the end of a run to an action.</summary>
public static class ZipEXT
{
    /// <summary>Calls <see cref="PostUnCallBack"/> when the extraction ends, whatever its result.</summary>
    public class UnZipCallback : UnzipCallbackBase
    {
        public Action? PostUnCallBack;

        public override bool OnPreUnzip(ZipArchiveEntry entry) => base.OnPreUnzip(entry);

        public override void OnPostUnzip(ZipArchiveEntry entry) => base.OnPostUnzip(entry);

        public override void OnFinished(bool result) => PostUnCallBack?.Invoke();
    }

    /// <summary>Hands the result of making an archive to <see cref="resultCallBack"/>.</summary>
    public class ZipCallback : ZipCallbackBase
    {
        public Action<bool>? resultCallBack;

        public override bool OnPreZip(string path) => base.OnPreZip(path);

        public override void OnPostZip(ZipArchiveEntry entry) => base.OnPostZip(entry);

        public override void OnFinished(bool result) => resultCallBack?.Invoke(result);
    }
}
