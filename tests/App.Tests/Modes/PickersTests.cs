/*
 * Drives the gesture buttons, the eye list and the pose data, and checks both what they record and
 * what they do. The first two tests load a control from its template through a PickersWorld, tap
 * it like a user and step frames until the effect shows. The gesture test reads a finger bone of a
 * placed role, while the eye test swaps the list's callbacks for recorders. The pose test works on
 * plain data objects and needs no frames. xUnit builds the class anew per test, so each test has
 * its own world while the fixture's server is shared.
 */
using App.Tests.Role;
using Engine;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Data.Model;
using App.Data.Model.ViewData;
using App.Modes.Controls.Pickers;
using App.Role.Vocabulary;

namespace App.Tests.Modes;

/// <summary>The gesture rows and the blend-shape lists on a served role.</summary>
public sealed class PickersTests : IDisposable, IClassFixture<RoleServerFixture>
{
    private readonly PickersWorld world;

    public PickersTests(RoleServerFixture fixture) => world = new PickersWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_left_gesture_button_curls_the_roles_left_fingers_and_a_second_tap_puts_them_back()
    {
        var role = world.Place("aki", 101);
        var gestures = world.Control<ButtonGestures>("ButtonGestures");
        gestures.Init(ArRoleNumState.Multiple);
        gestures.UpdateList(new List<string> { "aki" }, new List<string> { "101" }, 0, false, true);
        // The role has one gesture per hand, so index 0 is the only usable button on either side.
        Assert.Equal(new[] { "225" }, gestures.GestureStructData!.GestureDic[MotionType.GestureL]);
        Assert.Equal(new[] { "204" }, gestures.GestureStructData.GestureDic[MotionType.GestureR]);
        var ring = role.GetShowAnimator()!.GetBoneTransform(HumanBodyBones.LeftRingProximal)!;
        // The pose is left to settle before it is taken as rest, because the later angles are
        // measured against it.
        world.Run(0.2f);
        var rest = ring.LocalRotation;

        world.Tap(gestures.leftGestureBtns[0]);
        // Until the gesture has played once, the buttons take no other click.
        world.Tap(gestures.rightGestureBtns[0]);
        // This holds only because the tap came straight after the left one; waiting for _clickOn
        // in between would let the right gesture through.
        Assert.False(gestures.rightToggles[0].IsOn);
        world.RunUntil(() => Turned(ring.LocalRotation, rest) > 20f);
        Assert.True(gestures.leftToggles[0].IsOn);
        // The pair is the left then the right index, with -1 for no gesture: here left button 0
        // and nothing on the right.
        Assert.Equal(new[] { 0, -1 }, gestures.curRoleSelectedGestureDic["aki"]);
        world.RunUntil(() => gestures._clickOn);
        // Another left button past the role's one gesture applies nothing and frees the buttons again.
        world.Tap(gestures.leftGestureBtns[3]);
        Assert.True(gestures._clickOn);
        Assert.True(gestures.leftToggles[0].IsOn);

        world.Tap(gestures.leftGestureBtns[0]);
        world.RunUntil(() => Turned(ring.LocalRotation, rest) < 1f);
        Assert.False(gestures.leftToggles[0].IsOn);
        Assert.Equal(new[] { -1, -1 }, gestures.curRoleSelectedGestureDic["aki"]);

        world.Tap(gestures.rightGestureBtns[0]);
        world.RunUntil(() => gestures._clickOn);
        Assert.True(gestures.rightToggles[0].IsOn);
        gestures.ResetGesture("aki");
        Assert.Equal(new[] { -1, -1 }, gestures.curRoleSelectedGestureDic["aki"]);
        Assert.False(gestures.rightToggles[0].IsOn);
    }

    /// <summary>
    /// The angle in degrees between two rotations. The dot of two unit quaternions is the cosine of
    /// half that angle, so a dot of 0.985 gives about 2 x 10 = 20 degrees. The absolute value is
    /// needed because q and -q are the same rotation, and the cap at 1 keeps a rounding overshoot
    /// from making Acos return NaN.
    /// </summary>
    private static float Turned(System.Numerics.Quaternion a, System.Numerics.Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    [Fact]
    public void An_eye_list_grows_its_one_toggle_to_the_roles_three_items_and_showing_the_role_again_applies_its_choice_again()
    {
        var role = new ResourceItem { id = 500, deptId = (int)ResourceType.Role };
        // A hand-made role is enough here: the list takes its items from the role's default
        // entries, found in the library under id 500.
        role.defaultItemExtendList.Add(new DefaultItem { deptId = (int)ResourceType.Eye, itemIdList = new List<int> { 1, 2, 3 } });
        PanelDataManager.ResourceInfoViewData.RefreshResourceLibrary(role, false);
        var eyes = world.Control<List_BS_Eye>("List_BS_Eye");
        Assert.Same(eyes, ClassManager.Get<List_BS_Eye>());
        Assert.Single(eyes.poolList);
        var applied = new List<string>();
        eyes.applyBSAction = id => applied.Add("on " + id);
        eyes.cancleBSAction = (key, id) => applied.Add("off " + key + " " + id);

        eyes.SetRole("k", "500");
        // The toggles are counted and tapped only after a frame has run with the new role.
        world.Host.Step(1 / 60f);
        Assert.Equal(3, eyes.toggles.Count(t => t.SceneObject.ActiveInHierarchy));
        world.Tap(eyes.toggles[2]);
        Assert.Equal(new[] { "on 3" }, applied);
        world.Tap(eyes.toggles[1]);
        // The order matters: the old item is taken off before the new one goes on, and the removal
        // carries the role key.
        Assert.Equal(new[] { "on 3", "off k 3", "on 2" }, applied);
        Assert.Equal(new[] { false, true, false }, eyes.toggles.Select(t => t.IsOn));

        // Choices are kept by key and not by role id, so a second key with the same id 500 starts
        // with nothing chosen.
        eyes.SetRole("other", "500");
        Assert.All(eyes.toggles, t => Assert.False(t.IsOn));
        applied.Clear();
        eyes.SetRole("k", "500");
        // Toggle 1 holds item 2, the last choice under "k", and it is applied again without a tap.
        Assert.Equal(new[] { "on 2" }, applied);
        Assert.True(eyes.toggles[1].IsOn);
    }

    [Fact]
    public void Pose_presets_compare_without_their_id_and_picture_and_write_the_face_weights_in_their_text()
    {
        var face = new FaceDataCs { Y_Xi = 40f, _X_Le = 12.5f };
        Assert.True(face.valueChange);
        var a = new PoseSaveData("a", 7, 1, 2, face, 3, 4, "a.png");
        var b = new PoseSaveData("b", 7, 1, 2, new FaceDataCs { Y_Xi = 40f, _X_Le = 12.5f }, 3, 4, "b.png");
        Assert.True(a.Equal(b));
        // One differing face weight is enough to make two presets unequal, though id and picture
        // are ignored.
        b.faceData.X_Nu = 1f;
        Assert.False(a.Equal(b));
        Assert.Equal("poseId : 7 leftGestureId 1 rightGestureId 2  faceData : Y_Xi : 40 _Y_Ai : 0 X_Nu : 0 _X_Le : 12.5 eyeId : 3 mouseId : 4 iconPath : a.png",
            a.ToDataString());
        face.Reset();
        Assert.True(face.IsEmpty);
        Assert.False(face.valueChange);
        var copy = new FaceDataCs();
        b.faceData.CopyTo(ref copy);
        Assert.True(copy.Equal(b.faceData));
        Assert.True(copy.valueChange);
    }
}
