namespace Engine;

/// <summary>
/// Something a routine can yield to wait on. Besides these, a routine may yield null (the next frame), another
/// <see cref="System.Collections.IEnumerator"/> (run nested, to its end), a <see cref="Routine"/> (until it ends),
/// an <see cref="AsyncOperation"/> or a <see cref="Task"/> (until done).
/// </summary>
public abstract class WaitInstruction
{
}

/// <summary>Resumes after the frame's rendering, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : WaitInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes at the next physics step.</summary>
public sealed class WaitForPhysicsStep : WaitInstruction
{
    public static readonly WaitForPhysicsStep Instance = new();
}

/// <summary>Resumes on the first frame at least this many seconds of scaled time later (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame at least this many seconds of unscaled time later.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once the condition is true; it is tested when yielded and then once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes once the condition is false; it is tested when yielded and then once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}
