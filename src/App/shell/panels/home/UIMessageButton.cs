using Engine;
using Engine.UI;

namespace App.Shell.Panels.Home;

/// <summary>One row of the contact list: a contact's title and its text; the row's button copies the text.</summary>
public sealed class UIMessageButton : UiBehaviour
{
    public Button? ClickButton;
    public KYZText? Title;
    public KYZText? Content;

    /// <summary>Finds the row's parts (the button on the row itself when no child is named "ClickButton").</summary>
    public void Bind()
    {
        ClickButton = SceneObject.GetComponent<Button>() ?? ViewParts.Find<Button>(this, nameof(ClickButton));
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        Content = ViewParts.Find<KYZText>(this, nameof(Content));
    }
}
