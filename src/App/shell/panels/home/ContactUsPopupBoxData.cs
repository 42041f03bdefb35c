using Engine.UI;

namespace App.Shell.Panels.Home;

/// <summary>The data of the ContactUsPopupBox: nothing.</summary>
public sealed class ContactUsPopupBoxData : UIPanelData
{
}
