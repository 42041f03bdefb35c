using System.Globalization;
using Engine;
using Engine.Tweening;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Modes.Ground.Roles;

/// <summary>
/// A role cell with ownership and download states: not owned (a shop mark), not downloaded (a download mark), chosen
/// (a tick) or plain; while downloading a spinner turns and the progress shows in per cent. No mode screen shows it;
/// a screen that lists roles with these states may.
/// </summary>
public sealed class UISelectRoleItem : Component
{
    public static Color DownloadingColor => Color.TryParse("#54D8F2", out var parsed) ? parsed : Color.White;

    private RoleSelectState _curState = RoleSelectState.UnSelect;
    public ResourceItem? ItemData;
    public bool IsDownLoaded;
    public bool IsLoading;
    public Color _color = Color.White;
    public SceneObject? _curStateObj;
    public Tween? _tweener;

    public Button? ClickBtn;
    public RawImage? Icon;
    public SceneObject? bg2;
    public KYZText? CardName;
    public SceneObject? GrayMask;
    public SceneObject? State;
    public SceneObject? Lock;
    public SceneObject? Selected;
    public Image? Download;
    public SceneObject? Shop;
    public SceneObject? New;
    public SceneObject? UnActived;
    public SceneObject? Actived;
    public SceneObject? downloading;
    public KYZNormalText? loadingText;

    public RoleSelectState CurState => _curState;

    public void SwitchState(RoleSelectState state)
    {
        if (_curStateObj is { IsAlive: true } shown)
        {
            shown.SetActive(false);
            loadingText?.SceneObject.SetActive(false);
            _tweener?.Kill();
            _tweener = null;
        }
        SceneObject? picture;
        switch (state)
        {
            case RoleSelectState.UnHave:
                Masked(true);
                picture = Shop;
                break;
            case RoleSelectState.UnDownload:
                Masked(true);
                if (Download is { IsAlive: true } mark)
                {
                    mark.Color = Color.White;
                    mark.FillAmount = 1f;
                }
                picture = Download?.SceneObject;
                break;
            case RoleSelectState.Selected:
                Masked(true);
                picture = Selected;
                break;
            case RoleSelectState.UnSelect:
                Masked(false);
                picture = null;
                break;
            default:
                return;
        }
        picture?.SetActive(true);
        _curStateObj = picture;
        _curState = state;
    }

    private void Masked(bool on)
    {
        GrayMask?.SetActive(on);
        State?.SetActive(on);
    }

    /// <summary>The colour of the download mark while downloading.</summary>
    public Color GetDownloadingColor
    {
        get
        {
            if (_color == Color.White)
            {
                _color = DownloadingColor;
            }
            return _color;
        }
    }

    /// <summary>Shows the turning spinner and the progress text in place of the state picture.</summary>
    public void OnStartDownload()
    {
        _curStateObj?.SetActive(false);
        if (downloading is { IsAlive: true } spinner)
        {
            spinner.SetActive(true);
            _curStateObj = spinner;
            _tweener?.Kill();
            var turning = spinner.Transform;
            float start = turning.LocalEulerAngles.Z;
            // A full turn beyond 360 degrees each second, so the spinner never eases to a stop.
            _tweener = Tween.To(() => 0f, angle => turning.LocalEulerAngles = turning.LocalEulerAngles with { Z = start + angle }, -360f, 1f)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart)
                .SetLink(spinner);
        }
        loadingText?.SceneObject.SetActive(true);
    }

    public void ShowDownloadProgress(float value)
    {
        if (value > 0.95f || loadingText is null)
        {
            return;
        }
        loadingText.Content = (100f * value).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    public void SetGrayMaskActive(bool active) => GrayMask?.SetActive(active);

    public void Clear()
    {
        ClickBtn = null;
        Icon = null;
        bg2 = null;
        CardName = null;
        GrayMask = null;
        State = null;
        Lock = null;
        Selected = null;
        Download = null;
        Shop = null;
        New = null;
        UnActived = null;
        Actived = null;
        downloading = null;
        loadingText = null;
    }
}
