using System.Collections;
using System.Text;
using Engine;
using Engine.Net;
using App.Core.Singletons;

/// <summary>
/// The queued reader of local files and URLs: at most <see cref="LoadCount"/> local reads and <see cref="DownCount"/>
/// URL fetches run at once, the rest wait in order and start, one per frame, as slots free up. Every request's
/// callback runs exactly once, on the main thread, with the finished request, or with null when the read failed
/// (after the error line "ResourceLoaderError:" ... "\nerror Path:" ...).
/// </summary>
public class ResourceLoaderBase : SingletonComponent<ResourceLoaderBase>
{
    private const string FileScheme = "file:///";

    public int LoadCount = 5;
    public int DownCount = 5;
    private int _current_LoadCount;
    private int _current_DownCount;
    private readonly Queue<WWWObject> _loadQueue = new();
    private readonly Queue<WWWObject> _downQueue = new();

    /// <summary>Local reads running now.</summary>
    public int RunningLoads => _current_LoadCount;

    /// <summary>URL fetches running now.</summary>
    public int RunningDownloads => _current_DownCount;

    /// <summary>Reads a local file; a path outside the streaming assets is requested as "file:///" + path.</summary>
    public virtual void LoadRes(string path, Action<FinishedRequest?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _loadQueue.Enqueue(new WWWObject(path, callback));
        if (_current_LoadCount < LoadCount)
        {
            StartLocal();
        }
    }

    /// <summary>Fetches a URL as given.</summary>
    public virtual void DownRes(string path, Action<FinishedRequest?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _downQueue.Enqueue(new WWWObject(path, callback));
        if (_current_DownCount < DownCount)
        {
            StartDown();
        }
    }

    protected override void OnUpdate()
    {
        if (_current_LoadCount < LoadCount && _loadQueue.Count > 0)
        {
            StartLocal();
        }
        if (_current_DownCount < DownCount && _downQueue.Count > 0)
        {
            StartDown();
        }
    }

    private void StartLocal()
    {
        _current_LoadCount++;
        StartRoutine(LocalRoutine(_loadQueue.Dequeue()));
    }

    private void StartDown()
    {
        _current_DownCount++;
        StartRoutine(DownRoutine(_downQueue.Dequeue()));
    }

    private IEnumerator LocalRoutine(WWWObject item)
    {
        try
        {
            string streaming = Application.StreamingAssetsPath;
            string url = !string.IsNullOrEmpty(streaming) && item.path.Contains(streaming, StringComparison.Ordinal) ? item.path : FileScheme + item.path;
            string local = url.StartsWith(FileScheme, StringComparison.Ordinal) ? url[FileScheme.Length..] : url;
            var read = Task.Run(() => File.ReadAllBytes(local));
            yield return read;
            if (read.IsCompletedSuccessfully)
            {
                Finish(item, new FinishedRequest(url, read.Result), null);
            }
            else
            {
                Finish(item, null, read.Exception?.InnerException?.Message ?? "the read did not finish");
            }
        }
        finally
        {
            _current_LoadCount--;
        }
    }

    private IEnumerator DownRoutine(WWWObject item)
    {
        try
        {
            var request = WebRequest.Get(item.path);
            request.Send();
            while (!request.IsDone)
            {
                yield return null;
            }
            if (request.Result == WebRequestResult.Success && request.ResponseBytes is not null)
            {
                Finish(item, new FinishedRequest(item.path, request.ResponseBytes), null);
            }
            else
            {
                Finish(item, null, request.Error ?? request.Result.ToString());
            }
        }
        finally
        {
            _current_DownCount--;
        }
    }

    private static void Finish(WWWObject item, FinishedRequest? request, string? error)
    {
        if (request is null)
        {
            Log.Error("ResourceLoaderError:" + error + "\nerror Path:" + LogRedactor.RedactUrl(item.path));
        }
        try
        {
            item.callback(request);
        }
        catch (Exception e)
        {
            // One caller's failure must not stop the queue.
            Log.Exception(e, "A resource load callback failed: " + item.path);
        }
    }

    /// <summary>One waiting request.</summary>
    public readonly record struct WWWObject(string path, Action<FinishedRequest?> callback);

    /// <summary>A finished read: the address requested and the bytes it gave.</summary>
    public sealed class FinishedRequest
    {
        public FinishedRequest(string url, byte[] bytes)
        {
            this.url = url;
            this.bytes = bytes;
        }

        public string url { get; }

        public byte[] bytes { get; }

        /// <summary>The bytes as UTF-8 text.</summary>
        public string text => new UTF8Encoding(false).GetString(bytes);

        /// <summary>The bytes as a PNG or JPEG texture, or null when they are not one.</summary>
        public Texture2D? texture => Texture2D.FromImage(bytes);

        /// <summary>
        /// The bytes decoded as a WAV or Ogg Vorbis sound named after the address's file, or null (with an error line
        /// saying why) when they are not one; decoded once.
        /// </summary>
        public AudioClip? audioClip
        {
            get
            {
                if (!clipDecoded)
                {
                    clipDecoded = true;
                    clip = DecodeClip(url, bytes);
                }
                return clip;
            }
        }

        private AudioClip? clip;
        private bool clipDecoded;

        internal static AudioClip? DecodeClip(string url, byte[] bytes)
        {
            string name = Path.GetFileNameWithoutExtension(url.Split('?', '#')[0]);
            try
            {
                return AudioClip.Decode(bytes, name);
            }
            catch (AudioFormatException e)
            {
                Log.Error(e.Message + " (" + LogRedactor.RedactUrl(url) + ")");
                return null;
            }
        }
    }
}
