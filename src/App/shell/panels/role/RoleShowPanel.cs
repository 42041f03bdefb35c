using Engine;
using Engine.UI;

/// <summary>
/// The role page, for now only its frame: the role's translated name and a return button. While it is up the bottom
/// bar stays hidden; its return brings the collection page back with its state. The picture, the owned resources and
/// the play-mode picker come with the AR modes.
/// </summary>
public sealed class RoleShowPanel : UIPanel
{
    public KYZText? NameContent;
    public Button? ButtonReturn;

    public RoleShowPanelData Data => DataAs<RoleShowPanelData>() ?? new RoleShowPanelData();

    protected override void OnInit(UIPanelData? data)
    {
        PanelEXT.ShowOperatedBar = false;
        NameContent = ViewParts.Find<KYZText>(this, nameof(NameContent));
        ButtonReturn = ViewParts.Find<Button>(this, nameof(ButtonReturn));
        ButtonReturn?.OnClick.AddListener(OnReturnClick);
        if (Data.curResourceItem is { } item)
        {
            NameContent?.InjectNetWorkLanguageData(item.nameTranslate);
        }
    }

    protected override void OnShow()
    {
        PanelEXT.ShowOperatedBar = false;
        PanelEXT.ControllerOperatedBar(false);
    }

    protected override void OnHide()
    {
        PanelEXT.ShowOperatedBar = true;
        PanelEXT.ControllerOperatedBar(true);
    }

    protected override void OnClose() => PanelEXT.ShowOperatedBar = true;

    protected override void OnMessage(Enum message, object? payload) =>
        throw new NotImplementedException($"{nameof(RoleShowPanel)} takes no messages.");

    public void OnReturnClick()
    {
        PanelEXT.ShowOperatedBar = true;
        PanelEXT.ControllerOperatedBar(true);
        PanelEXT.CloseMySelf<CollectPanel>(this, UILevel.Common, animation: true);
    }
}
