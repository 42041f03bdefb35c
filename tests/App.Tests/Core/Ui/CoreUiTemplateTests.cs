using System.Numerics;
using Engine;
using Engine.UI;
using App.Core.Ui;

namespace App.Tests.Core.Ui;

public class CoreUiTemplateTests
{
    private const string Page = """
    {
      "name": "Page",
      "components": [
        { "type": "RectTransform", "sizeDelta": [1080, 2340] },
        { "type": "ToggleGroupTools", "normalSprite": "builtin:rounded", "selSprite": "builtin:check", "errorSprite": "builtin:rounded", "defaultSelIndex": 1 },
        { "type": "VerticalFilter", "filterTagStr": "_row", "topOffset": 5, "offsetGroup": [12, 14] },
        { "type": "BlurUIManager", "Forward": "Layers/Front" }
      ],
      "children": [
        { "name": "A_row", "components": [ { "type": "Image" }, { "type": "ToggleGroupItem" } ] },
        { "name": "B_row", "components": [ { "type": "Image" }, { "type": "ToggleGroupItem" } ] },
        { "name": "Grow", "components": [ { "type": "AdaptiveScaling", "targetRectTransform": "A_row", "baseValue_Target": 50, "baseValue_Self": 300 } ] },
        { "name": "Layers", "children": [ { "name": "Front", "components": [ { "type": "RectTransform" } ] } ] }
      ]
    }
    """;

    [Fact]
    public void Panel_templates_can_carry_the_app_UI_components_with_their_fields_and_references()
    {
        using var host = HeadlessHost.ForTests();
        CoreUiTemplateComponents.RegisterAll();
        CoreUiTemplateComponents.RegisterAll();
        var page = TemplateLoader.Parse(Page, "page.json").Instantiate();
        host.Step();

        var tools = page.GetComponent<ToggleGroupTools>()!;
        Assert.Equal(2, tools.childTransforms.Count);
        Assert.Same(tools.childTransforms[1], tools.curToggleGroupItem);
        Assert.Same(tools.selSprite, tools.childTransforms[1].image!.Sprite);

        var filter = page.GetComponent<VerticalFilter>()!;
        Assert.Equal(new[] { 12f, 14f }, filter.offsetGroup);
        Assert.Equal(new[] { -5f, -117f, 5f + 100f + 12f + 100f }, filter.DoSizeFilter());

        var grow = page.Transform.Find("Grow")!.SceneObject.GetComponent<AdaptiveScaling>()!;
        Assert.Same(page.Transform.Find("A_row"), grow.targetRectTransform);
        Assert.Equal(350, grow.selfRectTransform!.SizeDelta.Y);

        var panel = new SceneObject("Panel").AddComponent<RectTransform>();
        BlurUIManager.SetParent(panel, UILevel.Forward);
        Assert.Same(page.Transform.Find("Layers/Front"), panel.Parent);
    }

    [Fact]
    public void A_wrong_field_value_is_refused_naming_the_field()
    {
        using var host = HeadlessHost.ForTests();
        CoreUiTemplateComponents.RegisterAll();
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(
            """{ "name": "X", "components": [ { "type": "VerticalFilter", "offsetGroup": 3 } ] }""", "x.json"));
        Assert.Contains("VerticalFilter.offsetGroup", e.Message);
    }
}
