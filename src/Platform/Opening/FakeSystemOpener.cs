namespace Platform;

/// <summary>
/// A scriptable opener for tests: it records every request and answers what the test scripts, starting nothing.
/// With <see cref="ApplyChecks"/> it refuses what the desktop opener refuses, so a test sees the same answers.
/// </summary>
public sealed class FakeSystemOpener : ISystemOpener
{
    private readonly List<(OpenKind Kind, string? Target)> requests = new();

    public enum OpenKind
    {
        Folder,
        Url,
    }

    /// <summary>The answer to a request that passes the checks (or to every request without them).</summary>
    public bool Answer { get; set; } = true;

    public bool ApplyChecks { get; set; } = true;

    /// <summary>Every request in order, refused ones included.</summary>
    public IReadOnlyList<(OpenKind Kind, string? Target)> Requests => requests;

    /// <summary>The targets that were handed on (passed the checks and were answered true).</summary>
    public List<string> Opened { get; } = new();

    public bool OpenFolder(string? path)
    {
        requests.Add((OpenKind.Folder, path));
        if (ApplyChecks && !OpenTargets.TryGetLocalFolder(path, out _, out _))
        {
            return false;
        }
        return Hand(path);
    }

    public bool OpenUrl(string? url)
    {
        requests.Add((OpenKind.Url, url));
        if (ApplyChecks && !OpenTargets.TryGetWebLink(url, out _, out _))
        {
            return false;
        }
        return Hand(url);
    }

    private bool Hand(string? target)
    {
        if (Answer)
        {
            Opened.Add(target ?? string.Empty);
        }
        return Answer;
    }
}
