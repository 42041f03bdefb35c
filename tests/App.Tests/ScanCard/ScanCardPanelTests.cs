/*
 * Runs the whole scan-card screen against simulated tracking. RecognitionVumark queues a found
 * card, the following frames hand queued cards to the screen one by one, and the screen passes
 * each to the handler for its kind of content: role, sight glass, game, video or object.
 * LoseRecognition reports the way back. Results show up in the screen's record of current cards,
 * its culling mask and its tips, in the handler singletons and in the role manager, so a test has
 * to run frames between a report and its check. The constructor fills the card list before it
 * opens the screen, and content added later has to be entered by hand.
 */
using System.Numerics;
using App.Tests.Role;
using App.Tests.Support;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Cameras;
using App.Ar.Tracking;
using App.Modes.ScanCard;
using App.Modes.ScanCard.Handlers;
using App.Modes.ScanCard.Markers;
using App.Modes.ScanCard.PasterVideos;
using App.Modes.ScanCard.SightGlass;
using App.Modes.ScanCard.ThreeDObjects;
using App.Shell.Panels;

namespace App.Tests.ScanCard;

/// <summary>The scan-card screen routing the cards the marker tracking hands on, with the sample roles' models.</summary>
public sealed class ScanCardPanelTests : IDisposable
{
    private const string CardSet = "sample_set";
    private const string GlassUrl = "https://cdn.example.com/pictures/glass.png";

    private readonly RoleWorld world = new();
    private readonly VisiblePanels visible;
    /// <summary>
    /// The vumark of an item is the key that tests pass to the tracking. The two role items let a
    /// test have two roles at once; the other items each lead to a different handler.
    /// </summary>
    private readonly List<ResourceItem> items = new()
    {
        new() { id = 101, functionType = 5, vumark = "role-a" },
        new() { id = 102, functionType = 5, vumark = "role-b" },
        new() { id = 30, functionType = 3, vumark = "glass", resourceUrl = GlassUrl },
        new() { id = 40, functionType = 2, vumark = "game" },
        new() { id = 50, functionType = 1, vumark = "video", resourceUrl = "https://cdn.example.com/videos/clip.mp4" },
        new() { id = 60, functionType = 4, vumark = "object", resourceUrl = "https://cdn.example.com/objects/lamp.bundle" },
    };

    public ScanCardPanelTests()
    {
        // Made before the screen opens; it also supplies the pointer input for the tap test.
        visible = new VisiblePanels(world.Host);
        PathManager.UidSource = () => "42";
        var cards = PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList;
        foreach (var item in items)
        {
            cards.Add(new VumarkData { VumarkName = CardSet, Vumark = item.vumark, RoleIdList = { item.ID } });
        }
        // The screen gets its items and card set on opening, so the card list above must be
        // complete by now. Two frames let it finish setting up before a test begins.
        Panel = PanelEXT.Open<ScanCardPanel>(UILevel.Common, new ScanCardPanelData { AllRoleResourceItems = items, vumarkName = CardSet })!;
        world.Host.RunFrames(2);
    }

    public void Dispose() => world.Dispose();

    private ScanCardPanel Panel { get; }

    private static VuforiaHelper Tracking => VuforiaHelper.Instance;

    private static Transform Card(string name) => new SceneObject(name).Transform;

    /// <summary>The role of the card stands on it: its model is shown under the card.</summary>
    private static bool HasRole(string key) =>
        RoleCtrlManager.Instance.GetController(key) is { } role && role.GetModel() is { ActiveSelf: true } && role.ModelRoot.Parent is { } card
        && card.GetComponentInChildren<MeshFilter>() is { Name: CardSurface.SurfaceName };

    /// <summary>
    /// A file at the cache path is enough for the sight glass to count its picture as downloaded.
    /// The single byte is no real image, so tests using this can check that the glass starts but
    /// not what it shows.
    /// </summary>
    private void CacheGlassPicture()
    {
        string path = PathManager.GetResPath(GlassUrl, KYZ.Scripts.Frame.Download.DownLoadAssetType.Cache);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 1 });
    }

    [Fact]
    public void Opening_turns_to_portrait_shows_the_tips_and_listens_to_the_tracking()
    {
        Assert.Equal(ScreenOrientation.Portrait, Panel.ButtonChangeOrien!.orientationState);
        Assert.True(Panel.ARTips!.SceneObject.ActiveSelf);
        Assert.False(Panel.Sidebar!.SceneObject.ActiveSelf);
        Assert.Equal(RegCullingMask.Everything, Panel.CurRegCullingMask);
        Assert.NotNull(Tracking.OnRecognitionVumark);
        Assert.Equal(Vector3.One, Panel.ARTipsKuang!.LocalScale);

        // Turned to landscape, the tips frame shrinks to 0.7 and its text moves up.
        Panel.ChangeDiversifiedARTipsKuang(ScreenOrientation.LandscapeLeft);
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.7f), Panel.ARTipsKuang.LocalScale);
        Assert.Equal(new Vector2(0f, -620f), Panel.TipsText!.AnchoredPosition);
        // Turning back must restore the full scale rather than keep or multiply the 0.7.
        Panel.ChangeDiversifiedARTipsKuang(ScreenOrientation.Portrait);
        Assert.Equal(Vector3.One, Panel.ARTipsKuang.LocalScale);
    }

    [Fact]
    public void Two_cards_found_in_one_frame_are_handed_on_one_after_the_other_and_each_gets_its_role()
    {
        var a = Card("card a");
        var b = Card("card b");
        Tracking.RecognitionVumark(a, "role-a");
        Tracking.RecognitionVumark(b, "role-b");
        // Card b is reported twice before any frame runs. The queue is empty after two steps all
        // the same, so the repeat is not handed on as a third card.
        Tracking.RecognitionVumark(b, "role-b");

        // One step hands on one card: the record holds one entry after the first step and two
        // after the second. The card also gets its surface at this point, as its first child.
        world.Host.Step();
        Assert.Single(Panel.curRecResourceDic);
        Assert.Equal(CardSurface.SurfaceName, a.GetChild(0).Name);
        world.Host.Step();
        Assert.Equal(2, Panel.curRecResourceDic.Count);
        Assert.Empty(Tracking.RecognitionVumarkQueue);
        // With cards in hand the tips give way to the side bar; once both cards are lost the tips
        // come back.
        Assert.False(Panel.ARTips!.SceneObject.ActiveSelf);
        Assert.True(Panel.Sidebar!.SceneObject.ActiveSelf);

        world.Host.RunUntil(() => HasRole("role-a") && HasRole("role-b"), 10f);
        Assert.True(RoleCtrlManager.Instance.GetController("role-b")!.ModelRoot.IsChildOf(b));

        Tracking.LoseRecognition(a, "role-a");
        Tracking.LoseRecognition(b, "role-b");
        world.Host.RunFrames(3);
        Assert.Null(RoleCtrlManager.Instance.GetController("role-a"));
        Assert.Null(RoleCtrlManager.Instance.GetController("role-b"));
        Assert.True(Panel.ARTips.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_download_marker_of_a_card_whose_role_is_missing_starts_its_download()
    {
        // The model address lies on the local machine, so starting the download does not go out to
        // the network.
        RoleWorld.AddItem(104, "http://127.0.0.1:9/roles/absent.glb");
        items.Add(new ResourceItem { id = 104, functionType = 5, vumark = "role-d" });
        PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList.Add(new VumarkData { VumarkName = CardSet, Vumark = "role-d", RoleIdList = { "104" } });
        // The screen built its lookup when it opened, before this item existed, so the entry is
        // added by hand. Without it the card would be ignored like one without content.
        Panel.AllRoleResourceItemDic["role-d"] = items[^1];
        var card = Card("card d");
        Tracking.RecognitionVumark(card, "role-d");
        world.Host.RunFrames(3);
        var marker = RoleModelHandler.Instance.downLoadObjDic["role-d"];

        // The AR camera of the rig, seeing the marker in the middle of the screen.
        CameraHelper.Init();
        var eye = new SceneObject("eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        // The eye stands two units from the marker along its forward axis and looks at it, so the
        // marker projects to the middle of the screen, where the press lands.
        eye.Transform.Position = marker.Transform.Position - marker.Transform.Forward * 2f;
        eye.Transform.LookAt(marker.Transform.Position);
        // This step lets the camera take effect before the press, and the step after the press
        // lets the tap be handled.
        world.Host.Step();
        visible.Input.Press(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        world.Host.Step();

        // The marker's animation is the sign that the download started; the test does not wait for
        // its end.
        Assert.True(marker.animator!.GetCurrentAnimatorStateInfo(0).IsName(DownLoadObjAnimation.DownloadingState));
        visible.Input.Release();
    }

    [Fact]
    public void The_resource_sheet_comes_up_for_the_role_on_a_card_and_goes_away_with_it()
    {
        var sheet = Panel.ResourcePanel!;
        world.Host.RunFrames(5);
        // The sheet is judged by the position it is heading for, so the checks do not depend on
        // how far its movement has come. Its target is disablePosY without a role and hidePosY
        // once a role stands on a card.
        Assert.Equal(sheet.disablePosY, sheet.targetPosY);

        var card = Card("card a");
        Tracking.RecognitionVumark(card, "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);
        world.Host.RunFrames(3);
        Assert.Equal(sheet.hidePosY, sheet.targetPosY);
        Assert.Same(sheet, RoleModelHandler.Instance.resourcePanelController!.CurResourcePanel);
        // The sheet works on the role of the card's key, so a wrong key here would make it act on
        // another card's role.
        Assert.Equal("role-a", RoleModelHandler.Instance.resourcePanelController.resourcePanelModel.curRoleKey);
        Assert.True(Panel.ButtonSwitchMotion!.SceneObject.ActiveSelf);

        Tracking.LoseRecognition(card, "role-a");
        world.Host.RunFrames(3);
        Assert.Equal(sheet.disablePosY, sheet.targetPosY);
        Assert.False(Panel.ButtonSwitchMotion.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// There is one sheet per orientation, and the controller points to the one in use. The sheet
    /// not in use must head for its disabled position, or both would be on the screen.
    /// </summary>
    [Fact]
    public void Turned_landscape_the_role_on_a_card_gets_the_landscape_sheet_and_turning_back_the_portrait_one()
    {
        var portrait = Panel.ResourcePanel!;
        var landscape = Panel.ResourcePanel_Landscape!;
        Assert.Equal(ScreenOrientation.LandscapeLeft, landscape.screenOrientation);
        // Turned as a window turns: the screen becomes wider than high.
        Panel.ButtonChangeOrien!.RotateOrientation();
        UiSystem.Current.ScreenSize = new Vector2(1000, 540);
        world.Host.RunUntil(() => Panel.orientationState == ScreenOrientation.LandscapeLeft, 5f);

        var card = Card("card a");
        Tracking.RecognitionVumark(card, "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);
        world.Host.RunFrames(3);
        var controller = RoleModelHandler.Instance.resourcePanelController!;
        Assert.Same(landscape, controller.CurResourcePanel);
        Assert.Equal(landscape.hidePosY, landscape.targetPosY);
        Assert.Equal(portrait.disablePosY, portrait.targetPosY);

        // The role stays on its card during this turn, so the controller kept from before has to
        // change sheets without a new card being found.
        Panel.ButtonChangeOrien.RotateOrientation();
        UiSystem.Current.ScreenSize = new Vector2(540, 1000);
        world.Host.RunUntil(() => Panel.orientationState == ScreenOrientation.Portrait, 5f);
        world.Host.RunFrames(3);
        Assert.Same(portrait, controller.CurResourcePanel);
        Assert.Equal(landscape.disablePosY, landscape.targetPosY);
    }

    /// <summary>
    /// An unknown mark must leave no record and must return the tracking to Idle, so that later
    /// cards can still be handed on.
    /// </summary>
    [Fact]
    public void A_card_without_content_is_ignored_and_tracking_goes_on()
    {
        Tracking.RecognitionVumark(Card("stranger"), "unknown");
        world.Host.Step();
        Assert.Empty(Panel.curRecResourceDic);
        Assert.Equal(VuforiaStateEnum.Idle, Tracking.VuforiaState);
        // The loss names a different transform that was never recorded, so it also covers losing a
        // card the screen does not know.
        Tracking.LoseRecognition(Card("stranger"), "unknown");
        world.Host.Step();
        Assert.True(Panel.ARTips!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_a_sight_glass_runs_other_cards_are_dropped_and_refused_until_it_is_lost()
    {
        // With the picture already cached, the glass starts as soon as its card is found instead
        // of waiting under a download marker.
        CacheGlassPicture();
        // A card's tracking handler, as a loaded card set has them.
        var tracked = new SceneObject("tracked card").AddComponent<MireloTrackableEventHandler>();
        // No real card set is loaded here, so the tracking handler is registered by hand to make
        // its delayLose observable.
        Tracking.trackableHandlers.Add(tracked);
        var role = Card("card a");
        Tracking.RecognitionVumark(role, "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);
        Assert.True(tracked.delayLose);

        var glass = Card("glass card");
        Tracking.RecognitionVumark(glass, "glass");
        world.Host.RunFrames(3);
        // Starting the glass narrows the mask, drops the role already shown and locks the
        // orientation button in the side bar.
        Assert.Equal(RegCullingMask.SightGlass, Panel.CurRegCullingMask);
        Assert.IsType<SightGlassPanel>(SightGlassHandler.Instance.uIPanel);
        Assert.Null(RoleCtrlManager.Instance.GetController("role-a"));
        Assert.False(Panel.Sidebar!.ButtonChangeOrien!.Interactable);
        // Through the sight glass a card is lost at once, not after the usual grace.
        Assert.False(tracked.delayLose);
        Assert.Equal(new[] { glass }, Panel.curRecResourceDic.Keys);

        // Card b is refused while the glass runs: no role appears in 30 frames, though the screen
        // still records the card.
        var other = Card("card b");
        Tracking.RecognitionVumark(other, "role-b");
        world.Host.RunFrames(30);
        Assert.Null(RoleCtrlManager.Instance.GetController("role-b"));
        Assert.True(Panel.curRecResourceDic.ContainsKey(other), "refused, yet recorded by the screen");

        // Losing the glass reopens the mask and restores the delayed loss. Card b does not get its
        // role from the old record; it has to be reported found again.
        Tracking.LoseRecognition(glass, "glass");
        world.Host.RunFrames(3);
        Assert.Equal(RegCullingMask.Everything, Panel.CurRegCullingMask);
        Assert.True(tracked.delayLose);
        Assert.Null(RoleCtrlManager.Instance.GetController("role-b"));

        Tracking.RecognitionVumark(other, "role-b");
        world.Host.RunUntil(() => HasRole("role-b"), 10f);
    }

    /// <summary>
    /// Unlike a glass whose picture is cached, this one is recorded while the mask is still
    /// Everything. When it starts later, clearing the other cards has to spare its own entry.
    /// </summary>
    [Fact]
    public void A_sight_glass_that_starts_after_its_download_keeps_its_own_card_recorded_and_drops_the_others()
    {
        var role = Card("card a");
        Tracking.RecognitionVumark(role, "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);
        var glass = Card("glass card");
        Tracking.RecognitionVumark(glass, "glass");
        world.Host.RunFrames(3);
        // The missing picture keeps the glass from starting, so the mask is unchanged at this
        // point.
        Assert.Equal(RegCullingMask.Everything, Panel.CurRegCullingMask);

        // Its picture arrives: the sight glass starts on the card recorded before.
        CacheGlassPicture();
        var handler = SightGlassHandler.Instance;
        // The end of the download is reported by hand with the marker waiting under the card's
        // key. The picture has to be in the cache before this call, as the glass starts from it.
        handler.DownLoadFinishAction(handler.downLoadObjDic["glass"]);
        world.Host.RunFrames(3);
        Assert.Equal(RegCullingMask.SightGlass, Panel.CurRegCullingMask);
        Assert.Equal(new[] { glass }, Panel.curRecResourceDic.Keys);
        Assert.Null(RoleCtrlManager.Instance.GetController("role-a"));
        Assert.IsType<SightGlassPanel>(handler.uIPanel);
    }

    [Fact]
    public void A_reset_drops_every_card_and_recognises_nothing_for_a_second()
    {
        var role = Card("card a");
        Tracking.RecognitionVumark(role, "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);

        // The reset goes through the side bar's button, so its wiring to the screen is tested as
        // well.
        Panel.Sidebar!.ButtonReset!.OnClick.Invoke();
        world.Host.Step();
        Assert.Empty(Panel.curRecResourceDic);
        Assert.Null(RoleCtrlManager.Instance.GetController("role-a"));
        Assert.Equal(RegCullingMask.Nothing, Panel.CurRegCullingMask);
        Assert.Equal(VuforiaStateEnum.Disable, Tracking.VuforiaState);
        Assert.True(Panel.ARTips!.SceneObject.ActiveSelf);

        // The card is reported while recognition is off, and only this once. Nothing is recorded
        // after 0.9 seconds; at about 1.2 seconds the mask is open again, and the role then comes
        // without another report.
        Tracking.RecognitionVumark(role, "role-a");
        world.Host.RunFor(0.9f);
        Assert.Empty(Panel.curRecResourceDic);
        world.Host.RunFor(0.3f);
        Assert.Equal(RegCullingMask.Everything, Panel.CurRegCullingMask);
        world.Host.RunUntil(() => HasRole("role-a"), 10f);
    }

    [Fact]
    public void Coming_back_from_a_pause_shows_the_black_mask_for_two_seconds_and_then_resets()
    {
        var role = Card("card a");
        Tracking.RecognitionVumark(role, "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);

        // Pause and return follow each other with no frame between, so the two seconds of the mask
        // are counted from the return.
        Application.SetPaused(true);
        Application.SetPaused(false);
        world.Host.RunFrames(2);
        Assert.True(PanelEXT.GetPanel<BlackMask>() is { IsShowing: true });
        // At about 1.8 seconds the role must still stand, since the reset waits for the mask to
        // go.
        world.Host.RunFor(1.8f);
        Assert.True(HasRole("role-a"));
        // The total is now about 2.5 seconds: past the two of the mask, but still within the
        // second in which a reset recognises nothing. That is why the culling mask reads Nothing;
        // a much longer wait would find it open again.
        world.Host.RunFor(0.7f);
        Assert.False(PanelEXT.GetPanel<BlackMask>() is { IsShowing: true });
        Assert.Null(RoleCtrlManager.Instance.GetController("role-a"));
        Assert.Equal(RegCullingMask.Nothing, Panel.CurRegCullingMask);
    }

    /// <summary>
    /// Losing the last card normally brings the tips back. IsGaming suppresses that, and the return
    /// button is hidden too.
    /// </summary>
    [Fact]
    public void Once_an_ar_game_card_is_handed_on_losing_cards_no_longer_brings_the_tips_back()
    {
        var game = Card("game card");
        Tracking.RecognitionVumark(game, "game");
        world.Host.RunFrames(2);
        Assert.True(Panel.IsGaming);
        Assert.False(Panel.ButtonReturn!.SceneObject.ActiveSelf);
        Tracking.LoseRecognition(game, "game");
        world.Host.RunFrames(2);
        Assert.False(Panel.ARTips!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_ar_game_card_s_loss_does_not_reach_its_handler_while_only_the_game_is_taken()
    {
        var game = Card("game card");
        Tracking.RecognitionVumark(game, "game");
        world.Host.RunFrames(2);
        var handler = ARGameHandler.Instance;
        Assert.True(handler.targetDic.ContainsKey("game"));

        // The mask is set by hand to take only the game. The loss is then held back, so the
        // handler keeps its target and the game goes on without the card in view.
        Panel.CurRegCullingMask = RegCullingMask.ARGame;
        Tracking.LoseRecognition(game, "game");
        world.Host.RunFrames(2);
        Assert.True(handler.targetDic.ContainsKey("game"));
    }

    [Fact]
    public void Turned_landscape_the_photo_button_stands_beside_the_open_side_bar_and_turned_back_open_it_is_at_its_portrait_place()
    {
        // A role has to be on a card first, because the side bar is hidden while the tips are
        // showing.
        Tracking.RecognitionVumark(Card("card a"), "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);
        // Turned as the window turns, to a phone's landscape shape.
        Panel.ButtonChangeOrien!.RotateOrientation();
        UiSystem.Current.ScreenSize = new Vector2(1170, 540);
        world.Host.RunUntil(() => Panel.orientationState == ScreenOrientation.LandscapeLeft, 5f);
        world.Host.RunFrames(3);
        var bar = Panel.Sidebar!;
        var photo = Panel.ButtonPhoto!.RectTransform;
        var canvas = UIManager.Current.Root(UILevel.Common).GetComponent<RectTransform>()!.WorldRect;
        var before = photo.WorldRect;
        // Checks the starting point: the button must overlap the bar's area, or the move aside
        // tested below would prove nothing.
        Assert.True(before.XMax > bar.rectTransform!.WorldRect.XMin, "the photo button's landscape place is not under the bar any more");

        bar.Open();
        // Half a second gives the bar and the button time to finish sliding.
        world.Host.RunFor(0.5f);
        var aside = photo.WorldRect;
        Assert.True(aside.XMax < bar.rectTransform.WorldRect.XMin, $"the photo button ({aside}) reaches into the open bar ({bar.rectTransform.WorldRect})");
        Assert.True(aside.XMin > canvas.XMin, "the photo button left the screen");
        // The button may move only sideways, so its centre keeps its height, compared to one
        // decimal.
        Assert.Equal(before.Center.Y, aside.Center.Y, 1);

        // Turned back while the bar is open: the button goes to its portrait place, not beside where the bar was.
        Panel.ButtonChangeOrien.RotateOrientation();
        UiSystem.Current.ScreenSize = new Vector2(540, 1170);
        world.Host.RunUntil(() => Panel.orientationState == ScreenOrientation.Portrait, 5f);
        world.Host.RunFor(0.5f);
        // The portrait place is a layout object found by name, with inactive ones included.
        // Renaming it in the layout makes First throw. Centres are compared, so the sizes of the
        // two rectangles do not matter.
        var place = Panel.SceneObject.GetComponentsInChildren<RectTransform>(true).First(r => r.SceneObject.Name == "PosButtonPhoto").WorldRect;
        Assert.Equal(place.Center.X, photo.WorldRect.Center.X, 1);
        Assert.Equal(place.Center.Y, photo.WorldRect.Center.Y, 1);
    }

    [Fact]
    public void Turned_landscape_the_ui_weighs_the_windows_height_in_and_portrait_pages_after_it_keep_their_width()
    {
        // A landscape window of 1000 x 540: wider than the 2340 x 1080 layout, yet of a phone's shape.
        Panel.ButtonChangeOrien!.RotateOrientation();
        UiSystem.Current.ScreenSize = new Vector2(1000, 540);
        // Waits for the button's state and for the screen's shape, since the scale depends on the
        // new width and height.
        world.Host.RunUntil(() => Panel.ButtonChangeOrien.orientationState == ScreenOrientation.LandscapeLeft && Screen.Width > Screen.Height, 5f);
        world.Host.RunFrames(3);
        var root = UIManager.Current.Root(UILevel.Common);
        // Half by width and half by height: the geometric mean of 1000 / 2340 and 540 / 1080.
        Assert.Equal(MathF.Sqrt(1000f / 2340f * 540f / 1080f), root.ScaleFactor, 4);

        PanelEXT.ClosePanel(Panel);
        // The screen that handled turning is closed, so the orientation is set directly, together
        // with a portrait size.
        Screen.Orientation = ScreenOrientation.Portrait;
        UiSystem.Current.ScreenSize = new Vector2(600, 1170);
        world.Host.RunFrames(3);
        // In portrait only the width counts: 600 / 1080 is about 0.556. A landscape weighting left
        // over from the closed screen would give another value.
        Assert.Equal(600f / 1080f, UIManager.Current.Root(UILevel.Common).ScaleFactor, 4);
    }

    [Fact]
    public void Closing_the_screen_destroys_its_handlers_and_empties_the_pools()
    {
        Tracking.RecognitionVumark(Card("card a"), "role-a");
        world.Host.RunUntil(() => HasRole("role-a"), 10f);
        // Kept in a variable so that the check after closing looks at this very handler and not at
        // whatever Instance returns by then.
        var handler = RoleModelHandler.Instance;
        // One object is taken and put back so that the pool holds something; otherwise finding it
        // empty after closing would show nothing.
        PanelDataManager.ScanCardViewData.PutBackKuangObj(PanelDataManager.ScanCardViewData.GetKuangObj());

        PanelEXT.ClosePanel(Panel);
        world.Host.RunFrames(3);
        Assert.False(handler.IsAlive);
        Assert.Empty(PanelDataManager.ScanCardViewData.KuangObjPool);
        Assert.Empty(RoleCtrlManager.Instance.GetControllers());
    }

    [Fact]
    public void Video_and_object_cards_reach_their_handlers_found_and_lost_and_go_with_the_screen()
    {
        var video = Card("card video");
        var obj = Card("card object");
        Tracking.RecognitionVumark(video, "video");
        // The step between the two reports lets the video card be handed on before the object card
        // is queued.
        world.Host.Step();
        Tracking.RecognitionVumark(obj, "object");
        world.Host.RunFrames(2);

        var videos = PasterVideoHandler.Instance;
        var objects = ThreeDObjectHandler.Instance;
        // The screen's fields and the singletons must be the same objects, or the checks through
        // Instance would watch handlers that the screen does not use.
        Assert.Same(videos, Panel.pasterVideoHandler);
        Assert.Same(objects, Panel.threeDObjectHandler);
        Assert.True(videos.CurRecDiversifiedARDic[video].SceneObject.ActiveSelf);
        Assert.True(objects.CurRecDiversifiedARDic[obj].SceneObject.ActiveSelf);
        // Neither file is on the device: each card shows its download marker.
        Assert.Contains(video.GetComponentsInChildren<DownLoadObj>(), m => m.SceneObject.ActiveInHierarchy);
        Assert.Contains(obj.GetComponentsInChildren<DownLoadObj>(), m => m.SceneObject.ActiveInHierarchy);

        // Both losses are reported at once. Each handler must drop its entry, which is kept by the
        // card's transform rather than by its mark.
        Tracking.LoseRecognition(video, "video");
        Tracking.LoseRecognition(obj, "object");
        world.Host.RunFrames(3);
        Assert.Empty(videos.CurRecDiversifiedARDic);
        Assert.Empty(objects.CurRecDiversifiedARDic);

        PanelEXT.ClosePanel(Panel);
        world.Host.RunFrames(3);
        // Fails if either handler outlives the screen. Both references were taken before closing,
        // so these are the instances that served the cards.
        Assert.False(videos.IsAlive || objects.IsAlive);
    }
}
