/*
 * Checks how marker statuses, events and the SDK's own state follow what the virtual camera sees.
 * Most tests call StartTracking, which brings up the SDK, an AR camera and the loaded set, then
 * move the world's camera or hide a card and step frames. Statuses change as frames run, so a Step
 * must follow each move before an assert; stopping the tracker is the exception and acts at once.
 * Frame counts in the asserts are part of the checked behaviour.
 */
using System.Numerics;
using Engine;
using Platform;

namespace App.Tests.Platform.Ar;

public sealed class MarkerTrackingTests : IDisposable
{
    private readonly ArTestWorld ar = new();

    public void Dispose() => ar.Dispose();

    [Fact]
    public void A_card_coming_into_view_is_detected_then_tracked_and_followed_and_lost_after_it_leaves()
    {
        var set = ar.StartTracking();
        var poster = set.Trackables.OfType<ImageTargetBehaviour>().Single();
        // Keeps the frame number with each change, so the test can check when a change was
        // announced as well as the order.
        var journal = new List<(TrackableStatus From, TrackableStatus To, long Frame)>();
        poster.RegisterOnTrackableStatusChanged((from, to) => journal.Add((from, to, Time.FrameCount)));
        // The camera still faces away from the cards, so idle frames must not announce anything.
        ar.Step(5);
        Assert.Empty(journal);

        ar.World.LookAtCard(ar.Card("poster"));
        ar.Step();
        // Read right after the step that first shows the card, to be compared with the frame in
        // which the callback ran.
        long seen = Time.FrameCount;
        Assert.Equal(TrackableStatus.DETECTED, poster.CurrentStatus);
        ar.Step(3);
        Assert.Equal(TrackableStatus.TRACKED, poster.CurrentStatus);
        // The trackable lies where the card does, scaled by its width.
        Assert.Equal(ar.Card("poster").Position, poster.Transform.Position);
        Assert.Equal(ArCardLayout.DefaultWidth, poster.Transform.LocalScale.X, 5);

        // A lost card keeps its status for two frames and drops to EXTENDED_TRACKED on the third.
        // The steps of 2 and then 1 pin that limit from both sides.
        ar.LookAway();
        ar.Step(2);
        Assert.Equal(TrackableStatus.TRACKED, poster.CurrentStatus);
        ar.Step();
        Assert.Equal(TrackableStatus.EXTENDED_TRACKED, poster.CurrentStatus);
        // The extra 0.05 s carries the run past the end of the extended period, so the assert does
        // not sit on the boundary.
        ar.Host.RunFor(ar.World.Timings.ExtendedSeconds + 0.05f);
        Assert.Equal(TrackableStatus.NO_POSE, poster.CurrentStatus);

        Assert.Equal(
            new[] { (TrackableStatus.NO_POSE, TrackableStatus.DETECTED), (TrackableStatus.DETECTED, TrackableStatus.TRACKED), (TrackableStatus.TRACKED, TrackableStatus.EXTENDED_TRACKED), (TrackableStatus.EXTENDED_TRACKED, TrackableStatus.NO_POSE) },
            journal.Select(j => (j.From, j.To)));
        // The first change must be announced in the very frame the card came into view.
        Assert.Equal(seen, journal[0].Frame);
    }

    [Fact]
    public void A_flicker_of_one_frame_changes_nothing_and_a_grazing_view_is_limited()
    {
        var set = ar.StartTracking();
        var poster = set.Trackables.OfType<ImageTargetBehaviour>().Single();
        var card = ar.Card("poster");
        ar.World.LookAtCard(card);
        ar.Step(4);
        Assert.Equal(TrackableStatus.TRACKED, poster.CurrentStatus);

        // One frame without the card is within the two that tracking bridges, so the status must
        // still be TRACKED when the card returns.
        card.Present = false;
        ar.Step();
        card.Present = true;
        ar.Step();
        Assert.Equal(TrackableStatus.TRACKED, poster.CurrentStatus);

        // Nearly edge-on: still in view, but only a poor pose.
        ar.World.Camera.Position = card.Position + new Vector3(0f, 0.07f, -0.3f);
        // The camera is 0.07 above the card and 0.3 away, so it looks along a line only about 13
        // degrees from the horizontal. One frame is enough for the change to LIMITED.
        ar.World.Camera.LookAt(card.Position);
        ar.Step();
        Assert.Equal(TrackableStatus.LIMITED, poster.CurrentStatus);
    }

    [Fact]
    public void Coded_marker_instances_are_announced_with_their_id_and_reported_lost_once_they_have_no_pose()
    {
        ar.StartTracking();
        var events = new List<string>();
        // Records whether the behaviour already has its target when announced. It must not: the
        // behaviour comes first as "unread", and the target with its id follows in the same frame.
        ar.Sdk.VuMarks.BehaviourDetected += b => events.Add("behaviour " + (b.VuMarkTarget is null ? "unread" : "read") + " " + b.SceneObject.Name);
        ar.Sdk.VuMarks.TargetDetected += t => events.Add("found " + t.InstanceId.StringValue);
        ar.Sdk.VuMarks.TargetLost += t => events.Add("lost " + t.InstanceId.StringValue);

        ar.World.LookAtCard(ar.Card("A1"));
        ar.Step();
        Assert.Equal(new[] { "behaviour unread VuMark", "found A1" }, events);
        var target = Assert.Single(ar.Sdk.VuMarks.GetActiveVuMarks());
        var behaviour = target.Behaviour!;
        // The behaviour of a found instance is not the template itself, and it is placed on the
        // card.
        Assert.False(behaviour.IsTemplate);
        Assert.Equal(ar.Card("A1").Position, behaviour.Transform.Position);
        ar.Step(3);
        Assert.Equal(TrackableStatus.TRACKED, behaviour.CurrentStatus);

        ar.LookAway();
        ar.Step(3);
        // Three frames out of view are not yet a loss: the instance is reported lost only when the
        // extended period ends and its pose is gone.
        Assert.Equal(2, events.Count);
        ar.Host.RunFor(ar.World.Timings.ExtendedSeconds + 0.05f);
        Assert.Equal("lost A1", events[^1]);
        Assert.Empty(ar.Sdk.VuMarks.GetActiveVuMarks());
        // The object is switched off rather than destroyed, so the reference held here can still
        // be read.
        Assert.False(behaviour.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_tracked_while_the_tracker_is_stopped_and_stopping_it_drops_every_pose()
    {
        var set = ar.StartTracking();
        var poster = set.Trackables.OfType<ImageTargetBehaviour>().Single();
        ar.World.LookAtCard(ar.Card("poster"));
        ar.Step(4);
        Assert.Equal(TrackableStatus.TRACKED, poster.CurrentStatus);

        ar.Sdk.ObjectTracker!.Stop();
        // Asserted without a step: Stop itself must clear the pose, skipping the extended period.
        Assert.Equal(TrackableStatus.NO_POSE, poster.CurrentStatus);
        ar.Step(5);
        Assert.Equal(TrackableStatus.NO_POSE, poster.CurrentStatus);
        ar.Sdk.ObjectTracker.Start();
        // After a restart the first frame gives no status and the second gives DETECTED, the same
        // two-frame delay that StartTracking waits out.
        ar.Step();
        Assert.Equal(TrackableStatus.NO_POSE, poster.CurrentStatus);
        ar.Step();
        Assert.Equal(TrackableStatus.DETECTED, poster.CurrentStatus);
    }

    [Fact]
    public void The_sdk_starts_its_camera_only_with_an_ar_camera_and_drives_it_from_the_virtual_camera()
    {
        var started = 0;
        ar.Sdk.Started += () => started++;
        ar.Sdk.Initialize(null);
        // Initialising alone must not start the camera, however many frames pass without an AR
        // camera object.
        ar.Step(5);
        Assert.Equal(MarkerSdkState.Initialized, ar.Sdk.State);
        Assert.False(ar.Sdk.IsStarted);

        var camera = ar.MakeArCamera();
        ar.Step();
        Assert.Equal(1, started);
        Assert.Equal(ar.World.Camera.Position, camera.Transform.Position);
        var plane = camera.GetComponentInChildren<BackgroundPlaneBehaviour>();
        Assert.NotNull(plane);
        // The plane behind the scene must show the very texture the world draws its camera picture
        // into, not a copy.
        Assert.Same(ar.World.Picture.Texture, plane!.GetComponent<MeshRenderer>()!.Material!.MainTexture);

        // Without its AR camera the SDK stops on the next frame and the world lets go of its
        // picture and room.
        EngineObject.DestroyImmediate(camera.SceneObject);
        ar.Step();
        Assert.False(ar.Sdk.IsStarted);
        Assert.Null(ar.World.Picture.Texture);
        Assert.Null(ar.World.Picture.Room);
    }

    [Fact]
    public void A_failing_start_reports_its_error_once()
    {
        // Building this second world also makes it the one in PlatformServices.ArWorld, so the
        // test works through failing and not through ar.
        using var failing = new ArTestWorld(new ArDeviceCapabilities { MarkerInitFailure = MarkerInitError.NoCameraAccess });
        var errors = new List<MarkerInitError>();
        failing.Sdk.Initialize(errors.Add);
        // Ten frames leave time for a repeated report to show up.
        failing.Step(10);
        Assert.Equal(new[] { MarkerInitError.NoCameraAccess }, errors);
        Assert.Equal(MarkerSdkState.NotInitialized, failing.Sdk.State);
    }

    [Fact]
    public void The_turn_off_component_removes_its_own_object_s_picture_as_the_object_comes_to_life_and_leaves_what_hangs_under_it()
    {
        var target = new SceneObject("target");
        // Switched off before the component is added, so that nothing is removed until the object
        // is activated below.
        target.SetActive(false);
        target.AddComponent<MeshFilter>();
        target.AddComponent<MeshRenderer>();
        var content = target.AddChild("content").AddComponent<MeshRenderer>();
        target.AddComponent<TurnOffBehaviour>();
        // A frame passes while the object is inactive, and the renderer must survive it.
        ar.Step();
        Assert.NotNull(target.GetComponent<MeshRenderer>());

        target.SetActive(true);
        ar.Step();
        Assert.Null(target.GetComponent<MeshRenderer>());
        Assert.Null(target.GetComponent<MeshFilter>());
        Assert.True(content.IsAlive && content.Enabled);
    }
}
