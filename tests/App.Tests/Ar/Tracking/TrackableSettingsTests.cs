/*
 * Loads, activates, deactivates and unloads marker data sets by name through TrackableSettings,
 * and checks the result in the SDK's own tracker lists. The constructor brings the SDK up first,
 * then takes the settings instance and writes the test set into the folder that instance names.
 * Several outcomes are also checked by their log lines, so changing the wording of one breaks a
 * test here.
 */
using App.Tests.Platform.Ar;
using Engine;
using Platform;
using App.Ar.Tracking;

namespace App.Tests.Ar.Tracking;

/// <summary>Marker data sets managed by name from the settings' own folder, with the marker SDK running.</summary>
public sealed class TrackableSettingsTests : IDisposable
{
    private readonly ArTestWorld ar = new();
    /// <summary>
    /// Capturing starts before the constructor body, so lines logged during start-up are held too.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public TrackableSettingsTests()
    {
        ar.Sdk.Initialize(null);
        ar.MakeArCamera();
        // Start-up completes over several frames; the tracker and the settings are used only once
        // it is done.
        ar.Host.RunUntil(() => ar.Sdk.IsStarted, 1f);
        Settings = TrackableSettings.Instance;
        ArTestWorld.WriteSet(Settings.dataSetDirectoryPath);
    }

    public void Dispose()
    {
        log.Dispose();
        ar.Dispose();
    }

    private TrackableSettings Settings { get; }

    /// <summary>
    /// Read afresh on each use, and valid only after the SDK has started.
    /// </summary>
    private MarkerObjectTracker Tracker => ar.Sdk.ObjectTracker!;

    [Fact]
    public void A_set_loads_once_from_the_folder_active_with_its_image_targets_named_and_dressed()
    {
        Assert.True(Directory.Exists(Path.Combine(Application.PersistentDataPath, "DataDirectory")));
        Settings.LoadDataSet(ArTestWorld.SetName, false);
        // The second call finds the name already loaded and only logs, so the lists below still
        // hold one set.
        Settings.LoadDataSet(ArTestWorld.SetName, false);

        Assert.Single(Tracker.DataSets);
        Assert.Single(Tracker.ActiveDataSets);
        Assert.True(Tracker.IsActive);
        Assert.True(log.Contains("要载入的识别库:TestCards已经加载"));
        Assert.True(log.Contains("加载识别数据库成功并激活"));
        Assert.Equal(FocusMode.FOCUS_MODE_CONTINUOUSAUTO, ar.Sdk.CameraDevice.FocusMode);
        // Single also proves that the repeated load made no second target.
        var poster = ar.Sdk.Trackables.OfType<ImageTargetBehaviour>().Single();
        Assert.Equal("TestCards_poster_Target", poster.SceneObject.Name);
        Assert.NotNull(poster.GetComponent<DefaultTrackableEventHandler>());
        var cube = poster.Transform.Find("Cube")!;
        Assert.Equal(new System.Numerics.Vector3(0.5f), cube.LocalScale);
        Assert.Equal(new[] { "TestCards" }, Settings.GetActiveDatasetNameList());

        // The cube shows while the card is tracked.
        ar.World.LookAtCard(ar.Card("poster"));
        // The renderer is switched by tracking, so the card must be in view for a few frames
        // before the check.
        ar.Step(4);
        Assert.True(cube.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Deactivating_and_activating_by_name_and_a_name_never_activated_only_logs()
    {
        Settings.LoadDataSet(ArTestWorld.SetName, false);
        // This name was never loaded: the call logs and leaves the other set active.
        Settings.DeactivateDateset("Other");
        Assert.True(log.Contains("要关闭的识别库:Other已经关闭或者不存在"));
        Assert.Single(Tracker.ActiveDataSets);

        Settings.DeactivateDateset(ArTestWorld.SetName);
        Assert.Empty(Tracker.ActiveDataSets);
        Assert.Empty(Settings.GetActiveDatasetNameList());
        Settings.ActivateDataSet(ArTestWorld.SetName);
        Assert.Single(Tracker.ActiveDataSets);
        // Activating a set that is already active changes nothing and logs instead.
        Settings.ActivateDataSet(ArTestWorld.SetName);
        Assert.True(log.Contains("要激活的识别库:TestCards已经激活"));
    }

    [Fact]
    public void Unloading_all_destroys_every_set_and_trackable_and_leaves_the_tracker_stopped()
    {
        Settings.LoadDataSet(ArTestWorld.SetName, false);
        // Copied to a list before unloading, because the SDK's own list is empty afterwards and
        // the objects could no longer be checked.
        var objects = ar.Sdk.Trackables.Select(t => t.SceneObject).ToList();
        Settings.UnLoadAllDataSet();
        Assert.Empty(Tracker.DataSets);
        Assert.Empty(ar.Sdk.Trackables);
        Assert.All(objects, o => Assert.False(o.IsAlive));
        Assert.False(Tracker.IsActive);
        Assert.Empty(Settings.mCurrentAllDataSets);
        Assert.True(log.Contains("销毁识别数据成功"));

        // Loaded again afterwards as new.
        Settings.LoadDataSet(ArTestWorld.SetName, false);
        // This works only if unloading also cleared the settings' record of the name; otherwise
        // the load would count as a repeat.
        Assert.Single(Tracker.ActiveDataSets);
    }

    /// <summary>
    /// The second name climbs out of the folder and has to fail in the same way as a missing one.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("../TestCards")]
    public void A_set_that_is_not_in_the_folder_fails_to_load_and_tracking_goes_on(string name)
    {
        Settings.LoadDataSet(name, false);
        Assert.True(log.Contains("加载识别数据库失败"));
        Assert.Empty(Tracker.DataSets);
        Assert.Empty(Settings.mCurrentAllDataSets);
        // A failed load leaves the tracker running, unlike unloading everything, which leaves it
        // stopped.
        Assert.True(Tracker.IsActive);
    }
}
