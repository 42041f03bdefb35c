using System.Globalization;

namespace Engine;

/// <summary>
/// A scene that shows every widget and texts in English, Japanese and both Chinese scripts, built from the
/// template "UI/Gallery.json" in the resources. <see cref="DemoSceneName"/> is the same scene driven by a short
/// input script (clicks, a toggle, a slider drag, typing, a dropdown choice, a list drag), for window tests.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";
    public const string DemoSceneName = "UiGalleryDemo";
    public const string TemplatePath = "UI/Gallery.json";
    public const int ListRows = 20;

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
        if (!SceneManager.IsSceneRegistered(DemoSceneName))
        {
            SceneManager.RegisterScene(DemoSceneName, _ => Build().SceneObject.AddComponent<UiGalleryDemo>());
        }
    }

    /// <summary>Builds the gallery in the active scene and wires its widgets to the status line.</summary>
    public static UiGalleryView Build()
    {
        EventSystem.Ensure();
        var root = TemplateLoader.Load(TemplatePath).Instantiate();
        root.Name = SceneName;
        var view = root.AddComponent<UiGalleryView>();
        view.Wire();
        return view;
    }
}

/// <summary>The gallery's widgets, found by path, and the status line that shows what they hold.</summary>
public sealed class UiGalleryView : Component
{
    private int clicks;
    private int rowClicks;

    public Button Button { get; private set; } = null!;
    public Toggle ToggleA { get; private set; } = null!;
    public Toggle ToggleB { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public InputField Field { get; private set; } = null!;
    public Dropdown Dropdown { get; private set; } = null!;
    public ScrollRect List { get; private set; } = null!;
    public Text Status { get; private set; } = null!;
    public Text Lines { get; private set; } = null!;
    public RawImage Picture { get; private set; } = null!;
    public int Clicks => clicks;

    private T Find<T>(string path) where T : class =>
        Transform.Find(path)?.SceneObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"The gallery template has no {typeof(T).Name} at '{path}'.");

    internal void Wire()
    {
        Button = Find<Button>("Column/Button");
        ToggleA = Find<Toggle>("Column/Toggles/ToggleA");
        ToggleB = Find<Toggle>("Column/Toggles/ToggleB");
        Slider = Find<Slider>("Column/Slider");
        Field = Find<InputField>("Column/InputField");
        Dropdown = Find<Dropdown>("Column/Dropdown");
        List = Find<ScrollRect>("Column/List");
        Status = Find<Text>("Column/Status");
        Lines = Find<Text>("Column/Texts/Lines");
        var buttonLabel = Find<Text>("Column/Button/Label");
        Picture = Find<RawImage>("Column/Texts/Picture");
        Picture.Texture = MakePicture();

        Button.OnClick.AddListener(() =>
        {
            clicks++;
            buttonLabel.Content = $"Clicked {clicks}";
            Refresh();
        });
        ToggleA.OnValueChanged.AddListener(_ => Refresh());
        ToggleB.OnValueChanged.AddListener(_ => Refresh());
        Slider.OnValueChanged.AddListener(_ => Refresh());
        Field.OnValueChanged.AddListener(_ => Refresh());
        Dropdown.OnValueChanged.AddListener(_ => Refresh());

        var content = List.Content!;
        var rowTemplate = content.Find("Row")!.SceneObject;
        for (int i = 0; i < UiGallery.ListRows; i++)
        {
            var row = EngineObject.Instantiate(rowTemplate, content, worldPositionStays: false);
            row.Name = "Row " + i;
            row.SetActive(true);
            row.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content = $"Row {i + 1} · 行 {i + 1} · 第{i + 1}行";
            row.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                rowClicks++;
                Refresh();
            });
        }
        Refresh();
    }

    public string StatusText => Status.Content;

    /// <summary>An engine texture for the raw image: red in its lower half, blue in its upper half, a white cross.</summary>
    private static Texture2D MakePicture()
    {
        const int size = 32;
        var t = new Texture2D(size, size, mipChain: false);
        var red = new Color32(0xE9, 0x4B, 0x3C, 255);
        var blue = new Color32(0x3C, 0x6E, 0xE9, 255);
        var white = new Color32(255, 255, 255, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool cross = Math.Abs(x - y) <= 1 || Math.Abs(x - (size - 1 - y)) <= 1;
                t.SetPixel32(x, y, cross ? white : y < size / 2 ? red : blue);
            }
        }
        t.Apply();
        return t;
    }

    private void Refresh()
    {
        string choice = Dropdown.Options.Count > 0 ? Dropdown.Options[Dropdown.Value].Text : "";
        Status.Content = string.Create(CultureInfo.InvariantCulture,
            $"clicks {clicks} · {(ToggleB.IsOn ? "B" : "A")} · slider {Slider.Value:0.00} · {choice} · {Field.Text}");
    }
}
