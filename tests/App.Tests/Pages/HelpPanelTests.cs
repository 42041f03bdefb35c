/*
 * Covers the help page: how its list is built, how titles are shortened, how entries open and
 * close, and where the entries come from. Most tests put entries into
 * PanelDataManager.MainViewData before opening the page; the others sign in and use what the
 * sample server delivers. The list grows over several frames, so OpenHelp waits for IsBuilt before
 * it hands the page over. One picture strip serves the whole list and moves to the entry that is
 * open. Time passes only when a test steps or runs the world, which lets the tests look at single
 * frames.
 */
using System.Numerics;
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Panels;
using App.Shell.Panels.Help;

namespace App.Tests.Pages;

[Collection(SampleServerCollection.Name)]
public sealed class HelpPanelTests : IDisposable
{
    private readonly PagesWorld world;

    public HelpPanelTests(SampleServerFixture fixture) => world = new PagesWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Title and content are both given for language 0, so an entry shows the given title as its
    /// text.
    /// </summary>
    private static HomeHelperItem Entry(string title, params string[] images) => new()
    {
        title = title,
        image = images.ToList(),
        titleTranslate = new() { new LanguageTranslation { languageId = 0, value = title } },
        contentTranslate = new() { new LanguageTranslation { languageId = 0, value = "How " + title + " works." } },
    };

    private void ScreenOf(int width, int height)
    {
        world.Input.ScreenSize = new Vector2(width, height);
        // One frame is run so that the new screen size is in effect before a page opens.
        world.Step();
    }

    private HelpPanel OpenHelp()
    {
        var help = PanelEXT.Open<HelpPanel>(UILevel.Common, new HelpPanelData(), animation: false)!;
        // Entries appear over several frames, so _uiHelpItems is complete only after IsBuilt. The
        // further run lets the page settle before a test taps or measures.
        world.RunUntil(() => help.IsBuilt);
        world.Run(0.4f);
        return help;
    }

    /// <summary>
    /// Counts the children of the list's content, so it also works while the list is still being
    /// built.
    /// </summary>
    private int EntriesOnScreen(HelpPanel help) => help.HelpList!.Content!.Transform.ChildCount;

    /// <summary>
    /// At 2340 pixels 9.5 entries fit, so nine are added per frame and the third frame brings the
    /// remaining two: 9, 18, 20. At 200 pixels not even one fits, and there all five arrive in the
    /// first frame.
    /// </summary>
    [Theory]
    [InlineData(2340, 20, new[] { 9, 18, 20 })]
    [InlineData(1170, 10, new[] { 4, 8, 10 })]
    [InlineData(200, 5, new[] { 5 })]
    // An entry is taken as 246 pixels high: ten fit 2460 pixels, nine fit one pixel less.
    [InlineData(2460, 20, new[] { 10, 20 })]
    [InlineData(2459, 20, new[] { 9, 18, 20 })]
    public void The_list_is_built_a_screens_worth_per_frame(int screenHeight, int entries, int[] afterEachFrame)
    {
        ScreenOf(screenHeight / 2, screenHeight);
        PanelDataManager.MainViewData.homeHelperItems = Enumerable.Range(1, entries).Select(i => Entry("Entry " + i)).ToList();
        // Opened directly, because OpenHelp would run past the frames that are counted here.
        var help = PanelEXT.Open<HelpPanel>(UILevel.Common, new HelpPanelData(), animation: false)!;

        // Opening alone adds no entry; the first ones come with the next frame.
        Assert.Equal(0, EntriesOnScreen(help));
        foreach (int expected in afterEachFrame)
        {
            world.Step();
            Assert.Equal(expected, EntriesOnScreen(help));
        }
        Assert.True(help.IsBuilt);
        Assert.Equal(Enumerable.Range(1, entries).Select(i => "Entry " + i), help._uiHelpItems.Select(e => e.HelpOpenTitle!.Content));
    }

    /// <summary>
    /// The second value selects the branch of the test: "whole" expects the full title, "cut" a
    /// shortened one. The emoji row has 40 characters but 80 UTF-16 units, so a cut can fall inside
    /// a pair.
    /// </summary>
    public static TheoryData<string, string> Titles => new()
    {
        // Fits: shown whole, its spaces turned into no-break spaces.
        { "Scanning a card", "whole" },
        { "A\u00A0B C", "whole" },
        // Too long: cut with "...", and spaces no longer break the line early.
        { "Taking photos with your roles and sharing them with your friends on every network", "cut" },
        { string.Concat(Enumerable.Repeat("写真を撮って友だちとシェア", 6)), "cut" },
        { string.Concat(Enumerable.Repeat("\U0001F600", 40)), "cut" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_header_title_is_one_line_cut_to_its_visible_characters_less_one_then_three_dots(string title, string kind)
    {
        PanelDataManager.MainViewData.homeHelperItems = new() { Entry(title) };
        var label = OpenHelp()._uiHelpItems.Single().HelpCloseTitle!;
        // The page swaps plain spaces for no-break ones, so the expected text needs the same swap
        // before it is compared.
        string spaced = title.Replace(' ', '\u00A0');

        if (kind == "whole")
        {
            Assert.Equal(spaced, label.Content);
            return;
        }
        Assert.EndsWith("...", label.Content);
        string kept = label.Content[..^3];
        Assert.StartsWith(kept, spaced);
        Assert.False(char.IsHighSurrogate(kept[^1]), "a cut never splits a character");
        // The kept part is what the one line showed, less one character.
        label.Content = spaced;
        int visible = label.CharactersThatFit;
        // Lengths count UTF-16 units. Dropping one ordinary character leaves the kept part one
        // unit short of what was visible; dropping an emoji, which takes two units, leaves it two
        // short.
        Assert.InRange(visible, kept.Length + 1, kept.Length + 2);
        Assert.True(visible < spaced.Length);
        Assert.Equal(1, label.Layout.VisibleLineCount);
        if (title.Contains(' '))
        {
            // With plain spaces the line could wrap after "Taking", leaving at most those six
            // characters. A longer kept part shows that the no-break spaces did their work.
            Assert.True(kept.Length > title.IndexOf(' '), "the title is not broken at its first space");
        }
    }

    [Fact]
    public void A_title_one_character_too_long_keeps_its_visible_part_less_one_before_the_dots()
    {
        // The entry only provides a real label; its text is replaced below.
        PanelDataManager.MainViewData.homeHelperItems = new() { Entry("x") };
        var label = OpenHelp()._uiHelpItems.Single().HelpCloseTitle!;
        string fits = "M";
        label.Content = fits;
        // Adds one letter at a time until the label can no longer show them all. After the loop
        // fits is one letter too long, and without its last letter it is the longest text that
        // still fits.
        while (label.CharactersThatFit == fits.Length)
        {
            fits += "M";
            label.Content = fits;
        }
        string longest = fits[..^1];
        label.Content = longest;
        // A text that just fills the line must come back unchanged, without dots.
        UIHelpItem.SetTextWithEllipsis(label);
        Assert.Equal(longest, label.Content);

        label.Content = fits;
        UIHelpItem.SetTextWithEllipsis(label);
        // If ten letters fit, fits holds eleven; ten are visible, one more is given up, and nine
        // remain before the dots. That is why two letters are taken off.
        Assert.Equal(fits[..^2] + "...", label.Content);
    }

    [Fact]
    public void Opening_an_entry_shows_its_pictures_opening_another_collapses_it_reuses_frames_and_releases_the_earlier_pictures()
    {
        world.SignInAndLoad();
        var help = OpenHelp();
        var scan = help._uiHelpItems[0];
        var place = help._uiHelpItems[1];
        // Measured before anything is opened, as the height that both entries must return to when
        // they close.
        float collapsed = place.RectTransform.Rect.Height;
        var strip = help.PictrueList!;

        world.Tap(place.ClickButton!);
        // This entry has three pictures, which load one by one, so the test waits until each frame
        // holds a texture.
        world.RunUntil(() => strip.FrameCount == 3 && strip._pictureList.All(r => r.Texture is Texture2D));
        world.Run(0.3f);
        Assert.True(place.OpenNode!.SceneObject.ActiveInHierarchy);
        // The strip is not copied per entry; it is moved under the node of the entry that is open.
        Assert.Same(place.OpenNode.Transform, strip.Transform.Parent);
        Assert.Same(place, PanelDataManager.MainViewData.CurrentOpenItem);
        // The icon is turned by a quarter. Adding 360 and taking the remainder makes -90 and 270
        // read alike.
        Assert.Equal(270f, (place.CloseIcon!.LocalEulerAngles.Z + 360f) % 360f, 1f);
        // 400 x 200, 300 x 300 and 400 x 250 pictures, each 1320 units wide.
        Assert.Equal(new[] { (1320f, 660f), (1320f, 1320f), (1320f, 825f) }, Enumerable.Range(0, 3).Select(i => (strip.Frame(i).Rect.Width, strip.Frame(i).Rect.Height)));
        Assert.True(place.RectTransform.Rect.Height > collapsed + strip.RectTransform.Rect.Height);
        // ToList takes the textures now; a lazy query would later read the new pictures from the
        // same frames.
        var earlier = strip._pictureList.Select(r => (Texture2D)r.Texture!).ToList();

        world.Tap(scan.ClickButton!);
        // The frames are reused, so they may still hold the previous pictures. Only live textures
        // that are not among the earlier ones count as loaded.
        world.RunUntil(() => strip._pictureList.Take(2).All(r => r.Texture is Texture2D t && t.Width == 400 && t.IsAlive && !earlier.Contains(t)));
        world.Run(0.3f);
        Assert.False(place.IsOpen);
        Assert.False(place.OpenNode.SceneObject.ActiveSelf);
        Assert.Equal(collapsed, place.RectTransform.Rect.Height);
        Assert.Equal(0f, place.CloseIcon.LocalEulerAngles.Z, 1f);
        Assert.Same(scan.OpenNode!.Transform, strip.Transform.Parent);
        Assert.Equal(3, strip.FrameCount);
        // This entry has two pictures, so the third frame is switched off but kept, and FrameCount
        // stays at three.
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(i => strip.Frame(i).SceneObject.ActiveSelf));
        Assert.All(earlier, t => Assert.False(t.IsAlive));

        // A second tap on the open entry closes it and leaves no entry recorded as open.
        world.Tap(scan.ClickButton!);
        world.Run(0.3f);
        Assert.False(scan.IsOpen);
        Assert.Equal(collapsed, scan.RectTransform.Rect.Height);
        Assert.Null(PanelDataManager.MainViewData.CurrentOpenItem);
    }

    [Fact]
    public void A_tap_that_stops_a_moving_list_opens_nothing_and_a_tap_on_the_still_list_opens_the_entry()
    {
        // Thirty entries are far more than this screen holds, so the list can scroll.
        ScreenOf(540, 1170);
        PanelDataManager.MainViewData.homeHelperItems = Enumerable.Range(1, 30).Select(i => Entry("Entry " + i)).ToList();
        var help = OpenHelp();
        var list = help.HelpList!;

        // A flick upwards: the list keeps moving after the finger leaves.
        var start = new Vector2(270, 300);
        world.Input.Press(start);
        world.Step();
        // The finger moves 40 pixels in each of six frames, 240 in all. Spreading the way over
        // frames is what gives the list a speed at release.
        for (int i = 1; i <= 6; i++)
        {
            world.Input.Move(start + new Vector2(0, 40 * i));
            world.Step();
        }
        world.Input.Release();
        world.Step();
        // Upward movement has a positive Y speed. The tap below is only a real check while the
        // speed is at or above the threshold.
        Assert.True(list.Velocity.Y >= HelpPanel.ScrollingVelocity);

        // The list has scrolled, so the entry is searched for by position: the centre of its
        // button must lie inside the viewport, or the tap would miss it.
        var entry = help._uiHelpItems.First(e => RectTransformUtility.RectangleContainsScreenPoint(list.Viewport!, RectTransformUtility.CenterOnScreen(e.ClickButton!.RectTransform)));
        world.Tap(entry.ClickButton!);
        Assert.False(entry.IsOpen);

        // Once the speed is below the threshold, the same entry that ignored the first tap must
        // open.
        world.RunUntil(() => list.Velocity.Y < HelpPanel.ScrollingVelocity);
        world.Step(2);
        world.Tap(entry.ClickButton!);
        Assert.True(entry.IsOpen);
    }

    [Fact]
    public void A_tap_on_a_list_moving_the_other_way_opens_the_entry()
    {
        ScreenOf(540, 1170);
        PanelDataManager.MainViewData.homeHelperItems = Enumerable.Range(1, 30).Select(i => Entry("Entry " + i)).ToList();
        var help = OpenHelp();
        var list = help.HelpList!;
        // Scrolled into the middle first, so the list can flick back.
        list.NormalizedPosition = new Vector2(0, 0.5f);
        world.Step(2);

        var start = new Vector2(270, 900);
        world.Input.Press(start);
        world.Step();
        for (int i = 1; i <= 6; i++)
        {
            // The finger goes down from 900 to 660, the opposite of the flick in the test above,
            // so the speed becomes negative.
            world.Input.Move(start - new Vector2(0, 40 * i));
            world.Step();
        }
        world.Input.Release();
        world.Step();
        Assert.True(list.Velocity.Y <= -HelpPanel.ScrollingVelocity);

        var entry = help._uiHelpItems.First(e => RectTransformUtility.RectangleContainsScreenPoint(list.Viewport!, RectTransformUtility.CenterOnScreen(e.ClickButton!.RectTransform)));
        world.Tap(entry.ClickButton!);
        // The threshold is compared with the signed speed, so a list moving this way does not hold
        // the tap back, however fast it is.
        Assert.True(entry.IsOpen);
    }

    [Fact]
    public void A_help_list_reply_that_is_no_list_shows_30001_and_leaves_the_page_empty()
    {
        world.SignInAndLoad();
        // Signing in has already stored the help entries. They are removed because the page asks
        // the server only when none are stored.
        PanelDataManager.MainViewData.homeHelperItems.Clear();
        world.Net.Server.Scenarios.Set("kyz/main/getHomeHelpItemList", Scenario.DataAsText);
        // Opened directly, as OpenHelp waits for a finished list and this reply provides none.
        var help = PanelEXT.Open<HelpPanel>(UILevel.Common, new HelpPanelData(), animation: false)!;
        world.Settle(() => world.Box is not null);

        Assert.Equal("The help list could not be loaded.", world.Box!.Message!.Content);
        Assert.Equal(0, EntriesOnScreen(help));
    }

    [Fact]
    public void Without_stored_entries_the_page_fetches_the_list_and_builds_it()
    {
        world.SignInAndLoad();
        PanelDataManager.MainViewData.homeHelperItems.Clear();
        var help = OpenHelp();
        // Titles may carry no-break spaces, which are turned back so that the expected texts can
        // be written with plain ones.
        Assert.Equal(new[] { "Scanning a card", "Placing a role", "Taking photos with your roles and sharing them with your friends" },
            help._uiHelpItems.Select(e => e.HelpOpenTitle!.Content.Replace('\u00A0', ' ')));
    }
}
