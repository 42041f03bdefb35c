/*
 * Checks scrolling by drag, inertia, elastic and clamped limits, normalized position and mouse
 * wheel. List builds the same scene for every test: a 400-high view over 2000 units of content, so
 * the content's anchored Y runs from 0 at the top to 1600 at the bottom. Tests then feed scripted
 * input or set the velocity or position directly, and step the host so that the scroll view can
 * react. Positive Y moves the content up, which shows rows further down.
 */
using System.Numerics;
using static Engine.Tests.UI.EventSystemTests;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 x 400 view (canvas centre) over a column of 20 rows of 100: content 2000 high, anchored to the top.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Button FirstRow, ScriptedInput Input) List(ScrollRect.MovementType movement)
    {
        var (canvas, input) = Scene();
        var view = Box(canvas.RectTransform, "View", new Vector2(400, 400));
        view.SceneObject.AddComponent<RectMask2D>();
        var content = Rect(view.RectTransform, "Content", Vector2.Zero);
        // Anchored along the view's top edge with the pivot at the content's own top, so an
        // anchored Y of 0 means scrolled to the top. The width follows the view, as the size delta
        // adds nothing to it.
        content.SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2000));
        Button? first = null;
        for (int i = 0; i < 20; i++)
        {
            var row = Box(content, "Row" + i, Vector2.Zero);
            // Row i starts i * 100 below the content's top; the last one, at 1900, ends exactly at
            // 2000.
            row.RectTransform.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, i * 100, 100);
            row.RectTransform.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 0, 400);
            // The right side runs only while first is null, so only Row0 becomes a button.
            first ??= row.SceneObject.AddComponent<Button>();
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = movement;
        return (scroll, content, first!, input);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click()
    {
        using var host = HeadlessHost.ForTests();
        var (scroll, content, first, input) = List(ScrollRect.MovementType.Elastic);
        int clicks = 0;
        first.OnClick.AddListener(() => clicks++);
        host.Step();
        // Input is given in screen pixels, while the content is measured in canvas units; in this
        // scene one pixel is two units.
        var start = RectTransformUtility.CenterOnScreen(first.RectTransform);
        input.Press(start);
        host.Step();
        // The movement is spread over ten frames, so the scroll view sees a steady drag and has a
        // velocity left at release.
        for (int i = 1; i <= 10; i++)
        {
            input.Move(start + new Vector2(0, 10 * i)); // up 100 px = 200 canvas units
            host.Step();
        }
        input.Release();
        host.Step();
        // The press began on the button, but turning into a drag must cancel the click.
        Assert.Equal(0, clicks);
        // 200 units dragged, less the 10 px (20 units) the pointer moved before the drag began.
        Assert.True(content.AnchoredPosition.Y >= 180f - 0.01f, $"{content.AnchoredPosition}");
        Assert.True(scroll.Velocity.Y > 100f, $"velocity {scroll.Velocity}");
    }

    [Fact]
    public void Inertia_carries_the_content_on_and_the_velocity_decays_at_the_deceleration_rate()
    {
        using var host = HeadlessHost.ForTests();
        var (scroll, content, _, _) = List(ScrollRect.MovementType.Elastic);
        host.Step();
        // Set directly, without a drag, so the decay can be compared with the formula from a known
        // starting speed.
        scroll.Velocity = new Vector2(0, 600);
        var before = content.AnchoredPosition.Y;
        host.RunFor(1f);
        // After one second the speed is 600 * 0.135 (within a frame's step).
        Assert.InRange(scroll.Velocity.Y, 600 * 0.135f * 0.95f, 600 * 0.135f * 1.05f);
        // Distance: the integral of 600 * 0.135^t over one second, about 600 * (1 - 0.135) / ln(1 / 0.135).
        float expected = 600 * (1 - 0.135f) / MathF.Log(1 / 0.135f);
        // The expected distance is about 259 units; five percent either way allows for the motion
        // being summed frame by frame.
        Assert.InRange(content.AnchoredPosition.Y - before, expected * 0.95f, expected * 1.05f);
        host.RunFor(5f);
        // Decay alone would leave about 0.004 after six seconds in total, so exact equality
        // requires that a very small velocity be cut to zero.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Elastic_content_springs_back_and_clamped_content_never_leaves()
    {
        using var host = HeadlessHost.ForTests();
        var (scroll, content, _, _) = List(ScrollRect.MovementType.Elastic);
        host.Step();
        content.AnchoredPosition = new Vector2(0, -150); // pulled down past the top
        host.RunFor(1f);
        Assert.InRange(content.AnchoredPosition.Y, -0.5f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Velocity = new Vector2(0, 1e6f); // flung far past the bottom end
        host.Step();
        // Elastic content may overshoot the end at 1600 for a while; it then has two seconds to
        // settle back within half a unit.
        Assert.True(content.AnchoredPosition.Y > 1600);
        host.RunFor(2f);
        Assert.InRange(content.AnchoredPosition.Y, 1599.5f, 1600.5f);

        // A second host is opened while the first is still in scope; the two are disposed in
        // reverse order when the method ends.
        using var host2 = HeadlessHost.ForTests();
        var (clamped, clampedContent, _, _) = List(ScrollRect.MovementType.Clamped);
        host2.Step();
        clamped.Velocity = new Vector2(0, 1e6f);
        host2.Step();
        // The same fling stops exactly at the limit within one step, with no overshoot to spring
        // back from; the opposite fling does the same at 0.
        Assert.Equal(1600f, clampedContent.AnchoredPosition.Y, 2);
        clamped.Velocity = new Vector2(0, -1e6f);
        host2.Step();
        Assert.Equal(0f, clampedContent.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Normalized_position_reads_and_sets_the_scroll_position_and_reports_changes()
    {
        using var host = HeadlessHost.ForTests();
        var (scroll, content, _, input) = List(ScrollRect.MovementType.Elastic);
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);
        host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top
        // The normalized value counts from the bottom: 1 is the top and 0 the bottom, so Y = (1 -
        // value) * 1600 and 0.25 gives 1200. The content moves at once, without a step.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1600f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        host.Step();
        // Only the latest report is checked, since earlier changes may have been reported too.
        Assert.Equal(0.25f, reported[^1].Y, 3);

        // The pointer is placed over the view first so that the wheel has a target. A negative
        // wheel value moves the content up, by the sensitivity for each notch.
        input.Move(RectTransformUtility.CenterOnScreen(scroll.RectTransform)).Scroll(new Vector2(0, -2)); // wheel towards the user
        host.Step();
        Assert.Equal(1200f + 2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }
}
