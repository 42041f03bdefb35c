namespace Engine;

/// <summary>
/// One track of a timeline: its clips in order and the kind of object it drives. Its stream name is its
/// <see cref="Asset.Name"/>; a director binds it to an object (<see cref="PlayableDirector.SetGenericBinding"/>).
/// Each kind makes its own mixer; the default one only carries the clips' weights.
/// </summary>
public abstract class TrackAsset : Asset
{
    public List<TimelineClip> Clips { get; } = new();

    /// <summary>A muted track is left out of the graph.</summary>
    public bool Muted { get; set; }

    /// <summary>The type of object the track drives, or null for a track that needs no binding.</summary>
    public abstract Type? BindingType { get; }

    /// <summary>Adds a clip of <paramref name="asset"/> at <paramref name="start"/> for <paramref name="duration"/> seconds.</summary>
    public TimelineClip AddClip(PlayableAsset asset, double start, double duration)
    {
        var clip = new TimelineClip(asset) { Start = start, Duration = duration, DisplayName = asset.Name };
        Clips.Add(clip);
        return clip;
    }

    /// <summary>The track's mixer, with one input slot per clip; the clips' playables are connected to it afterwards.</summary>
    public virtual Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) =>
        graph.CreatePlayable(null, inputCount);

    /// <summary>The end of the last clip, in timeline seconds.</summary>
    public double End
    {
        get
        {
            double end = 0;
            foreach (var clip in Clips)
            {
                end = Math.Max(end, clip.End);
            }
            return end;
        }
    }
}
