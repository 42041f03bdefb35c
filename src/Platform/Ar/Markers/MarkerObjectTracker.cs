namespace Platform;

/// <summary>The marker SDK's object tracker: data sets are made, activated and tracked here while it runs.</summary>
public sealed class MarkerObjectTracker
{
    private readonly SimulatedMarkerSdk sdk;
    private readonly List<MarkerDataSet> active = new();
    private readonly List<MarkerDataSet> created = new();

    internal MarkerObjectTracker(SimulatedMarkerSdk sdk) => this.sdk = sdk;

    public bool IsActive { get; private set; }

    /// <summary>
    /// The frame the tracker last started in. Its first statuses come two frames later, as a camera's first frames
    /// do, so that handlers added in the frame it started (whose start step runs in the next frame) hear them all.
    /// </summary>
    internal long StartedFrame { get; private set; } = -10;

    internal bool Delivers => IsActive && Engine.Time.FrameCount > StartedFrame + 1;

    public IReadOnlyList<MarkerDataSet> ActiveDataSets => active;

    /// <summary>Every data set made here and not destroyed, in the order they were made.</summary>
    public IReadOnlyList<MarkerDataSet> DataSets => created;

    public MarkerDataSet CreateDataSet()
    {
        var set = new MarkerDataSet(sdk);
        created.Add(set);
        return set;
    }

    /// <summary>
    /// Destroys an inactive data set (false for an active one or one not made here); with
    /// <paramref name="destroyTrackables"/> its trackables' objects go too, else they stay, no longer tracked.
    /// </summary>
    public bool DestroyDataSet(MarkerDataSet dataSet, bool destroyTrackables)
    {
        ArgumentNullException.ThrowIfNull(dataSet);
        if (active.Contains(dataSet) || !created.Remove(dataSet))
        {
            return false;
        }
        sdk.ForgetDataSet(dataSet, destroyTrackables);
        return true;
    }

    /// <summary>Destroys every data set, active ones included (they are deactivated first).</summary>
    public void DestroyAllDataSets(bool destroyTrackables)
    {
        foreach (var set in created.ToList())
        {
            active.Remove(set);
            DestroyDataSet(set, destroyTrackables);
        }
    }

    public bool ActivateDataSet(MarkerDataSet dataSet)
    {
        ArgumentNullException.ThrowIfNull(dataSet);
        if (!dataSet.IsLoaded || active.Contains(dataSet))
        {
            return false;
        }
        active.Add(dataSet);
        return true;
    }

    public bool DeactivateDataSet(MarkerDataSet dataSet) => active.Remove(dataSet);

    public bool Start()
    {
        if (!IsActive)
        {
            StartedFrame = Engine.Time.FrameCount;
        }
        IsActive = true;
        return true;
    }

    /// <summary>Stops tracking: every trackable of the active sets loses its pose.</summary>
    public void Stop()
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        sdk.OnTrackerStopped(this);
    }
}
