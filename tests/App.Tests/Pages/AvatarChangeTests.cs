/*
 * Drives the avatar change through the user interface: tap the head icon on the home page, pick a
 * file, preview it, then upload it or go back. PagesWorld supplies the signed-in account, a
 * gallery with prepared answers and the sample server, and its Box is the message the user sees.
 * OpenHome has to come first, and Pick needs the home page it returns. Several tests hold on to
 * the picked texture to check that closing the page destroys it.
 */
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using App.Shell.Panels;
using App.Shell.Panels.Home;

namespace App.Tests.Pages;

[Collection(SampleServerCollection.Name)]
public sealed class AvatarChangeTests : IDisposable
{
    /// <summary>
    /// Written without a leading slash, so paths from Seen are trimmed before they are compared
    /// with it.
    /// </summary>
    private const string Upload = "resource/oss/upload";

    private readonly PagesWorld world;
    /// <summary>
    /// The random part gives each test instance its own folder, so pictures with the same name
    /// cannot collide.
    /// </summary>
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "avatar-tests-" + Guid.NewGuid().ToString("N"));

    public AvatarChangeTests(SampleServerFixture fixture)
    {
        world = new PagesWorld(fixture.Server);
        Directory.CreateDirectory(pictures);
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(pictures, recursive: true);
    }

    private HomePanel OpenHome()
    {
        // Signing in loads the account whose avatar the tests change, so it comes before the home
        // page opens.
        world.SignInAndLoad();
        var home = PanelEXT.Open<HomePanel>(UILevel.Common, new HomePanelData(), animation: false)!;
        world.Settle();
        return home;
    }

    /// <summary>Picks <paramref name="path"/> through the avatar and waits for the avatar page.</summary>
    private SelectAvatarPanel Pick(HomePanel home, string path)
    {
        // The answer must be in place before the tap, because the tap is what asks the gallery.
        // The path has to be a loadable picture, or there is no page to return.
        world.Gallery.Answer(path);
        world.Tap(home.HeadIconButton!);
        world.Run(0.5f);
        return PanelEXT.GetPanel<SelectAvatarPanel>()!;
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(pictures, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// These are kinds rather than paths, because the paths lie in a folder that exists only once a
    /// test instance is built.
    /// </summary>
    public static TheoryData<string> Unusable => new() { "cancel", "text", "empty", "oversized", "missing" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_cancelled_pick_or_a_file_that_is_no_loadable_picture_shows_60001_and_opens_nothing(string kind)
    {
        var home = OpenHome();
        // A null path stands for a cancelled pick. The last arm names a file that was never
        // written.
        string? path = kind switch
        {
            "cancel" => null,
            "text" => Write("notes.png", "this is not a picture"),
            "empty" => Write("empty.png", string.Empty),
            "oversized" => TestPictures.OversizedPngHeader(pictures),
            _ => Path.Combine(pictures, "gone.png"),
        };
        world.Gallery.Answer(path);
        world.Tap(home.HeadIconButton!);
        world.Run(0.3f);

        // Single also proves that the gallery was asked just once and not again after the failure.
        Assert.Equal(("", "image/*"), world.Gallery.Picks.Single());
        Assert.Equal("The picture could not be loaded.", world.Box!.Message!.Content);
        Assert.Null(PanelEXT.GetPanel<SelectAvatarPanel>());
    }

    /// <summary>
    /// The short side is scaled to 1440 and the long side follows: 1000 x 500 grows by 2.88 to 2880
    /// x 1440. A square is not scaled this way and stays at 1080 x 1080.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 2880f, 1440f)]
    [InlineData(500, 1000, 1440f, 2880f)]
    [InlineData(600, 600, 1080f, 1080f)]
    public void The_preview_gets_a_1440_short_side_in_the_pictures_proportions_and_a_square_keeps_the_designed_size(int width, int height, float shownWidth, float shownHeight)
    {
        var home = OpenHome();
        var page = Pick(home, TestPictures.Png(pictures, "pick.png", width, height, new Color32(200, 40, 40, 255)));

        Assert.Equal(UILevel.PopUI, page.Level);
        // Only the shown rectangle is scaled; the texture keeps the picture's own size.
        Assert.Equal((width, height), (page.Avatar!.Texture!.Width, page.Avatar.Texture.Height));
        Assert.Equal((shownWidth, shownHeight), (page.Avatar.RectTransform.Rect.Width, page.Avatar.RectTransform.Rect.Height));
        // The bar is hidden while the avatar page is open and comes back when it closes.
        Assert.False(PanelEXT.GetPanel<OperatedBar>()!.IsShowing);
    }

    [Fact]
    public void Uploading_sends_the_file_as_picked_then_sets_the_small_copy_as_avatar_and_the_home_page_shows_it()
    {
        var home = OpenHome();
        string path = TestPictures.Png(pictures, "me.png", 64, 48, new Color32(30, 160, 90, 255));
        var page = Pick(home, path);
        // Taken now because the page can no longer be asked for it once it has closed.
        var picked = page.Avatar!.Texture!;

        world.Tap(page.UploadButton!);
        world.Settle(() => world.Box is not null);

        // The server stored the bytes as picked and now holds the reduced copy's address as the avatar.
        Assert.Equal("Your avatar has been changed.", world.Box!.Message!.Content);
        string avatar = world.Account.faceImg;
        Assert.StartsWith(world.Net.Server.BaseUrl + "/files/uploads/small-", avatar);
        // The last segment of the address is the file's name in the server's uploads folder. For
        // this 64 x 48 picture the small copy equals the picked file byte for byte.
        string stored = Path.Combine(world.Net.Server.DataFolder, "uploads", avatar.Split('/')[^1]);
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(stored));
        // The address travels inside the query string, so it is looked for in its escaped form.
        Assert.Contains(world.Net.Seen, r => r.Path.TrimStart('/') == "kyz/player/modifyAvatar" && r.Query.Contains(Uri.EscapeDataString(avatar)));

        Assert.Equal("Your avatar has been changed.", world.Box!.Message!.Content);
        // The icon is loaded separately, so the test waits for it. Size and colour together tell
        // the new picture from the one shown before.
        world.RunUntil(() => home.HeadIcon!.Texture is Texture2D { Width: 48, Height: 48 } shown && shown.GetPixel32(0, 0) == new Color32(30, 160, 90, 255));
        Assert.Equal(avatar, PanelDataManager.MainViewData.playerInfo!.faceImg);

        // Confirming the message is what closes the page; with it goes the texture, and the bar
        // returns.
        world.ConfirmBox();
        Assert.Null(PanelEXT.GetPanel<SelectAvatarPanel>());
        Assert.False(picked.IsAlive);
        Assert.True(PanelEXT.GetPanel<OperatedBar>()!.IsShowing);
    }

    [Theory]
    [InlineData(Scenario.Refuse500)]
    [InlineData(Scenario.Refuse404)]
    [InlineData(Scenario.DataAsText)]
    public void A_refused_or_malformed_upload_shows_60003_keeps_the_old_avatar_and_its_confirm_closes_the_page(Scenario scenario)
    {
        var home = OpenHome();
        string before = world.Account.faceImg;
        var page = Pick(home, TestPictures.Png(pictures, "me.png", 40, 40, new Color32(0, 0, 255, 255)));
        var picked = page.Avatar!.Texture!;
        // Set after the page is open and before the tap, so that it is the upload that meets the
        // scenario.
        world.Net.Server.Scenarios.Set(Upload, scenario);

        world.Tap(page.UploadButton!);
        world.Settle(() => world.Box is not null);

        Assert.Equal("The avatar could not be uploaded.", world.Box!.Message!.Content);
        // The avatar is changed by a second request after the upload, and a failed upload must
        // stop before it; otherwise the account would lose its old picture.
        Assert.DoesNotContain(world.Net.Seen, r => r.Path.TrimStart('/') == "kyz/player/modifyAvatar");
        Assert.Equal(before, world.Account.faceImg);
        world.ConfirmBox();
        Assert.Null(PanelEXT.GetPanel<SelectAvatarPanel>());
        Assert.False(picked.IsAlive);
    }

    [Fact]
    public void The_return_button_closes_the_page_and_destroys_the_picked_picture_without_uploading()
    {
        var home = OpenHome();
        var page = Pick(home, TestPictures.Png(pictures, "me.png", 40, 40, new Color32(0, 0, 255, 255)));
        var picked = page.Avatar!.Texture!;
        // Leaving by the return button has to release the texture just as a finished upload does,
        // since nothing else is done with the picture.
        world.Tap(page.TopComponent!.ReturnBtn!);
        world.Run(0.5f);
        Assert.Null(PanelEXT.GetPanel<SelectAvatarPanel>());
        Assert.False(picked.IsAlive);
        Assert.DoesNotContain(world.Net.Seen, r => r.Path.TrimStart('/') == Upload);
    }
}
