using Engine;
using Engine.UI;

/// <summary>
/// A page's top bar: its title and a return button that runs <see cref="ReturnAction"/> when one is set. The parts
/// are the children named "Title" and "ReturnBtn".
/// </summary>
public sealed class TopComponent : UiBehaviour
{
    public KYZText? Title;
    public Button? ReturnBtn;
    public Action? ReturnAction;

    private bool bound;

    /// <summary>Finds the parts and wires the return button; done once, when the page first asks or on the first frame.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        ReturnBtn = ViewParts.Find<Button>(this, nameof(ReturnBtn));
        ReturnBtn?.OnClick.AddListener(() => ReturnAction?.Invoke());
    }

    /// <summary>Forgets the parts.</summary>
    public void Clear()
    {
        Title = null;
        ReturnBtn = null;
        ReturnAction = null;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Bind();
    }
}
