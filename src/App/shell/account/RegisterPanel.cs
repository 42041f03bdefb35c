using Engine.UI;

/// <summary>What the registration page is opened for, and the sign-in it runs after a registration.</summary>
public class RegisterPanelData : UIPanelData
{
    public PanelType panelType = PanelType.RegisterPanel;
    public Action<string, string, bool>? DoLoginAction;
}

/// <summary>Placeholder of the registration and password reset page: opens and goes back; the form is still to come.</summary>
public sealed class RegisterPanel : UIPanel
{
    public RegisterPanelData Data { get; private set; } = new();

    protected override void OnInit(UIPanelData? data)
    {
        Data = data as RegisterPanelData ?? new RegisterPanelData();
        if (SceneObject.GetComponentInChildren<TopComponent>(includeInactive: true) is { } top)
        {
            top.Bind();
            top.ReturnAction = () => PanelEXT.BackLastPanel(this);
        }
    }
}
