using Engine;
using Engine.UI;
using App.Ar.Render;
using App.Core.Extensions;
using App.Core.LayerTags;
using App.Core.Ui;
using App.Core.Utils;
using App.Shell.Panels.Bar;
using App.Shell.Panels.Collect;
using App.Shell.Panels.Help;
using App.Shell.Panels.Home;

namespace App.Shell.Panels;

/// <summary>
/// The bottom navigation bar: three tabs (help, collection, home) that swap the main page. It opens with the
/// collection page shown and its tab on; a tab hides the page shown and opens or re-shows its own, so pages keep their
/// state between visits and no page is made twice. Tapping the tab that is on changes nothing.
/// </summary>
public sealed class OperatedBar : UIPanel
{
    public RectTransform? Bar;
    public ToggleGroup? ToggleGroup;
    public Toggle? ToggleHelper;
    public KYZText? HelperContent;
    public Toggle? ToggleCollect;
    public KYZText? CollectContent;
    public Toggle? ToggleHome;
    public KYZText? HomeContent;

    /// <summary>The main page shown now.</summary>
    public UIPanel? curUIPanel;

    protected override void OnInit(UIPanelData? data)
    {
        Bar = ViewParts.Find<RectTransform>(this, nameof(Bar));
        ToggleGroup = ViewParts.Find<ToggleGroup>(this, nameof(ToggleGroup));
        ToggleHelper = ViewParts.Find<Toggle>(this, nameof(ToggleHelper));
        HelperContent = ViewParts.Find<KYZText>(this, nameof(HelperContent));
        ToggleCollect = ViewParts.Find<Toggle>(this, nameof(ToggleCollect));
        CollectContent = ViewParts.Find<KYZText>(this, nameof(CollectContent));
        ToggleHome = ViewParts.Find<Toggle>(this, nameof(ToggleHome));
        HomeContent = ViewParts.Find<KYZText>(this, nameof(HomeContent));

        BlurUIManager.SetParent(Transform, UILevel.PopUI);
        TopStateBar.Ensure();
        // No camera picture behind the main pages.
        AppRenderSetting.Instance._arRenderSettings?.SetCameraBackgroundPassActive(false);
        // The UI draws over a camera that draws nothing while the main pages are up.
        if (GlobalObjectLibrary.Instance.BaseCmaera is { IsAlive: true } baseCamera)
        {
            baseCamera.SceneObject.Tag = TagEnum.MainCamera.ToString();
            CameraUtils.SetCameraLayer(baseCamera);
        }

        curUIPanel = PanelEXT.Open<CollectPanel>(UILevel.Common, new CollectPanelData { ClickHeadIconAction = OpenHomeViewAction },
            animation: false);
        if (ToggleGroup is not null)
        {
            ToggleGroup.AllowSwitchOff = false;
        }
        ToggleCollect?.SetIsOnWithoutNotify(true);
        ToggleHelper?.OnValueChanged.AddListener(ToggleHelperValueChanged);
        ToggleCollect?.OnValueChanged.AddListener(ToggleCollectValueChanged);
        ToggleHome?.OnValueChanged.AddListener(ToggleHomeValueChanged);
    }

    protected override void OnMessage(Enum message, object? payload) =>
        throw new NotImplementedException($"{nameof(OperatedBar)} takes no messages.");

    public void ToggleHelperValueChanged(bool isOn)
    {
        if (isOn && curUIPanel is not HelpPanel)
        {
            curUIPanel = PanelEXT.HideMySelf<HelpPanel>(curUIPanel, UILevel.Common, animation: true) ?? curUIPanel;
        }
    }

    public void ToggleCollectValueChanged(bool isOn)
    {
        if (isOn)
        {
            curUIPanel = PanelEXT.HideMySelf<CollectPanel>(curUIPanel, UILevel.Common, animation: true) ?? curUIPanel;
        }
    }

    public void ToggleHomeValueChanged(bool isOn)
    {
        if (isOn && curUIPanel is not HomePanel)
        {
            curUIPanel = PanelEXT.HideMySelf<HomePanel>(curUIPanel, UILevel.Common, animation: true) ?? curUIPanel;
        }
    }

    /// <summary>Switches the home tab on; its handler swaps the page.</summary>
    public void OpenHomeViewAction()
    {
        if (ToggleHome is not null)
        {
            ToggleHome.IsOn = true;
        }
    }
}
