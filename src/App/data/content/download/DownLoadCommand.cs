using App.Core.Files;
using App.Data.Net;

namespace App.Data.Content.Download;

/// <summary>
/// Fetches one URL into a folder unless the file is already there. The target is the prefix (or the default
/// download folder) followed by the URL's file name, or by the custom name and the URL's extension; names pass the
/// shared safe-name check, so a rejected name is a failed download.
/// </summary>
/// <remarks>
/// Two downloads of the same target at once are merged: the first sends the request, later ones wait for it, and
/// every caller is told the one result (and sees the one progress). Main thread only.
/// </remarks>
public sealed class DownLoadCommand : ReuseCommand
{
    // Targets being fetched, each with the commands waiting for it (the sender first).
    private static readonly Dictionary<string, List<DownLoadCommand>> InFlight = new(StringComparer.Ordinal);

    public string saveResPath = string.Empty;
    public string url = string.Empty;
    public string savePath_prefix = string.Empty;
    public string customFileName = string.Empty;
    public Action<string>? successAction;
    public Action<string>? failAction;
    public Action<string, float>? totalProgressAction;

    /// <summary>How many distinct targets are being fetched now.</summary>
    internal static int InFlightCount => InFlight.Count;

    internal static void ResetForNewWorld() => InFlight.Clear();

    public DownLoadCommand SetData(string url, string? savePath_prefix, string? customFileName, Action<string>? successAction,
        Action<string>? failAction, Action<string, float>? totalProgressAction)
    {
        this.url = url ?? string.Empty;
        string prefix = savePath_prefix ?? string.Empty;
        this.savePath_prefix = prefix.Length > 0 && !prefix.EndsWith('/') ? prefix + "/" : prefix;
        this.customFileName = customFileName ?? string.Empty;
        this.successAction = successAction;
        this.failAction = failAction;
        this.totalProgressAction = totalProgressAction;
        saveResPath = string.Empty;
        return this;
    }

    /// <summary>
    /// The file a download of <paramref name="url"/> lands in: the same rule as the request layer's save path. The
    /// empty string when the name is rejected.
    /// </summary>
    public static string GetSaveResPath(string url, string? prefix, string? customFileName)
    {
        string folder = string.IsNullOrEmpty(prefix) ? HTTPRequestItem.Default_SavaPath_Prefix : prefix;
        if (!SafeFileName.TryGetNameFromUrl(url, out string name))
        {
            return string.Empty;
        }
        if (!string.IsNullOrEmpty(customFileName))
        {
            int dot = name.LastIndexOf('.');
            if (!SafeFileName.TryGetName(customFileName + (dot >= 0 ? name[dot..] : string.Empty), out name))
            {
                return string.Empty;
            }
        }
        return folder + name;
    }

    protected override void OnExecute()
    {
        saveResPath = GetSaveResPath(url, savePath_prefix, customFileName);
        if (saveResPath.Length > 0 && File.Exists(saveResPath))
        {
            var success = successAction;
            string done = url;
            Release();
            success?.Invoke(done);
            return;
        }
        if (saveResPath.Length > 0)
        {
            string key = Path.GetFullPath(saveResPath);
            if (InFlight.TryGetValue(key, out var waiting))
            {
                waiting.Add(this);
                return;
            }
            InFlight[key] = new List<DownLoadCommand> { this };
            Send(key);
            return;
        }
        // A rejected name: the request layer refuses it without traffic and reports the failure.
        Send(null);
    }

    private void Send(string? key)
    {
        ServerInteraction.RequestHttp_DownLoad(url, savePath_prefix, _ => Finish(key, true), _ => Finish(key, false),
                (_, fraction) => Progress(key, fraction), customFileName)
            .Send(false);
    }

    private void Progress(string? key, float fraction)
    {
        foreach (var command in Waiting(key))
        {
            command.totalProgressAction?.Invoke(command.url, fraction);
        }
    }

    private void Finish(string? key, bool succeeded)
    {
        var commands = Waiting(key);
        if (key is not null)
        {
            InFlight.Remove(key);
        }
        foreach (var command in commands)
        {
            var action = succeeded ? command.successAction : command.failAction;
            string done = command.url;
            command.Release();
            action?.Invoke(done);
        }
    }

    private List<DownLoadCommand> Waiting(string? key) =>
        key is not null && InFlight.TryGetValue(key, out var list) ? list.ToList() : new List<DownLoadCommand> { this };

    private void Release()
    {
        successAction = null;
        failAction = null;
        totalProgressAction = null;
        PutBackCommand(this);
    }
}
