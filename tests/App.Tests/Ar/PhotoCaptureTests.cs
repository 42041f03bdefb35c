/*
 * Takes photos through CameraHelper.CaptureCamera and checks the saved JPEG, the cameras that were
 * read with their layer masks, and the message boxes shown when a photo cannot be taken or saved.
 * The constructor replaces the photo album, the camera frame reader and the clock, all reached
 * through static members, after the test world has been made. A test opens a camera, asks for a
 * capture and steps a frame, because the result arrives only then. The renders list keeps the
 * reads in the order they happened.
 */
using Engine;
using KYZ;
using Platform;
using App.Ar.Cameras;
using App.Core.LayerTags;
using App.Core.Permissions;

namespace App.Tests.Ar;

/// <summary>
/// Photos headless: nothing draws cameras without a window, so the camera's frame is read by a stand-in that fills a
/// picture of the size asked for; what is checked is the file the album gets.
/// </summary>
public sealed class PhotoCaptureTests : IDisposable
{
    private readonly ArModeWorld ar = new();
    private readonly string album;
    private readonly List<(Camera Camera, int Width, int Height, int Mask)> renders = new();

    public PhotoCaptureTests()
    {
        album = Path.Combine(Application.PersistentDataPath, "pictures");
        PlatformServices.PhotoAlbum = new FakePhotoAlbumPlugin(album);
        TextureUtils.CameraFrameReader = (camera, w, h) =>
        {
            // The mask is noted at the moment of reading, because the camera may already be
            // destroyed when the test looks at the list.
            renders.Add((camera, w, h, camera.CullingMask));
            var picture = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: false);
            picture.SetPixels32(Enumerable.Repeat(new Color32(40, 120, 200, 255), w * h).ToArray());
            picture.Apply();
            return picture;
        };
        // The fixed time makes the file name predictable: 20260304050607 followed by the
        // milliseconds, 089.
        Clock.Set(() => new DateTime(2026, 3, 4, 5, 6, 7, 89));
    }

    public void Dispose() => ar.Dispose();

    /// <summary>
    /// The long side is scaled to 2560 and the short side by the same factor: 2560 / 2400 is about
    /// 1.067, and 1080 times that is 1152. The second row is the same screen on its side.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1152, 2560)]
    [InlineData(2400, 1080, 2560, 1152)]
    public void A_photo_is_a_jpeg_in_the_album_named_by_the_clock_with_its_long_side_2560(int screenWidth, int screenHeight, int width, int height)
    {
        ar.Shell.Input.ScreenSize = new System.Numerics.Vector2(screenWidth, screenHeight);
        ar.Step();
        ar.OpenScanCamera();
        (Texture2D Picture, string Path)? result = null;
        CameraHelper.Instance.CaptureCamera((picture, path) => result = (picture, path));
        // The call itself must not deliver the picture; it comes with the next frame.
        Assert.Null(result);
        ar.Step();

        Assert.NotNull(result);
        // Named by the clock; a name already given in this process steps on by a millisecond.
        Assert.Equal(Path.Combine(album, "KYZ"), Path.GetDirectoryName(result!.Value.Path.Replace('/', Path.DirectorySeparatorChar)));
        // The pattern accepts milliseconds from 080 to 099, which leaves room for the steps taken
        // when 089 is already used.
        Assert.Matches("^202603040506070[89][0-9]\\.jpg$", Path.GetFileName(result.Value.Path));
        var bytes = File.ReadAllBytes(result.Value.Path);
        // A JPEG starts with the marker FF D8, and the next marker starts with FF again.
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]);
        Assert.Equal((width, height), JpegSize(bytes));
        var (camera, _, _, mask) = Assert.Single(renders);
        Assert.Same(CameraHelper.Instance.ARcamera, camera);
        Assert.Equal(TextureUtils.CullingMaskOf([CameraCullingMask.BG, CameraCullingMask.Character, CameraCullingMask.Default,
            CameraCullingMask.RoleModel, CameraCullingMask.Effect, CameraCullingMask.CamEffect]), mask);
    }

    [Fact]
    public void Through_the_sight_glass_a_capture_camera_sees_the_sight_glass_and_the_recorded_ui_and_is_gone_after()
    {
        ar.OpenScanCamera();
        CameraHelper.Instance.OpenCamera(CameraType.SightGlassCamera, null, WorldCenterMode.FIRST_TARGET, []);
        string? saved = null;
        CameraHelper.Instance.CaptureCamera((_, path) => saved = path);
        ar.Step();

        Assert.NotNull(saved);
        // Two reads in a fixed order: the recorded UI first, then the capture camera.
        Assert.Equal(2, renders.Count);
        Assert.Same(GlobalObjectLibrary.Instance.RecordUICamera, renders[0].Camera);
        Assert.Equal(TextureUtils.CullingMaskOf([CameraCullingMask.BG, CameraCullingMask.Character, CameraCullingMask.Default,
            CameraCullingMask.RoleModel, CameraCullingMask.Effect, CameraCullingMask.CamEffect, CameraCullingMask.Photo, CameraCullingMask.SightGlass]), renders[1].Mask);
        // The comparison above builds its expected mask with TextureUtils too, so it would still
        // pass if that dropped the layer. This line checks the bit by itself.
        Assert.NotEqual(0, renders[1].Mask & (1 << (int)CameraCullingMask.SightGlass));
        Assert.False(renders[1].Camera.IsAlive);
        Assert.Null(CameraHelper.Instance.captureCamera);
    }

    [Fact]
    public void Without_the_album_permission_only_its_box_shows_and_a_failed_save_shows_the_photo_box()
    {
        ar.OpenScanCamera();
        ar.Permissions.Deny(PermissionsState.WriteExternalStorage);
        bool called = false;
        CameraHelper.Instance.CaptureCamera((_, _) => called = true);
        ar.Step();
        Assert.Equal("40021", ar.Box!.Data.TranslateIdCode);
        // The permission is checked before any camera is read, so a refusal costs no picture.
        Assert.Empty(renders);
        // Closes the first box, so that the box read at the end belongs to the failed save.
        ar.Box.Data.cancelAction!();
        ar.Step();

        ar.Permissions.Grant(PermissionsState.WriteExternalStorage);
        ((FakePhotoAlbumPlugin)PlatformServices.PhotoAlbum).CreateAlbumFailure = new IOException("the album is full");
        CameraHelper.Instance.CaptureCamera((_, _) => called = true);
        ar.Step();
        // One flag serves both attempts, so this shows that neither the refusal nor the failed
        // save called back.
        Assert.False(called);
        Assert.Equal("70030", ar.Box!.Data.TranslateIdCode);
    }

    /// <summary>Width and height from a JPEG's start-of-frame segment.</summary>
    private static (int, int) JpegSize(byte[] jpeg)
    {
        int at = 2;
        // Starts after the two-byte start marker and walks from segment to segment. The bound
        // keeps the furthest read, at + 8, inside the array.
        while (at + 9 < jpeg.Length)
        {
            int marker = jpeg[at + 1];
            int length = (jpeg[at + 2] << 8) | jpeg[at + 3];
            if (marker is >= 0xC0 and <= 0xC3)
            {
                // The segment holds the height before the width, each with its high byte first: 04
                // 80 is 4 * 256 + 128 = 1152. They are returned as width, then height.
                return ((jpeg[at + 7] << 8) | jpeg[at + 8], (jpeg[at + 5] << 8) | jpeg[at + 6]);
            }
            // The stored length counts its own two bytes but not the two of the marker, so a
            // length of 16 moves on by 18.
            at += 2 + length;
        }
        throw new InvalidDataException("no frame header");
    }
}
