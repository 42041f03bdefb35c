namespace Engine;

/// <summary>
/// A timeline: tracks of clips, shared data that directors play. Its duration is the end of its last clip unless
/// a fixed duration is set. Its outputs list the tracks in order, each under its stream name.
/// </summary>
public sealed class TimelineAsset : PlayableAsset
{
    private double? fixedDuration;

    public List<TrackAsset> Tracks { get; } = new();

    /// <summary>Seconds; the end of the last clip, or the fixed duration when one was set.</summary>
    public override double Duration
    {
        get
        {
            if (fixedDuration is { } fixedValue)
            {
                return fixedValue;
            }
            double end = 0;
            foreach (var track in Tracks)
            {
                end = Math.Max(end, track.End);
            }
            return end;
        }
    }

    /// <summary>Sets a fixed duration (null goes back to the end of the last clip).</summary>
    public double? FixedDuration
    {
        get => fixedDuration;
        set => fixedDuration = value is { } v && double.IsFinite(v) && v >= 0 ? v : null;
    }

    public IEnumerable<PlayableBinding> Outputs
    {
        get
        {
            foreach (var track in Tracks)
            {
                yield return new PlayableBinding(track.Name, track, track.BindingType);
            }
        }
    }

    public T AddTrack<T>(string name) where T : TrackAsset, new()
    {
        var track = new T { Name = name };
        Tracks.Add(track);
        return track;
    }

    /// <summary>A timeline nested as a clip plays through its own director; as data alone it makes an empty playable.</summary>
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.CreatePlayable(null);
}
