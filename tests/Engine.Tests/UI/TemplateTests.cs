/*
 * Checks that JSON templates are parsed into object trees, that copies made from one template are
 * independent, and that bad input is refused with a helpful message. Parsing and instantiating are
 * separate steps: TemplateLoader.Parse or Load yields a template, and Instantiate then makes a
 * copy under a given parent. The loading test also writes a real file, because Load resolves paths
 * against the static TemplateLoader.ResourcesRoot, which has to be put back afterwards.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class TemplateTests
{
    /// <summary>
    /// Covers the different kinds of value a field can take: vectors, colours as hex text or as
    /// numbers, enum names, built-in sprites and references. The loading test also writes it to
    /// disk and expects its "name" as the template's name.
    /// </summary>
    private const string Cell = """
    {
      "name": "Cell",
      "components": [
        { "type": "RectTransform", "sizeDelta": [400, 120], "pivot": [0.5, 1] },
        { "type": "Image", "color": "#336699", "sprite": "builtin:rounded", "imageType": "Sliced" },
        { "type": "Button", "targetGraphic": "", "pressedColor": [0.5, 0.5, 0.5, 1] },
        { "type": "HorizontalLayoutGroup", "padding": [10, 10, 5, 5], "spacing": 8, "childForceExpandWidth": false }
      ],
      "children": [
        { "name": "Title", "components": [ { "type": "Text", "text": "日本語 <color=red>Title</color>", "fontSize": 32 },
                                            { "type": "LayoutElement", "preferredWidth": 200 } ] },
        { "name": "Check", "active": false, "components": [ { "type": "Image", "sprite": "builtin:check" } ] }
      ]
    }
    """;

    [Fact]
    public void A_template_builds_components_fields_and_references_and_each_copy_is_its_own()
    {
        using var host = HeadlessHost.ForTests();
        // Reading the property is what matters, as its getter also sets the default font; the
        // value itself is not needed.
        _ = TestFonts.Shipped;
        var template = TemplateLoader.Parse(Cell, "cell.json");
        var canvas = MakeCanvas();
        var a = template.Instantiate(canvas.Transform);
        // The second copy is there to be compared: later checks change or press the first and
        // expect this one to stay as it was.
        var b = template.Instantiate(canvas.Transform);
        // Runs a frame before sizes are read, so that the layout group has a chance to place the
        // children.
        host.Step();

        var rect = (RectTransform)a.Transform;
        Assert.Equal(new Vector2(400, 120), rect.Rect.Size);
        var image = a.GetComponent<Image>()!;
        Assert.Equal(Image.ImageType.Sliced, image.Type);
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), image.Color);
        var button = a.GetComponent<Button>()!;
        Assert.Same(image, button.TargetGraphic); // re-mapped to the copy's own image
        // PlainText leaves out the colour tags but keeps the characters between them.
        Assert.Equal("日本語 Title", a.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.PlainText);
        Assert.False(a.Transform.Find("Check")!.SceneObject.ActiveSelf);
        // The title gets its preferred 200 and no more: the padding leaves 380 inside the cell,
        // but forced expansion is turned off.
        Assert.Equal(200f, ((RectTransform)a.Transform.Find("Title")!).Rect.Width, 2);

        int clicksA = 0, clicksB = 0;
        button.OnClick.AddListener(() => clicksA++);
        b.GetComponent<Button>()!.OnClick.AddListener(() => clicksB++);
        button.Press();
        // Pressing the first button must raise only its own listener, so the copies cannot be
        // sharing one event.
        Assert.Equal((1, 0), (clicksA, clicksB));
        Assert.Same(b.GetComponent<Image>(), b.GetComponent<Button>()!.TargetGraphic);

        // Each copy keeps its own mesh and text layout: changing one leaves the other as it was.
        var titleA = a.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
        var titleB = b.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
        // Taken before the first title changes, so that any effect on the second one's mesh would
        // show.
        int verticesB = titleB.MeshVertices.Count;
        titleA.Content = "x";
        // One visible character is one quad, hence four vertices.
        Assert.Equal(4, titleA.MeshVertices.Count);
        Assert.Equal(verticesB, titleB.MeshVertices.Count);
        Assert.Equal("日本語 Title", titleB.PlainText);
        Assert.Equal("x", titleA.PlainText);
    }

    /// <summary>
    /// Pairs a faulty document with a fragment of the message it must cause. The imageType "1" has
    /// its own row because .NET's enum parsing accepts numbers written as text, so a plain parse
    /// would let it through. System.IO.File is a real .NET type, yet it must be refused as a
    /// component.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "System.IO.File" } ] }""", "unknown component type 'System.IO.File'")]
    [InlineData("""{ "components": [ { "type": "Image", "colour": "#fff" } ] }""", "Image has no field 'colour'")]
    [InlineData("""{ "components": [ { "type": "Image", "color": 12 } ] }""", "Image.color: expected a colour")]
    [InlineData("""{ "components": [ { "type": "Image", "imageType": "Wavy" } ] }""", "'Wavy' is not one of Simple")]
    [InlineData("""{ "components": [ { "type": "Image", "imageType": "1" } ] }""", "'1' is not one of")]
    [InlineData("""{ "components": [ { "type": "Image", "sprite": "nope" } ] }""", "no sprite named 'nope'")]
    [InlineData("""{ "children": [ { "name": "A", "components": [ { "type": "Button", "targetGraphic": "Missing" } ] } ] }""", "object 'A', Button.targetGraphic: no object at 'Missing'")]
    [InlineData("""{ "children": [ { "name": "A", "components": [ { "type": "Toggle", "group": "" } ] } ] }""", "the object '' has no ToggleGroup")]
    [InlineData("""{ "components": [ { "color": "#fff" } ] }""", "every component needs a \"type\"")]
    [InlineData("""{ "children": [ { "components": [] } ] }""", "every child needs a \"name\"")]
    [InlineData("""{ "name": "X", "colour": 1 }""", "unknown key 'colour'")]
    [InlineData("""{ "name": "X", """, "not valid JSON")]
    public void Bad_templates_are_refused_naming_the_template_and_the_field(string json, string expected)
    {
        using var host = HeadlessHost.ForTests();
        // The error has to come from Parse, before anything is instantiated; that includes
        // references to missing objects, not only unknown names and malformed JSON.
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(json, "bad.json"));
        Assert.Contains("template 'bad.json'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Templates_load_by_path_inside_the_resources_only()
    {
        using var host = HeadlessHost.ForTests();
        // A new GUID in the name keeps parallel or repeated runs from sharing a folder.
        var root = Path.Combine(Path.GetTempPath(), "ui-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "UI"));
        try
        {
            File.WriteAllText(Path.Combine(root, "UI", "cell.json"), Cell);
            TemplateLoader.ResourcesRoot = root;
            var t = TemplateLoader.Load("UI/cell.json");
            // Loading the same path twice must return the same template object, so the result is
            // kept between calls.
            Assert.Same(t, TemplateLoader.Load("UI/cell.json"));
            Assert.Equal("Cell", t.Name);
            // This test never creates outside.json, so the wording matters: the path must be
            // refused for climbing out, not because the file is absent.
            Assert.Contains("leaves the resources", Assert.Throws<TemplateException>(() => TemplateLoader.Load("../outside.json")).Message);
            // The absolute path points to a file that exists inside the root, and it is refused
            // all the same because of its form.
            Assert.Contains("relative", Assert.Throws<TemplateException>(() => TemplateLoader.Load(Path.Combine(root, "UI", "cell.json"))).Message);
            Assert.Contains("cannot be read", Assert.Throws<TemplateException>(() => TemplateLoader.Load("UI/missing.json")).Message);
        }
        finally
        {
            // The root is static and would otherwise point later tests at a deleted folder; the
            // finally block restores it even when an assertion fails.
            TemplateLoader.ResourcesRoot = null;
            Directory.Delete(root, recursive: true);
        }
    }
}
