/*
 * Keeps components in an array and stores each one's index in the component itself, so Add and
 * Remove need no search. Remove only empties the entry, Run skips such holes, and Compact closes
 * them and renumbers the slots. The kind picks which slot field is used, so a component can be in
 * one list of each kind.
 */
namespace Engine;

/// <summary>
/// The components that take one frame step, in registration order. Removal leaves a hole that is closed after the
/// pass, so components may enable, disable and destroy each other while the pass runs; components added during a
/// pass are first called in the next one.
/// </summary>
internal sealed class CallbackList(CallbackKind kind)
{
    private Component?[] items = new Component?[64];
    /// <summary>
    /// Length of the used part of the array, holes included.
    /// </summary>
    private int count;
    private int holes;
    private int iterating;

    public int Count => count - holes;

    public void Add(Component c)
    {
        // A negative slot means not listed, so a component's slot must be negative before its
        // first Add.
        ref int slot = ref Slot(c);
        if (slot >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            // Moving entries during a pass would make Run skip some, so the array grows instead.
            if (holes > 0 && iterating == 0)
            {
                Compact();
            }
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }
        slot = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Calls the step on every component present when the pass began.</summary>
    public void Run<TStep>(EngineRuntime runtime) where TStep : struct, IFrameStep
    {
        // Fixing the end keeps out components added meanwhile; items is read afresh each time
        // because Add may replace the array.
        int end = count;
        iterating++;
        try
        {
            var step = default(TStep);
            for (int i = 0; i < end; i++)
            {
                var c = items[i];
                if (c is null || c.Stage != ComponentStage.Started)
                {
                    continue;
                }
                try
                {
                    step.Call(c);
                }
                catch (Exception e)
                {
                    runtime.ReportFailure(c, step.Name, e);
                }
            }
        }
        finally
        {
            iterating--;
        }
        // Waits until a quarter are holes: with 64 entries, 16 holes compact and 15 do not. A
        // nested pass leaves this to the outermost.
        if (iterating == 0 && holes > 0 && holes * 4 >= count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                continue;
            }
            items[write] = c;
            Slot(c) = write;
            write++;
        }
        // Clears the leftover tail so it does not keep removed components in memory.
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case CallbackKind.Update:
                return ref c.updateSlot;
            case CallbackKind.LateUpdate:
                return ref c.lateUpdateSlot;
            default:
                return ref c.physicsSlot;
        }
    }
}

internal enum CallbackKind
{
    Update,
    LateUpdate,
    PhysicsStep,
}

/// <summary>
/// Implemented by structs, so Run can call the step without boxing; Name labels failure reports.
/// </summary>
internal interface IFrameStep
{
    string Name { get; }

    void Call(Component c);
}

internal readonly struct UpdateStep : IFrameStep
{
    public string Name => "OnUpdate";

    public void Call(Component c) => c.CallUpdate();
}

internal readonly struct LateUpdateStep : IFrameStep
{
    public string Name => "OnLateUpdate";

    public void Call(Component c) => c.CallLateUpdate();
}

internal readonly struct PhysicsStepStep : IFrameStep
{
    public string Name => "OnPhysicsStep";

    public void Call(Component c) => c.CallPhysicsStep();
}
