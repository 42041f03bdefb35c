using System.Numerics;
using App.Tests.Net;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Scripts.RoleManager;
using SampleServer;

namespace App.Tests.Modes.Ground;

/// <summary>The current role's custom face and touch reactions on the Slam screen.</summary>
// Its own server, serving the role files as the app reads them (ciphered bundles).
public sealed class SlamReactionTests : IDisposable, IClassFixture<App.Tests.Role.RoleServerFixture>
{
    private readonly SampleServerHost server;
    private SlamWorld? world;

    public SlamReactionTests(App.Tests.Role.RoleServerFixture fixture) => server = fixture.Server;

    public void Dispose() => world?.Dispose();

    /// <summary>Aki placed in the middle of the locked floor and current.</summary>
    private (SlamWorld S, RoleController Role) Placed()
    {
        var s = world = new SlamWorld(server);
        s.W.RunUntil(() => s.Screen.hasNeedToLocateKey.Length > 0);
        s.LockFloor();
        s.TapFloor(0f, 0f);
        s.W.Run(1f);
        return (s, s.Screen.CurRoleController!);
    }

    [Fact]
    public void A_confirmed_custom_face_comes_back_with_the_stick_where_it_was_left()
    {
        var (s, role) = Placed();
        var screen = s.Screen;
        screen.Sidebar!.ToggleCustomFace!.IsOn = true;
        Assert.True(MainShellWorld.Shown(screen.FacePanel));
        screen.Face!.centerValueCallback!(new Vector2(-0.4f, -0.2f));
        s.W.Tap(screen.ConfirmFaceButton!);
        Assert.False(screen.Sidebar.ToggleCustomFace.IsOn);
        Assert.False(MainShellWorld.Shown(screen.FacePanel));
        Assert.Equal(40f, screen.roleFaceData[role.KeyId]._X_Le, 3);

        screen.Face.SetPosValue(0f, 0f);
        screen.Sidebar.ToggleCustomFace.IsOn = true;
        var knob = screen.Face.joystickCenter!.AnchoredPosition / screen.Face._maxRadius;
        Assert.Equal(-0.4f, knob.X, 3);
        Assert.Equal(-0.2f, knob.Y, 3);
    }

    [Fact]
    public void The_face_joystick_opens_with_the_side_bar_folded_away_not_under_it()
    {
        var (s, _) = Placed();
        var screen = s.Screen;
        screen.Sidebar!.Open();
        s.W.Run(0.5f);
        screen.Sidebar.ToggleCustomFace!.IsOn = true;
        s.W.Run(0.5f);
        Assert.True(MainShellWorld.Shown(screen.FacePanel));
        var canvas = UIManager.Current.Root(UILevel.Common).GetComponent<RectTransform>()!.WorldRect;
        var bar = screen.Sidebar.Group!.RectTransform.WorldRect;
        var face = screen.FacePanel!.WorldRect;
        // What of the bar is still on screen does not reach the joystick panel.
        float barLeftOnScreen = Math.Min(bar.XMin, canvas.XMax);
        bool overlaps = barLeftOnScreen < Math.Min(face.XMax, canvas.XMax) && bar.YMin < face.YMax && bar.YMax > face.YMin;
        Assert.False(overlaps, $"the side bar ({bar}) covers the joystick panel ({face})");
    }

    [Fact]
    public void A_body_part_without_a_touch_motion_says_so_in_a_floating_message()
    {
        var (s, role) = Placed();
        var screen = s.Screen;
        var item = screen.curRoleResourceItem!;
        item.touchItemExtendList.Clear();
        item.touchItemExtendList.Add(new KYZ.Data.XmlDataConcreteClass.TouchItem { extendId = (int)SkullEnum.Head });
        screen.CallTouch(SkullEnum.LeftHand);
        s.W.Run(0.3f);
        Assert.Equal("70026", Floating());
        s.W.Run(3.5f);
        screen.CallTouch(SkullEnum.Head);
        s.W.Run(0.3f);
        Assert.Equal("70025", Floating());
        Assert.NotNull(role);
    }

    private static string? Floating() =>
        PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true } panel ? panel.SceneObject.GetComponentsInChildren<KYZText>(true).FirstOrDefault()?.TranslateIdCode : null;
}
