using System.Numerics;
using App.Tests.Net;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Scripts;
using KYZ.Scripts.RoleManager;
using Platform;
using SampleServer;
using App.Core.Scenes;
using App.Modes.Ground;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.Modes.Ground;

/// <summary>
/// The signed-in shell entered into the Slam mode from a role's page, as a user does, with the simulated device held
/// over the room's floor: the loader runs, the Slam screen opens and its floor finder is up.
/// </summary>
internal sealed class SlamWorld : IDisposable
{
    public readonly MainShellWorld W;
    public readonly SlamARPanel Screen;

    public SlamWorld(SampleServerHost server, int role = 0)
    {
        W = new MainShellWorld(server);
        // The first scene's global objects: the base camera the floor finder drives.
        FirstSceneContent.Build();
        var page = W.OpenRole(role);
        W.Tap(page.ButtonSelMethod!);
        W.Tap(page.SlamMethod!);
        W.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is not null);
        W.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is null && PanelEXT.GetPanel<SlamARPanel>() is { IsShowing: true });
        Screen = PanelEXT.GetPanel<SlamARPanel>()!;
        LookAtFloor();
    }

    public void Dispose() => W.Dispose();

    public AndroidARHandler Handler => (AndroidARHandler)Screen.aRHandlerBase!;

    public Camera Camera => Handler.MainCamera!;

    /// <summary>The phone 1.5 m up and 1.5 m back from the room's middle, looking down at the floor ahead.</summary>
    public static void LookAtFloor(float x = 0f)
    {
        var camera = PlatformServices.ArWorld.Camera;
        camera.Position = new Vector3(x, 1.5f, -1.5f);
        camera.Yaw = 0f;
        camera.Pitch = 35f;
    }

    /// <summary>The window point that shows the world point <paramref name="world"/>.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var viewport = Camera.WorldToViewportPoint(world);
        return new Vector2(viewport.X * Engine.Screen.Width, viewport.Y * Engine.Screen.Height);
    }

    /// <summary>The world point of a spot on the locked floor, in floor units from its centre.</summary>
    public Vector3 Floor(float x, float z) => Handler.PlaneRoot!.Transform.TransformPoint(new Vector3(x, 0f, z));

    /// <summary>Waits for the first role, then the 3-second search, until the floor marker shows.</summary>
    public void UntilFloorFound() => W.RunUntil(() => Handler.PlaneRoot is { ActiveSelf: true } && Handler.Plane_Locate!.ActiveSelf);

    /// <summary>A tap on the floor marker locks the floor.</summary>
    public void LockFloor()
    {
        UntilFloorFound();
        W.Tap(ScreenPointOf(Handler.PlaneRoot!.Transform.Position));
        W.RunUntil(() => Screen.hasPlane);
        // Taps on the locked floor count from half a second after the lock.
        W.Run(0.6f);
    }

    /// <summary>A tap on the locked floor, then the waiting role's show effect until it stands there.</summary>
    public void TapFloor(float x, float z)
    {
        bool waiting = Screen.hasNeedToLocateKey.Length > 0;
        W.Tap(ScreenPointOf(Floor(x, z)));
        if (waiting)
        {
            W.RunUntil(() => Screen.hasNeedToLocateKey.Length == 0);
        }
        W.Run(0.6f);
    }

    public string Hint => MainShellWorld.Shown(Screen.Tips) ? Screen.TipsText!.TranslateIdCode : string.Empty;

    public static RoleController? Role(string key) => RoleCtrlManager.Instance.GetController(key);
}
