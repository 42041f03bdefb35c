/*
 * Opens and closes the camera rigs through CameraHelper and checks what they leave in the scene:
 * tags, the base camera's stack, the helper's camera list, the tracked cards and the boxes shown
 * on failure. The AR rig comes up over several frames, so its tests run the world until the
 * callback or a box arrives, while the normal and sight glass rigs call back within OpenCamera.
 * CameraHelper.Instance makes a helper when there is none, so tests ask IsInstance to learn
 * whether one is left.
 */
using Engine;
using Platform;
using App.Ar.Cameras;
using App.Ar.Tracking;
using App.Core.Permissions;

namespace App.Tests.Ar;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no rig or permission carries
    /// over from one to the next.
    /// </summary>
    private readonly ArModeWorld ar = new();

    public void Dispose() => ar.Dispose();

    [Fact]
    public void The_ar_rig_calls_back_only_once_the_camera_picture_is_on_the_background_layer_and_then_sets_the_world_centre()
    {
        var journal = new List<string>();
        // Starts from a mode other than the one requested below, so that the callback can show the
        // request has not been applied yet.
        ar.Sdk.WorldCenterMode = WorldCenterMode.DEVICE;
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, () =>
        {
            var plane = CameraHelper.Instance.ARcamera!.GetComponentInChildren<BackgroundPlaneBehaviour>()!;
            // Records the state at the moment of the callback; read after the wait, the layer and
            // the centre could already have changed.
            journal.Add($"up, plane on layer {plane.SceneObject.Layer}, centre {ar.Sdk.WorldCenterMode}");
        }, WorldCenterMode.FIRST_TARGET, [ArTestWorld_SetName]);
        Assert.Empty(journal);
        ar.RunUntil(() => journal.Count > 0);

        Assert.Equal(new[] { "up, plane on layer 9, centre DEVICE" }, journal);
        // The requested centre mode arrives a frame after the callback, so code run by the
        // callback still sees the old one.
        ar.Step();
        Assert.Equal(WorldCenterMode.FIRST_TARGET, ar.Sdk.WorldCenterMode);
        var camera = CameraHelper.Instance.ARcamera!;
        Assert.Equal("ARCamera", camera.SceneObject.Name);
        // The rig takes over the MainCamera tag and the base camera gives it up; this is why
        // Camera.Main finds the rig below.
        Assert.Equal(("MainCamera", 10f), (camera.SceneObject.Tag, camera.Depth));
        Assert.Equal("BaseCamera", ar.BaseCamera.SceneObject.Tag);
        Assert.Equal(new[] { camera }, ar.Stack);
        Assert.Equal(new[] { camera }, CameraHelper.Instance.cameraList);
        Assert.Same(camera, CameraHelper.Instance.Camera);
        Assert.Same(camera, Camera.Main);
        // The camera sees the room as the device does, and the card set is tracked.
        Assert.Equal(ar.World.Camera.Position, camera.Transform.Position);
        // The set loads a little after the rig is up. It brings two trackables but only one
        // handler, so the two counts differ.
        ar.RunUntil(() => VuforiaHelper.Instance.trackableHandlers.Count == 1);
        Assert.Equal(new[] { "poster", "VuMark" }, ar.Sdk.Trackables.Select(t => t.SceneObject.Name));
        Assert.True(ar.Sdk.ObjectTracker!.IsActive);
    }

    private const string ArTestWorld_SetName = App.Tests.Platform.Ar.ArTestWorld.SetName;

    [Fact]
    public void An_ar_rig_without_a_set_name_or_for_the_ground_plane_loads_no_data_set()
    {
        bool up = false;
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, () => up = true, WorldCenterMode.DEVICE, null);
        ar.RunUntil(() => up);
        // Loading starts about a tenth of a second after the camera is up, so half a second is
        // long enough for an unwanted set to appear.
        ar.Host.RunFor(0.5f);
        Assert.Empty(ar.Sdk.Trackables);
        Assert.Empty(VuforiaHelper.Instance.dataSetList);
    }

    [Fact]
    public void The_main_camera_type_asks_for_the_permission_and_opens_nothing_and_the_camera_falls_back_to_the_main_one()
    {
        CameraHelper.Instance.OpenCamera(CameraType.MainCamera, null, WorldCenterMode.DEVICE, []);
        ar.Step(3);
        Assert.Contains(PermissionsState.Camera, ar.Permissions.PluginRequests);
        Assert.Empty(CameraHelper.Instance.cameraList);
        // The type is recorded although no rig was made, so curCameraType alone does not tell that
        // a camera is open.
        Assert.Equal(CameraType.MainCamera, CameraHelper.Instance.curCameraType);
        Assert.Same(Camera.Main, CameraHelper.Instance.Camera);
        Assert.Null(CameraHelper.Instance.GetCameraByType(CameraType.NormalCamera));
        // A number cast to the enum gives null, as does a rig that was not opened, and does not
        // throw.
        Assert.Null(CameraHelper.Instance.GetCameraByType((CameraType)7));
    }

    [Fact]
    public void A_refused_camera_permission_opens_nothing_but_its_box()
    {
        // The world grants the permission when it is built, so it is withdrawn before the opening
        // asks for it.
        ar.Permissions.Deny(PermissionsState.Camera);
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, null, WorldCenterMode.DEVICE, [ArTestWorld_SetName]);
        ar.Step(10);
        Assert.Equal("40020", ar.Box!.Data.TranslateIdCode);
        Assert.Null(CameraHelper.Instance.ARcamera);
        // The refusal ends the opening before the marker SDK is initialised, not merely before the
        // rig is built.
        Assert.Equal(MarkerSdkState.NotInitialized, ar.Sdk.State);
    }

    [Fact]
    public void Closing_every_rig_leaves_nothing_behind_and_a_second_close_only_removes_the_new_helper()
    {
        ar.OpenScanCamera();
        bool normal = false;
        CameraHelper.Instance.OpenCamera(CameraType.NormalCamera, () => normal = true, WorldCenterMode.FIRST_TARGET, []);
        Assert.True(normal);
        Assert.Equal(2, ar.Stack.Count);
        // With two rigs stacked the base camera's mask is 0: it draws no layer itself.
        Assert.Equal(0, ar.BaseCamera.CullingMask);
        VuforiaHelper.Instance.Close();
        CameraHelper.Instance.CloseCamera(CameraType.None);
        ar.Step();

        Assert.False(CameraHelper.IsInstance);
        Assert.Empty(ar.Stack);
        // The helpers live on scene objects named after their full type names, so the list finds
        // leftover singletons as well as cameras, planes and cards.
        foreach (var name in new[] { "ARCamera", "NormalCamera", CameraHelper.NormalRootName, "BackgroundPlane", "VuMark", "poster", "VuMarkHandler", typeof(CameraHelper).FullName!, typeof(VuforiaHelper).FullName! })
        {
            Assert.Null(SceneObject.Find(name));
        }
        Assert.False(ar.Sdk.IsStarted);
        Assert.Empty(ar.Sdk.Trackables);
        Assert.Null(ar.World.Picture.Room);

        // Reaching Instance here creates a new helper, which this close must remove again.
        CameraHelper.Instance.CloseCamera(CameraType.None);
        ar.Step();
        Assert.False(CameraHelper.IsInstance);
    }

    [Fact]
    public void Closing_one_rig_also_removes_the_freedom_and_normal_roots_with_their_cameras()
    {
        CameraHelper.Instance.OpenCamera(CameraType.NormalCamera, null, WorldCenterMode.FIRST_TARGET, []);
        var normal = CameraHelper.Instance.NormalCamera!;
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 5f), normal.Transform.Position);
        // Moves the camera from z = 5 to 5 - 2 = 3, so the reset has something to undo.
        normal.Transform.LocalPosition += new System.Numerics.Vector3(0f, 0f, -2f);
        CameraHelper.Instance.ResetNormalCamera();
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 5f), normal.Transform.Position);

        // This rig was never opened, yet closing it takes the normal root along. Unlike a close
        // with None, it leaves the helper alive.
        CameraHelper.Instance.CloseCamera(CameraType.SightGlassCamera);
        Assert.Null(SceneObject.Find(CameraHelper.NormalRootName));
        Assert.False(normal.IsAlive);
        Assert.True(CameraHelper.IsInstance);
    }

    [Fact]
    public void The_sight_glass_camera_goes_right_behind_the_ar_camera_and_follows_it()
    {
        ar.OpenScanCamera();
        var other = new SceneObject("Other").AddComponent<Camera>();
        // A second stacked camera tells an insertion right behind the AR camera from an append at
        // the end.
        ar.Stack.Add(other);
        bool up = false;
        CameraHelper.Instance.OpenCamera(CameraType.SightGlassCamera, () => up = true, WorldCenterMode.FIRST_TARGET, []);
        Assert.True(up);
        var ar1 = CameraHelper.Instance.ARcamera!;
        var glass = CameraHelper.Instance.SightGlassCamera!;
        Assert.Equal(new[] { ar1, glass, other }, ar.Stack);
        // The sight glass is an addition to the AR rig, so the current type does not change.
        Assert.Equal(CameraType.ARCamera, CameraHelper.Instance.curCameraType);
        Assert.Same(ar1.Transform, glass.Transform.Parent);
        Assert.Equal(ar1.FieldOfView, glass.FieldOfView);
    }

    [Fact]
    public void A_marker_sdk_that_fails_to_start_shows_the_camera_failure_box_whose_button_quits()
    {
        // Building this world points PlatformServices at its own device, so the box is looked for
        // through it and not through the field.
        using var failing = new ArModeWorld(new ArDeviceCapabilities { MarkerInitFailure = MarkerInitError.NoCameraAccess });
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, null, WorldCenterMode.DEVICE, [ArTestWorld_SetName]);
        failing.RunUntil(() => failing.Box is not null);
        Assert.Equal("40024", failing.Box!.Data.TranslateIdCode);
        Assert.Null(CameraHelper.Instance.ARcamera);
        // The button is pressed by calling its action; a quit is only requested, so the test can
        // go on and read the flag.
        failing.Box.Data.confirmAction!();
        Assert.True(Application.IsQuitRequested);
    }
}
