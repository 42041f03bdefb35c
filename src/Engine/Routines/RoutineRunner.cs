/*
 * Drives iterator routines from one wait to the next. Start steps a new routine at once, and Wait
 * files it in framePending, endOfFrame or physics according to what it yielded. The three pass
 * methods hand their list to RunPass, which gives due routines to Advance, and Advance files them
 * again through Wait. Routine.Finish does not touch these lists, so a stopped routine keeps its
 * entry until the next pass over that list drops it.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Resumes waiting routines at the frame points they wait for. Routines that wait on time, a condition or another
/// operation are checked once per frame after the per-frame steps; end-of-frame and physics-step waits have lists
/// of their own. A routine resumed in a pass that waits again is looked at in the next pass, never twice in one.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly EngineRuntime runtime;
    /// <summary>
    /// Each list is paired with a spare that RunPass swaps in, so two lists are reused instead of
    /// allocating one per pass.
    /// </summary>
    private List<Routine> framePending = new();
    private List<Routine> frameSpare = new();
    private List<Routine> endOfFrame = new();
    private List<Routine> endOfFrameSpare = new();
    private List<Routine> physics = new();
    private List<Routine> physicsSpare = new();

    public RoutineRunner(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// Stopped routines count too until a pass drops them.
    /// </summary>
    public int WaitingCount => framePending.Count + endOfFrame.Count + physics.Count;

    /// <summary>
    /// The body runs up to its first real wait before this returns, so the routine handed back may
    /// already be done.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName);
        if (owner is not null)
        {
            if (!owner.IsAlive)
            {
                runtime.ReportMisuse(owner, "Starting a routine");
                routine.Finish();
                return routine;
            }
            if (!owner.SceneObject.ActiveInHierarchy)
            {
                Log.Warning($"Routine not started: '{owner.SceneObjectName}' is inactive or destroyed.", owner);
                routine.Finish();
                return routine;
            }
            (owner.routines ??= new List<Routine>()).Add(routine);
        }
        // Must follow the add to the owner's list: a body that ends right here is taken out by
        // Finish, and adding it afterwards would leave a finished entry behind.
        Advance(routine);
        return routine;
    }

    public void RunFramePass() => RunPass(ref framePending, ref frameSpare, checkReady: true);

    public void RunEndOfFramePass() => RunPass(ref endOfFrame, ref endOfFrameSpare, checkReady: false);

    public void RunPhysicsPass() => RunPass(ref physics, ref physicsSpare, checkReady: false);

    public void Clear()
    {
        foreach (var list in new[] { framePending, endOfFrame, physics })
        {
            foreach (var r in list)
            {
                r.Finish();
            }
            list.Clear();
        }
    }

    private void RunPass(ref List<Routine> pending, ref List<Routine> spare, bool checkReady)
    {
        if (pending.Count == 0)
        {
            return;
        }
        // The swap comes before the loop because pending is a reference to the field that Wait
        // adds to. A routine resumed from current that yields null therefore lands in the other
        // list, and current does not grow under the loop.
        var current = pending;
        pending = spare;
        spare = current;
        var next = pending;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (r.IsDone)
            {
                continue;
            }
            if (checkReady && !IsReady(r))
            {
                // IsReady ends the routine when its condition throws, so a false result does not
                // always mean it is still waiting.
                if (!r.IsDone)
                {
                    next.Add(r);
                }
                continue;
            }
            Advance(r);
        }
        current.Clear();
    }

    private bool IsReady(Routine r)
    {
        var time = runtime.Time;
        switch (r.waitKind)
        {
            case WaitKind.ScaledTime:
                return time.ScaledTimeExact + TimeState.DueTolerance >= r.wakeTime;
            case WaitKind.UnscaledTime:
                return time.UnscaledTimeExact + TimeState.DueTolerance >= r.wakeTime;
            // A null yielded in frame 7 sets readyFrame to 8. If the frame pass of frame 7 is
            // still to come, it finds 7 >= 8 false and keeps the routine for the next one.
            case WaitKind.NextFrame:
                return time.FrameCount >= r.readyFrame;
            case WaitKind.Condition:
                try
                {
                    return r.condition!() == r.conditionWantsTrue;
                }
                catch (Exception e)
                {
                    Fail(r, e);
                    return false;
                }
            // Only the end counts, not the outcome: a stopped routine, a failed operation or a
            // faulted task also releases the waiter, and its error is not passed on.
            case WaitKind.Awaited:
                return r.awaited switch
                {
                    Routine other => other.IsDone,
                    AsyncOperation op => op.IsDone,
                    Task task => task.IsCompleted,
                    _ => true,
                };
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var owner = r.Owner;
            // Checked before every step, so a routine that comes due while its owner is inactive
            // is ended for good, not paused.
            if (owner is not null && (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy))
            {
                r.Finish();
                return;
            }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            // The body may have stopped its own routine during MoveNext. Finish has then emptied
            // the stack, and the Pop below would throw.
            if (r.IsDone)
            {
                return;
            }
            // When a nested iterator ends, the one that yielded it goes on in the same pass
            // without losing a frame; the routine ends only with the outermost.
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    r.Finish();
                    return;
                }
                continue;
            }
            if (Wait(r, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine can go on at once.</summary>
    private bool Wait(Routine r, object? yielded)
    {
        var time = runtime.Time;
        switch (yielded)
        {
            case null:
                r.waitKind = WaitKind.NextFrame;
                r.readyFrame = time.FrameCount + 1;
                framePending.Add(r);
                return true;
            case WaitForEndOfFrame:
                r.waitKind = WaitKind.EndOfFrame;
                endOfFrame.Add(r);
                return true;
            case WaitForPhysicsStep:
                r.waitKind = WaitKind.PhysicsStep;
                physics.Add(r);
                return true;
            case WaitForSeconds s:
                r.waitKind = WaitKind.ScaledTime;
                // Two seconds yielded at scaled time 10.0 give 12.0, and the first frame pass
                // within DueTolerance of that resumes the routine.
                r.wakeTime = time.ScaledTimeExact + s.Seconds;
                framePending.Add(r);
                return true;
            case WaitForSecondsRealtime s:
                r.waitKind = WaitKind.UnscaledTime;
                r.wakeTime = time.UnscaledTimeExact + s.Seconds;
                framePending.Add(r);
                return true;
            case WaitUntil u:
                return WaitOnCondition(r, u.Condition, wantsTrue: true);
            case WaitWhile w:
                return WaitOnCondition(r, w.Condition, wantsTrue: false);
            // False sends Advance round its loop again, so the nested iterator takes its first
            // step immediately.
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            case Routine other:
                return WaitOnAwaited(r, other, other.IsDone);
            case AsyncOperation op:
                return WaitOnAwaited(r, op, op.IsDone);
            case Task task:
                return WaitOnAwaited(r, task, task.IsCompleted);
            default:
                // Anything else (a number, say) waits one frame, which is what such yields mean in practice.
                r.waitKind = WaitKind.NextFrame;
                r.readyFrame = time.FrameCount + 1;
                framePending.Add(r);
                return true;
        }
    }

    /// <summary>
    /// A condition that already holds costs no frame. After a throw the result is true although
    /// nothing was filed, because Advance must leave the ended routine alone.
    /// </summary>
    private bool WaitOnCondition(Routine r, Func<bool> condition, bool wantsTrue)
    {
        try
        {
            if (condition() == wantsTrue)
            {
                return false;
            }
        }
        catch (Exception e)
        {
            Fail(r, e);
            return true;
        }
        r.waitKind = WaitKind.Condition;
        r.condition = condition;
        r.conditionWantsTrue = wantsTrue;
        framePending.Add(r);
        return true;
    }

    private bool WaitOnAwaited(Routine r, object awaited, bool done)
    {
        if (done)
        {
            return false;
        }
        r.waitKind = WaitKind.Awaited;
        r.awaited = awaited;
        framePending.Add(r);
        return true;
    }

    /// <summary>
    /// Finish keeps Owner and MethodName, so the report can still name them, as in "routine
    /// 'Blink'".
    /// </summary>
    private void Fail(Routine r, Exception e)
    {
        r.Finish();
        runtime.ReportFailure(r.Owner, "routine" + (r.MethodName is null ? string.Empty : $" '{r.MethodName}'"), e);
    }
}
