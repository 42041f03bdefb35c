using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// The world one host runs: scenes, the frame's callback lists, routines, scheduled calls, time, the folders, the
/// engine systems (<see cref="Systems"/>) and the component sets they walk. A host makes a fresh one, and objects of
/// the previous one answer <see cref="EngineObject.IsAlive"/> false. Everything here runs on the thread that runs
/// the frames.
/// </summary>
public sealed partial class EngineRuntime
{
    // With worlds per flow, the world of this flow of execution: the thread that runs it and the work it starts
    // (tasks, timers, request threads all carry it along), so two hosts on two threads never see each other.
    private static readonly AsyncLocal<EngineRuntime?> flowCurrent = new();

    // Otherwise the one world of the process.
    private static EngineRuntime? processCurrent;

    private readonly CallbackList updates = new(CallbackKind.Update);
    private readonly CallbackList lateUpdates = new(CallbackKind.LateUpdate);
    private readonly CallbackList physicsSteps = new(CallbackKind.PhysicsStep);
    private List<Component> pendingStarts = new();
    private List<Component> pendingStartsSpare = new();
    private List<EngineObject> pendingDestroys = new();
    private List<EngineObject> pendingDestroysSpare = new();
    private readonly List<(long AskedIn, Action Work)> nextFrameWork = new();
    private float fixedAccumulator;
    private bool abandoned;

    // Made once: a method group handed over each frame would be a new delegate each frame.
    private readonly Action<Action> runPosted;
    private MainThreadSynchronizationContext? syncContext;

    private EngineRuntime(EngineOptions options)
    {
        Options = options;
        Time.FixedDeltaTime = options.FixedDeltaTime;
        Scenes = new SceneRegistry();
        Routines = new RoutineRunner(this);
        Scheduler = new CallScheduler(this);
        MainThread = new MainThreadQueue();
        runPosted = RunPosted;
        MainThreadId = Environment.CurrentManagedThreadId;
        // The built-in systems with a place in the frame, each in its phase in this order.
        Tweens = AddSystem(new Tweening.TweenEngine());
        Ui = AddSystem(new UiSystem());
        Particles = AddSystem(new ParticleSimulationSystem());
        RenderList = AddSystem(new RenderListSystem());
    }

    /// <summary>
    /// The current runtime: the process's, or with <see cref="WorldsPerFlow"/> the calling flow's; one with default
    /// options is made on first use when no host made one.
    /// </summary>
    public static EngineRuntime Current => CurrentIfAny ?? StartNew();

    /// <summary>The current runtime when one runs; none is made.</summary>
    internal static EngineRuntime? CurrentIfAny => WorldsPerFlow ? flowCurrent.Value : processCurrent;

    /// <summary>
    /// Whether each flow of execution (a test and the work it starts: tasks, timers, request threads) has a world of
    /// its own, so tests can run side by side on several threads; set once, before the first runtime starts. Off,
    /// there is one current world for the process: the program has one, and tests that make their host in a test
    /// class's constructor (whose flow the test method does not continue) rely on it.
    /// </summary>
    public static bool WorldsPerFlow { get; set; }

    public EngineOptions Options { get; }

    /// <summary>Work for the main thread from other threads; drained at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; }

    public int MainThreadId { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>The meshes, textures and other assets made in this world and not destroyed yet, by kind.</summary>
    public AssetTally Assets { get; } = new();

    /// <summary>Objects with per-frame steps, for diagnostics and the frame-time overlay.</summary>
    public int UpdateCount => updates.Count;

    public int WaitingRoutineCount => Routines.WaitingCount;

    internal TimeState Time { get; } = new();

    internal ApplicationState App { get; } = new();

    internal SceneRegistry Scenes { get; }

    internal RoutineRunner Routines { get; }

    internal CallScheduler Scheduler { get; }

    internal Tweening.TweenEngine Tweens { get; }

    internal UiSystem Ui { get; }

    /// <summary>Moves the live particle systems on, just before the render list is built.</summary>
    internal ParticleSimulationSystem Particles { get; }

    /// <summary>The cameras in drawing order and what each draws this frame, rebuilt just before drawing.</summary>
    public RenderListSystem RenderList { get; }

    /// <summary>The backend that draws this world, when a window host installed one.</summary>
    internal IRenderBackend? RenderBackend { get; set; }

    /// <summary>The global shader values of this world.</summary>
    internal ShaderGlobals ShaderGlobals { get; } = new();

    /// <summary>The render pipeline settings and features of this world.</summary>
    internal RenderPipelineAsset RenderPipeline { get; set; } = new();

    /// <summary>The instanced draws of the current frame; the frame loop empties it at the start of each frame.</summary>
    internal List<InstancedDraw> InstancedDraws { get; } = new();

    /// <summary>True while a mirrored view draws: the backend culls the other side of every surface.</summary>
    internal bool InvertCulling { get; set; }

    internal event Action<Camera>? BeginCameraRendering;

    internal void RaiseBeginCameraRendering(Camera camera) => BeginCameraRendering?.Invoke(camera);

    /// <summary>Replaces the current runtime (see <see cref="WorldsPerFlow"/>) with a fresh one; everything of the old one is abandoned.</summary>
    public static EngineRuntime StartNew(EngineOptions? options = null)
    {
        var fresh = new EngineRuntime(options ?? new EngineOptions());
        if (WorldsPerFlow)
        {
            flowCurrent.Value?.Abandon();
            flowCurrent.Value = fresh;
        }
        else
        {
            processCurrent?.Abandon();
            processCurrent = fresh;
        }
        return fresh;
    }

    /// <summary>Runs one frame. <paramref name="deltaSeconds"/> is the unscaled time since the last frame.</summary>
    /// <param name="pollPlatform">Platform events for this frame (input, window, tracking); step 2.</param>
    /// <param name="render">Drawing; step 7. Null when headless.</param>
    public void RunFrame(float deltaSeconds, Action? pollPlatform = null, Action? render = null)
    {
        if (!ReferenceEquals(Current, this))
        {
            throw new InvalidOperationException("This runtime is no longer the current one.");
        }
        if (syncContext is null || MainThreadId != Environment.CurrentManagedThreadId)
        {
            MainThreadId = Environment.CurrentManagedThreadId;
            syncContext = new MainThreadSynchronizationContext(MainThread, MainThreadId);
        }
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(syncContext);
        try
        {
            AdvanceClocks(Math.Max(0f, deltaSeconds));
            InstancedDraws.Clear();

            // 1. Completions from other threads.
            MainThread.Drain(runPosted);
            // 2. Platform events.
            RunGuarded(pollPlatform, "platform events");
            RunSystems(FramePhase.PlatformEvents);
            // 3. Physics steps from a capped accumulator.
            RunPhysicsSteps();
            // 4. First-frame steps of components new since last frame.
            RunPendingStarts();
            // 5. Work asked for in an earlier frame (async scene loads), per-frame steps, then routines and calls
            // that are due.
            RunNextFrameWork();
            updates.Run<UpdateStep>(this);
            RunSystems(FramePhase.AfterUpdate);
            Routines.RunFramePass();
            Scheduler.RunDue();
            RunSystems(FramePhase.Animation);
            // 6. Late-frame steps.
            lateUpdates.Run<LateUpdateStep>(this);
            RunSystems(FramePhase.AfterLateUpdate);
            // 7. Rendering.
            RunSystems(FramePhase.BeforeRender);
            RunGuarded(render, "rendering");
            // 8. End-of-frame waits.
            Routines.RunEndOfFramePass();
            // 9. Deferred destroys.
            RunPendingDestroys();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void AdvanceClocks(float unscaledDelta)
    {
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDelta;
        t.UnscaledTimeExact += unscaledDelta;
        t.DeltaTime = Math.Min(unscaledDelta, t.MaximumDeltaTime) * t.TimeScale;
        t.ScaledTimeExact += t.DeltaTime;
    }

    private void RunPhysicsSteps()
    {
        var t = Time;
        fixedAccumulator = Math.Min(fixedAccumulator + t.DeltaTime, t.MaximumDeltaTime);
        // A small tolerance keeps float noise from skipping a step when the frame equals the fixed step.
        while (fixedAccumulator + 1e-6f >= t.FixedDeltaTime)
        {
            fixedAccumulator -= t.FixedDeltaTime;
            t.FixedTimeExact += t.FixedDeltaTime;
            t.InPhysicsStep = true;
            try
            {
                physicsSteps.Run<PhysicsStepStep>(this);
                Routines.RunPhysicsPass();
            }
            finally
            {
                t.InPhysicsStep = false;
            }
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }
        var batch = pendingStarts;
        pendingStarts = pendingStartsSpare;
        pendingStartsSpare = batch;
        foreach (var c in batch)
        {
            c.startQueued = false;
            if (!c.IsAlive || !c.IsActiveAndEnabled || c.Stage != ComponentStage.Created)
            {
                continue;
            }
            c.MarkStarted();
            Invoke(c, ComponentStep.FirstFrame);
        }
        batch.Clear();
    }

    private void RunPendingDestroys()
    {
        // Destroy steps may destroy more; those are carried out in this same frame.
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys;
            pendingDestroys = pendingDestroysSpare;
            pendingDestroysSpare = batch;
            foreach (var obj in batch)
            {
                if (obj.IsAlive)
                {
                    obj.DestroyNow();
                }
            }
            batch.Clear();
        }
    }

    internal void QueueDestroy(EngineObject obj) => pendingDestroys.Add(obj);

    /// <summary>
    /// Runs <paramref name="work"/> at the start of the next frame's per-frame pass, never in the frame that asks:
    /// the asking frame finishes with the world it started with.
    /// </summary>
    internal void RunAtNextFrame(Action work) => nextFrameWork.Add((Time.FrameCount, work));

    private void RunNextFrameWork()
    {
        // The due work is picked in a method of its own: its lambdas capture the frame number, and a closure made at
        // the top of this method would cost every frame an allocation, work or none.
        if (nextFrameWork.Count > 0)
        {
            RunDueNextFrameWork();
        }
    }

    private void RunDueNextFrameWork()
    {
        long now = Time.FrameCount;
        var due = nextFrameWork.Where(w => w.AskedIn < now).ToArray();
        nextFrameWork.RemoveAll(w => w.AskedIn < now);
        foreach (var (_, work) in due)
        {
            RunGuarded(work, "work for the next frame");
        }
    }

    internal void Register(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            updates.Add(c);
        }
        if (info.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }
        if (info.HasPhysicsStep)
        {
            physicsSteps.Add(c);
        }
        JoinSets(c);
        if (c.Stage == ComponentStage.Created && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        physicsSteps.Remove(c);
        LeaveSets(c);
    }

    /// <summary>Calls one lifecycle step, reporting a failure instead of letting it escape (unless rethrowing).</summary>
    internal void Invoke(Component c, ComponentStep step)
    {
        try
        {
            switch (step)
            {
                case ComponentStep.Create:
                    c.CallCreate();
                    break;
                case ComponentStep.Enable:
                    c.CallEnable();
                    break;
                case ComponentStep.FirstFrame:
                    c.CallFirstFrame();
                    break;
                case ComponentStep.Disable:
                    c.CallDisable();
                    break;
                case ComponentStep.Destroy:
                    c.CallDestroy();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(step), step, null);
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, "On" + step, e);
        }
    }

    internal void InvokeScheduled(ScheduledCall call)
    {
        try
        {
            call.Action();
        }
        catch (Exception e)
        {
            ReportFailure(call.Owner, "scheduled call", e);
        }
    }

    /// <summary>
    /// A call that makes no sense on a destroyed component (start a routine, schedule a call, enable it): in tests
    /// (rethrow mode) it throws, so the caller learns of the mistake where it is made; in the program it is logged and
    /// does nothing.
    /// </summary>
    internal void ReportMisuse(Component c, string what)
    {
        var message = $"{what} on the destroyed {c.GetType().Name} of '{c.SceneObjectName}'";
        if (Options.RethrowFailures)
        {
            throw new InvalidOperationException(message + ".");
        }
        Log.Warning(message + " does nothing.", c);
    }

    internal void ReportFailure(Component? c, string step, Exception e)
    {
        if (Options.RethrowFailures)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }
        var where = c is null ? step : $"{step} of {c.GetType().Name} on '{c.SceneObjectName}'";
        Log.Exception(e, $"{where} failed", c);
    }

    private void RunPosted(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            ReportFailure(null, "main-thread work", e);
        }
    }

    private void RunGuarded(Action? action, string what)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(null, what, e);
        }
    }

    /// <summary>Gives the world up: routines, calls and systems stop, its objects die.</summary>
    private void Abandon()
    {
        if (abandoned)
        {
            return;
        }
        abandoned = true;
        Routines.Clear();
        Scheduler.Clear();
        nextFrameWork.Clear();
        AbandonSystems();
        Scenes.Abandon();
        App.RemoveScratchFolder();
    }
}
