using System.Numerics;
using Engine;
using static App.Tests.Core.Ui.UiKit;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class VerticalFilterTests
{
    private static VerticalFilter Filter(string ownName = "List")
    {
        var own = Element(ownName, size: new Vector2(500, 10));
        var filter = own.SceneObject.AddComponent<VerticalFilter>();
        filter.filterTagStr = "_item";
        filter.topOffset = 20;
        filter.bottomOffset = 30;
        return filter;
    }

    [Fact]
    public void Tagged_active_elements_stack_with_their_gaps_padded_by_the_default_and_the_list_fits_them()
    {
        using var host = HeadlessHost.ForTests();
        var filter = Filter();
        var a = Element("A_item", filter.Transform, new Vector2(100, 100));
        a.Pivot = new Vector2(0.3f, 0.5f);
        a.AnchoredPosition = new Vector2(7, 99);
        var group = Element("Group", filter.Transform);
        Element("B_item", group, new Vector2(100, 200));
        Element("Other", filter.Transform, new Vector2(100, 999));
        Element("Hidden_item", filter.Transform, new Vector2(100, 999)).SceneObject.SetActive(false);
        Element("C_item", filter.Transform, new Vector2(100, 50));
        filter.offsetGroup.Add(10);

        var result = filter.DoSizeFilter();

        // Gaps: 10 as given, then the default 50 for the missing second one.
        Assert.Equal(new[] { 10f, 50f }, filter.offsetGroup);
        Assert.Equal(new[] { "A_item", "B_item", "C_item" }, filter._filterObjRects!.Select(r => r.SceneObject.Name));
        Assert.Equal(new[] { -20f, -130f, -380f, 460f }, result);
        Assert.Equal(new Vector2(0.3f, 1f), a.Pivot);
        Assert.Equal(new Vector2(7, -20), a.AnchoredPosition);
        Assert.Equal(new Vector2(500, 460), filter.RectTransform.SizeDelta);
    }

    [Fact]
    public void With_no_matching_element_the_height_is_the_two_offsets()
    {
        using var host = HeadlessHost.ForTests();
        var filter = Filter();
        Element("Other", filter.Transform);
        Assert.Equal(new[] { 50f }, filter.DoSizeFilter());
        Assert.Equal(50, filter.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void The_own_object_counts_when_its_name_carries_the_tag_and_comes_first()
    {
        using var host = HeadlessHost.ForTests();
        var filter = Filter("List_item");
        Element("X_item", filter.Transform);
        filter.InitElementsByTag();
        Assert.Equal(new[] { "List_item", "X_item" }, filter._filterObjRects!.Select(r => r.SceneObject.Name));
    }

    [Fact]
    public void An_empty_tag_logs_the_error_and_changes_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var filter = Filter();
        filter.filterTagStr = string.Empty;
        var child = Element("A_item", filter.Transform);
        using var capture = Log.Capture();
        Assert.Empty(filter.DoSizeFilter());
        Assert.Equal(10, filter.DoLastLayerFilter());
        Assert.True(capture.Contains("请检查自适应标识的字符串！"));
        Assert.Equal(new Vector2(500, 10), filter.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.Pivot);
    }

    [Fact]
    public void A_last_element_sized_by_a_fitter_counts_with_its_preferred_height()
    {
        using var host = HeadlessHost.ForTests();
        var filter = Filter();
        Element("A_item", filter.Transform, new Vector2(100, 100));
        var last = Element("B_item", filter.Transform, new Vector2(100, 5));
        last.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 240;
        last.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var result = filter.DoSizeFilter();
        Assert.Equal(20 + 100 + 50 + 240 + 30, result[^1]);
        Assert.Equal(240, last.Rect.Height, 3);
    }

    [Theory]
    [InlineData(true, -500f, 500f)]
    [InlineData(true, 500f, 500f)]
    [InlineData(false, -500f, 500f - 1170f + 100f)] // brought to the bottom of a 1170-pixel screen
    public void Jumping_scrolls_the_content_to_the_target(bool isTop, float y, float expected)
    {
        using var host = HeadlessHost.ForTests();
        var filter = Filter();
        filter.isTop = isTop;
        var content = Element("Content");
        content.AnchoredPosition = new Vector2(40, 40);
        filter.JumpToTargetPos(content, y, 100);
        Assert.Equal(new Vector2(0, expected), content.AnchoredPosition);
    }
}
