using KYZ.Scripts.Net;
using Engine.UI;

/// <summary>What the binding page needs: the relation id of the 508 reply, the external account, and the sign-in to repeat.</summary>
public class BindEmailPanelData : UIPanelData
{
    public string authorize_Id = string.Empty;
    public RegisterMode mode;
    public string id = string.Empty;
    public Action<RegisterMode, string, string, string>? DoLoginAction;
}

/// <summary>Placeholder of the e-mail binding page: opens and goes back to the sign-in page; the form is still to come.</summary>
public sealed class BindEmailPanel : UIPanel
{
    public BindEmailPanelData Data { get; private set; } = new();

    protected override void OnInit(UIPanelData? data)
    {
        Data = data as BindEmailPanelData ?? new BindEmailPanelData();
        if (SceneObject.GetComponentInChildren<TopComponent>(includeInactive: true) is { } top)
        {
            top.Bind();
            top.ReturnAction = () => PanelEXT.CloseMySelf<AccountPanel>(this, UILevel.Common, null, null, null, animation: false);
        }
    }
}
