/*
 * Lets the user pick a background colour and passes the choices on through callbacks, holding only
 * the current colour and whether one is selected. Enabling runs Bind, which finds the controls and
 * attaches the listeners; from then on toggles arrive in OnColorSel and the colour tool reports to
 * PickColor and ClickColor. Switching a preset off only starts a timer, and OnUpdate resets
 * through OnRest if no preset is on when it runs out.
 */
using Engine;
using Engine.UI;
using App.Modes.Controls;

namespace App.Modes.Ground;

/// <summary>
/// The background colour chooser of the Slam screen: five preset toggles, a reset toggle, the colour wheel and its
/// square, a confirm button and the close area around them (the button on the chooser's own object). Every colour
/// tried is reported at once; the screen decides what confirm and close keep. Its parts are found by name below it.
/// </summary>
public sealed class ColorBGPanel : Component
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    public Button? btn;
    public ColorChooseTool? colorChooseTool;
    public Color curColor = White;
    public bool selColor;

    /// <summary>Seconds of grace after a preset goes off before the chooser resets (another preset may come on).</summary>
    public float _Time = 0.1f;

    public float timer;

    public Action<bool>? choseColorBGAction;
    public Action<Color>? choseColorAction;
    public Action<Toggle?>? onToggleAction;
    public Action? closeAction;
    public Action? confirmAction;

    public RectTransform? touchBtn;
    public ToggleGroup? ColorToggleGroup;
    public Toggle? ToggleRead;
    public Toggle? ToggleYellow;
    public Toggle? Toggleblue;
    public Toggle? ToggleGreen;
    public Toggle? ToggleWite;
    public Toggle? ToggleReset;
    public Button? ButtonConfirm;

    /// <summary>
    /// Keeps the listeners from being added again; a second round would report each toggle change
    /// twice.
    /// </summary>
    private bool bound;

    public bool SelColor
    {
        get => selColor;
        set
        {
            // Only a change is reported: going from red to yellow within the grace keeps the flag
            // true, so choseColorBGAction stays silent.
            if (selColor == value)
            {
                return;
            }
            selColor = value;
            choseColorBGAction?.Invoke(value);
        }
    }

    /// <summary>The preset toggles with their colours, in the chooser's order.</summary>
    public IEnumerable<(Toggle Toggle, Color Color)> Presets
    {
        get
        {
            Bind();
            foreach (var (toggle, color) in new[] { (ToggleRead, Red), (ToggleYellow, Yellow), (Toggleblue, Blue), (ToggleGreen, Green), (ToggleWite, White) })
            {
                if (toggle is not null)
                {
                    yield return (toggle, color);
                }
            }
        }
    }

    /// <summary>
    /// Opens on white when nothing is selected, which also reports true through choseColorBGAction,
    /// so a handler that needs this must be set before enabling. An earlier selection is kept.
    /// </summary>
    protected override void OnEnable()
    {
        Bind();
        if (!selColor)
        {
            SetColor(White);
        }
    }

    /// <summary>Finds the parts and wires them, once.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        // A part that is already assigned is kept; one that isn't found stays null and its wiring
        // is skipped.
        btn ??= GetComponent<Button>();
        colorChooseTool ??= GetComponent<ColorChooseTool>() ?? Part<ColorChooseTool>("ColorChooseTool");
        ColorToggleGroup ??= Part<ToggleGroup>(nameof(ColorToggleGroup));
        ToggleRead ??= Part<Toggle>(nameof(ToggleRead));
        ToggleYellow ??= Part<Toggle>(nameof(ToggleYellow));
        Toggleblue ??= Part<Toggle>(nameof(Toggleblue));
        ToggleGreen ??= Part<Toggle>(nameof(ToggleGreen));
        ToggleWite ??= Part<Toggle>(nameof(ToggleWite));
        ToggleReset ??= Part<Toggle>(nameof(ToggleReset));
        ButtonConfirm ??= Part<Button>(nameof(ButtonConfirm));
        touchBtn ??= colorChooseTool?.colorPickBtn?.RectTransform;
        if (colorChooseTool is not null)
        {
            if (colorChooseTool.colorCicle is { Texture: null } wheel)
            {
                wheel.Texture = HueWheel.Create(256);
            }
            colorChooseTool.clickColor = ClickColor;
            colorChooseTool.pickColorAction = PickColor;
        }
        foreach (var (toggle, color) in new[] { (ToggleRead, Red), (ToggleYellow, Yellow), (Toggleblue, Blue), (ToggleGreen, Green), (ToggleWite, White) })
        {
            var t = toggle;
            t?.OnValueChanged.AddListener(isOn => OnColorSel(t, isOn, color));
        }
        ToggleReset?.OnValueChanged.AddListener(OnRest);
        btn?.OnClick.AddListener(OnClose);
        ButtonConfirm?.OnClick.AddListener(OnConfirm);
    }

    /// <summary>
    /// curColor is written last, so it ends as this colour even if the tool reports a pick of its
    /// own during SetCustomColor.
    /// </summary>
    public void SetColor(Color color)
    {
        colorChooseTool?.SetCustomColor(color);
        SelColor = true;
        curColor = color;
    }

    /// <summary>
    /// The callback runs before curColor changes, so a handler must use its argument; curColor
    /// still holds the earlier value.
    /// </summary>
    public void PickColor(Color color)
    {
        choseColorAction?.Invoke(color);
        curColor = color;
    }

    public void ClickColor(bool sel) => SelColor = sel;

    public void OnColorSel(Toggle? toggle, bool isOn, Color color)
    {
        if (isOn)
        {
            SetColor(color);
            onToggleAction?.Invoke(toggle);
        }
        else
        {
            // Moving between presets can switch the old one off before the new one comes on, so
            // the reset waits instead of happening here.
            timer = _Time;
        }
    }

    protected override void OnUpdate()
    {
        if (timer <= 0f)
        {
            return;
        }
        timer -= Time.DeltaTime;
        // With 0.1 s and frames of 0.016 s the seventh update ends the grace (0.1 - 0.112 < 0). A
        // preset that is on by then keeps the selection.
        if (timer <= 0f && !Presets.Any(p => p.Toggle.IsOn))
        {
            OnRest(true);
        }
    }

    /// <summary>
    /// Shared by the reset toggle and the expired grace; the toggle going off does nothing.
    /// </summary>
    public void OnRest(bool isOn)
    {
        if (!isOn)
        {
            return;
        }
        Bind();
        // Reports false only if a colour was selected, whereas onToggleAction gets null on every
        // reset.
        if (selColor)
        {
            selColor = false;
            choseColorBGAction?.Invoke(false);
        }
        foreach (var (toggle, _) in Presets)
        {
            toggle.IsOn = false;
        }
        // A preset switched off above starts the grace timer; the reset has already happened.
        timer = 0f;
        onToggleAction?.Invoke(null);
        colorChooseTool?.UpdateColorPanel(White);
        if (touchBtn is not null)
        {
            touchBtn.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    public void OnClose() => closeAction?.Invoke();

    public void OnConfirm() => confirmAction?.Invoke();

    public void Clear()
    {
        btn = null;
        colorChooseTool = null;
        ColorToggleGroup = null;
        ToggleRead = ToggleYellow = Toggleblue = ToggleGreen = ToggleWite = ToggleReset = null;
        ButtonConfirm = null;
        touchBtn = null;
    }

    /// <summary>
    /// Looks directly below this object first, then takes the first component in the hierarchy
    /// whose object has exactly that name, so a control may sit deeper in the layout; null when
    /// neither finds it.
    /// </summary>
    private T? Part<T>(string name) where T : Component =>
        Transform.Find(name)?.SceneObject.GetComponent<T>() ?? SceneObject.GetComponentsInChildren<T>(true).FirstOrDefault(c => c.SceneObject.Name == name);
}
