using System.Globalization;
using Engine;
using Engine.UI;
using KYZ.Scripts;
using App.Data.Net;

namespace App.Shell.Account;

/// <summary>
/// The "get code" button. A click runs <see cref="clickAction"/>, which checks the e-mail and prepares the code
/// request; when it prepared one, the request is sent with the busy spinner and the button turns into a countdown
/// of <see cref="interval"/> seconds on the frame clock, unclickable until it has run out, whatever the reply.
/// </summary>
public sealed class VerificationCodeBtn : UiBehaviour
{
    public float interval = 60f;
    public float timer;
    public bool isLoading;
    public HTTPRequestItem? httpCreate;
    public Action? clickAction;
    public Button? button;
    public SceneObject? contentText;
    public Text? timeText;

    private bool bound;
    private long sentOnFrame = -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Takes the button on this object (once), wires its click and makes it clickable.</summary>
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
        button.OnClick.AddListener(OnObtainBtnClick);
        button.Interactable = true;
    }

    /// <summary>The countdown's text, when the page names it (the code field hands its "Time" label over).</summary>
    public void SetTimeText(Text? text)
    {
        timeText = text;
        timeText?.SceneObject.SetActive(isLoading);
    }

    public void SetClickAction(Action? action) => clickAction = action;

    public void SetHttpCtreate(HTTPRequestItem? request)
    {
        if (request is not null)
        {
            httpCreate = request;
        }
    }

    public void OnObtainBtnClick()
    {
        if (isLoading)
        {
            return;
        }
        httpCreate = null;
        clickAction?.Invoke();
        var prepared = httpCreate;
        httpCreate = null;
        if (prepared is null)
        {
            return;
        }
        isLoading = true;
        timer = interval;
        if (button is not null)
        {
            button.Interactable = false;
        }
        contentText?.SetActive(false);
        ShowCountdown();
        // The full interval is on screen for the frame of the click; counting starts with the next frame.
        sentOnFrame = Time.FrameCount;
        prepared.Send(true);
    }

    protected override void OnUpdate()
    {
        if (timer > 0f && Time.FrameCount != sentOnFrame)
        {
            timer -= Time.DeltaTime;
            ShowCountdown();
        }
        if (timer <= 0f && isLoading)
        {
            isLoading = false;
            if (button is not null)
            {
                button.Interactable = true;
            }
            timeText?.SceneObject.SetActive(false);
            contentText?.SetActive(true);
        }
    }

    private void ShowCountdown()
    {
        if (timeText is null)
        {
            return;
        }
        timeText.SceneObject.SetActive(true);
        int whole = (int)MathF.Truncate(MathF.Max(timer, 0f));
        timeText.Content = whole.ToString(CultureInfo.InvariantCulture) + "s";
    }
}
