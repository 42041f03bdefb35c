using System.Numerics;
using Engine;
using Engine.UI;
using App.Ar.Render;
using App.Core.LayerTags;
using App.Core.Tables;
using App.Core.Ui;

namespace App.Core.Scenes;

/// <summary>
/// What the first scene holds for the whole run: the object named "GlobalObjectLibrary" with its library and the
/// objects it refers to: the UI root (the panel framework's common level), the blur and record UI layers with one
/// full-screen rectangle per panel level, the base camera, the UI and record-UI cameras, an empty material table and
/// the template of the global post-processing volume. The cameras only clear depth, so they draw nothing of their
/// own over the window.
/// </summary>
public static class FirstSceneContent
{
    public const string LibraryObjectName = "GlobalObjectLibrary";
    public const string BlurUIName = "BlurUI";
    public const string RecordUIName = "RecordUI";
    public const string BaseCameraName = "BaseCamera";
    public const string UICameraName = "UICamera";
    public const string RecordUICameraName = "RecordUICamera";
    public const string GlobalVolumeName = "Global Volume";

    /// <summary>Drawing order of the two layers among the panel levels' canvases: above every level, below free canvases.</summary>
    public const int BlurUISortingOrder = 50;
    public const int RecordUISortingOrder = 60;

    private static readonly UILevel[] LayerLevels = { UILevel.Common, UILevel.PopUI, UILevel.Const, UILevel.Toast, UILevel.Forward };

    /// <summary>Builds the content in the scene being built (or the active one) and answers the library.</summary>
    public static GlobalObjectLibrary Build()
    {
        // Built inactive, so the library is created (and takes its references) only once they are all set.
        var libraryObject = new SceneObject(LibraryObjectName);
        libraryObject.SetActive(false);
        var library = libraryObject.AddComponent<GlobalObjectLibrary>();

        library.uiRoot = UIManager.Current.Root(UILevel.Common).SceneObject;
        library.BlurUI = BuildLayer<BlurUIManager>(BlurUIName, BlurUISortingOrder, (int)CameraCullingMask.UI);
        library.RecordUI = BuildLayer<RecordUIManager>(RecordUIName, RecordUISortingOrder, (int)CameraCullingMask.RecordUI);
        // The simulated device's room is only ever seen through its camera picture.
        var baseCamera = BuildCamera(BaseCameraName, ~((1 << (int)CameraCullingMask.UI) | (1 << (int)CameraCullingMask.RecordUI) | (1 << global::Platform.ArCameraPicture.Layer)), depth: 0);
        // The render pipeline's data of the base camera: the AR rigs stack their cameras on it.
        baseCamera.SceneObject.AddComponent<CameraRenderData>();
        library.baseCamera = baseCamera.SceneObject;
        library.UICamera = BuildCamera(UICameraName, 1 << (int)CameraCullingMask.UI, depth: 10);
        library.RecordUICamera = BuildCamera(RecordUICameraName, 1 << (int)CameraCullingMask.RecordUI, depth: 20);
        library.materialArray = new MaterialArray { Name = "MaterialArray" };
        library.globalVolumeTemplate = Template.Create(GlobalVolumeName, root =>
        {
            root.AddComponent<Volume>();
            root.AddComponent<URP_PostControl>();
        });

        libraryObject.SetActive(true);
        return library;
    }

    private static SceneObject BuildLayer<T>(string name, int sortingOrder, int layer)
        where T : UILayerManager<T>, new()
    {
        var root = new SceneObject(name) { Layer = layer };
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var manager = root.AddComponent<T>();
        foreach (var level in LayerLevels)
        {
            var child = root.AddChild(level.ToString());
            child.Layer = layer;
            var rect = child.AddComponent<RectTransform>();
            rect.SetPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            manager.SetLayer(level, rect);
        }
        root.SetActive(true);
        return root;
    }

    private static Camera BuildCamera(string name, int cullingMask, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.CullingMask = cullingMask;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = depth;
        return camera;
    }
}
