using Engine;
using Engine.UI;
using App.Ar.Cameras;
using App.Core.Singletons;
using App.Data.Content.Download;
using App.Shell.Panels;

namespace App.Modes.Controls;

/// <summary>
/// The button (or toggle) that turns the screen between portrait and landscape-left. A turn is covered by the black
/// mask; once the screen has turned, the cameras, the settings button and the listeners hear of it, the mask lifts
/// (at once the first time, after 2 seconds on later turns) and the caller's finish action runs a second later.
/// Found by others through <see cref="ClassManager"/>.
/// </summary>
public sealed class ButtonChangeOrien : MonoElement<ButtonChangeOrien>
{
    /// <summary>Seconds from the turn to the finish action.</summary>
    public const float FinishDelay = 1f;

    /// <summary>Seconds the mask stays after every turn but the first.</summary>
    public const float LaterMaskSeconds = 2f;

    public Button? button;
    public Toggle? toggle;
    public bool first = true;

    /// <summary>The orientation last turned to; unknown (0) before the first turn.</summary>
    public ScreenOrientation orientationState;

    public Action<ScreenOrientation>? changeOriAction;
    public Action? finishAction;

    /// <summary>Seconds the black mask stays after a turn: 0 the first time it is read, 2 afterwards.</summary>
    public float maskTime
    {
        get
        {
            if (first)
            {
                first = false;
                return 0f;
            }
            return LaterMaskSeconds;
        }
    }

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick.AddListener(RotateOrientation);
            return;
        }
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                RotateOrientation();
                toggle.SetIsOnWithoutNotify(false);
            }
        });
    }

    /// <summary>Adds <paramref name="action"/> to the listeners and turns the screen (the first call turns it to portrait).</summary>
    public void Init(Action<ScreenOrientation>? action)
    {
        changeOriAction += action;
        RotateOrientation();
    }

    public void AddChangeOriAction(Action<ScreenOrientation>? action) => changeOriAction += action;

    /// <summary>Adds the listener, as <see cref="AddChangeOriAction"/> does.</summary>
    public void RemoveChangeOriAction(Action<ScreenOrientation>? action) => changeOriAction += action;

    public void RemoveAllChangeOriAction() => changeOriAction = null;

    /// <summary>Landscape-left from portrait, else portrait.</summary>
    public void RotateOrientation() =>
        SetOrientation(orientationState == ScreenOrientation.Portrait ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait, null);

    public void CallRotateOrientation() => RotateOrientation();

    /// <summary>
    /// Turns the screen to <paramref name="orientation"/>; already there, <paramref name="finish"/> runs at once and
    /// no mask shows.
    /// </summary>
    public void SetOrientation(ScreenOrientation orientation, Action? finish)
    {
        if (orientation == orientationState)
        {
            finish?.Invoke();
            return;
        }
        finishAction = finish;
        PanelEXT.ControBlackMask(true);
        orientationState = orientation;
        _ = new ChangeScreenOriginCommand(orientation, () => Turned(orientation));
    }

    private void Turned(ScreenOrientation orientation)
    {
        if (CameraHelper.IsInstance)
        {
            CameraHelper.Instance.ChangeOriAction(orientation);
        }
        ClassManager.Get<ButtonSetting>()?.ChangeOriAction(orientation);
        changeOriAction?.Invoke(orientation);
        CoroutineUtil.Instance.DelayInvoke(maskTime, () => PanelEXT.ControBlackMask(false));
        var finish = finishAction;
        finishAction = null;
        if (finish is not null)
        {
            CoroutineUtil.Instance.DelayInvoke(FinishDelay, finish);
        }
    }
}
