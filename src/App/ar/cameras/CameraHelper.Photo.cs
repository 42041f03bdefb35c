using Engine;
using Engine.UI;
using KYZ;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Device;
using App.Core.LayerTags;
using App.Core.Permissions;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Ar.Cameras;

/// <summary>
/// Photos of the AR scene: after the album permission and at the end of the frame, the rig camera (or, with the sight
/// glass open, a capture camera that also sees the sight glass and the recorded UI) is rendered at the screen's shape
/// with its long side 2560 pixels, saved as a JPEG named by the local time in the album "KYZ", and handed back.
/// </summary>
public partial class CameraHelper
{
    public const string AlbumName = "KYZ";

    public static readonly CameraCullingMask[] PlainPhotoLayers =
        [CameraCullingMask.BG, CameraCullingMask.Character, CameraCullingMask.Default, CameraCullingMask.RoleModel, CameraCullingMask.Effect, CameraCullingMask.CamEffect];

    public static readonly CameraCullingMask[] CaptureCameraLayers =
        [CameraCullingMask.Character, CameraCullingMask.Default, CameraCullingMask.RoleModel, CameraCullingMask.Effect, CameraCullingMask.CamEffect, CameraCullingMask.Photo, CameraCullingMask.RecordUI, CameraCullingMask.SightGlass];

    public static readonly CameraCullingMask[] CapturePhotoLayers =
        [CameraCullingMask.BG, CameraCullingMask.Character, CameraCullingMask.Default, CameraCullingMask.RoleModel, CameraCullingMask.Effect, CameraCullingMask.CamEffect, CameraCullingMask.Photo, CameraCullingMask.SightGlass];

    public static readonly CameraCullingMask[] RecordUILayers = [CameraCullingMask.RecordUI];

    /// <summary>The photo camera while the sight glass is open; made for one photo and destroyed after it.</summary>
    public Camera? captureCamera;

    /// <summary>Takes a photo; <paramref name="successAction"/> gets the picture and its saved path, only after a successful save.</summary>
    public void CaptureCamera(Action<Texture2D, string>? successAction) =>
        PermissionHelper.GetWritePhotoPermissionState(() => CoroutineUtil.Instance.WaitForEndOfFrame(() => TakePhoto(successAction)), showMsg: true);

    private void TakePhoto(Action<Texture2D, string>? successAction)
    {
        Texture2D? picture;
        if (SightGlassCamera is null)
        {
            picture = TextureUtils.GetTextureByCamera(Camera, scale: true, default, [.. PlainPhotoLayers]);
        }
        else
        {
            var capture = MakeCaptureCamera();
            picture = capture is null ? null : TextureUtils.GetTextureByCamera(capture, scale: true, default, [.. CapturePhotoLayers]);
            if (capture is { IsAlive: true })
            {
                EngineObject.DestroyImmediate(capture.SceneObject);
            }
            captureCamera = null;
        }
        if (picture is null)
        {
            Log.Error("CameraHelper: the photo could not be rendered.");
            PanelEXT.ShowPopupMessage1(EnumService.GetDescription(ArLanguageEnum.SavePictureFail), null, null, false, TranslationSource.Localization);
            return;
        }
        SaveTexture2D(picture, successAction);
    }

    private Camera? MakeCaptureCamera()
    {
        if (captureCamera is not { IsAlive: true })
        {
            var rig = Camera;
            if (Instantiate(CameraRigTemplates.CaptureCamera) is not { } made || rig is null)
            {
                return null;
            }
            made.Transform.Rotation = rig.Transform.Rotation;
            made.Transform.SetParent(rig.Transform, worldPositionStays: true);
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            made.FieldOfView = rig.FieldOfView;
            made.FarClipPlane = rig.FarClipPlane;
            made.NearClipPlane = rig.NearClipPlane;
            made.CullingMask = TextureUtils.CullingMaskOf(CaptureCameraLayers);
            captureCamera = made;
        }
        var canvas = captureCamera.SceneObject.GetComponentInChildren<Canvas>(includeInactive: true);
        if (canvas is not null)
        {
            bool withSightGlass = SightGlassCamera is not null;
            canvas.SceneObject.SetActive(withSightGlass);
            if (withSightGlass
                && TextureUtils.GetTextureByCamera(GlobalObjectLibrary.Instance.RecordUICamera, scale: false, default, [.. RecordUILayers]) is { } overlay
                && canvas.SceneObject.GetComponentInChildren<Image>(includeInactive: true) is { } image)
            {
                image.Sprite = TextureUtils.GetSpriteByTexture(overlay).ToUiSprite();
            }
        }
        return captureCamera;
    }

    /// <summary>
    /// Saves a picture into the album as a JPEG named by the local time; <paramref name="successAction"/> gets the
    /// picture and the saved path; a failed save shows the "photo could not be saved" box instead.
    /// </summary>
    public void SaveTexture2D(Texture2D picture, Action<Texture2D, string>? successAction)
    {
        string saved = string.Empty;
        try
        {
            SaveResHelper.Instance.SaveTexture(picture, path => saved = path, null, saveToAlbum: true, ".jpg");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("CameraHelper: the photo was not saved: " + e.Message);
            saved = string.Empty;
        }
        if (saved.Length == 0)
        {
            PanelEXT.ShowPopupMessage1(EnumService.GetDescription(ArLanguageEnum.SavePictureFail), null, null, false, TranslationSource.Localization);
            return;
        }
        successAction?.Invoke(picture, saved);
    }
}
