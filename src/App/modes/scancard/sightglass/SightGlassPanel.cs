using Engine;
using Engine.UI;
using KYZ.Data;
using App.Ar.Cameras;
using App.Shell.Panels;

namespace App.Modes.ScanCard.SightGlass;

/// <summary>
/// The sight-glass view of a recognised sight-glass card: opened by the sight-glass handler at level PopUI, it takes
/// the card, opens the sight-glass camera over the AR camera and, once that is up, loads the card's picture from the
/// cache folder and has the sight-glass camera's image follower lay it onto the card; it closes when the card is lost (the camera stays until the mode is left). A picture that cannot be
/// loaded leaves the view without one, and nothing is reported.
/// </summary>
public sealed class SightGlassPanel : UIPanel
{
    public Texture2D? texture2D;

    public Transform? target;

    /// <summary>The image follower under the sight-glass camera, once the camera is up.</summary>
    public AR.ImageFollow? _imageFollow;

    private SightGlassPanelData data = new();

    public SightGlassPanelData Data => data;

    protected override void OnInit(UIPanelData? panelData)
    {
        data = panelData as SightGlassPanelData ?? new SightGlassPanelData();
        target = data.target;
        CameraHelper.Instance.OpenCamera(CameraType.SightGlassCamera, OnCameraUp, Platform.WorldCenterMode.FIRST_TARGET, null);
    }

    private void OnCameraUp()
    {
        if (!IsAlive || string.IsNullOrEmpty(data.url))
        {
            return;
        }
        _imageFollow = CameraHelper.Instance.SightGlassCamera?.GetComponentInChildren<AR.ImageFollow>(includeInactive: true);
        PanelDataManager.ScanCardViewData.GetTexture(data.url, picture =>
        {
            if (IsAlive && picture is not null)
            {
                texture2D = picture;
                if (_imageFollow is { IsAlive: true } follow && target is { IsAlive: true })
                {
                    follow.CatchTarget(target, picture);
                }
            }
        });
    }

    /// <summary>The card has gone out of view: the follower lets go of it and its picture goes.</summary>
    public void LoseTarget()
    {
        target = null;
        if (_imageFollow is { IsAlive: true } follow)
        {
            follow.LostTarget();
        }
    }

    public void OnCloseSelf() => PanelEXT.ClosePanel(this);

    public void SetParentFinish()
    {
    }
}
