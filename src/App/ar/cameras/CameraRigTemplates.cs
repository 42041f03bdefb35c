using Engine;
using Engine.UI;
using KYZ;
using Platform;
using App.Core.LayerTags;
using App.Modes.ScanCard.Art;

namespace App.Ar.Cameras;

/// <summary>
/// The object templates of the camera rigs, loaded by name from the app's resources: "ARCamera" (the marker SDK's
/// camera component and the focus settings), "FreedomCamera", "NormalCamera", "SightGlassCamera" and "CaptureCamera"
/// (a camera with a canvas holding one image, for photos through the sight glass), and the coded-marker border
/// "VumarkBorder". No rig camera draws the simulated room's own layer.
/// </summary>
public static class CameraRigTemplates
{
    public const string ARCamera = "ARCamera";
    public const string FreedomCamera = "FreedomCamera";
    public const string NormalCamera = "NormalCamera";
    public const string SightGlassCamera = "SightGlassCamera";
    public const string SightGlassCanvasName = "SightGlassCanvas";
    public const string CaptureCamera = "CaptureCamera";
    public const string VumarkBorder = "VumarkBorder";

    /// <summary>Every layer but the room the camera picture is drawn from, and the UI, which draws itself.</summary>
    public static int SceneLayers => ~((1 << ArCameraPicture.Layer) | (1 << (int)CameraCullingMask.UI));

    public static IReadOnlyDictionary<string, Func<Template>> All { get; } = new Dictionary<string, Func<Template>>(StringComparer.Ordinal)
    {
        [ARCamera] = () => Template.Create(ARCamera, root =>
        {
            Rig(root, CameraClearFlags.Depth, SceneLayers);
            root.AddComponent<MarkerCameraBehaviour>();
            root.AddComponent<CameraSettings>();
        }),
        [FreedomCamera] = () => Template.Create(FreedomCamera, root => Rig(root, CameraClearFlags.SolidColor, SceneLayers)),
        [NormalCamera] = () => Template.Create(NormalCamera, root => Rig(root, CameraClearFlags.SolidColor, SceneLayers)),
        [SightGlassCamera] = () => Template.Create(SightGlassCamera, root =>
        {
            Rig(root, CameraClearFlags.Depth, 1 << (int)CameraCullingMask.SightGlass);
            // The sight glass's picture: the follower lays it onto the card it catches, on the layer only this camera draws.
            var canvas = root.AddChild(SightGlassCanvasName);
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<SightGlassCanvas>();
            var follower = canvas.AddChild(nameof(AR.ImageFollow));
            follower.SetActive(false);
            var picture = follower.AddChild("Picture");
            picture.Layer = (int)CameraCullingMask.SightGlass;
            picture.AddComponent<MeshFilter>().SharedMesh = CardQuadMesh.Create(name: "SightGlassPicture");
            var renderer = picture.AddComponent<MeshRenderer>();
            renderer.Material = new Material(ModelImporter.ToonShader) { Name = "SightGlassPicture", Color = Color.White };
            follower.AddComponent<AR.ImageFollow>().resultQuad = renderer;
            follower.SetActive(true);
        }),
        [CaptureCamera] = () => Template.Create(CaptureCamera, root =>
        {
            Rig(root, CameraClearFlags.SolidColor, TextureUtils.CullingMaskOf(CameraHelper.CaptureCameraLayers));
            var canvas = root.AddChild("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddChild("Image").AddComponent<Image>();
        }),
        [VumarkBorder] = () => Template.Create(VumarkBorder, root => root.AddComponent<MeshFilter>()),
    };

    private static void Rig(SceneObject root, CameraClearFlags clear, int mask)
    {
        var camera = root.AddComponent<Camera>();
        camera.ClearFlags = clear;
        camera.CullingMask = mask;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
    }
}
