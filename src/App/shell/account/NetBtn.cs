using Engine;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// A button that sends a request: its click runs <see cref="clickAction"/>, which may prepare a request
/// (<see cref="SetHttpCtreate"/>); a prepared request is then sent with the busy spinner while the button shows a
/// small spinner in place of its caption, and the caption comes back when the request ends, whatever the outcome.
/// </summary>
public class NetBtn : Component
{
    public HTTPRequestItem? httpCreate;
    public Action? clickAction;
    public SceneObject? contentText;
    public SceneObject? CycleItem;
    public Button? button;

    private bool wired;

    protected override void OnFirstFrame() => Wire();

    /// <summary>Takes the button on this object and its "Content" and "Cycle" parts; wires the click once.</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        button ??= SceneObject.GetComponent<Button>();
        contentText ??= ViewParts.Find<RectTransform>(this, "Content")?.SceneObject;
        CycleItem ??= ViewParts.Find<RectTransform>(this, "Cycle")?.SceneObject;
        button?.OnClick.AddListener(SendHttpCtreate);
        SetComponentActive(false);
    }

    public void SetClickAction(Action? action) => clickAction = action;

    /// <summary>Takes the request to send after the click; the caption comes back when it ends.</summary>
    public void SetHttpCtreate(HTTPRequestItem? request)
    {
        if (request is null)
        {
            return;
        }
        httpCreate = request;
        request.ConnectStateCallBack += _ => SetComponentActive(false);
    }

    /// <summary>The click: the action, then the request it prepared (if any) with the spinner.</summary>
    public void SendHttpCtreate()
    {
        httpCreate = null;
        clickAction?.Invoke();
        if (httpCreate is not { } request)
        {
            return;
        }
        httpCreate = null;
        SetComponentActive(true);
        request.Send(true);
    }

    public void SetComponentActive(bool loading)
    {
        contentText?.SetActive(!loading);
        CycleItem?.SetActive(loading);
    }

    public void Clear()
    {
        httpCreate = null;
        clickAction = null;
        contentText = null;
        CycleItem = null;
        button = null;
    }
}
