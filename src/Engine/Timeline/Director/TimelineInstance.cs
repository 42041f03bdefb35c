namespace Engine;

/// <summary>
/// The graph one director builds from a timeline: per unmuted track its mixer, with the clips' playables as inputs.
/// Evaluating at a time sets each clip's weight from its ease, starts the clips whose time was entered and stops
/// those left, gives each active clip its local time, then runs each mixer with the track's bound object.
/// </summary>
internal sealed class TimelineInstance
{
    private readonly PlayableDirector director;
    private readonly TimelineAsset asset;
    private readonly List<(TrackAsset Track, Playable Mixer, Playable?[] Clips)> tracks = new();

    public TimelineInstance(PlayableDirector director, TimelineAsset asset)
    {
        this.director = director;
        this.asset = asset;
        Graph = new PlayableGraph(director);
        var owner = director.SceneObject;
        foreach (var track in asset.Tracks)
        {
            if (track.Muted)
            {
                continue;
            }
            var mixer = track.CreateTrackMixer(Graph, owner, track.Clips.Count);
            var clips = new Playable?[track.Clips.Count];
            for (int i = 0; i < clips.Length; i++)
            {
                var clipAsset = track.Clips[i].Asset;
                if (clipAsset is { IsAlive: true })
                {
                    clips[i] = clipAsset.CreatePlayable(Graph, owner);
                    mixer.ConnectInput(i, clips[i]!, 0f);
                }
            }
            tracks.Add((track, mixer, clips));
        }
        Graph.Start();
    }

    public PlayableGraph Graph { get; }

    public TimelineAsset Asset => asset;

    public void Evaluate(double time, double delta, bool seeked)
    {
        double end = asset.Duration;
        foreach (var (track, mixer, clips) in tracks)
        {
            if (!Graph.IsValid)
            {
                return; // a behaviour stopped the director during this evaluation
            }
            var info = new FrameData(delta, 1f, seeked);
            for (int i = 0; i < clips.Length; i++)
            {
                var playable = clips[i];
                if (playable is null || !playable.IsValid)
                {
                    continue;
                }
                var clip = track.Clips[i];
                bool inside = clip.Contains(time, end);
                mixer.SetInputWeight(i, inside ? clip.EvaluateMixWeight(time) : 0f);
                if (inside)
                {
                    playable.Time = clip.ToLocalTime(time);
                    playable.Play(new FrameData(delta, mixer.GetInputWeight(i), seeked));
                }
                else
                {
                    playable.Pause(new FrameData(delta, 0f, seeked));
                }
            }
            mixer.Time = time;
            mixer.PlaySelf(info);
            mixer.Evaluate(info, director.GetGenericBinding(track));
        }
    }

    /// <summary>Every playing clip stops (the graph stays, to resume from).</summary>
    public void Pause()
    {
        var info = new FrameData(0, 0f, seeked: false);
        foreach (var (_, mixer, _) in tracks)
        {
            mixer.Pause(info);
        }
    }

    public void Destroy() => Graph.Destroy();
}
