/*
 * Registers a developer scene and builds its page in code when the scene manager asks for it. One
 * root object carries the canvas and the test components, and a stretched column below it stacks
 * labels, button rows and a picture frame. Small helpers each create a child object and return the
 * control or row, which the build step then hands to a test component's field or binds to one of
 * its methods. The class itself keeps no state between builds, so what happens after a press is up
 * to the components.
 */
using System.Numerics;
using Engine;
using App.Core.Permissions;

namespace App.DevTests;

/// <summary>
/// A developer scene that puts the test components on one page: the device read-out, the external sign-in buttons,
/// the image plug-in's operations over the picture they show, and, listening without controls, the progress-task
/// keys (Z and X) and the microphone request on each press of the primary button.
/// </summary>
public static class DevToolsScene
{
    public const string SceneName = "DevTools";

    private static readonly Color Ink = new(0.1f, 0.13f, 0.2f, 1f);

    /// <summary>
    /// The check makes repeated calls harmless: a second one leaves the first registration in
    /// place.
    /// </summary>
    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
    }

    public static void Build()
    {
        EventSystem.Ensure();
        var root = new SceneObject(SceneName);
        root.AddComponent<Canvas>();
        root.AddComponent<Image>().Color = new Color(0.95f, 0.96f, 0.98f, 1f);
        root.AddChild("AndroidPermissionMgr").AddComponent<AndroidPermissionMgr>();

        var column = root.AddChild("Column");
        column.AddComponent<RectTransform>().Stretch();
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(60, 60, 100, 60);
        layout.Spacing = 24;
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        // Without forced expansion, spare height is not shared out, so each child keeps its
        // LayoutElement's PreferredHeight. The seven children add up to 1720, with six gaps of 24
        // and padding of 100 and 60 to 2024.
        layout.ChildForceExpandHeight = false;

        var state = Label(column, "State", 40, 380);
        root.AddComponent<TestState>().stateText = state;

        var signIn = Row(column, "SignIn");
        var login = root.AddComponent<TestLogin>();
        login.faceBookBtn = Button(signIn, "Facebook");
        login.googleBtn = Button(signIn, "Google");

        // Added before its controls so that its methods can be bound as listeners. Its control
        // fields may be filled afterwards because it checks them for null and reads them only when
        // an operation runs.
        var picture = root.AddComponent<ImageHelperDemo>();
        var first = Row(column, "Picture");
        var download = Button(first, "Download");
        // DoRun only raises a flag; the component's next update starts the download. The other
        // picture buttons work on the file this writes, so they need a download to have succeeded
        // at some time.
        download.OnClick.AddListener(picture.DoRun);
        // Handed over so the component can hide the button once the picture is shown; after a
        // failed download it stays for another try.
        picture.downloadBtn = download.SceneObject;
        Button(first, "Size").OnClick.AddListener(picture.GetSide);
        Button(first, "Resize").OnClick.AddListener(picture.Resize);
        var second = Row(column, "Scaling");
        Button(second, "Square").OnClick.AddListener(picture.ScaleImageSquare);
        Button(second, "Scale").OnClick.AddListener(picture.ScaleImage);
        Button(second, "Resample").OnClick.AddListener(picture.Resample);
        var third = Row(column, "Compression");
        // Compress parses this text as an integer and does nothing if that fails, as with an empty
        // field.
        picture.inputField = Field(third, "MaxSize");
        Button(third, "Compress").OnClick.AddListener(picture.CompressP);
        picture.ddddd = Label(column, "Lines", 36, 160);
        var frame = column.AddChild("Frame");
        frame.AddComponent<LayoutElement>().PreferredHeight = 700;
        // The image sits inside the frame, not directly in the column, so the column's layout
        // doesn't override the size that operations give it.
        picture.Image = frame.AddChild("Image").AddComponent<RawImage>();
        // The downloaded picture is shown in the control as it stands: sized here for the test picture.
        picture.Image.RectTransform.SizeDelta = new Vector2(400f, 300f);

        root.AddComponent<TestScripts>();
        root.AddComponent<AndroidRuntimePermissionsExample>();
    }

    private static Text Label(SceneObject parent, string name, int size, float height)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent<LayoutElement>().PreferredHeight = height;
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = Ink;
        return text;
    }

    private static SceneObject Row(SceneObject parent, string name)
    {
        var row = parent.AddChild(name);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        row.AddComponent<LayoutElement>().PreferredHeight = 120;
        return row;
    }

    /// <summary>
    /// Shares its name with the component type: a call means this method, a type argument the type.
    /// The caption also names the object.
    /// </summary>
    private static Button Button(SceneObject row, string caption)
    {
        var obj = row.AddChild(caption);
        obj.AddComponent<Image>().Color = new Color(0.19f, 0.44f, 0.87f, 1f);
        var button = obj.AddComponent<Button>();
        var text = obj.AddChild("Label").AddComponent<Text>();
        text.RectTransform.Stretch();
        text.Content = caption;
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        return button;
    }

    private static InputField Field(SceneObject row, string name)
    {
        var obj = row.AddChild(name);
        obj.AddComponent<Image>().Color = Color.White;
        var field = obj.AddComponent<InputField>();
        var text = obj.AddChild("Text").AddComponent<Text>();
        text.RectTransform.Stretch();
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Ink;
        field.TextComponent = text;
        return field;
    }
}
