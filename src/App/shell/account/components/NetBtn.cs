using Engine;
using Engine.UI;
using KYZ.Scripts;

/// <summary>
/// A button that sends a request: a click runs <see cref="clickAction"/>, which checks the page's inputs and
/// prepares a request with <see cref="SetHttpCtreate"/>; only a request prepared by that click is then sent, with
/// the busy spinner, while the button shows its small spinner instead of its caption until the request ends.
/// </summary>
public sealed class NetBtn : UiBehaviour
{
    public HTTPRequestItem? httpCreate;
    public Action? clickAction;
    public SceneObject? contentText;
    public SceneObject? CycleItem;
    public Button? button;

    private bool bound;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    protected override void OnFirstFrame() => Bind();

    /// <summary>Takes the button on this object and wires its click (once).</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        button ??= SceneObject.GetComponent<Button>();
        if (button is null)
        {
            return;
        }
        bound = true;
        contentText ??= Transform.Find("Text")?.SceneObject;
        CycleItem ??= Transform.Find("CycleItem")?.SceneObject;
        button.OnClick.AddListener(SendHttpCtreate);
    }

    public void SetClickAction(Action? action) => clickAction = action;

    /// <summary>Keeps the request for the send that follows the click; its end brings the caption back.</summary>
    public void SetHttpCtreate(HTTPRequestItem? request)
    {
        if (request is null)
        {
            return;
        }
        httpCreate = request;
        request.ConnectStateCallBack += _ => SetComponentActive(false);
    }

    /// <summary>The click: runs the click action, then sends what it prepared, if anything.</summary>
    public void SendHttpCtreate()
    {
        httpCreate = null;
        clickAction?.Invoke();
        var prepared = httpCreate;
        httpCreate = null;
        if (prepared is null)
        {
            return;
        }
        SetComponentActive(true);
        prepared.Send(true);
    }

    public void SetComponentActive(bool loading)
    {
        if (!IsAlive)
        {
            return;
        }
        contentText?.SetActive(!loading);
        CycleItem?.SetActive(loading);
    }
}
