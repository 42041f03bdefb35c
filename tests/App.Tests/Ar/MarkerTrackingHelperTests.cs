/*
 * Places simulated cards and a camera in an AR test world and checks which cards VuforiaHelper
 * reports as found or lost, in which frame, and what happens to the content hanging on them. The
 * constructor opens the scan camera and then registers two listeners that write to the found and
 * lost lists; a test moves the camera or the cards, lets frames pass and reads the lists.
 * VuforiaHelper.Instance is shared state, and its VuforiaState decides whether a waiting report is
 * handed on. The second class opens the camera itself, because it has to write its own card set
 * first.
 */
using System.Numerics;
using Engine;
using App.Tests.Platform.Ar;
using Platform;
using App.Ar.Cameras;
using App.Ar.Tracking;

namespace App.Tests.Ar;

public sealed class MarkerTrackingHelperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world is fresh and both lists
    /// start empty.
    /// </summary>
    private readonly ArModeWorld ar = new();
    private readonly List<string> found = new();
    private readonly List<string> lost = new();

    public MarkerTrackingHelperTests()
    {
        ar.OpenScanCamera();
        // An entry joins id and frame number, as in "A1@12", so one list answers both which card
        // and when. The listeners leave VuforiaState alone; a test that wants a further report has
        // to set it back to Idle itself.
        VuforiaHelper.Instance.InitEvent((t, id) => found.Add($"{id}@{Time.FrameCount}"), (t, id) => lost.Add($"{id}@{Time.FrameCount}"));
    }

    public void Dispose() => ar.Dispose();

    private static string Id(string entry) => entry[..entry.IndexOf('@')];

    /// <summary>
    /// Takes what follows the '@', so "A1@12" gives 12. An entry without a number there makes the
    /// parse throw.
    /// </summary>
    private static long Frame(string entry) => long.Parse(entry[(entry.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The three cards side by side, and the camera above them seeing all three at once.</summary>
    private void SeeAllCards()
    {
        // A1 is not moved. The poster and B2 go 0.09 to either side of x = 0, which is more than
        // the 0.063 width of a card.
        ar.Card("poster").Position = new Vector3(-0.09f, 0.75f, 1f);
        ar.Card("B2").Position = new Vector3(0.09f, 0.75f, 1f);
        ar.World.Camera.Position = new Vector3(0f, 1.3f, 0.8f);
        ar.World.Camera.LookAt(new Vector3(0f, 0.75f, 1f));
    }

    [Fact]
    public void Cards_in_view_are_handed_on_one_per_frame_while_idle_and_held_while_busy()
    {
        SeeAllCards();
        // Other tests find a card within four steps, so six leave time for a second report if
        // nothing held it back.
        ar.Step(6);
        // One found card, then nothing while the panel deals with it.
        Assert.Single(found);
        Assert.Equal(VuforiaStateEnum.Busy, VuforiaHelper.Instance.VuforiaState);

        // Each return to Idle lets one waiting report through on the next step, so the two rounds
        // bring the count from one to three.
        VuforiaHelper.Instance.VuforiaState = VuforiaStateEnum.Idle;
        ar.Step();
        VuforiaHelper.Instance.VuforiaState = VuforiaStateEnum.Idle;
        ar.Step();
        Assert.Equal(3, found.Count);
        // The ids are sorted because the order in which the cards are handed on is not part of
        // what is checked.
        Assert.Equal(new[] { "A1", "B2", "poster" }, found.Select(Id).Order());
        Assert.Equal(3, found.Select(Frame).Distinct().Count());
    }

    [Fact]
    public void A_coded_marker_card_is_found_with_its_id_and_lost_once_it_has_been_out_of_view_for_the_extended_time()
    {
        ar.World.LookAtCard(ar.Card("A1"));
        ar.Step(4);
        Assert.Equal(new[] { "A1" }, found.Select(Id));
        var marker = Assert.Single(ar.Sdk.VuMarks.GetActiveBehaviours());
        Assert.NotNull(marker.Transform.Find(MireloVuMarkHandler.BorderName));

        ar.LookAway();
        // Five frames stay inside the extended tracking time, so the marker still has a pose and
        // no loss may be reported.
        ar.Step(5);
        Assert.Empty(lost);
        // The extra 0.1 seconds carries the run past the limit instead of ending right on it.
        ar.Host.RunFor(ar.World.Timings.ExtendedSeconds + 0.1f);
        Assert.Equal(new[] { "A1" }, lost.Select(Id));
    }

    [Fact]
    public void Content_on_a_coded_marker_shows_while_tracked_or_extended_and_hides_once_the_marker_has_no_pose()
    {
        ar.World.LookAtCard(ar.Card("A1"));
        ar.Step(4);
        var marker = Assert.Single(ar.Sdk.VuMarks.GetActiveBehaviours());
        var content = new SceneObject("content");
        // The content is attached after the marker was found, so its renderer has to be showing
        // without a new found report.
        content.Transform.SetParent(marker.Transform);
        var renderer = content.AddComponent<MeshRenderer>();
        ar.Step(2);
        Assert.True(renderer.Enabled);

        ar.LookAway();
        // The same five frames as in the loss test: the card is out of view, but the status is
        // extended and not yet without a pose.
        ar.Step(5);
        Assert.Equal(TrackableStatus.EXTENDED_TRACKED, marker.CurrentStatus);
        Assert.True(renderer.Enabled, "extended tracking still shows what is on the marker");
        ar.Host.RunFor(ar.World.Timings.ExtendedSeconds + 0.1f);
        Assert.Equal(TrackableStatus.NO_POSE, marker.CurrentStatus);
        Assert.False(renderer.Enabled, "a marker without a pose hides what is on it");

        // The template that stands for every marker of the set draws no picture of its own.
        var template = ar.Sdk.Trackables.OfType<VuMarkBehaviour>().Single(t => t.IsTemplate);
        Assert.NotNull(template.GetComponent<TurnOffBehaviour>());
    }

    [Fact]
    public void A_coded_marker_handler_starting_hides_what_hangs_on_an_existing_marker_but_its_border()
    {
        // The marker and its children are made before the handler, because the test is about what
        // a starting handler does to markers that are already there.
        var marker = new SceneObject("VuMark").AddComponent<VuMarkBehaviour>();
        var content = marker.SceneObject.AddChild("content").AddComponent<MeshRenderer>();
        var label = marker.SceneObject.AddChild("label").AddComponent<Canvas>();
        var border = marker.SceneObject.AddChild(MireloVuMarkHandler.BorderName).AddComponent<MeshRenderer>();

        new SceneObject("VuMarkHandler").AddComponent<MireloVuMarkHandler>();
        // The handler does its hiding when it starts, and that takes a frame.
        ar.Step();
        Assert.False(content.Enabled);
        Assert.False(label.Enabled);
        // The border is a mesh renderer just like the content; what sets it apart is its name.
        Assert.True(border.Enabled);
    }

    [Fact]
    public void Once_a_card_set_is_loaded_the_device_and_surface_trackers_are_off()
    {
        // The constructor has already opened the scan camera with its cards, so the trackers can
        // be read without a further step.
        var ground = ar.Sdk.GroundPlane;
        Assert.False(ground.PositionalDeviceTracker!.IsActive);
        Assert.False(ground.SmartTerrain!.IsActive);
        Assert.True(ar.Sdk.ObjectTracker!.IsActive);
    }

    [Fact]
    public void An_image_target_is_shown_while_found_and_its_loss_waits_out_the_countdown_so_a_flicker_is_never_reported()
    {
        var poster = SceneObject.Find("poster")!;
        var content = new SceneObject("content");
        content.Transform.SetParent(poster.Transform);
        var renderer = content.AddComponent<MeshRenderer>();
        ar.World.LookAtCard(ar.Card("poster"));
        ar.Step(4);
        Assert.Equal(new[] { "poster" }, found.Select(Id));
        Assert.True(renderer.Enabled);

        // Out of view for half a second and back: no loss, the content never hidden.
        ar.Card("poster").Present = false;
        ar.Host.RunFor(0.5f);
        ar.Card("poster").Present = true;
        ar.Step(4);
        // 1.5 seconds in view is longer than what was left of the countdown, so a countdown that
        // kept running would have reported a loss by now.
        ar.Host.RunFor(1.5f);
        Assert.Empty(lost);
        Assert.True(renderer.Enabled);

        // The countdown the flicker stopped goes on from where it stood: this loss comes after about half a second.
        ar.Card("poster").Present = false;
        // Together with the first half second the card has now been away for 0.8 seconds, which is
        // still too short. The next 0.4 seconds make it 1.2, so the countdown is held to lie
        // between the two.
        ar.Host.RunFor(0.3f);
        Assert.Empty(lost);
        ar.Host.RunFor(0.4f);
        Assert.Equal(new[] { "poster" }, lost.Select(Id));
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void A_reset_reports_a_shown_target_lost_at_once_even_with_delayed_losses()
    {
        ar.World.LookAtCard(ar.Card("poster"));
        ar.Step(4);
        // Read before the reset, so that the loss can be pinned to the very next frame. Waiting
        // out the countdown would give a much higher number.
        long frame = Time.FrameCount;
        VuforiaHelper.Instance.ResetState();
        ar.Step();
        Assert.Equal(new[] { "poster" }, lost.Select(Id));
        Assert.Equal(frame + 1, Frame(lost[0]));
    }

    [Fact]
    public void Equal_reports_queue_once_and_reports_without_a_listener_are_dropped()
    {
        var helper = VuforiaHelper.Instance;
        // No frame is stepped in this test, so queued reports stay where they are and can be
        // counted.
        helper.VuforiaState = VuforiaStateEnum.Disable;
        var t = new SceneObject("t").Transform;
        helper.RecognitionVumark(t, "x");
        helper.RecognitionVumark(t, "x");
        helper.RecognitionVumark(t, "y");
        // x, x and y leave two entries: a report with the same transform and the same id is not
        // queued again.
        Assert.Equal(2, helper.RecognitionVumarkQueue.Count);
        helper.InitEvent(null, null);
        helper.RecognitionVumark(t, "z");
        // Empty covers both the refused "z" and the two entries that were waiting before the
        // listeners were taken away.
        Assert.Empty(helper.RecognitionVumarkQueue);
        // A name that is not in the card set gives a size of one by one instead of failing.
        Assert.Equal(Vector2.One, helper.GetImageTargetBehaviourSizeByVumark("unknown"));
        Assert.Equal(new Vector2(0.063f, 0.088f), helper.GetImageTargetBehaviourSizeByVumark("poster"));
    }

    [Fact]
    public void Idle_again_while_tracking_keeps_the_handlers_so_a_card_still_in_view_is_not_found_twice()
    {
        ar.World.LookAtCard(ar.Card("poster"));
        ar.Step(4);
        Assert.Equal(new[] { "poster" }, found.Select(Id));
        // Setting Idle again must not rebuild the handlers: a new handler would see the poster as
        // newly found and report it a second time.
        VuforiaHelper.Instance.VuforiaState = VuforiaStateEnum.Idle;
        ar.Step(4);
        Assert.Equal(new[] { "poster" }, found.Select(Id));
        // Handing on a report leaves the state at Busy, so a state that is still Idle also shows
        // that nothing was handed on.
        Assert.Equal(VuforiaStateEnum.Idle, VuforiaHelper.Instance.VuforiaState);
    }

    [Fact]
    public void Disabling_stops_recognition_until_idle_again()
    {
        VuforiaHelper.Instance.VuforiaState = VuforiaStateEnum.Disable;
        ar.World.LookAtCard(ar.Card("poster"));
        ar.Step(6);
        Assert.Empty(found);
        Assert.False(ar.Sdk.ObjectTracker!.IsActive);
        VuforiaHelper.Instance.VuforiaState = VuforiaStateEnum.Idle;
        ar.Step(2);
        Assert.Equal(new[] { "poster" }, found.Select(Id));
    }

    [Fact]
    public void With_the_coded_marker_one_unit_wide_the_tracked_world_grows_with_it_and_the_view_stays_the_same()
    {
        ar.World.LookAtCard(ar.Card("A1"));
        ar.Step(4);
        var marker = Assert.Single(ar.Sdk.VuMarks.GetActiveBehaviours());
        // The factor that makes a card one unit wide. For a width of 0.063 it is 1 / 0.063, about
        // 15.9, and positions in the tracked world grow by the same factor.
        float scale = 1f / ArCardLayout.DefaultWidth;
        Assert.Equal(1f, marker.Transform.LocalScale.X, 4);
        Assert.True(Vector3.Distance(ar.Card("A1").Position * scale, marker.Transform.Position) < 1e-3f);
        var camera = CameraHelper.Instance.ARcamera!;
        Assert.True(Vector3.Distance(ar.World.Camera.Position * scale, camera.Transform.Position) < 1e-3f);
        // Seen from the AR camera, the marker's corner stands where the card's corner stands in the camera picture.
        var corner = ar.Card("A1").Corners()[2];
        var expected = ar.World.Camera.Project(corner, ar.World.ViewAspect)!.Value.Viewport;
        // The marker is one unit wide, so its corner lies at 0.5 in X and at half the
        // height-to-width ratio in Z. For a card of 0.063 by 0.088 that is about 0.698. The point
        // is taken to world space and then into the AR camera's space.
        var local = camera.Transform.InverseTransformPoint(marker.Transform.TransformPoint(new Vector3(0.5f, 0f, 0.5f * ArCardLayout.DefaultHeight / ArCardLayout.DefaultWidth)));
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 instead of 180
        // halves it as well: 60 degrees gives tan 30, about 0.577.
        float half = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // Divides by depth and maps the range -1 to 1 onto 0 to 1, so a point on the camera's axis
        // lands at (0.5, 0.5). Only X is divided by the aspect, because the angle is the vertical
        // one.
        var seen = new Vector2((local.X / (local.Z * half * ar.World.ViewAspect) + 1f) / 2f, (local.Y / (local.Z * half) + 1f) / 2f);
        Assert.True(Vector2.Distance(expected, seen) < 1e-3f, $"{expected} against {seen}");
    }
}

public sealed class CodedMarkerTemplateOrderTests
{
    [Fact]
    public void A_trackable_listed_after_the_coded_marker_template_gets_no_handler()
    {
        using var ar = new ArModeWorld();
        string folder = PathManager.GetAssetPathPrefix(KYZ.Scripts.Frame.Download.DownLoadAssetType.Cache);
        var size = new Vector2(ArCardLayout.DefaultWidth, ArCardLayout.DefaultHeight);
        // The coded marker template comes before the poster, and that order is the point of the
        // test. The file has to be in the cache folder before OpenCamera loads the set.
        File.WriteAllText(Path.Combine(folder, ArTestWorld.SetName + ".xml"), MarkerDataSetFile.WriteKey(ArTestWorld.SetName, new[]
        {
            MarkerTrackableDescription.VuMark(ArTestWorld.SetName, size, VuMarkIdType.STRING, new[] { "A1", "B2" }),
            MarkerTrackableDescription.Image("poster", size),
        }));
        bool up = false;
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, () => up = true, WorldCenterMode.DEVICE, [ArTestWorld.SetName]);
        ar.RunUntil(() => up);
        // The camera's callback alone is not enough: the coded marker handler has to exist too.
        // The three steps after it give a handler for the poster time to appear.
        ar.RunUntil(() => VuforiaHelper.Instance.vuMarkHandler is not null);
        ar.Step(3);

        Assert.Empty(VuforiaHelper.Instance.trackableHandlers);
        // The poster itself was loaded and is listed as a trackable; it only lacks the handler
        // component.
        var poster = ar.Sdk.Trackables.Single(t => t.TrackableName == "poster");
        Assert.Null(poster.SceneObject.GetComponent<MireloTrackableEventHandler>());
    }
}
