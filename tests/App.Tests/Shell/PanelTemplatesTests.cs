/*
 * Loads the shipped panel and cell templates through PanelResourceLoader, each test in its own
 * ShellWorld, and checks that they load, instantiate and are refused with a message when a name is
 * bad. The tests that load a shipped template call PanelTemplateComponents.RegisterAll first. Two
 * further tests cover the style's token replacement and the loading ring, which has to turn while
 * game time stands still.
 */
using Engine;
using Engine.UI;
using App.Shell.Panels;

namespace App.Tests.Shell;

/// <summary>The shipped panel templates: every one loads through the folder loader with the style, and binds its view parts.</summary>
public sealed class PanelTemplatesTests
{
    public static TheoryData<string> Bundles => new(
        "popupbox1", "popupbox2", "floatingpanel", "loadingcyclepanel", "loadingcontenttextpanel", "blackmask",
        "lucencymask", "downloadboxpanel", "operatedbar", "accountpanel", "collectpanel", "switchlanguagepanel", "bgshowpanel",
        "roleshowpanel", "homepanel", "helppanel", "registerpanel", "bindemailpanel", "verifyaccountpanel", "secondarypwdbox");

    /// <summary>List cells and the status bar: their templates are named by the cell's kind, not in lower case.</summary>
    [Theory]
    [InlineData("rolecollectitem", "RoleCollectItem")]
    [InlineData("resourceitem", "ResourceItem")]
    [InlineData("resourceitem_interactable", "ResourceItem_Interactable")]
    [InlineData("statebar", "statebar")]
    public void Every_shipped_cell_template_loads_and_makes_a_cell(string bundle, string asset)
    {
        using var world = new ShellWorld();
        PanelTemplateComponents.RegisterAll();
        // The bundle, without its suffix, is the folder's name and the asset is the JSON file's
        // name without extension; on failure the problem text becomes the assertion's message.
        var template = new PanelResourceLoader().LoadTemplate(bundle + UIManager.BundleSuffix, asset, out var problem);
        Assert.True(template is not null, problem);
        Assert.True(template.Instantiate().IsAlive);
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void Every_shipped_template_loads_with_the_style(string name)
    {
        using var world = new ShellWorld();
        PanelTemplateComponents.RegisterAll();
        var loader = new PanelResourceLoader();
        var template = loader.LoadTemplate(name + UIManager.BundleSuffix, name, out var problem);
        Assert.True(template is not null, problem);
        // Asking the same loader a second time must give back the very same template object, not
        // an equal one parsed again.
        Assert.Same(template, loader.LoadTemplate(name + UIManager.BundleSuffix, name, out _));
    }

    /// <summary>
    /// The first two cases climb out of the folder, once through the bundle and once through the
    /// asset; the third stays inside an existing bundle but names no file in it.
    /// </summary>
    [Theory]
    [InlineData("../popupbox1.unity3d", "popupbox1")]
    [InlineData("popupbox1.unity3d", "../style")]
    [InlineData("popupbox1.unity3d", "missing")]
    public void Names_that_leave_the_folder_or_name_no_file_are_refused(string bundle, string asset)
    {
        using var world = new ShellWorld();
        Assert.Null(new PanelResourceLoader().LoadTemplate(bundle, asset, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void Style_tokens_are_replaced_and_an_unknown_one_is_named_in_the_error()
    {
        using var world = new ShellWorld();
        var style = new PanelResourceLoader().Style;
        var json = style.Apply("""{ "name": "A", "components": [ { "type": "Text", "fontSize": "$text.body", "color": "$colors.primary" } ] }""", "A");
        // A number token loses its quotes, so "$text.body" becomes a bare 44, while a colour token
        // stays a quoted string.
        Assert.Contains("\"fontSize\":44", json);
        Assert.Contains("\"color\":\"#3B6EF6\"", json);
        var error = Assert.Throws<TemplateException>(() => style.Apply("""{ "name": "A", "x": "$colors.nothing" }""", "A"));
        Assert.Contains("$colors.nothing", error.Message);
        Assert.True(UiSprites.TryGet("style:card", out var card));
        Assert.Equal(40f, card.Border.X);
    }

    [Fact]
    public void The_spinner_ring_turns_on_unscaled_time()
    {
        using var world = new ShellWorld();
        PanelEXT.OpenLoadingCycle();
        var ring = world.Ui.GetPanel<LoadingCyclePanel>()!.Transform.Find("Card/Ring")!;
        // With scaled time frozen, any change of angle over the ten frames has to come from
        // unscaled time.
        Time.TimeScale = 0f;
        try
        {
            var before = ring.LocalEulerAngles.Z;
            world.Step(10);
            Assert.NotEqual(before, ring.LocalEulerAngles.Z);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }
}
