using Engine;
using Engine.UI;

/// <summary>A page's header: its title and a return button that runs <see cref="ReturnAction"/> when one is set.</summary>
public sealed class TopComponent : UiBehaviour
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

    /// <summary>Finds the parts by name below this object (once) and wires the return button.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        Title ??= ViewParts.Find<KYZText>(this, nameof(Title));
        ReturnBtn ??= ViewParts.Find<Button>(this, nameof(ReturnBtn));
        ReturnBtn?.OnClick.AddListener(() => ReturnAction?.Invoke());
    }

    /// <summary>Forgets the parts.</summary>
    public void Clear()
    {
        Title = null;
        ReturnBtn = null;
        ReturnAction = null;
    }
}
