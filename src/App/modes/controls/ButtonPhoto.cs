using Engine;
using Engine.UI;
using App.Ar.Cameras;
using App.Modes.Pages;
using App.Shell.Panels;

namespace App.Modes.Controls;

/// <summary>The button that takes a photo of the AR picture and shows it in the photo toast once it is saved.</summary>
public sealed class ButtonPhoto : Component
{
    public Button? button;

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnPhotoClick);
    }

    public void OnPhotoClick() => CameraHelper.Instance.CaptureCamera(CaptureSuccess);

    public void CaptureSuccess(Texture2D texture, string savePath) =>
        PanelEXT.Open<PhotoSuccessPanel>(UILevel.PopUI, new PhotoSuccessPanelData { texture2D = texture, savePath = savePath });
}
