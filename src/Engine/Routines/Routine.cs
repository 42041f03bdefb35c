using System.Collections;

namespace Engine;

/// <summary>
/// A running waiting routine: an iterator that yields what it waits for. Owned by a component (or by the engine for
/// routines started from plain code); stopping the owner's object ends it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal double wakeTime;
    internal Func<bool>? condition;
    internal bool conditionWantsTrue;
    internal object? awaited;
    internal long readyFrame;

    internal Routine(Component? owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        stack.Push(body);
    }

    public Component? Owner { get; }

    public string? MethodName { get; }

    /// <summary>True once the routine ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    /// <summary>Ends the routine; it will not be resumed again.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        condition = null;
        awaited = null;
        Owner?.routines?.Remove(this);
    }
}

internal enum WaitKind : byte
{
    None,
    NextFrame,
    ScaledTime,
    UnscaledTime,
    Condition,
    Awaited,
    EndOfFrame,
    PhysicsStep,
}
