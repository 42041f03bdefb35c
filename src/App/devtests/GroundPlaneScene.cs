using System.Numerics;
using Engine;
using KYZ.Scripts;
using KYZ.Scripts.RoleManager;
using Platform;
using App.Core.Scenes;
using App.Data.Content.Download;

namespace App.DevTests;

/// <summary>
/// A developer scene for the Slam mode's floor finder: the device camera looks at the floor in front of the
/// default room's table, the motion-SDK ground-plane handler starts as the Slam loader starts it, and once it shows
/// the floor marker the first sample role is placed on the floor at a seventh of its size, as the Slam screen places
/// it. A tap on the marker locks the floor; hold Alt to walk and look. With <see cref="ShotsFolder"/> set, a moment
/// after the role stands it saves the window's picture ("ground-plane") and quits.
/// </summary>
public static class GroundPlaneScene
{
    public const string SceneName = "GroundPlane";

    /// <summary>The scale the Slam screen places roles at.</summary>
    public static readonly Vector3 RoleScale = Vector3.One * 0.14285715f;

    public static string? ShotsFolder { get; set; }

    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => new SceneObject("Ground plane scene").AddComponent<GroundPlaneSceneDriver>());
        }
    }
}

/// <summary>Starts the handler, downloads and places the role on the found floor, and takes the scene's picture.</summary>
public sealed class GroundPlaneSceneDriver : Component
{
    private readonly AndroidARHandler handler = new();
    private bool downloaded;
    private bool floorShown;
    private bool placing;
    private int sincePlaced = -1;
    private bool shotAsked;

    protected override void OnFirstFrame()
    {
        FirstSceneContent.Build();
        // This scene starts without the app's start-up, which makes the render settings the Slam screen draws under.
        AppResources.CreateRenderSettings();
        // As the Slam screen opens: the camera looks at the floor in front of the table.
        PlatformServices.ArWorld.StartView(ArStartView.Ground);
        handler.FindPlane = found =>
        {
            floorShown = found;
            PlaceRole();
        };
        handler.SetPlane = at => Log.Info($"GroundPlane: floor locked at {at}");
        handler.hitPlane = at => Log.Info($"GroundPlane: tap on the floor at {at}");
        handler.InitBase(handler.StartTrackers);
        var urls = RoleViewerCatalog.EnterAll();
        DownLoadTool.ExcuteDownLoadQueue(urls, () =>
        {
            downloaded = true;
            PlaceRole();
        }, () => Log.Error("GroundPlane: the roles did not download."),
            null, null, null, null);
    }

    protected override void OnDestroy() => handler.Close();

    private void PlaceRole()
    {
        if (placing || !downloaded || !floorShown)
        {
            return;
        }
        placing = true;
        var manager = RoleCtrlManager.Instance;
        string key = RoleViewerCatalog.Roles[0].Id;
        if (manager.CreateController(key, RoleModelType.Mulriple) != ControllerInitResult.Ready)
        {
            Log.Error("GroundPlane: no role controller.");
            return;
        }
        manager.MatchModel(key, RoleViewerCatalog.Text(RoleViewerCatalog.Roles[0].Role), _ =>
        {
            if (!IsAlive || manager.GetController(key) is not { } role || role.GetShowAnimator() is null)
            {
                Log.Error("GroundPlane: the role did not load.");
                return;
            }
            handler.SetModelToPlane(role.ModelRoot.SceneObject, Vector3.Zero, GroundPlaneScene.RoleScale);
            role.SetModelRenderActive(true, true);
            sincePlaced = 0;
        }, null, true);
    }

    protected override void OnUpdate()
    {
        if (sincePlaced < 0 || GroundPlaneScene.ShotsFolder is null || GroundPlaneScene.Screenshots is not { } shoot)
        {
            return;
        }
        // Half a second for the role to settle into its idle, then the window's picture.
        if (++sincePlaced < 30 || shotAsked)
        {
            return;
        }
        shotAsked = true;
        shoot("ground-plane", error =>
        {
            if (error is not null)
            {
                Log.Error("GroundPlane: the window picture failed: " + error.Message);
                Application.Quit(1);
                return;
            }
            Application.Quit(0);
        });
    }
}
