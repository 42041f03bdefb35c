using Engine;

namespace Platform;

/// <summary>
/// Scriptable permissions for tests. Each permission is in one state: granted, denied or ask-later (denied, and the
/// system would ask again); a permission never scripted is denied. A test may also script what the user answers to
/// the next requests of a permission (<see cref="AnswerNextRequests"/>): a request then takes the next answer as the
/// permission's new state, as a user tapping the system dialog would. Every call is recorded.
/// </summary>
public sealed class FakeRuntimePermissions : IRuntimePermissions
{
    private readonly Dictionary<string, PermissionAnswer> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<PermissionAnswer>> userAnswers = new(StringComparer.Ordinal);
    private readonly HashSet<UserAuthorization> authorizations = new();

    /// <summary>Plug-in requests (<see cref="RequestPermission"/>) in order.</summary>
    public List<string> PluginRequests { get; } = new();

    /// <summary>Engine requests (<see cref="RequestUserPermission"/>) in order.</summary>
    public List<string> UserPermissionRequests { get; } = new();

    public int SettingsOpened { get; private set; }

    /// <summary>Authorization requests still waiting for the test to answer them with <see cref="FinishAuthorization"/>.</summary>
    public List<(UserAuthorization Kind, AsyncOperation Operation)> PendingAuthorizations { get; } = new();

    public FakeRuntimePermissions Grant(params string[] permissions) => Set(PermissionAnswer.Granted, permissions);

    public FakeRuntimePermissions Deny(params string[] permissions) => Set(PermissionAnswer.Denied, permissions);

    public FakeRuntimePermissions AskLater(params string[] permissions) => Set(PermissionAnswer.ShouldAsk, permissions);

    /// <summary>Any answer, also one the plug-in does not define.</summary>
    public FakeRuntimePermissions Set(PermissionAnswer answer, params string[] permissions)
    {
        foreach (var permission in permissions)
        {
            states[permission] = answer;
        }
        return this;
    }

    /// <summary>The user's answers to the next requests of <paramref name="permission"/>, oldest first.</summary>
    public FakeRuntimePermissions AnswerNextRequests(string permission, params PermissionAnswer[] answers)
    {
        if (!userAnswers.TryGetValue(permission, out var queue))
        {
            userAnswers[permission] = queue = new Queue<PermissionAnswer>();
        }
        foreach (var answer in answers)
        {
            queue.Enqueue(answer);
        }
        return this;
    }

    public PermissionAnswer StateOf(string permission) =>
        states.TryGetValue(permission, out var answer) ? answer : PermissionAnswer.Denied;

    public PermissionAnswer RequestPermission(string permission)
    {
        PluginRequests.Add(permission);
        TakeUserAnswer(permission);
        return StateOf(permission);
    }

    public void OpenAppSettings() => SettingsOpened++;

    public bool HasUserPermission(string permission) => StateOf(permission) == PermissionAnswer.Granted;

    public void RequestUserPermission(string permission)
    {
        UserPermissionRequests.Add(permission);
        TakeUserAnswer(permission);
    }

    public FakeRuntimePermissions Authorize(UserAuthorization kind)
    {
        authorizations.Add(kind);
        return this;
    }

    public bool HasUserAuthorization(UserAuthorization kind) => authorizations.Contains(kind);

    public AsyncOperation RequestUserAuthorization(UserAuthorization kind)
    {
        var operation = new AsyncOperation();
        PendingAuthorizations.Add((kind, operation));
        return operation;
    }

    /// <summary>Answers the oldest pending authorization request of <paramref name="kind"/>.</summary>
    public void FinishAuthorization(UserAuthorization kind, bool authorized)
    {
        int at = PendingAuthorizations.FindIndex(p => p.Kind == kind);
        if (at < 0)
        {
            throw new InvalidOperationException($"No authorization request for {kind} is waiting.");
        }
        var operation = PendingAuthorizations[at].Operation;
        PendingAuthorizations.RemoveAt(at);
        if (authorized)
        {
            authorizations.Add(kind);
        }
        else
        {
            authorizations.Remove(kind);
        }
        operation.Complete();
    }

    private void TakeUserAnswer(string permission)
    {
        if (userAnswers.TryGetValue(permission, out var queue) && queue.Count > 0)
        {
            states[permission] = queue.Dequeue();
        }
    }
}
