using Engine;

namespace Platform;

/// <summary>
/// A data set of the object tracker: made empty by <see cref="MarkerObjectTracker.CreateDataSet"/>, filled by
/// <see cref="Load"/> from a key file (".xml") with its data file (".dat") beside it. Loading makes a scene object per
/// trackable, inactive, with its trackable component, in the key file's order.
/// </summary>
public sealed class MarkerDataSet
{
    private readonly SimulatedMarkerSdk sdk;
    private readonly List<TrackableBehaviour> trackables = new();

    internal MarkerDataSet(SimulatedMarkerSdk sdk) => this.sdk = sdk;

    public string Name { get; private set; } = string.Empty;

    public string Path { get; private set; } = string.Empty;

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<TrackableBehaviour> Trackables => trackables;

    /// <summary>The descriptions read from the key file, in its order.</summary>
    public IReadOnlyList<MarkerTrackableDescription> Descriptions { get; private set; } = Array.Empty<MarkerTrackableDescription>();

    /// <summary>The pictures read from the data file, by trackable name or instance id.</summary>
    public IReadOnlyDictionary<string, MarkerPicture> Pictures { get; private set; } = new Dictionary<string, MarkerPicture>();

    /// <summary>
    /// Loads the set whose key file is <paramref name="keyPath"/>; false (with a log line saying why) when either file
    /// is missing or damaged, or the set is already loaded.
    /// </summary>
    public bool Load(string keyPath)
    {
        if (IsLoaded)
        {
            return false;
        }
        try
        {
            var (name, descriptions) = MarkerDataSetFile.ReadKey(keyPath);
            var pictures = MarkerDataSetFile.ReadData(System.IO.Path.ChangeExtension(keyPath, MarkerDataSetFile.DataExtension));
            Name = name;
            Path = keyPath;
            Descriptions = descriptions;
            Pictures = pictures;
        }
        catch (MarkerDataSetFormatException e)
        {
            Log.Error("Marker data set not loaded: " + e.Message);
            return false;
        }
        foreach (var d in Descriptions)
        {
            trackables.Add(sdk.MakeTrackable(this, d));
        }
        IsLoaded = true;
        return true;
    }
}
