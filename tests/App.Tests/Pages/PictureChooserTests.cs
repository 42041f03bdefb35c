/*
 * Checks choosing an avatar picture through the in-app chooser, from the tap on the head icon to
 * the avatar page. The constructor fills a temporary folder with two pictures and two files that
 * must not be listed, then puts the desktop gallery and a chooser over that folder in place of the
 * scripted gallery. A picture can come from a tapped row or from a file dropped on the window, and
 * both routes end on the avatar page. The two pictures differ in size, so the size of the avatar
 * texture tells which one arrived.
 */
using App.Tests.Net;
using Engine;
using Engine.UI;
using Platform;
using App.Shell.Panels;
using App.Shell.Panels.Home;

namespace App.Tests.Pages;

[Collection(SampleServerCollection.Name)]
public sealed class PictureChooserTests : IDisposable
{
    private readonly PagesWorld world;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "chooser-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string older;
    private readonly string newer;

    public PictureChooserTests(SampleServerFixture fixture)
    {
        world = new PagesWorld(fixture.Server);
        Directory.CreateDirectory(folder);
        older = TestPictures.Png(folder, "older.png", 30, 20, new Color32(200, 0, 0, 255));
        newer = TestPictures.Png(folder, "newer.png", 20, 40, new Color32(0, 200, 0, 255));
        // The files are written moments apart, so the gap of two days is set by hand to make
        // newest first certain.
        File.SetLastWriteTimeUtc(older, File.GetLastWriteTimeUtc(newer).AddDays(-2));
        // The text file and the dot file are there to be left out: the chooser must list just the
        // two pictures.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a picture");
        TestPictures.Png(folder, ".hidden.png", 10, 10, new Color32(0, 0, 0, 255));
        // This must follow the PagesWorld constructor, which installs its own scripted gallery and
        // would replace this one.
        PlatformServices.Gallery = new DesktopGalleryPlugin(dialog: null);
        DesktopGalleryPlugin.InAppChooser = new PictureChooser(folder);
    }

    public void Dispose()
    {
        // The chooser is a static, so it is cleared here or later tests would open one over a
        // deleted folder.
        DesktopGalleryPlugin.InAppChooser = null;
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private HomePanel OpenHome()
    {
        world.SignInAndLoad();
        var home = PanelEXT.Open<HomePanel>(UILevel.Common, new HomePanelData(), animation: false)!;
        world.Settle();
        return home;
    }

    private PictureChooserPanel OpenChooser(HomePanel home)
    {
        world.Tap(home.HeadIconButton!);
        world.Run(0.4f);
        return PanelEXT.GetPanel<PictureChooserPanel>()!;
    }

    /// <summary>
    /// Gives null while the avatar page is not open, which is how the tests tell that no picture
    /// was taken.
    /// </summary>
    private SelectAvatarPanel? AvatarPage() => PanelEXT.GetPanel<SelectAvatarPanel>();

    [Fact]
    public void The_avatar_opens_a_list_of_the_folders_pictures_newest_first_and_a_tapped_one_goes_to_the_avatar_page()
    {
        var home = OpenHome();
        var chooser = OpenChooser(home);

        // A row carries its file name in the text of its first child; ViewPartsName reads it from
        // there.
        Assert.Equal(new[] { "newer.png", "older.png" }, chooser.Rows.Select(r => ViewPartsName(r.Row)));
        Assert.False(chooser.EmptyText!.SceneObject.ActiveSelf);
        // Row 1 is older.png, 30 by 20; the newer picture would give 20 by 40 below.
        world.Tap(chooser.Rows[1].Row);
        world.Run(0.8f);

        Assert.Null(PanelEXT.GetPanel<PictureChooserPanel>());
        Assert.Equal((30, 20), (AvatarPage()!.Avatar!.Texture!.Width, AvatarPage()!.Avatar!.Texture!.Height));
    }

    [Fact]
    public void Cancelling_the_chooser_shows_60001()
    {
        var home = OpenHome();
        var chooser = OpenChooser(home);
        world.Tap(chooser.CancelBtn!);
        // Leaving without a picture is reported by the same box as a failed load.
        world.Run(0.8f);
        Assert.Null(PanelEXT.GetPanel<PictureChooserPanel>());
        Assert.Equal("The picture could not be loaded.", world.Box!.Message!.Content);
        Assert.Null(AvatarPage());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_dropped_on_the_window_is_taken_by_the_chooser_or_by_the_home_page(bool chooserUp)
    {
        var home = OpenHome();
        if (chooserUp)
        {
            OpenChooser(home);
        }
        // A dropped file that is no picture is not taken.
        world.Input.Drop(Path.Combine(folder, "notes.txt"));
        world.Step();
        world.Run(0.3f);
        Assert.Null(AvatarPage());
        // Refusing the text file changes nothing: an open chooser stays open, and a closed one is
        // not opened.
        Assert.Equal(chooserUp, PanelEXT.GetPanel<PictureChooserPanel>() is not null);

        world.Input.Drop(newer);
        world.Step();
        world.Run(0.8f);
        // Holds for both cases: the picture closes a chooser that was up, and without one the home
        // page takes it directly.
        Assert.Null(PanelEXT.GetPanel<PictureChooserPanel>());
        Assert.Equal((20, 40), (AvatarPage()!.Avatar!.Texture!.Width, AvatarPage()!.Avatar!.Texture!.Height));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("missing")]
    public void Over_an_empty_or_missing_folder_the_box_says_no_pictures_were_found_and_where_it_looked(string kind)
    {
        // For "missing" this path is never created, yet the box has to name it just as it does for
        // the empty folder.
        string where = Path.Combine(folder, kind, "Pictures");
        if (kind == "empty")
        {
            Directory.CreateDirectory(where);
        }
        // Replaces the chooser set by the constructor, and must be done before the tap that opens
        // it.
        DesktopGalleryPlugin.InAppChooser = new PictureChooser(where);
        var chooser = OpenChooser(OpenHome());
        Assert.Empty(chooser.Rows);
        Assert.Equal("No pictures were found. The app looked in:\n" + where, chooser.EmptyText!.Content);
        Assert.True(chooser.EmptyText.SceneObject.ActiveInHierarchy);
        Assert.Null(App.Tests.Shell.PanelTextFitTests.Check(chooser.EmptyText, UIManager.Current.Root(UILevel.Forward)));
    }

    [Fact]
    public void The_default_folder_is_named_even_when_it_does_not_exist()
    {
        // The system's lookup answers nothing for a Pictures folder that is not there; the box must still name it.
        string named = PictureChooser.DefaultFolder();
        Assert.False(string.IsNullOrEmpty(named));
        Assert.True(Path.IsPathRooted(named), named);
    }

    private static string ViewPartsName(Button row) => row.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<KYZNormalText>()!.Content;
}
