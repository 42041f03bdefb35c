using Engine.UI;

namespace App.Shell.Account;

/// <summary>What the agreement page shows, and what runs once it was confirmed and has closed.</summary>
public class AgreementPanelData : UIPanelData
{
    public AgreementTypeEnum AgreementTypeEnum;
    public Action? confirmAction;
}
