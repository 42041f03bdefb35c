using System.Numerics;
using Engine;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class DropdownItemCtrlTests
{
    /// <summary>A 400 x 400 view over a column of 20 rows of 100; each row catches drags itself and hands them on.</summary>
    private static (RectTransform Content, DropdownItemCtrl FirstRow, ScriptedInput Input) List(bool forward)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        EventSystem.Ensure();
        var input = ScriptedInput.Install();
        var view = UiKit.Element("View", canvas.Transform, new Vector2(400, 400));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var content = UiKit.Element("Content", view, Vector2.Zero);
        content.SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2000));
        DropdownItemCtrl? first = null;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        for (int i = 0; i < 20; i++)
        {
            var row = UiKit.Element("Row" + i, content, Vector2.Zero);
            row.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, i * 100, 100);
            row.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 0, 400);
            row.SceneObject.AddComponent<Image>();
            var item = row.SceneObject.AddComponent<DropdownItemCtrl>();
            item.scroll = forward ? scroll : null;
            first ??= item;
        }
        scroll.Content = content;
        scroll.Horizontal = false;
        return (content, first!, input);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_that_starts_on_an_item_scrolls_the_list_only_through_the_item(bool forward)
    {
        using var host = HeadlessHost.ForTests();
        var (content, first, input) = List(forward);
        host.Step();
        var start = RectTransformUtility.CenterOnScreen(first.RectTransform);
        input.Press(start);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.Move(start + new Vector2(0, 10 * i));
            host.Step();
        }
        input.Release();
        host.Step();
        if (forward)
        {
            Assert.True(content.AnchoredPosition.Y > 100f, $"{content.AnchoredPosition}");
        }
        else
        {
            // The item takes the drag itself: without a scroll view to hand it to, the list stays.
            Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        }
    }
}
