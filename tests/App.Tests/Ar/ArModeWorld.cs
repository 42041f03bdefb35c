using App.Tests.Platform.Ar;
using App.Tests.Shell;
using Engine;
using KYZ.Scripts;
using Platform;
using App.Ar.Cameras;
using App.Ar.Tracking;
using App.Core.Permissions;
using App.Core.Scenes;
using App.Shell.Panels;

namespace App.Tests.Ar;

/// <summary>
/// A headless app world ready for the AR modes: the shell (panels, English tables), the first scene's global objects
/// (base camera with its camera stack), the camera and album permissions granted, the fixed scenario of
/// <see cref="ArTestWorld"/> as the simulated device, and its card set "TestCards" in the download cache.
/// </summary>
internal sealed class ArModeWorld : IDisposable
{
    public ArModeWorld(ArDeviceCapabilities? capabilities = null)
    {
        Shell = new ShellWorld();
        FirstSceneContent.Build();
        Permissions = new FakeRuntimePermissions().Grant(PermissionsState.Camera, PermissionsState.WriteExternalStorage, PermissionsState.ReadExternalStorage);
        PlatformServices.Permissions = Permissions;
        World = new ArWorld(ArScenario.Parse(ArTestWorld.Scenario), capabilities);
        PlatformServices.ArWorld = World;
        ArTestWorld.WriteSet(PathManager.GetAssetPathPrefix(KYZ.Scripts.Frame.Download.DownLoadAssetType.Cache));
    }

    public ShellWorld Shell { get; }

    public HeadlessHost Host => Shell.Host;

    public FakeRuntimePermissions Permissions { get; }

    public ArWorld World { get; }

    public IMarkerSdk Sdk => PlatformServices.MarkerSdk;

    public Camera BaseCamera => GlobalObjectLibrary.Instance.BaseCmaera!;

    public List<Camera> Stack => BaseCamera.GetComponent<CameraRenderData>()!.cameraStack;

    public ArCard Card(string id) => World.FindCard(ArTestWorld.SetName, id)!;

    public void Step(int frames = 1) => Shell.Step(frames);

    public void RunUntil(Func<bool> condition, float seconds = 5f) => Host.RunUntil(condition, seconds);

    /// <summary>Opens the AR camera with the test card set, as the scan-card loader does, and waits until it is up.</summary>
    public void OpenScanCamera()
    {
        bool up = false;
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, () => up = true, WorldCenterMode.DEVICE, [ArTestWorld.SetName]);
        RunUntil(() => up);
        // The set is loaded a tenth of a second after the camera asks for it.
        RunUntil(() => VuforiaHelper.Instance.trackableHandlers.Count > 0);
    }

    public void LookAway()
    {
        World.Camera.Position = new System.Numerics.Vector3(0f, 1.5f, -2f);
        World.Camera.Yaw = 180f;
        World.Camera.Pitch = 0f;
    }

    public PopupBox1? Box => PanelEXT.GetPanel<PopupBox1>();

    public void Dispose() => Shell.Dispose();
}
