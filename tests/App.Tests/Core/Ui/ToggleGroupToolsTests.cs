using Engine;
using static App.Tests.Core.Ui.UiKit;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class ToggleGroupToolsTests
{
    private sealed class PasswordRow : Component, IPasswordInputState
    {
        public bool Right = true;

        public bool IsRightState => Right;
    }

    private sealed record Group(ToggleGroupTools Tools, ToggleGroupItem[] Items, Graphic[] Inner, UiSprite Normal, UiSprite Sel, UiSprite Error);

    /// <summary>A group of three items, each with its own image and one inner text; the third item starts hidden.</summary>
    private static Group Build(HeadlessHost host, int defaultSelIndex, bool secondIsWrongPassword = false)
    {
        var root = Element("Group");
        root.SceneObject.SetActive(false);
        var tools = root.SceneObject.AddComponent<ToggleGroupTools>();
        (tools.normalSprite, tools.selSprite, tools.errorSprite) = (Sprite("normal"), Sprite("sel"), Sprite("error"));
        tools.defaultSelIndex = defaultSelIndex;
        var items = new ToggleGroupItem[3];
        var inner = new Graphic[3];
        for (int i = 0; i < 3; i++)
        {
            var row = Element("Row" + i, root);
            row.SceneObject.AddComponent<Image>();
            items[i] = row.SceneObject.AddComponent<ToggleGroupItem>();
            inner[i] = Element("Label", row).SceneObject.AddComponent<Text>();
        }
        if (secondIsWrongPassword)
        {
            items[1].SceneObject.AddComponent<PasswordRow>().Right = false;
        }
        items[2].SceneObject.SetActive(false);
        root.SceneObject.SetActive(true);
        host.Step();
        return new Group(tools, items, inner, tools.normalSprite, tools.selSprite, tools.errorSprite);
    }

    private static void Looks(Group g, params string[] expected)
    {
        Assert.Equal(expected, g.Items.Select(i => ((Image)i.image!).Sprite!.Name));
        Assert.Equal(expected.Select(e => e != "normal"), g.Inner.Select(x => x.RaycastTarget));
    }

    [Fact]
    public void The_default_item_is_selected_on_the_first_frame_and_only_its_graphics_take_hits()
    {
        using var host = HeadlessHost.ForTests();
        var g = Build(host, defaultSelIndex: 0);
        Assert.Equal(3, g.Tools.childTransforms.Count);
        Assert.Same(g.Items[0], g.Tools.curToggleGroupItem);
        Looks(g, "sel", "normal", "normal");
        // The item's own image is not among the graphics it switches.
        Assert.True(g.Items[0].image!.RaycastTarget);
        Assert.DoesNotContain(g.Items[0].image!, g.Items[0].graphics);
    }

    [Fact]
    public void Selecting_another_item_restores_the_previous_one_and_selecting_the_selected_one_changes_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var g = Build(host, defaultSelIndex: 0);
        g.Items[1].OnPointerClick(new PointerEventData(null));
        Assert.Same(g.Items[1], g.Tools.curToggleGroupItem);
        Looks(g, "normal", "sel", "normal");

        g.Tools.UpdateSelectedImg(true);
        g.Tools.OnComponentClick(g.Items[1]);
        Looks(g, "normal", "error", "normal");
        g.Tools.UpdateSelectedImg(false);
        Looks(g, "normal", "sel", "normal");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_out_of_range_default_starts_with_no_selection_and_every_item_normal(int index)
    {
        using var host = HeadlessHost.ForTests();
        var g = Build(host, index);
        Assert.Null(g.Tools.curToggleGroupItem);
        Looks(g, "normal", "normal", "normal");
        g.Tools.UpdateSelectedImg(true);
        Looks(g, "normal", "normal", "normal");
    }

    [Fact]
    public void A_password_row_in_the_wrong_state_is_selected_with_the_error_look()
    {
        using var host = HeadlessHost.ForTests();
        var g = Build(host, defaultSelIndex: 0, secondIsWrongPassword: true);
        g.Tools.OnComponentClick(g.Items[1]);
        Looks(g, "normal", "error", "normal");
        g.Items[1].SceneObject.GetComponent<PasswordRow>()!.Right = true;
        g.Tools.OnComponentClick(g.Items[2]);
        g.Tools.OnComponentClick(g.Items[1]);
        Looks(g, "normal", "sel", "normal");
    }
}
