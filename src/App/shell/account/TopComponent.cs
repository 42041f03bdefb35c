using Engine;
using KYZ.Scripts;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>A page's header: its title and a return button that runs <see cref="ReturnAction"/> when one is set.</summary>
public class TopComponent : UiBehaviour
{
    public KYZText? Title;
    public Button? ReturnBtn;
    public Action? ReturnAction;

    private bool bound;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Takes the parts named "Title" and "ReturnBtn" below the header, once, and wires the return button.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        Title ??= ViewParts.Find<KYZText>(this, nameof(Title));
        ReturnBtn ??= ViewParts.Find<Button>(this, nameof(ReturnBtn));
        if (Title is null || ReturnBtn is null)
        {
            // Built in code, the parts come after the header's own creation: try again when the page binds.
            return;
        }
        bound = true;
        ReturnBtn.OnClick.AddListener(() => ReturnAction?.Invoke());
    }

    public void Clear()
    {
        Title = null;
        ReturnBtn = null;
        ReturnAction = null;
        bound = false;
    }
}
