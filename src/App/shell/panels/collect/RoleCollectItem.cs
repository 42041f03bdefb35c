using System.Globalization;
using Engine;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Panels.Items;

namespace App.Shell.Panels.Collect;

/// <summary>
/// One cell of the collection list: the role's icon, translated name, "x" and the count owned, the wallet's chain and
/// one mark per play mode. A tap raises <see cref="ClickEvent"/> with the bound role; each binding replaces the
/// listener, so a reused cell calls only its current action, once per tap.
/// </summary>
public sealed class RoleCollectItem : Component
{
    public Button? button;
    public RawImage? icon;
    public KYZText? content;
    public KYZNormalText? numberCount;
    public WalletIcon? walletIcon;
    public PlayingMethodGroup? playingMethodGroup;
    public RoleCollect? roleCollect;

    /// <summary>Raised by a tap with the bound role.</summary>
    public event Action<RoleCollect>? ClickEvent;

    private bool wired;

    protected override void OnCreate() => Wire();

    public void SetData(RoleCollect roleCollect, Action<RoleCollect>? clickAction)
    {
        this.roleCollect = roleCollect;
        Wire();
        ClickEvent = null;
        if (clickAction is not null)
        {
            ClickEvent += clickAction;
        }
        content?.InjectNetWorkLanguageData(roleCollect.name);
        if (numberCount is not null)
        {
            numberCount.Content = "x" + roleCollect.num.ToString(CultureInfo.InvariantCulture);
        }
        walletIcon?.SetWalletEnum(roleCollect.wallet);
        playingMethodGroup?.SetMethod(roleCollect.playingMethodList);
    }

    /// <summary>Listens to the cell's button once, whichever of creation and the first binding comes first.</summary>
    private void Wire()
    {
        if (wired)
        {
            return;
        }
        button ??= GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick.AddListener(OnClick);
            wired = true;
        }
    }

    public void OnClick()
    {
        if (roleCollect is not null)
        {
            ClickEvent?.Invoke(roleCollect);
        }
    }
}
