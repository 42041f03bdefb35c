/*
 * Follows a saved photo from the toast to the share card and on to the share service, without a
 * camera. TakePhoto hands a small red picture and a path to the photo button's success handler;
 * the tests then run time forward, tap the toast or the card, and read which panels are left. The
 * share service is a scripted one that records its calls and answers when a test raises a
 * response. The timed checks count from the toast's opening, so the run times within a test add up
 * and cannot be changed singly.
 */
using Engine;
using Engine.UI;
using KYZ.Data;
using Platform;
using App.Modes.Controls;
using App.Modes.Pages;
using App.Shell.Panels;

namespace App.Tests.Modes.Controls;

/// <summary>
/// The photo toast a capture opens and the share card it leads to, on the shipped templates: what is on screen over
/// time, what a tap on either does, and what the share service is handed.
/// </summary>
public sealed class PhotoToastTests : IDisposable
{
    /// <summary>
    /// The tests here write no file at this path; it is only handed on and compared as text.
    /// </summary>
    private const string SavedPath = "/album/KYZ/20261230120000123.jpg";

    private readonly ControlsWorld world = new();
    /// <summary>
    /// With no answer scripted, a share stays open until the test calls RaiseShare.
    /// </summary>
    private readonly ScriptedShareSdk share = new() { ShareAnswer = null };
    private readonly Texture2D photo;

    public PhotoToastTests()
    {
        // The world is built by a field initialiser, which runs before this body, so the scripted
        // service is put in place after the host is up.
        PlatformServices.ShareSdk = share;
        PanelDataManager.MainViewData.playerInfo = new XmlDataConcreteClass.PlayerInfo { nickName = "Demo", faceImg = string.Empty };
        photo = new Texture2D(64, 36, TextureFormat.RGBA32, mipChain: false);
        var pixels = new Color32[64 * 36];
        Array.Fill(pixels, new Color32(200, 40, 40, 255));
        photo.SetPixels32(pixels);
        photo.Apply();
    }

    public void Dispose()
    {
        // The services are static, so the scripted share service must not be left for the next
        // test.
        PlatformServices.Reset();
        world.Dispose();
    }

    /// <summary>What the photo button does when the capture reports a saved photo.</summary>
    private PhotoSuccessPanel TakePhoto()
    {
        // The success handler is called directly, so no permission, capture or saving is involved.
        var button = new SceneObject("Photo").AddComponent<ButtonPhoto>();
        button.CaptureSuccess(photo, SavedPath);
        world.Step();
        return PanelEXT.GetPanel<PhotoSuccessPanel>()!;
    }

    private static PhotoSuccessPanel? Toast => PanelEXT.GetPanel<PhotoSuccessPanel>();

    /// <summary>
    /// Null also when the card exists but is hidden, whereas Toast is null only when there is no
    /// toast panel at all.
    /// </summary>
    private static ShareDisplayPanel? Card => PanelEXT.GetPanel<ShareDisplayPanel>() is { IsShowing: true } card ? card : null;

    [Fact]
    public void The_toast_shows_the_photo_for_two_seconds_fades_over_two_and_closes()
    {
        var toast = TakePhoto();
        Assert.Equal(UILevel.PopUI, toast.Level);
        var icon = toast.icon!;
        Assert.Equal((64, 36), ((int)icon.Sprite!.Region.Width, (int)icon.Sprite.Region.Height));
        Assert.Equal(new byte[] { 200, 40, 40, 255 }, icon.Sprite.Texture.Pixels[..4]);

        // The graphics do not all have to start fully opaque, so each alpha is compared with its
        // own starting value.
        var start = toast.graphics.Select(g => g.Color.A).ToList();
        world.Run(1.9f);
        Assert.Equal(start, toast.graphics.Select(g => g.Color.A));
        world.Run(1.1f);
        // 1.9 + 1.1 = 3 seconds: two of waiting and one of the two-second fade, so half the icon's
        // alpha is left.
        Assert.Equal(0.5f, icon.Color.A, 1);
        Assert.Equal(0.5f, toast.TipsContent!.Color.A, 1);
        Assert.Equal(0.46f, toast.TextBG!.Color.A, 1);
        // This brings the time to 4.3 seconds, just past the end of the fade at 4.
        world.Run(1.3f);
        Assert.Null(Toast);
    }

    [Fact]
    public void A_tap_beside_the_preview_closes_the_toast_at_once()
    {
        var toast = TakePhoto();
        world.Run(0.5f);
        // A point in the corner of the 540 x 1170 window, away from the preview.
        world.Input.Press(new System.Numerics.Vector2(30, 30));
        world.Step();
        world.Input.Release();
        // Twenty frames are a third of a second, so the toast is gone long before its own timer
        // would have closed it.
        world.Step(20);
        Assert.Null(Toast);
        Assert.Null(Card);
    }

    [Theory]
    [InlineData("Demo", "Demo")]
    [InlineData("Eightchr", "Eightchr")]
    [InlineData("Ninechars", "Ninechar")]
    [InlineData("さくらさくらさくら咲く", "さくらさくらさく")]
    public void A_tap_on_the_preview_mid_fade_opens_the_share_card_with_the_photo_and_the_cut_nickname(string nickName, string shown)
    {
        // The name is cut to eight characters, and a kana counts as one just as a Latin letter
        // does: nine letters lose one, the eleven Japanese characters lose three. It has to be set
        // before the card opens and shows it.
        PanelDataManager.MainViewData.playerInfo!.nickName = nickName;
        var toast = TakePhoto();
        world.Run(3f);
        world.Tap(toast.PictureComponent!);
        world.Run(0.6f);

        Assert.Null(Toast);
        var card = Card!;
        Assert.Equal(UILevel.PopUI, card.Level);
        Assert.Equal(SavedPath, card.Data.path);
        Assert.Equal((64, 36), ((int)card.Picture!.Sprite!.Region.Width, (int)card.Picture.Sprite.Region.Height));
        Assert.Equal(shown, card.UserName!.Content);
        Assert.True(card.Twitter!.SceneObject.ActiveInHierarchy);
        Assert.True(card.Instagram!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Each_network_button_shares_the_photo_file_and_the_card_stays_for_more()
    {
        var toast = TakePhoto();
        world.Tap(toast.PictureComponent!);
        world.Run(0.6f);
        var card = Card!;

        world.Tap(card.Facebook!);
        // Other calls the service records are filtered out. The number after the word share is the
        // one RaiseShare answers with below.
        Assert.Equal(new[] { $"share 10 {SavedPath} 2" }, share.Calls.Where(c => c.StartsWith("share", StringComparison.Ordinal)));
        share.RaiseShare(ShareResponseState.Success, 10, null);
        world.Step();
        Assert.Equal("70048", world.Panels.Toast!.Data.TranslateIdCode);
        // The spinner covers the card until the service answers.
        world.Tap(card.Twitter!);
        share.RaiseShare(ShareResponseState.Cancel, 11, null);
        world.Step();
        world.Tap(card.Instagram!);
        // The record grows over the whole test, so the earlier shares are listed again. Neither a
        // success nor a cancel has closed the card.
        Assert.Equal(new[] { $"share 10 {SavedPath} 2", $"share 11 {SavedPath} 2", $"share 15 {SavedPath} 2" },
            share.Calls.Where(c => c.StartsWith("share", StringComparison.Ordinal)));
        Assert.NotNull(Card);

        // The last share needs its answer too, or the spinner would still cover the background
        // that is tapped next.
        share.RaiseShare(ShareResponseState.Success, 15, null);
        world.Step();
        // Beside the card is its background.
        world.Input.Press(new System.Numerics.Vector2(20, 20));
        world.Step();
        world.Input.Release();
        world.Run(0.6f);
        Assert.Null(Card);
    }

    [Fact]
    public void From_landscape_the_preview_turns_the_screen_to_portrait_and_the_card_shows_a_second_after_the_turn()
    {
        // Landscape is reached through a real orientation button, because the preview needs one in
        // the scene to turn the screen back; the next test shows what happens without it.
        var orientation = new SceneObject("Turn");
        orientation.AddComponent<RectTransform>();
        orientation.AddComponent<Button>();
        var turn = orientation.AddComponent<ButtonChangeOrien>();
        turn.Init(null);
        world.Run(0.5f);
        turn.RotateOrientation();
        world.Run(2.5f);
        Assert.Equal(ScreenOrientation.LandscapeLeft, ConfigManager.Instance.curScreenOrientation);

        var toast = TakePhoto();
        world.Tap(toast.PictureComponent!);
        world.Step(2);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        // With the two frames above this is about 0.93 seconds after the tap, just short of the
        // second; the 0.3 that follow take it past.
        world.Run(0.9f);
        Assert.Null(Card);
        world.Run(0.3f);
        Assert.NotNull(Card);
        world.Run(0.5f);
        Assert.Null(Toast);
    }

    [Fact]
    public void From_landscape_without_an_orientation_button_the_preview_only_stops_the_fade()
    {
        // Only the recorded orientation is changed, and no orientation button exists in this
        // scene.
        ConfigManager.Instance.curScreenOrientation = ScreenOrientation.LandscapeLeft;
        var toast = TakePhoto();
        world.Run(3f);
        world.Tap(toast.PictureComponent!);
        // Six seconds in all, well past the four at which an untouched toast closes, so a toast
        // still there at about half alpha shows that the fade stopped at the tap.
        world.Run(3f);
        Assert.Null(Card);
        Assert.Same(toast, Toast);
        float alpha = toast.icon!.Color.A;
        Assert.InRange(alpha, 0.4f, 0.6f);
    }
}
