namespace Engine;

public partial class Animator
{
    private PoseValue[] overlay = Array.Empty<PoseValue>();
    private long evaluatedFrame = -1;

    /// <summary>
    /// Lays the clips a timeline's animation track plays this frame over the pose the animator wrote: the clips are
    /// averaged by their weights, and the result covers the animator's pose by the sum of the weights (at most
    /// fully). Called after the animator's own evaluation in the same frame; without one (no controller) the clips
    /// cover the rest pose. Clips are bound to this model as the controller's clips are.
    /// </summary>
    internal void ApplyTimelineClips(IReadOnlyList<(AnimationClip Clip, float Time, float Weight)> clips)
    {
        if (clips.Count == 0)
        {
            return;
        }
        foreach (var (clip, _, _) in clips)
        {
            if (!bound.ContainsKey(clip))
            {
                BindClip(clip);
            }
        }
        int count = targets.Count;
        if (overlay.Length < final.Length)
        {
            Array.Resize(ref overlay, final.Length);
        }
        if (evaluatedFrame != Time.FrameCount)
        {
            Array.Clear(final, 0, count);
        }
        Array.Clear(overlay, 0, count);
        float total = 0f;
        foreach (var (clip, time, weight) in clips)
        {
            if (!(weight > 0f))
            {
                continue;
            }
            var b = bound[clip];
            b.Sample(clip.LocalTime(time), targets, sample);
            // A running weighted average: each clip pulls the overlay towards itself by its share so far.
            float share = weight / (total + weight);
            for (int i = 0; i < count; i++)
            {
                ref var v = ref sample[i];
                if (v.Has == 0)
                {
                    continue;
                }
                ref var o = ref overlay[i];
                Fill(ref o, targets[i], v.Has);
                Blend(ref o, o, v, share, v.Has);
            }
            total += weight;
        }
        if (total <= 0f)
        {
            return;
        }
        float cover = Math.Min(total, 1f);
        for (int i = 0; i < count; i++)
        {
            ref var o = ref overlay[i];
            if (o.Has == 0)
            {
                continue;
            }
            ref var f = ref final[i];
            Fill(ref f, targets[i], o.Has);
            Blend(ref f, f, o, cover, o.Has);
        }
        Write(count);
        if (humanOrder.Count > 0)
        {
            WriteHuman();
        }
    }
}
