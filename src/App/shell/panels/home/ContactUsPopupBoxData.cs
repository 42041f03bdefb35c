using Engine.UI;

/// <summary>The data of the ContactUsPopupBox: nothing.</summary>
public sealed class ContactUsPopupBoxData : UIPanelData
{
}
