using Engine;
using Engine.UI;

/// <summary>
/// A guide button: opens the guide's web page and runs <see cref="closeAction"/> when that page is closed. Until the
/// in-app web view exists, a tap is only logged.
/// </summary>
public sealed class ButtonGuide : UiBehaviour
{
    /// <summary>Run when the guide's page is closed.</summary>
    public Action? closeAction;

    private Button? button;

    public void SetCloseAction(Action? action) => closeAction = action;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        button = SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        Log.Warning("The guide page cannot be shown yet.", this);
    }
}
