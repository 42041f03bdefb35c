/*
 * Drives tweens from the frame loop out of one list. RunFrame hands the scaled and unscaled frame
 * times to Update, which advances the tweens in list order and then sweeps out the inactive ones.
 * KillLinkedTo ends matching tweens but leaves their removal to a later Update.
 */
namespace Engine.Tweening;

/// <summary>The runtime's live root tweens, advanced once per frame.</summary>
internal sealed class TweenEngine : EngineSystem
{
    public override FramePhase Phase => FramePhase.AfterUpdate;

    public override string Reason => "After the per-frame steps that start and retarget tweens, before the routines that wait for them.";

    protected internal override void RunFrame()
    {
        if (tweens.Count > 0)
        {
            var runtime = Runtime;
            Update(runtime.Time.DeltaTime, runtime.Time.UnscaledDeltaTime, runtime);
        }
    }

    protected internal override void OnAbandoned() => Clear();

    private readonly List<Tween> tweens = new();

    public int Count => tweens.Count;

    public void Add(Tween tween) => tweens.Add(tween);

    public void Remove(Tween tween) => tweens.Remove(tween);

    public void Update(float scaledDelta, float unscaledDelta, EngineRuntime runtime)
    {
        // Read once, so a tween appended by a callback during the loop first advances on the next
        // Update.
        int count = tweens.Count;
        bool anyDead = false;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try
            {
                tween.Advance(scaledDelta, unscaledDelta);
            }
            catch (Exception e)
            {
                // A throwing setter or callback ends its tween only.
                tween.Kill();
                runtime.ReportFailure(null, "tween", e);
            }
            // Tested after both Advance and the catch, so it also notices tweens that threw or
            // were killed between frames.
            anyDead |= !tween.IsActive;
        }
        if (anyDead)
        {
            tweens.RemoveAll(t => !t.IsActive);
        }
    }

    public int KillLinkedTo(EngineObject target, bool complete)
    {
        int killed = 0;
        // Loops over a copy so the list may change while Kill runs; enumerating the list itself
        // would throw after such a change.
        foreach (var tween in tweens.ToArray())
        {
            if (tween.IsLinkedTo(target) && tween.IsActive)
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void Clear() => tweens.Clear();
}
