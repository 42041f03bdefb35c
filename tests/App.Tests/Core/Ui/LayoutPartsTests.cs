using System.Numerics;
using Engine;
using Engine.UI;
using static App.Tests.Core.Ui.UiKit;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class LayoutPartsTests
{
    private static AdaptiveScaling Follower(RectTransform target, AdaptiveScalingEnum direction = AdaptiveScalingEnum.Up)
    {
        var self = Element("Self", size: new Vector2(300, 200));
        self.SceneObject.SetActive(false);
        var scaling = self.SceneObject.AddComponent<AdaptiveScaling>();
        scaling.targetRectTransform = target;
        scaling.scalingEnum = direction;
        scaling.baseValue_Target = 80;
        scaling.baseValue_Self = 200;
        self.SceneObject.SetActive(true);
        return scaling;
    }

    [Theory]
    [InlineData(180f, 300f)]    // 100 above the base: 100 taller
    [InlineData(80f, 200f)]     // at the base: the base height
    [InlineData(20f, 200f)]
    [InlineData(5000f, 1170f)]  // never above the screen height in pixels
    public void The_height_follows_the_target_beyond_its_base_and_the_width_stays(float targetHeight, float expected)
    {
        using var host = HeadlessHost.ForTests();
        var target = Element("Target", size: new Vector2(10, targetHeight));
        var scaling = Follower(target);
        host.Step();
        Assert.Equal(new Vector2(300, expected), scaling.selfRectTransform!.SizeDelta);
    }

    [Fact]
    public void Directions_other_than_up_and_a_missing_target_leave_the_size_alone()
    {
        using var host = HeadlessHost.ForTests();
        var target = Element("Target", size: new Vector2(10, 500));
        var down = Follower(target, AdaptiveScalingEnum.Down);
        var none = Follower(target);
        none.targetRectTransform = null;
        host.Step();
        Assert.Equal(new Vector2(300, 200), down.selfRectTransform!.SizeDelta);
        Assert.Equal(new Vector2(300, 200), none.selfRectTransform!.SizeDelta);
    }

    [Fact]
    public void The_base_node_splits_the_UI_root_height_77_5_to_22_5()
    {
        using var host = HeadlessHost.ForTests();
        var node = Element("Node");
        node.SceneObject.SetActive(false);
        var handler = node.SceneObject.AddComponent<BaseNodeUIHandler>();
        handler.topRectTransform = Element("Top", node);
        handler.bottomRectTransform = Element("Bottom", node);
        node.SceneObject.SetActive(true);
        var root = UIManager.Current.RootSize;
        Assert.Equal(new Vector2(root.X, root.Y * 0.775f), handler.topRectTransform.SizeDelta);
        Assert.Equal(new Vector2(root.X, root.Y * 0.225f), handler.bottomRectTransform.SizeDelta);
    }

    private static RectTransform Column(params float[] rowHeights)
    {
        var column = Element("Column");
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        var fitter = column.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.MinSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        foreach (var h in rowHeights)
        {
            AddRow(column, h);
        }
        return column;
    }

    private static void AddRow(RectTransform column, float height)
    {
        var row = Element("Row", column).SceneObject.AddComponent<LayoutElement>();
        row.PreferredHeight = height;
        row.MinWidth = 40;
        row.PreferredWidth = 300;
    }

    [Fact]
    public void Preferred_size_is_measured_at_once_by_the_fitter_modes_without_waiting_for_a_frame()
    {
        using var host = HeadlessHost.ForTests();
        var column = Column(100, 150);
        Assert.Equal(new Vector2(40, 260), FilterTool.GetPreferredSize(column));
        Assert.Equal(260, column.Rect.Height, 3);

        AddRow(column, 40);
        Assert.Equal(new Vector2(40, 310), FilterTool.GetPreferredSize(column.SceneObject));
        FilterTool.RefreshTransform(column.SceneObject);
        Assert.Equal(310, column.Rect.Height, 3);
    }

    [Fact]
    public void Measuring_an_element_without_a_fitter_fails_with_its_name()
    {
        using var host = HeadlessHost.ForTests();
        var plain = Element("Plain");
        var e = Assert.Throws<InvalidOperationException>(() => FilterTool.GetPreferredSize(plain));
        Assert.Contains("Plain", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => FilterTool.HandleSelfFittingAlongAxis(2, Column(10)));
    }

    [Fact]
    public void Layer_managers_take_panels_of_their_five_levels_with_a_reset_pose_and_leave_others()
    {
        using var host = HeadlessHost.ForTests();
        var layer = Element("Blur");
        var manager = layer.SceneObject.AddComponent<BlurUIManager>();
        manager.Common = Element("Common", layer);
        manager.Forward = Element("Forward", layer);
        var panel = Element("Panel");
        panel.LocalPosition = new Vector3(5, 6, 7);
        panel.LocalScale = new Vector3(2, 2, 2);

        BlurUIManager.SetParent(panel, UILevel.Guide);
        BlurUIManager.SetParent(panel, UILevel.Toast); // a level of the five whose rectangle is missing
        Assert.Null(panel.Parent);

        BlurUIManager.SetParent(panel, UILevel.Forward);
        Assert.Same(manager.Forward, panel.Parent);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
        Assert.Equal(Vector3.One, panel.LocalScale);
        // The record layer is its own instance: without rectangles it moves nothing.
        RecordUIManager.SetParent(panel, UILevel.Common);
        Assert.Same(manager.Forward, panel.Parent);
        Assert.Same(manager.Common, manager.LayerOf(UILevel.Common));
        Assert.False(manager.SetLayer(UILevel.Bg, panel));
    }

    private sealed class RecordingClipboard : IClipboard
    {
        public List<string> Texts { get; } = new();

        public string GetText() => Texts.LastOrDefault() ?? string.Empty;

        public void SetText(string text) => Texts.Add(text);
    }

    [Fact]
    public void Copying_goes_to_the_engine_clipboard()
    {
        var previous = Clipboard.Current;
        var clipboard = new RecordingClipboard();
        Clipboard.Current = clipboard;
        try
        {
            ToolUtility.CopyToClipboard("10086");
            ToolUtility.CopyToClipboard(null);
            Assert.Equal(new[] { "10086", string.Empty }, clipboard.Texts);
        }
        finally
        {
            Clipboard.Current = previous;
        }
    }
}
