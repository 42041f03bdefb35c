/*
 * Opens the overlay panels through PanelEXT, as the app does, and checks their look, their answers
 * and their end. Each test has its own ShellWorld, which steps frames and sends taps. Actions
 * passed to a box write into a journal list, so the order and number of calls can be compared.
 * Boxes, toasts and the download box are destroyed when they close, while the spinner, the masks
 * and the loading text are hidden and used again. Closing takes an animation, so most tests call
 * Settle before they look at the result.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Scripts;
using App.Shell.Panels;

namespace App.Tests.Shell;

/// <summary>The message boxes, toast, spinner, masks and download box from their shipped templates, tapped through the event system.</summary>
public sealed class OverlayPanelsTests
{
    /// <summary>A point of the window well outside every box: near the top-left corner.</summary>
    private static readonly Vector2 Outside = new(20f, 1150f);

    /// <summary>
    /// Runs 0.3 seconds, long enough for a box's opening or closing animation. It is called after
    /// opening, so that taps meet a box at rest, and after closing, because the actions wait for
    /// the animation.
    /// </summary>
    private static void Settle(ShellWorld world) => world.Run(0.3f);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_box_type_says_whether_the_cancel_button_shows(int boxType, bool cancelShown)
    {
        using var world = new ShellWorld();
        if (boxType == 0)
        {
            PanelEXT.ShowPopupMessage1("40018");
        }
        else
        {
            PanelEXT.Show2PopupMessage1("40018");
        }
        // The same panel class serves both kinds: the one-button call hides the cancel button, the
        // two-button call leaves it visible.
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        Assert.Equal(UILevel.Forward, box.Level);
        Assert.Equal(cancelShown, box.CancelBtn!.SceneObject.ActiveSelf);
        Assert.True(box.ConfirmBtn!.SceneObject.ActiveSelf);
        Assert.Equal("Cannot reach the server. Please check your network connection.", box.Message!.Content);
        Assert.Equal(("40018", TranslationSource.Localization), (box.Message.TranslateIdCode, box.Message.mTranslationSource));
        // The button caption is read after a frame has run, unlike the message, which is set as
        // soon as the box opens.
        world.Step();
        Assert.Equal("OK", box.BtnText!.Content);
    }

    [Fact]
    public void Confirm_closes_the_box_with_its_animation_then_runs_confirm_and_close_once_even_when_tapped_again()
    {
        using var world = new ShellWorld();
        var journal = new List<string>();
        // The appended text is added behind the translated message, so it needs no translation id
        // of its own.
        PanelEXT.Show2PopupMessage1("40018", () => journal.Add("confirm"), () => journal.Add("cancel"), () => journal.Add("close"), appendText: " (3)");
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        Assert.EndsWith("connection. (3)", box.Message!.Content);
        Settle(world);

        world.Tap(box.ConfirmBtn!.RectTransform);
        Assert.True(box.IsAnswered);
        Assert.Empty(journal); // the close animation is still playing
        // Three more answers come in during the closing animation: both handlers called directly,
        // and a real tap on cancel. IsAnswered is already set, so none of them may add to the
        // journal.
        box.OnConfirmBtnClick();
        box.OnCancelBtnClick();
        world.Tap(box.CancelBtn!.RectTransform);
        Settle(world);
        Assert.Equal(new[] { "confirm", "close" }, journal);
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void A_second_box_of_the_same_type_is_dropped_and_the_first_keeps_its_text_and_actions()
    {
        using var world = new ShellWorld();
        var journal = new List<string>();
        PanelEXT.ShowPopupMessage1("40018", () => journal.Add("first"));
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        // Asking for a box while one of the same type is up changes nothing: the text of "200"
        // never shows and "second" never runs.
        PanelEXT.ShowPopupMessage1("200", () => journal.Add("second"));
        Assert.Same(box, PanelEXT.GetPanel<PopupBox1>());
        Assert.Single(world.Ui.OpenPanels);
        Assert.StartsWith("Cannot reach", box.Message!.Content);
        Settle(world);
        world.Tap(box.ConfirmBtn!.RectTransform);
        Settle(world);
        Assert.Equal(new[] { "first" }, journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_outside_the_box_acts_as_cancel_only_when_allowed(bool isClickEmptyClose)
    {
        using var world = new ShellWorld();
        var journal = new List<string>();
        // With the flag on, the tap outside runs cancel and then close, like the cancel button;
        // with it off, the journal stays empty and the box stays alive.
        PanelEXT.Show2PopupMessage1("40018", () => journal.Add("confirm"), () => journal.Add("cancel"), () => journal.Add("close"), isClickEmptyClose);
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        Settle(world);
        world.Tap(Outside);
        Settle(world);
        Assert.Equal(isClickEmptyClose ? new[] { "cancel", "close" } : Array.Empty<string>(), journal);
        Assert.Equal(!isClickEmptyClose, box.IsAlive);
    }

    [Fact]
    public void A_long_message_grows_the_box_and_a_one_line_message_keeps_the_designed_margin()
    {
        using var world = new ShellWorld();
        PanelEXT.ShowPopupMessage1("200");
        var shortBox = PanelEXT.GetPanel<PopupBox1>()!;
        float oneLine = shortBox.Box!.Rect.Height;
        float margin = shortBox.offset;
        // The margin is what the designed height of 520 leaves beside one line of text: at a font
        // size of 40, for example, 480.
        Assert.Equal(520f - shortBox.Message!.FontSize, margin);
        // Height less margin is the height of the text. Between 0.8 and 1.6 font sizes it can be
        // one line, not two.
        Assert.InRange(oneLine - margin, shortBox.Message.FontSize * 0.8f, shortBox.Message.FontSize * 1.6f);
        // The short box has to go first, or the request for the long one would be dropped as a
        // second box of the same type.
        world.Ui.ClosePanel(shortBox);
        world.Step();

        PanelEXT.Show2PopupMessage1("40018", appendText: string.Concat(Enumerable.Repeat(" And again, a longer explanation.", 8)));
        var longBox = PanelEXT.GetPanel<PopupBox1>()!;
        // Growth by more than three font sizes shows that the repeated sentences wrapped onto
        // several lines and that the box followed them.
        Assert.True(longBox.Box!.Rect.Height > oneLine + 3 * longBox.Message!.FontSize, $"{longBox.Box.Rect.Height} vs {oneLine}");
        // The margin is the same for a long text, so the box height is the preferred text height
        // plus that margin, here within one unit or so.
        Assert.Equal(margin, longBox.Box.Rect.Height - LayoutUtility.GetPreferredHeight(longBox.Message.RectTransform), 1f);
    }

    [Fact]
    public void The_title_box_fills_missing_captions_and_takes_given_ones()
    {
        using var world = new ShellWorld();
        PanelEXT.Show2PopupMessage2("200", "40018");
        var box = PanelEXT.GetPanel<PopupBox2>()!;
        Assert.Equal("Done.", box.Title!.Content);
        // Without caption ids the buttons fall back to "OK" and "Cancel".
        Assert.Equal(("OK", "Cancel"), (box.BtnText!.Content, box.CancelBtn!.SceneObject.GetComponentInChildren<Text>()!.Content));
        Assert.True(box.CancelBtn.SceneObject.ActiveSelf);
        world.Ui.ClosePanel(box);
        world.Step();

        // The last two ids are captions, confirm first and cancel second. The texts behind them
        // differ from the defaults, so a swapped or ignored id would show.
        PanelEXT.Show2PopupMessageAndModifyButtonText("200", "40018", null, null, "60011", "10001");
        box = PanelEXT.GetPanel<PopupBox2>()!;
        Assert.Equal(("Copied.", "OK"), (box.BtnText!.Content, box.CancelBtn!.SceneObject.GetComponentInChildren<Text>()!.Content));
        // This call leaves the tap outside switched off, so the box must be answered by one of its
        // buttons.
        Assert.False(box.Data.isClickEmptyClose);
    }

    [Fact]
    public void An_action_asking_for_a_box_of_the_same_type_gets_the_closing_box_and_another_kind_opens_normally()
    {
        using var world = new ShellWorld();
        PopupBox1? during = null;
        PanelEXT.ShowPopupMessage1("40018", () =>
        {
            // The action runs while the answered box is still registered, so this request gets
            // that same box back instead of a new one. A caller cannot chain a second box of the
            // same type from an action; a toast is another panel type and opens.
            during = PanelEXT.Show2PopupMessage1("200");
            PanelEXT.ShowFloating("60011");
        });
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        Settle(world);
        box.OnConfirmBtnClick();
        Settle(world);
        Assert.Same(box, during);
        // The box handed to the action goes on closing, so no box is left although one was asked
        // for.
        Assert.Null(PanelEXT.GetPanel<PopupBox1>());
        Assert.NotNull(PanelEXT.GetPanel<FloatingPanel>());
    }

    [Fact]
    public void A_confirm_action_that_throws_still_closes_the_box_and_runs_the_close_action()
    {
        // The world must not pass the exception on to the test, since what happens after it is the
        // point here.
        using var world = new ShellWorld(rethrow: false);
        using var log = Log.Capture();
        bool closed = false;
        // The second action is the close action, which has to run although the confirm action
        // before it threw.
        PanelEXT.ShowPopupMessage1("40018", () => throw new InvalidOperationException("boom"), () => closed = true);
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        Settle(world);
        box.OnConfirmBtnClick();
        Settle(world);
        Assert.False(box.IsAlive);
        Assert.True(closed);
        // The exception is not lost: it is logged as an error that names the box.
        Assert.True(log.Contains("PopupBox1", LogLevel.Error));
    }

    [Fact]
    public void The_bottom_bar_is_hidden_while_a_box_is_up_and_comes_back_when_it_closes()
    {
        using var world = new ShellWorld();
        var bar = PanelEXT.Open<OperatedBar>(UILevel.PopUI)!;
        PanelEXT.ShowPopupMessage1("40018");
        // The bar is hidden at once, without waiting for the box's animation; it returns when the
        // box has closed.
        Assert.False(bar.IsShowing);
        Settle(world);
        PanelEXT.GetPanel<PopupBox1>()!.OnConfirmBtnClick();
        Settle(world);
        Assert.True(bar.IsShowing);
    }

    [Fact]
    public void The_toast_fades_linearly_is_gone_after_its_time_and_a_second_toast_restarts_the_fade_with_the_old_text()
    {
        using var world = new ShellWorld();
        PanelEXT.ShowFloating("60011", 3f);
        var toast = PanelEXT.GetPanel<FloatingPanel>()!;
        Assert.Equal("Copied.", toast.TipsText!.Content);
        world.Run(1.5f);
        // Half of the three seconds have passed, so a linear fade from 1 stands at 0.5. The text
        // fades together with its background.
        Assert.Equal(0.5f, toast.Content!.Color.A, 1);
        Assert.Equal(toast.Content.Color.A, toast.TipsText.Color.A, 3);

        PanelEXT.ShowFloating("200", 3f);
        Assert.Same(toast, PanelEXT.GetPanel<FloatingPanel>());
        // The running toast is used again: its time starts over, but the text of the second
        // request is not taken.
        Assert.Equal("Copied.", toast.TipsText.Content);
        Assert.Equal(1f, toast.Content.Color.A, 1); // the fade takes its first step at once
        // 2.9 seconds after the restart the toast still lives, and 0.2 later, at 3.1, it is gone.
        // Without the restart it would have ended after 1.5.
        world.Run(2.9f);
        Assert.True(toast.IsAlive);
        world.Run(0.2f);
        Assert.False(toast.IsAlive);
        Assert.Null(PanelEXT.GetPanel<FloatingPanel>());
    }

    [Fact]
    public void Spinner_and_masks_are_made_once_then_hidden_and_shown_again()
    {
        using var world = new ShellWorld();
        // Closing before anything was opened must not create a panel as a side effect.
        PanelEXT.CloseLoadingCycle(); // none yet: nothing visible
        Assert.Empty(world.Ui.OpenPanels);
        PanelEXT.OpenLoadingCycle();
        var spinner = PanelEXT.GetPanel<LoadingCyclePanel>()!;
        PanelEXT.CloseLoadingCycle();
        world.Step();
        Assert.True(spinner.IsAlive);
        Assert.False(spinner.IsShowing);
        PanelEXT.OpenLoadingCycle();
        // Opening again returns the hidden instance, so no second spinner piles up on the canvas.
        Assert.Same(spinner, PanelEXT.GetPanel<LoadingCyclePanel>());
        Assert.True(spinner.IsShowing);

        PanelEXT.ControBlackMask(true);
        var black = PanelEXT.GetPanel<BlackMask>()!;
        var image = black.GetComponent<Image>()!;
        // The black mask starts fully clear and is opaque within a quarter of a second; the fade
        // back takes no longer, and the mask is hidden after it.
        Assert.Equal(0f, image.Color.A, 3);
        world.Run(0.25f);
        Assert.Equal(1f, image.Color.A, 3);
        PanelEXT.ControBlackMask(false);
        world.Run(0.25f);
        Assert.False(black.IsShowing);
        PanelEXT.ControBlackMask(true);
        Assert.Same(black, PanelEXT.GetPanel<BlackMask>());

        PanelEXT.ControLucencyMask(true);
        var clear = PanelEXT.GetPanel<LucencyMask>()!;
        PanelEXT.ControLucencyMask(false);
        // The clear mask has nothing to fade, so it is hidden at once.
        Assert.False(clear.IsShowing);
        PanelEXT.OpenLoadingContentTextPanel();
        PanelEXT.CloseLoadingContentTextPanel();
        Assert.False(PanelEXT.GetPanel<LoadingContentTextPanel>()!.IsShowing);
    }

    [Fact]
    public void The_download_box_moves_its_bar_and_closes_after_success_or_failure()
    {
        using var world = new ShellWorld();
        // StartDownload is a static delegate shared by the whole process, so the real one is kept
        // here and put back in the finally block, also when a check fails.
        var saved = DownLoadBoxPanel.StartDownload;
        try
        {
            Action<string>? succeed = null;
            Action<string>? fail = null;
            Action<string, float>? progress = null;
            // Replaces the download with one that starts nothing and hands its callbacks to the
            // test, which then plays progress, success and failure by hand.
            DownLoadBoxPanel.StartDownload = (url, s, f, p, prefix, name) =>
            {
                Assert.Equal(("http://127.0.0.1/file.zip", "", ""), (url, prefix, name));
                (succeed, fail, progress) = (s, f, p);
            };
            int done = 0;
            var box = PanelEXT.Open<DownLoadBoxPanel>(UILevel.Forward, new DownLoadBoxPanelData { url = "http://127.0.0.1/file.zip", successAction = () => done++ })!;
            progress!("http://127.0.0.1/file.zip", 0.4f);
            Assert.Equal(0.4f, box.Slider!.Value, 3);
            succeed!("http://127.0.0.1/file.zip");
            // The success action runs inside the callback, before the box has finished closing.
            Assert.Equal(1, done);
            Settle(world);
            Assert.False(box.IsAlive);

            box = PanelEXT.Open<DownLoadBoxPanel>(UILevel.Forward, new DownLoadBoxPanelData { url = "http://127.0.0.1/file.zip", successAction = () => done++ })!;
            fail!("http://127.0.0.1/file.zip");
            Settle(world);
            Assert.False(box.IsAlive);
            // Still 1 from the first box: a failed download closes the box without running the
            // success action.
            Assert.Equal(1, done);
        }
        finally
        {
            DownLoadBoxPanel.StartDownload = saved;
        }
    }

    [Fact]
    public void A_network_sourced_box_shows_no_local_text_and_its_confirm_runs_confirm_then_close()
    {
        using var world = new ShellWorld();
        var journal = new List<string>();
        PanelEXT.ShowPopupMessage1("40018", () => journal.Add("confirm"), () => journal.Add("close"), true, TranslationSource.NetWork);
        var box = PanelEXT.GetPanel<PopupBox1>()!;
        // The id "40018" has a local text, yet the box stays empty because the source says that
        // the text comes from the network.
        Assert.Equal(("", TranslationSource.NetWork), (box.Message!.Content, box.Message.mTranslationSource)); // no server texts for a box
        Settle(world);
        world.Tap(box.ConfirmBtn!.RectTransform);
        Settle(world);
        Assert.Equal(new[] { "confirm", "close" }, journal);
    }
}
