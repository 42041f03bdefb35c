/*
 * Shows the saved render and user settings in a popup and writes each change straight back. OnInit
 * looks up the controls, attaches the listeners, then calls SetState with the stored values. From
 * then on a tap, a drag or a reset takes the same route: the control changes, its listener runs,
 * and the handler writes to AppRenderSetting or DataManager.UserSettingInfo. The confirm button
 * writes no settings; it closes the panel and runs the caller's action afterwards.
 */
using Engine;
using Engine.UI;
using App.Data.Model;
using App.Shell.Panels;
using App.Shell.Panels.Help;

namespace App.Ar.Render;

/// <summary>
/// The render settings popup of the AR screens: outline, projected shadow, post effect, 30 or 60 frames per second,
/// and the shadow's direction and length. Every control acts at once through its change notification, into the render
/// settings store or the user settings, so there is nothing to cancel; the confirm button only closes. The reset
/// button's defaults are the panel's own (shadow off, direction 0.125, length 0.5), not the store's first-run ones.
/// </summary>
public sealed class SettingPanel : UIPanel
{
    public const bool DEFAULT_outline = true;
    public const bool DEFAULT_shadow = false;
    public const bool DEFAULT_ApplyCompanyEffect = true;
    /// <summary>
    /// Text, not a number, because the user settings hold the frame rate as a string and SetState
    /// takes it in that form.
    /// </summary>
    public const string DEFAULT_FPS = "60";
    public const float DEFAULT_shadowDirection = 0.125f;
    public const float DEFAULT_shadowLength = 0.5f;

    /// <summary>
    /// FindControls fills these control fields during OnInit. They are nullable and used through
    /// null checks, so a control that is absent is skipped without an error.
    /// </summary>
    public RectTransform? Box;
    public Toggle? Toggle_Contour;
    public Toggle? Toggle_ModelShadow;
    public RectTransform? PostEffectSwitch;
    public Toggle? Toggle_PostEffect;
    public RectTransform? ModelPreloadMode;
    public Button? ButtonHelp_ModelPreloadMode;
    public Toggle? Toggle_ModelPreloadMode;
    public Button? ButtonHelp_FPSSetting;
    public Toggle? Toggle_30FPS;
    public Toggle? Toggle_60FPS;
    public RectTransform? ShadowDirection;
    public Button? ButtonHelp_ShadowDirection;
    public Slider? SliderShadowDirection;
    public RectTransform? ShadowLength;
    public Button? ButtonHelp_ShadowLength;
    public Slider? SliderShadowLength;
    public Button? ButtonReset;
    public Button? ButtonSure;
    public HelpTips? HelpTips;

    /// <summary>
    /// Set in OnInit and cleared in OnClose, so it is null outside the time the panel is open.
    /// </summary>
    private SettingPanelData? data;

    protected override void OnInit(UIPanelData? panelData)
    {
        // Missing data, or data of another type, is replaced by an empty object, which leaves the
        // confirm button with no action to run.
        data = panelData as SettingPanelData ?? new SettingPanelData();
        // Must come before the listeners are attached: with the fields still null, each
        // conditional AddListener call below would do nothing and the controls would be dead.
        FindControls();
        ButtonReset?.OnClick.AddListener(OnResetClick);
        ButtonSure?.OnClick.AddListener(OnSureClick);
        ButtonHelp_ModelPreloadMode?.OnClick.AddListener(() => ShowTip(HelpTipsType.ModelPreloadModeTips));
        ButtonHelp_FPSSetting?.OnClick.AddListener(() => ShowTip(HelpTipsType.FrameNumberSettingTips));
        ButtonHelp_ShadowDirection?.OnClick.AddListener(() => ShowTip(HelpTipsType.ShadowDirectionTips));
        ButtonHelp_ShadowLength?.OnClick.AddListener(() => ShowTip(HelpTipsType.ShadowLengthTips));
        // Value listeners are attached before SetState runs, so a control whose starting state
        // differs from the stored value also sends that value through its handler while the panel
        // opens.
        Toggle_Contour?.OnValueChanged.AddListener(EnableContour);
        Toggle_ModelShadow?.OnValueChanged.AddListener(EnableModelShadow);
        Toggle_PostEffect?.OnValueChanged.AddListener(EnablePostEffect);
        Toggle_30FPS?.OnValueChanged.AddListener(Toggle30FPSValueChanged);
        Toggle_60FPS?.OnValueChanged.AddListener(Toggle60FPSValueChanged);
        SliderShadowDirection?.OnValueChanged.AddListener(SetShadowDirection);
        SliderShadowLength?.OnValueChanged.AddListener(SetShadowLength);

        // Outline and shadow values come from the render settings store, while post effect and
        // frame rate come from the user settings; the handlers below write back to the same two
        // places.
        var config = AppRenderSetting.Instance.Config;
        var user = DataManager.UserSettingInfo;
        SetState(config.outline, config.shadow, user.ApplyCompanyEffect, config.shadowDir, config.shadowLength, user.TargetFrameRate);
    }

    protected override void OnClose()
    {
        data = null;
    }

    /// <summary>
    /// Any message sent to this panel throws, so a sender must not treat it as a silent receiver.
    /// </summary>
    protected override void OnMessage(Enum message, object? payload) =>
        throw new NotImplementedException($"{nameof(SettingPanel)} takes no messages.");

    /// <summary>Shows the values through the controls; each control that changes applies its value as a user's change would.</summary>
    public void SetState(bool contour, bool shadow, bool postEffect, float shadowDir, float shadowLength, string fps)
    {
        Switch(Toggle_Contour, contour);
        Switch(Toggle_ModelShadow, shadow);
        Switch(Toggle_PostEffect, postEffect);
        if (SliderShadowDirection is not null)
        {
            SliderShadowDirection.Value = shadowDir;
        }
        if (SliderShadowLength is not null)
        {
            SliderShadowLength.Value = shadowLength;
        }
        // The frame rate goes through its own method because one string has to drive two toggles.
        ReadFrameNumberDisplaySetting(fps);
    }

    /// <summary>The 30 toggle is on exactly for "30"; any other rate shows the 60 toggle on.</summary>
    public void ReadFrameNumberDisplaySetting(string? frameRate)
    {
        // The match is on the exact text: "30" gives true, while "60", "30.0", an empty string and
        // null all give false and so select 60.
        bool thirty = frameRate == "30";
        // Both toggles are set explicitly to opposite states. With "30", the 30 toggle going on
        // applies the rate, and the 60 toggle going off is ignored by SetFrameRate.
        Switch(Toggle_30FPS, thirty);
        Switch(Toggle_60FPS, !thirty);
    }

    /// <summary>
    /// Resetting moves the controls instead of writing to the stores, so the defaults are applied
    /// by the ordinary handlers. With the shadow on and the direction at 0.3, the toggle goes off
    /// and calls EnableModelShadow(false), and the slider calls SetShadowDirection(0.125).
    /// </summary>
    public void OnResetClick() =>
        SetState(DEFAULT_outline, DEFAULT_shadow, DEFAULT_ApplyCompanyEffect, DEFAULT_shadowDirection, DEFAULT_shadowLength, DEFAULT_FPS);

    /// <summary>Closes with the closing animation, then runs the data's confirm action when there is one.</summary>
    public void OnSureClick()
    {
        // The action is copied to a local first because OnClose sets data to null, and the
        // callback runs only once the panel has closed.
        var confirm = data?.OnConfirmAction;
        PanelEXT.CloseMySelf(this, () => confirm?.Invoke());
    }

    public void EnableContour(bool isOn) => AppRenderSetting.Instance.EnableOutline(isOn);

    public void EnableModelShadow(bool isOn) => AppRenderSetting.Instance.EnableShadow(isOn);

    /// <summary>
    /// Unlike outline and shadow, this choice belongs to the user settings and does not pass
    /// through AppRenderSetting.
    /// </summary>
    public void EnablePostEffect(bool isOn) => DataManager.UserSettingInfo.ApplyCompanyEffect = isOn;

    /// <summary>
    /// Each frame rate toggle passes its own fixed rate and its new state; SetFrameRate decides
    /// whether that state counts.
    /// </summary>
    public void Toggle30FPSValueChanged(bool isOn) => SetFrameRate(isOn, 30);

    public void Toggle60FPSValueChanged(bool isOn) => SetFrameRate(isOn, 60);

    public void SetShadowDirection(float value) => AppRenderSetting.Instance.SetShadowDir(value);

    public void SetShadowLength(float value) => AppRenderSetting.Instance.SetShadowLength(value);

    public void ShowModelShadowSetting(bool isShow)
    {
    }

    public void EnableModelPreloadMode(bool isOn)
    {
    }

    private static void SetFrameRate(bool isOn, int rate)
    {
        // Only the toggle switched on sets the rate; the one going off with it changes nothing.
        if (!isOn)
        {
            return;
        }
        // The rate takes effect at once and is also stored for the next opening. Invariant
        // formatting gives the plain text "30" or "60", which ReadFrameNumberDisplaySetting relies
        // on for its exact comparison.
        Application.TargetFrameRate = rate;
        DataManager.UserSettingInfo.TargetFrameRate = rate.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the toggle as a tap would, notifying only when it changes.</summary>
    private static void Switch(Toggle? toggle, bool isOn)
    {
        if (toggle is not null)
        {
            toggle.IsOn = isOn;
        }
    }

    /// <summary>
    /// The tip kind is passed as its integer value, so the numbering of HelpTipsType must agree
    /// with what HelpTips displays. Without a HelpTips control the button does nothing.
    /// </summary>
    private void ShowTip(HelpTipsType kind) => HelpTips?.DisplayHelpTips((int)kind);

    private void FindControls()
    {
        // Each lookup uses the field's own name through nameof, so renaming a field also changes
        // the name searched for in the view.
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Toggle_Contour = ViewParts.Find<Toggle>(this, nameof(Toggle_Contour));
        Toggle_ModelShadow = ViewParts.Find<Toggle>(this, nameof(Toggle_ModelShadow));
        PostEffectSwitch = ViewParts.Find<RectTransform>(this, nameof(PostEffectSwitch));
        Toggle_PostEffect = ViewParts.Find<Toggle>(this, nameof(Toggle_PostEffect));
        ModelPreloadMode = ViewParts.Find<RectTransform>(this, nameof(ModelPreloadMode));
        ButtonHelp_ModelPreloadMode = ViewParts.Find<Button>(this, nameof(ButtonHelp_ModelPreloadMode));
        Toggle_ModelPreloadMode = ViewParts.Find<Toggle>(this, nameof(Toggle_ModelPreloadMode));
        ButtonHelp_FPSSetting = ViewParts.Find<Button>(this, nameof(ButtonHelp_FPSSetting));
        Toggle_30FPS = ViewParts.Find<Toggle>(this, nameof(Toggle_30FPS));
        Toggle_60FPS = ViewParts.Find<Toggle>(this, nameof(Toggle_60FPS));
        ShadowDirection = ViewParts.Find<RectTransform>(this, nameof(ShadowDirection));
        ButtonHelp_ShadowDirection = ViewParts.Find<Button>(this, nameof(ButtonHelp_ShadowDirection));
        SliderShadowDirection = ViewParts.Find<Slider>(this, nameof(SliderShadowDirection));
        ShadowLength = ViewParts.Find<RectTransform>(this, nameof(ShadowLength));
        ButtonHelp_ShadowLength = ViewParts.Find<Button>(this, nameof(ButtonHelp_ShadowLength));
        SliderShadowLength = ViewParts.Find<Slider>(this, nameof(SliderShadowLength));
        ButtonReset = ViewParts.Find<Button>(this, nameof(ButtonReset));
        ButtonSure = ViewParts.Find<Button>(this, nameof(ButtonSure));
        HelpTips = ViewParts.Find<HelpTips>(this, nameof(HelpTips));
    }
}
