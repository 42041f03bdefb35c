using Engine;
using App.Core.Singletons;
using App.Data.Model.ViewData;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>The quick button that steps the current role through its motions (the newest resource panel's).</summary>
public sealed class ButtonFastSwitchRes : MonoElement<ButtonFastSwitchRes>
{
    public Button? button;

    public ResourcePanel? resourcePanel;
    public ResourceType itemType;
    public int resIndex = -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        button = SceneObject.GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => ClassManager.Get<ResourcePanelController>()?.ShortCutSwitchMotion());
    }
}
