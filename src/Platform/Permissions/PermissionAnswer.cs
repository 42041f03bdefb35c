namespace Platform;

/// <summary>
/// What the runtime-permission plug-in answers to a request, in its own numbers. Callers must expect other values
/// too (a plug-in of another version may send them); the app treats every value it does not know as a refusal.
/// </summary>
public enum PermissionAnswer
{
    Denied = 0,
    Granted = 1,

    /// <summary>Not granted, and the system would show its dialog again on the next request.</summary>
    ShouldAsk = 2,
}
