using System.Collections;
using Engine;
using App.Core.Singletons;
using App.Role.Behaviours;

/// <summary>
/// The shared routine runner: code that is not itself a component waits here for frame ends, seconds or conditions.
/// Routines started here survive scene loads until stopped. Scaled game time throughout.
/// </summary>
public class CoroutineUtil : SingletonComponent<CoroutineUtil>
{
    /// <summary>Waits for the end of the current frame, then <paramref name="time"/> seconds, then calls <paramref name="action"/>.</summary>
    public Routine DelayInvoke(float time, Action? action) => StartRoutine(DelayRoutine(time, action));

    /// <summary>
    /// <see cref="DelayInvoke(float, Action)"/> in the group of <paramref name="owner"/> (a role, for instance), so that
    /// <see cref="StopGroup"/> can cancel the calls of that owner alone and leave everyone else's pending calls be.
    /// </summary>
    public Routine DelayInvoke(float time, Action? action, object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var routine = StartRoutine(DelayRoutine(time, action));
        if (!groups.TryGetValue(owner, out var list))
        {
            groups[owner] = list = new List<Routine>();
        }
        list.RemoveAll(r => r.IsDone);
        list.Add(routine);
        return routine;
    }

    /// <summary>Cancels every pending call made for <paramref name="owner"/> through the grouped <see cref="DelayInvoke(float, Action, object)"/>.</summary>
    public void StopGroup(object? owner)
    {
        if (owner is not null && groups.Remove(owner, out var list))
        {
            foreach (var routine in list)
            {
                StopRoutine(routine);
            }
        }
    }

    private readonly Dictionary<object, List<Routine>> groups = new(ReferenceEqualityComparer.Instance);

    public void WaitForEndOfFrame(Action? action) => StartRoutine(EndOfFrameRoutine(1, action));

    /// <summary>Waits for <paramref name="count"/> frame ends; a count of 0 or less calls the action at once.</summary>
    public void WaitForSomeEndOfFrame(int count, Action? action)
    {
        if (count <= 0)
        {
            action?.Invoke();
            return;
        }
        StartRoutine(EndOfFrameRoutine(count, action));
    }

    /// <summary>Calls <paramref name="action"/> once <paramref name="condition"/> holds; it is tested once per frame.</summary>
    public void WaitForUntil(Func<bool> condition, Action? action) => StartRoutine(UntilRoutine(condition, action));

    /// <summary>After the delay, destroys the object at once (not at the end of that frame), then calls <paramref name="finishAction"/>.</summary>
    public void DelayDestroy(float time, EngineObject? obj, Action? finishAction) =>
        DelayInvoke(time, () =>
        {
            EngineObject.DestroyImmediate(obj);
            finishAction?.Invoke();
        });

    public Routine StartCoroutineFunc(IEnumerator routine) => StartRoutine(routine);

    public Routine? StartCoroutineFunc(string methodName) => StartRoutine(methodName);

    public void StopCoroutineFunc(Routine? routine) => StopRoutine(routine);

    public void StopCoroutineFunc(string methodName) => StopRoutine(methodName);

    public void StopAllCoroutinesFunc()
    {
        groups.Clear();
        StopAllRoutines();
    }

    public void CallStopCoroutine(Routine? handle)
    {
        if (handle is not null)
        {
            StopRoutine(handle);
        }
    }

    public InvokeHandle? GetInvokeRepeat(Action? callback, float delay, float repeat)
    {
        if (callback is null)
        {
            return null;
        }
        var handle = NewHandle();
        handle.CreateInvokeRepeat(callback, delay, repeat);
        return handle;
    }

    public InvokeHandle? GetInvokeTimeOut(Action? callback, float delay)
    {
        // A one-shot call with no delay is refused outright, as callers rely on.
        if (callback is null || delay == 0f)
        {
            return null;
        }
        var handle = NewHandle();
        handle.CreateInvoke(callback, delay);
        return handle;
    }

    public InvokeHandle? GetInvokeUpdate(Action? callback)
    {
        if (callback is null)
        {
            return null;
        }
        var handle = NewHandle();
        handle.CreateInvokeUpdate(callback);
        return handle;
    }

    public InvokeHandle? GetInvokeLateUpdate(Action? callback)
    {
        if (callback is null)
        {
            return null;
        }
        var handle = NewHandle();
        handle.CreateInvokeLateUpdate(callback);
        return handle;
    }

    /// <summary>A handle lives on its own object in the current scene, so a scene change ends its calls.</summary>
    private static InvokeHandle NewHandle() => new SceneObject("Invoke").AddComponent<InvokeHandle>();

    private static IEnumerator DelayRoutine(float time, Action? action)
    {
        yield return Engine.WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    private static IEnumerator EndOfFrameRoutine(int count, Action? action)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Engine.WaitForEndOfFrame.Instance;
        }
        action?.Invoke();
    }

    private static IEnumerator UntilRoutine(Func<bool> condition, Action? action)
    {
        yield return new WaitUntil(condition);
        action?.Invoke();
    }
}
