using App.Tests.Ar;
using Engine;
using Engine.UI;
using KYZ;
using Platform;
using App.Core.Permissions;
using App.Modes.Controls;
using App.Modes.Pages;
using App.Shell.Panels;

namespace App.Tests.Modes.Controls;

/// <summary>
/// The photo button on an AR screen with the AR camera open, tapped where it is drawn: the camera rig takes and saves
/// the photo, and the toast shows it. The window's camera drawing stands in as a red picture of the asked size.
/// </summary>
public sealed class PhotoButtonTests : IDisposable
{
    private readonly ArModeWorld world = new();
    private readonly List<(int Width, int Height)> drawn = new();
    private readonly Button button;

    public PhotoButtonTests()
    {
        string album = Path.Combine(Application.PersistentDataPath, "Pictures");
        Directory.CreateDirectory(album);
        PlatformServices.PhotoAlbum = new FakePhotoAlbumPlugin(album);
        TextureUtils.CameraFrameReader = (_, width, height) =>
        {
            drawn.Add((width, height));
            var picture = new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false);
            var pixels = new Color32[width * height];
            Array.Fill(pixels, new Color32(220, 30, 30, 255));
            picture.SetPixels32(pixels);
            picture.Apply();
            return picture;
        };
        world.OpenScanCamera();
        var screen = UIManager.Current.Root(UILevel.Common).SceneObject.AddChild("PhotoButton");
        var rect = screen.AddComponent<RectTransform>();
        rect.SizeDelta = new System.Numerics.Vector2(160, 160);
        screen.AddComponent<Image>();
        button = screen.AddComponent<Button>();
        screen.AddComponent<ButtonPhoto>();
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_tap_takes_the_photo_saves_it_and_the_toast_shows_it()
    {
        world.Shell.Tap(button.RectTransform);
        world.RunUntil(() => PanelEXT.GetPanel<PhotoSuccessPanel>() is { IsShowing: true });
        var toast = PanelEXT.GetPanel<PhotoSuccessPanel>()!;

        // 540 x 1170 on screen: the photo is 2560 on its long side.
        Assert.Equal(new[] { (1181, 2560) }, drawn);
        Assert.EndsWith(".jpg", toast.Data.savePath, StringComparison.Ordinal);
        Assert.True(File.Exists(toast.Data.savePath), toast.Data.savePath);
        Assert.Equal((1181, 2560), ((int)toast.icon!.Sprite!.Region.Width, (int)toast.icon.Sprite.Region.Height));
    }

    [Fact]
    public void Without_the_album_permission_no_photo_is_taken_and_the_permission_box_shows()
    {
        world.Permissions.Deny(PermissionsState.WriteExternalStorage);
        world.Shell.Tap(button.RectTransform);
        world.Step(10);
        Assert.Empty(drawn);
        Assert.Null(PanelEXT.GetPanel<PhotoSuccessPanel>());
        Assert.Equal("40021", App.Tests.Support.VisiblePanels.MessageId(world.Box!));
    }
}
