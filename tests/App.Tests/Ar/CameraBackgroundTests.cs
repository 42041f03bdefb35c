/*
 * Covers the two kinds of background behind the models: the live device picture on a plane, and a
 * still sprite. The first two tests call the pure sizing functions of CameraBackGround directly.
 * The rig test opens the freedom camera through CameraHelper, then takes the same plane through
 * the first frame, a turn to landscape, a switch to the front camera and the close, so its steps
 * depend on their order.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Platform;
using App.Ar.Cameras;
using App.Core.LayerTags;

namespace App.Tests.Ar;

public sealed class CameraBackgroundTests
{
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 1080, 2400, 1280, 720, 1.7777778f, 1f)]
    [InlineData(ScreenOrientation.Portrait, 1080, 1080, 1280, 720, 1.7777778f, 1f)]
    [InlineData(ScreenOrientation.LandscapeLeft, 2400, 1080, 1280, 720, 1.7777778f, 1f)]
    public void The_plane_is_scaled_to_cover_the_screen(ScreenOrientation orientation, float W, float H, float w, float h, float x, float y)
    {
        // The rows share a 1280 by 720 picture and expect its own aspect, 1280 / 720 = 1.7778, at
        // height 1, whether the screen is tall, square or wide.
        var scale = CameraBackGround.FitScale(orientation, W, H, w, h);
        Assert.Equal(x, scale.X, 4);
        Assert.Equal(y, scale.Y, 4);
    }

    /// <summary>
    /// Larger pictures shrink with their aspect kept: 3024 rows become 1440, so 4032 columns become
    /// 4032 * 1440 / 3024 = 1920. A size of zero yields 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(4032, 3024, 1920, 1440)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(0, 0, 1280, 720)]
    public void Camera_resolutions_are_held_to_1440_rows(int w, int h, int x, int y) =>
        Assert.Equal(new Vector2(x, y), CameraBackGround.Limit(new Vector2(w, h)));

    [Fact]
    public void The_freedom_rig_shows_the_back_camera_after_its_first_frame_and_the_front_camera_mirrored()
    {
        using var ar = new ArModeWorld();
        bool up = false;
        CameraHelper.Instance.OpenCamera(CameraType.FreedomCamera, () => up = true, WorldCenterMode.FIRST_TARGET, []);
        var background = CameraHelper.Instance.freedomCameraBackGround!;
        Assert.Equal(("Back Camera", new Vector2(1920f, 1440f)), (background.BackCameraName, background.BackCameraResolution));
        Assert.False(up);
        ar.RunUntil(() => up);
        var picture = CameraHelper.Instance.WebCamTexture!;
        Assert.Equal((1920, 1440, 60), (picture.Width, picture.Height, picture.RequestedFPS));
        var plane = background.Plane!;
        Assert.Equal((int)CameraCullingMask.BG, plane.Layer);
        Assert.Same(ar.World.Picture.Texture, plane.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Assert.True(background.panelTrans!.Transform.LocalScale.X > 0f);

        // Distance at which a plane of this height just fills the vertical field of view.
        // Multiplying degrees by PI / 360 gives half the angle in radians: at 60 degrees a height
        // of 2 needs 1 / tan(30°) = 1.732.
        float Depth(float height) => height * 0.5f / MathF.Tan(background.camera!.FieldOfView * MathF.PI / 360f);
        Assert.Equal(Depth(background.panelsize.Y), background.panelTrans.Transform.LocalPosition.Z, 3);
        float portraitTurn = background.panelTrans.Transform.LocalEulerAngles.Z;

        // Turned to landscape, the plane turns a quarter more and, re-fitted, fills the width over the screen's aspect.
        background.ChangeOriAction(ScreenOrientation.LandscapeLeft);
        // Compares rotations, not Euler numbers, because 270 and -90 degrees are the same turn.
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(0, 0, portraitTurn + 90f), Rotation.Euler(background.panelTrans.Transform.LocalEulerAngles)), 2);
        CameraHelper.Instance.SwitchCamera();
        ar.Step(3);
        Assert.Equal("Front Camera", picture.DeviceName);
        Assert.True(background.panelTrans.Transform.LocalScale.X < 0f);
        // A width of 16 on a 2:1 screen counts as a height of 8. The cast keeps the aspect from
        // being cut to a whole number.
        Assert.Equal(Depth(background.panelsize.X / ((float)Screen.Width / Screen.Height)), background.panelTrans.Transform.LocalPosition.Z, 3);

        CameraHelper.Instance.CloseCamera(CameraType.None);
        Assert.False(picture.IsPlaying);
        Assert.Null(ar.World.Picture.Texture);
    }

    [Fact]
    public void The_still_background_shows_the_default_picture_when_given_none()
    {
        using var ar = new ArModeWorld();
        var obj = new SceneObject("bg");
        // The test never assigns bgImage, so the component has to find this child's Image itself.
        obj.AddChild("image").AddComponent<Image>();
        var background = obj.AddComponent<TextureBackGround>();
        background.daitu_bg = new UiSprite(new UiTexture(2, 2, UiTextureFormat.Color32, new byte[16], "default"), name: "default");
        var other = new UiSprite(new UiTexture(2, 2, UiTextureFormat.Color32, new byte[16], "other"), name: "other");
        background.ChangeBGSprite(other);
        Assert.Same(other, background.bgImage!.Sprite);
        background.ChangeBGSprite(null);
        Assert.Same(background.daitu_bg, background.bgImage.Sprite);
    }
}
