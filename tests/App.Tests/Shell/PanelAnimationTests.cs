/*
 * Drives PanelAnimationHelper against two panel types made from in-memory templates: one without a
 * PanelAnimationItem, one whose item holds a direction and a mask image. Each test makes its own
 * ShellWorld, opens both panels through Panels and calls InitAnimationState before the first play,
 * because that call decides whether the panel animates and puts an animated one at its start pose.
 * Frames are then advanced by hand with Run or Step, so position, mask alpha and callbacks can be
 * read at chosen moments.
 */
using Engine;
using Engine.UI;
using App.Core.Ui;

namespace App.Tests.Shell;

/// <summary>The panel animation's build rule and plays, on panels made in code.</summary>
public sealed class PanelAnimationTests
{
    private sealed class Bare : UIPanel
    {
    }

    private sealed class Sliding : UIPanel
    {
    }

    /// <summary>
    /// Registration has to come before OpenPanel, which builds each panel from its template. The
    /// item and mask are looked up on the opened panel, so the tests read what that panel really
    /// holds.
    /// </summary>
    private static (Bare Bare, Sliding Sliding, PanelAnimationItem Item, Image Mask) Panels(UIManager ui, UIAnimationDirection direction)
    {
        ui.Templates!.Register<Bare>(() => Template.Create("Bare", root => root.AddComponent<RectTransform>()));
        ui.Templates!.Register<Sliding>(() => Template.Create("Sliding", root =>
        {
            root.AddComponent<RectTransform>();
            var mask = root.AddChild("Mask").AddComponent<Image>();
            // 0.6 is the mask's resting alpha: the slide test expects it to begin at 0.1 and climb
            // back to this value.
            mask.Color = new Color(0, 0, 0, 0.6f);
            var item = root.AddComponent<PanelAnimationItem>();
            item.uIAnimationDirection = direction;
            item.MaskImage = mask;
        }));
        var bare = ui.OpenPanel<Bare>(UILevel.Common, null)!;
        var sliding = ui.OpenPanel<Sliding>(UILevel.Common, null)!;
        return (bare, sliding, sliding.GetComponent<PanelAnimationItem>()!, sliding.Transform.Find("Mask")!.SceneObject.GetComponent<Image>()!);
    }

    [Fact]
    public void A_panel_without_an_item_or_with_the_animation_off_completes_every_play_at_once()
    {
        using var world = new ShellWorld();
        var (bare, sliding, item, _) = Panels(world.Ui, UIAnimationDirection.Left);
        int done = 0;
        PanelAnimationHelper.InitAnimationState(bare, true);
        Assert.False(PanelAnimationHelper.IsAnimation(bare));
        PanelAnimationHelper.Play(bare, () => done++);
        PanelAnimationHelper.PlayBackward(bare, () => done++);
        PanelAnimationHelper.InitAnimationState(sliding, false);
        PanelAnimationHelper.Play(sliding, () => done++);
        // Two plays on the bare panel plus one on the switched-off panel, with no frame stepped in
        // between.
        Assert.Equal(3, done);
        Assert.Null(item.sequence);

        PanelAnimationHelper.InitAnimationState(sliding, true);
        PanelAnimationHelper.PlayBackward(sliding, () => done++); // before any forward play
        Assert.Equal(4, done);
    }

    /// <summary>
    /// sideX and sideY multiply the root size to give the start offset: Left starts at rest.X -
    /// root.X, Up at rest.Y + root.Y. Center has no offset, so there only the mask tells the start
    /// from the end.
    /// </summary>
    [Theory]
    [InlineData(UIAnimationDirection.Left, -1f, 0f)]
    [InlineData(UIAnimationDirection.Right, 1f, 0f)]
    [InlineData(UIAnimationDirection.Up, 0f, 1f)]
    [InlineData(UIAnimationDirection.Down, 0f, -1f)]
    [InlineData(UIAnimationDirection.Center, 0f, 0f)]
    public void The_panel_comes_in_from_its_side_while_the_mask_fades_up_and_leaves_the_same_way(UIAnimationDirection direction, float sideX, float sideY)
    {
        using var world = new ShellWorld();
        var (_, panel, item, mask) = Panels(world.Ui, direction);
        var root = world.Ui.RootSize;
        // Must be read before InitAnimationState, which moves the panel away from its resting
        // place.
        var rest = panel.Transform.LocalPosition;
        PanelAnimationHelper.InitAnimationState(panel, true);
        // Built paused at the start: off to its side (a full screen away, the panel being as large as the screen).
        Assert.Equal(rest.X + sideX * root.X, panel.Transform.LocalPosition.X, 1f);
        Assert.Equal(rest.Y + sideY * root.Y, panel.Transform.LocalPosition.Y, 1f);
        Assert.Equal(0.1f, mask.Color.A, 3);
        // Frames pass without a Play, so an unchanged alpha shows that the sequence waits.
        world.Step(3);
        Assert.Equal(0.1f, mask.Color.A, 3);

        var journal = new List<string>();
        PanelAnimationHelper.Play(panel, () => journal.Add("in"));
        world.Run(0.15f);
        Assert.InRange(mask.Color.A, 0.15f, 0.55f);
        world.Run(0.2f);
        Assert.Equal(rest, panel.Transform.LocalPosition);
        Assert.Equal(0.6f, mask.Color.A, 3);
        Assert.Equal(new[] { "in" }, journal);
        Assert.True(item.sequence!.IsActive); // not auto-killed

        PanelAnimationHelper.PlayBackward(panel, () => journal.Add("out"));
        world.Run(0.35f);
        Assert.Equal(rest.X + sideX * root.X, panel.Transform.LocalPosition.X, 1f);
        Assert.Equal(0.1f, mask.Color.A, 3);
        Assert.Equal(new[] { "in", "out" }, journal);

        PanelAnimationHelper.PlayBackward(panel, () => journal.Add("out again")); // already out: at once
        Assert.Equal("out again", journal[^1]);
        PanelAnimationHelper.Play(panel, () => journal.Add("in again"));
        world.Run(0.35f);
        Assert.Equal("in again", journal[^1]);
    }

    [Fact]
    public void Destroying_the_panel_kills_the_sequence_without_running_its_pending_action()
    {
        using var world = new ShellWorld();
        var (_, panel, item, _) = Panels(world.Ui, UIAnimationDirection.Left);
        PanelAnimationHelper.InitAnimationState(panel, true);
        bool ran = false;
        PanelAnimationHelper.Play(panel, () => ran = true);
        // One frame puts the play under way, so the close interrupts it with its action still
        // pending.
        world.Step();
        // Kept in a local so that its state can still be read after the panel is gone.
        var sequence = item.sequence!;
        world.Ui.ClosePanel(panel);
        // Longer than the 0.35 seconds in which the slide test sees a play finish, so a surviving
        // sequence would have run its action by now.
        world.Run(0.4f);
        Assert.False(sequence.IsActive);
        Assert.False(ran);
    }
}
