using System.Collections;
using System.Text;
using App.Core.Files;
using Engine;
using Engine.Net;
using KYZ.Scripts.Frame.Download;
using App.Core.Singletons;

/// <summary>
/// Loads files named by <see cref="FileInfoStruct"/> from the folder of their kind: textures, texts, bytes and plain
/// bundles. A file name that would leave its folder counts as a missing file.
/// </summary>
public class AssetLoadManager : SingletonComponent<AssetLoadManager>
{
    private string _mPathPrefix = string.Empty;

    /// <summary>The folder of the kind; stored as the prefix of the last load.</summary>
    public string GetAssetPathPrefix(DownLoadAssetType type) => _mPathPrefix = PathManager.GetAssetPathPrefix(type);

    public void LoadTexture2D(FileInfoStruct info, Action<string, Texture2D?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string? path = FullPath(info);
        if (path is null || !File.Exists(path))
        {
            callback(info.FileName, null);
            return;
        }
        ResourceLoaderHelper.LoadTexturePic(path, callback);
    }

    public void LoadCommonTexture2D(string path, Action<string, Texture2D?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            callback(path, null);
            return;
        }
        ResourceLoaderHelper.LoadTexturePic(path, callback);
    }

    /// <summary>The whole file as UTF-8 text, or "" when it is missing.</summary>
    public string LoadText(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return string.Empty;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var reader = new StreamReader(stream, new UTF8Encoding(false));
        return reader.ReadToEnd();
    }

    public static byte[] GetImageByte(string path) => File.ReadAllBytes(path);

    public byte[] ReadBytes(FileInfoStruct info)
    {
        string path = FullPath(info) ?? throw new FileNotFoundException("The file name is not acceptable.", info.FileName);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// A routine: reads the record's sound file and calls back with its clip; a read that fails or bytes that are not a
    /// WAV or Ogg Vorbis sound log their error and call back with null.
    /// </summary>
    public IEnumerator LoadAudio(FileInfoStruct info, Action<AudioClip?>? finish)
    {
        string? path = FullPath(info);
        if (path is null)
        {
            Log.Error("The sound file name is not acceptable: " + info.FileName);
            finish?.Invoke(null);
            yield break;
        }
        var read = Task.Run(() => File.ReadAllBytes(path));
        yield return read;
        if (!read.IsCompletedSuccessfully)
        {
            Log.Error(read.Exception?.InnerException?.Message ?? "The sound file could not be read: " + path);
            finish?.Invoke(null);
            yield break;
        }
        finish?.Invoke(ResourceLoaderBase.FinishedRequest.DecodeClip(path, read.Result));
    }

    /// <summary>The record's sound file through the queued reader (<see cref="ResourceLoaderHelper.LoadAudioClip"/>).</summary>
    public void LoadAudio1(FileInfoStruct info, Action<AudioClip?>? finish)
    {
        string? path = FullPath(info);
        if (path is null)
        {
            Log.Error("The sound file name is not acceptable: " + info.FileName);
            finish?.Invoke(null);
            return;
        }
        ResourceLoaderHelper.LoadAudioClip(path, (_, clip) => finish?.Invoke(clip));
    }

    /// <summary>
    /// A routine: fetches the sound at the address and calls back with its clip, three-dimensional and streamed, or
    /// with null after an error line when the fetch fails or the bytes are not an MP3, WAV or Ogg Vorbis sound.
    /// </summary>
    public IEnumerator LoadAudioOnLine(string url, Action<AudioClip?>? finish)
    {
        var request = WebRequest.Get(url);
        request.Send();
        while (!request.IsDone)
        {
            yield return null;
        }
        if (request.Result != WebRequestResult.Success || request.ResponseBytes is null)
        {
            Log.Error((request.Error ?? request.Result.ToString()) + ": " + LogRedactor.RedactUrl(url));
            finish?.Invoke(null);
            yield break;
        }
        var clip = ResourceLoaderBase.FinishedRequest.DecodeClip(url, request.ResponseBytes);
        if (clip is not null)
        {
            // A sound fetched from the net sounds from its place in the scene, fainter the further it is.
            clip.ThreeD = true;
            clip.Streamed = true;
        }
        finish?.Invoke(clip);
    }

    /// <summary>The plain bundle file of the record, or null when missing or not a bundle.</summary>
    public AssetBundle? LoadFromFile(FileInfoStruct info)
    {
        string? path = FullPath(info);
        return path is not null && File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
    }

    /// <summary>A routine: loads the plain bundle file asynchronously and calls back with it, or with null when missing.</summary>
    public IEnumerator LoadAssetBundleFromFileAsync(FileInfoStruct info, Action<AssetBundle?>? action)
    {
        string? path = FullPath(info);
        Log.Error("LoadFromFileAsync : " + path);
        if (path is null || !File.Exists(path))
        {
            action?.Invoke(null);
            yield break;
        }
        var request = AssetBundle.LoadFromFileAsync(path);
        yield return request;
        action?.Invoke(request.assetBundle);
    }

    private string? FullPath(FileInfoStruct info) =>
        SafeFileName.TryGetPath(GetAssetPathPrefix(info.AssetType), info.FileName ?? string.Empty, out string path) ? path : null;
}
