using System.Numerics;
using App.Tests.Net;
using ContentBuilder;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Scripts.RoleManager;
using Platform;
using SampleServer;
using App.Data.Model.ViewData;
using App.Modes.Ground;
using App.Shell.Panels;
using App.Role.Vocabulary;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts;
using KYZ.Data;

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

    /// <summary>The weight of one of the role's face shapes, by its name on the face mesh.</summary>
    private static float Weight(RoleController role, string shape)
    {
        var face = role.GetShowAnimator()!.Transform.Find(RoleModelBuilder.FaceMeshName)!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        return face.GetBlendShapeWeight(face.SharedMesh!.GetBlendShapeIndex(shape));
    }

    [Fact]
    public void A_confirmed_custom_face_comes_back_with_the_stick_where_it_was_left()
    {
        var (s, role) = Placed();
        var screen = s.Screen;
        // The served model's bone table names its face mesh, whose shapes the stick drives.
        Assert.Equal(RoleModelBuilder.FaceMeshName, role.specialFaceName);
        screen.Sidebar!.ToggleCustomFace!.IsOn = true;
        Assert.True(MainShellWorld.Shown(screen.FacePanel));
        screen.Face!.centerValueCallback!(new Vector2(-0.4f, -0.2f));
        Assert.Equal(new[] { 40f, 20f, 0f, 0f }, new[] { "le", "ai", "nu", "xi" }.Select(k => MathF.Round(Weight(role, k), 3)));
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

    [Fact]
    public void Touching_the_head_makes_the_peace_sign_with_the_right_hand_then_the_hand_rests_again()
    {
        var (s, role) = Placed();
        var screen = s.Screen;
        var animator = role.GetShowAnimator()!;
        var rightRing = animator.GetBoneTransform(HumanBodyBones.RightRingProximal)!;
        var leftRing = animator.GetBoneTransform(HumanBodyBones.LeftRingProximal)!;
        var rest = rightRing.LocalRotation;

        // Aki's head plays item 204, the right hand's peace sign: the ring finger folds, the left hand stays.
        screen.CallTouch(SkullEnum.Head);
        s.W.RunUntil(() => Turned(rightRing.LocalRotation, rest) > 30f);
        Assert.True(Turned(leftRing.LocalRotation, rest) < 1f);
        Assert.Equal("204", screen.rolePlayingTouchResID_Dic[role]);

        s.W.RunUntil(() => !screen.rolePlayingTouchResID_Dic.ContainsKey(role));
        s.W.Run(0.1f);
        Assert.True(Turned(rightRing.LocalRotation, rest) < 1f);
    }

    [Fact]
    public void Touching_a_part_again_while_its_motion_plays_does_not_start_the_motion_over()
    {
        var (s, role) = Placed();
        var screen = s.Screen;
        screen.curRoleResourceItem!.touchItemExtendList.Add(
            new KYZ.Data.XmlDataConcreteClass.TouchItem { extendId = (int)SkullEnum.LeftHand, itemIdList = new() { 201 } });
        // Aki's wave bends the right forearm most at 0.5 s and least at 1 s.
        screen.CallTouch(SkullEnum.LeftHand);
        s.W.Run(0.5f);
        var forearm = role.GetShowAnimator()!.GetBoneTransform(HumanBodyBones.RightLowerArm)!;
        float peak = Turned(forearm.LocalRotation, Quaternion.Identity);
        screen.CallTouch(SkullEnum.LeftHand);
        s.W.Run(0.45f);
        // Started over, it would be bending the arm to its peak again.
        Assert.True(Turned(forearm.LocalRotation, Quaternion.Identity) < peak - 20f);
        Assert.Equal("201", screen.rolePlayingTouchResID_Dic[role]);
    }

    /// <summary>The cached file of item <paramref name="id"/>.</summary>
    private static string CachedFile(string id) =>
        PathManager.GetResPath(RoleResourceHelper.GetResourceUrl(PanelDataManager.ResourceInfoViewData.GetResourceItemById(id)!), DownLoadAssetType.Cache);

    /// <summary>
    /// Item 299, a second copy of Aki's wave under a file of its own, which the placed role has not loaded, touched on
    /// the chest; its file is not in the cache yet. Gives the file's bytes, to be put in place.
    /// </summary>
    private static byte[] TouchWave(SlamARPanel screen)
    {
        var wave = PanelDataManager.ResourceInfoViewData.GetResourceItemById("201")!;
        var copy = App.Tests.Role.RoleWorld.AddItem(299, RoleResourceHelper.GetResourceUrl(wave)!.Replace("_motion.", "_touch.", StringComparison.Ordinal));
        copy.deptId = wave.deptId;
        screen.curRoleResourceItem!.touchItemExtendList.Add(
            new KYZ.Data.XmlDataConcreteClass.TouchItem { extendId = (int)SkullEnum.Chest, itemIdList = new() { 299 } });
        // Built as the server builds Aki's wave (the loader holds the cached file open).
        var aki = ContentBuilder.SampleRoles.Served.Where(r => r.Id == "aki");
        return ContentBuilder.MotionContent.Build(App.Core.Config.AppConfig.Current.ResourceCipherKey, aki)["resources/aki_motion.bundle"];
    }

    // 299 is a motion template (the wave's copy), 204 the right hand's peace sign (a hand clip) on Aki's head.
    [Theory]
    [InlineData(SkullEnum.Chest, "299")]
    [InlineData(SkullEnum.Head, "204")]
    public void A_touch_motion_whose_file_is_missing_is_forgotten_so_the_next_touch_plays_it_once_the_file_is_there(SkullEnum part, string id)
    {
        var (s, role) = Placed();
        var screen = s.Screen;
        var wave = TouchWave(screen);
        string file = CachedFile(id);
        byte[] bytes = File.Exists(file) ? File.ReadAllBytes(file) : wave;
        File.Delete(file);
        using var log = Log.Capture();

        screen.CallTouch(part);
        s.W.Run(0.5f);
        Assert.False(screen.rolePlayingTouchResID_Dic.ContainsKey(role), "the record of a touch motion that never came stays set");
        Assert.Single(log.Entries, e => e.Message.Contains("touch motion " + id, StringComparison.Ordinal));

        File.WriteAllBytes(file, bytes);
        screen.CallTouch(part);
        s.W.Run(0.2f);
        Assert.Equal(id, screen.rolePlayingTouchResID_Dic[role]);
        // Its finish forgets the record: the motion has played.
        s.W.RunUntil(() => !screen.rolePlayingTouchResID_Dic.ContainsKey(role));
    }

    [Fact]
    public void A_touch_motion_that_arrives_after_a_motion_was_applied_does_not_play_over_it()
    {
        var (s, role) = Placed();
        var screen = s.Screen;
        var wave = TouchWave(screen);
        File.WriteAllBytes(CachedFile("299"), wave);
        var performance = (MulripleMotorPerformancePlayer)role.MotorPerformance!;
        // The touch motion's template comes in a later frame, after the user has picked the wave.
        screen.CallTouch(SkullEnum.Chest);
        Assert.Equal("299", screen.rolePlayingTouchResID_Dic[role]);
        var motion = PanelDataManager.ResourceInfoViewData.GetResourceItemById("201")!;
        screen.resourcePanelController!.ApplyResource(role.KeyId, motion, MotionType.LoopMotion, null, DownLoadAssetType.Cache);
        s.W.Run(1f);
        Assert.False(screen.rolePlayingTouchResID_Dic.ContainsKey(role));
        Assert.False(performance.resDic.ContainsKey("299"), "the late touch motion was played");
        Assert.Equal("201", performance.curApplyItemDic[MotionType.LoopMotion]);
        Assert.True(performance.isApplyPerformance, "the wave was dropped for idle");
    }

    [Theory]
    [InlineData(30f, 50f, 0f)]
    [InlineData(75f, 100f, 0f)]
    [InlineData(-30f, 0f, 50f)]
    [InlineData(-75f, 0f, 100f)]
    public void With_the_eye_look_on_the_eyes_turn_toward_the_camera_at_most_sixty_degrees(float toTheRight, float right, float left)
    {
        var (s, role) = Placed();
        s.Screen.Sidebar!.ToggleLookAt!.IsOn = true;
        var animator = role.GetShowAnimator()!;
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!.Position;
        var root = role.ExistingModelRoot!;
        // Placed roles face the camera: in front is toward it. Their right is the side away from their left hand.
        var ahead = Vector3.Normalize((s.Camera.Transform.Position - root.Position) with { Y = 0f });
        var side = Vector3.Normalize(root.Right with { Y = 0f });
        Assert.True(Vector3.Dot(animator.GetBoneTransform(HumanBodyBones.LeftHand)!.Position - root.Position, side) < 0f);
        float a = toTheRight * MathF.PI / 180f;
        PlatformServices.ArWorld.Camera.Position = head + (MathF.Cos(a) * ahead + MathF.Sin(a) * side) * 1.2f;
        s.W.Run(0.2f);
        Assert.Equal(right, Weight(role, SlamARPanel.EyeRight), 0);
        Assert.Equal(left, Weight(role, SlamARPanel.EyeLeft), 0);
    }

    private static float Turned(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    private static string? Floating() =>
        PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true } panel ? panel.SceneObject.GetComponentsInChildren<KYZText>(true).FirstOrDefault()?.TranslateIdCode : null;
}
