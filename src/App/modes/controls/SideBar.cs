using Engine;
using Engine.UI;
using App.Core.Scenes;
using App.Core.Singletons;
using App.Shell.Panels;

namespace App.Modes.Controls;

/// <summary>
/// The folding side bar of the AR screens. It only raises events, one per switch (with its value) and one per button;
/// the screen that owns it decides what each does. The <c>Expand</c> switch folds the button grid in and out; the
/// bar closes whenever it is enabled, disabled or turned. Its look is the template "Panels/sidebar/sidebar.json"
/// (<see cref="Create"/>); its parts are found by name. Found by others through <see cref="ClassManager"/>.
/// </summary>
public sealed class SideBar : MonoElement<SideBar>
{
    public const string TemplateBundle = "sidebar" + UIManager.BundleSuffix;
    public const string TemplateAsset = "sidebar";

    /// <summary>The button grid's padding, kept every frame: left, right, top, bottom.</summary>
    public static readonly RectOffset GroupPadding = new(110, 0, 101, 101);

    public Toggle? Expand;
    public Toggle? ToggleBG;
    public Toggle? ToggleLookAt;
    public Toggle? ToggleRuler;
    public Toggle? ToggleTouch;
    public Toggle? ToggleCustomFace;
    public Toggle? ToggleEye;
    public Toggle? ToggleMouse;
    public Toggle? ToggleGesture;
    public Toggle? ToggleSelState;

    public Button? ButtonGuide;
    public Button? ButtonSet;
    public Button? ButtonSwitchRole;
    public Button? ButtonReset;
    public Button? ButtonChangeOrien;
    public Button? ButtonChangeRole;

    public event Action<bool>? ToggleBG_Event;
    public event Action<bool>? ToggleLookAt_Event;
    public event Action<bool>? ToggleRuler_Event;
    public event Action<bool>? ToggleTouch_Event;
    public event Action<bool>? ToggleCustomFace_Event;
    public event Action<bool>? ToggleEye_Event;
    public event Action<bool>? ToggleMouse_Event;
    public event Action<bool>? ToggleGesture_Event;
    public event Action<bool>? ToggleSelState_Event;
    public event Action? ButtonGuide_Event;
    public event Action? ButtonSet_Event;
    public event Action? ButtonSwitchRole_Event;
    public event Action? ButtonReset_Event;
    public event Action? ButtonChangeOrien_Event;
    public event Action? ButtonChangeRole_Event;

    // Kept for the screens that name them; nothing raises them.
#pragma warning disable CS0067
    public event Action<bool>? ToggleConfigFace_Event;
    public event Action? ButtonSaveState_Event;
    public event Action? ButtonShouBan_Event;
    public event Action? ButtonScanCard_Event;
#pragma warning restore CS0067

    /// <summary>Told each time the bar opens (true) or closes (false) through its <c>Expand</c> switch.</summary>
    public Action<bool>? openAction;

    /// <summary>The grid of switches and buttons that folds in and out.</summary>
    public GridLayoutGroup? Group;

    /// <summary>Every switch of the bar but <c>ToggleSelState</c>, <c>Expand</c> included.</summary>
    public List<Toggle> toggleList = new();

    public RectTransform? rectTransform;
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;

    /// <summary>Whether the selection marks are shown; follows <c>ToggleSelState</c>.</summary>
    public bool ShowTag = true;

    /// <summary>Seconds the grid takes to slide in or out.</summary>
    public const float SlideSeconds = 0.25f;

    private bool bound;
    private Engine.Tweening.Tween? slide;
    private Engine.Tweening.Tween? expandSlide;
    private float? expandOpenX;

    /// <summary>Whether the bar is open (its grid shown).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True when <c>ToggleSelState</c> is on screen and on.</summary>
    public bool ShowSelState => ToggleSelState is { IsAlive: true } t && t.SceneObject.ActiveInHierarchy && t.IsOn;

    /// <summary>A side bar made from its template under <paramref name="parent"/>; null (logged) when the template cannot be read.</summary>
    public static SideBar? Create(Transform parent)
    {
        var ui = UIManager.Current;
        PanelResourceLoader.EnsureInstalled(ui);
        var template = ui.Loader.LoadTemplate(TemplateBundle, TemplateAsset, out string? problem);
        if (template is null)
        {
            Log.Error($"The side bar could not be made: {problem}.");
            return null;
        }
        var obj = template.Instantiate(parent);
        var bar = obj.GetComponent<SideBar>() ?? obj.AddComponent<SideBar>();
        bar.Bind();
        return bar;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    protected override void OnFirstFrame()
    {
        Bind();
        Expand?.OnValueChanged.AddListener(open =>
        {
            openAction?.Invoke(open);
            Show(open);
        });
    }

    protected override void OnUpdate()
    {
        if (Group is not null && Group.Padding != GroupPadding)
        {
            Group.Padding = GroupPadding;
        }
    }

    protected override void OnEnable()
    {
        Bind();
        // Checked by the objects' own switches: while the bar is being enabled its children may not be marked active yet.
        if (ToggleSelState is { IsAlive: true } sel && ActiveBelowBar(sel.Transform))
        {
            sel.IsOn = ShowTag;
        }
        Close();
    }

    protected override void OnDisable() => Close();

    public void Open()
    {
        Show(true);
        if (Expand is not null)
        {
            Expand.IsOn = true;
        }
    }

    public void Close()
    {
        Show(false);
        if (Expand is not null)
        {
            Expand.IsOn = false;
        }
    }

    /// <summary>Columns of the button grid on a portrait screen.</summary>
    public int portraitColumns = 2;

    /// <summary>Columns of the button grid on a landscape screen, where the bar must be shorter.</summary>
    public int landscapeColumns = 4;

    /// <summary>Lays the bar out for the new orientation (its grid's columns, and so its size) and closes it.</summary>
    public void ChangeScreenOrientation(ScreenOrientation orientation)
    {
        orientationState = orientation;
        Bind();
        if (Group is not null && rectTransform is not null)
        {
            int columns = Math.Max(1, orientation == ScreenOrientation.Portrait ? portraitColumns : landscapeColumns);
            int cells = 0;
            for (int i = 0; i < Group.Transform.ChildCount; i++)
            {
                if (Group.Transform.GetChild(i).SceneObject.ActiveSelf)
                {
                    cells++;
                }
            }
            int rows = (cells + columns - 1) / columns;
            Group.ConstraintCount = columns;
            rectTransform.SizeDelta = new System.Numerics.Vector2(
                GroupPadding.Left + GroupPadding.Right + columns * Group.CellSize.X + (columns - 1) * Group.Spacing.X,
                GroupPadding.Top + GroupPadding.Bottom + rows * Group.CellSize.Y + Math.Max(0, rows - 1) * Group.Spacing.Y);
        }
        IsOpen = true;
        Close();
    }

    /// <summary>Switches every switch off, <c>Expand</c> too (which closes the bar), each raising its event.</summary>
    public void SetAllOff()
    {
        Bind();
        foreach (var toggle in toggleList)
        {
            toggle.IsOn = false;
        }
    }

    /// <summary>Lets the bar be opened or not; not able closes it.</summary>
    public void SetTouchAble(bool able)
    {
        if (Expand is null)
        {
            return;
        }
        Expand.Interactable = able;
        if (!able)
        {
            Expand.IsOn = false;
        }
    }

    /// <summary>
    /// Makes the six switches that act on the current role usable or not: not usable switches them off first (each
    /// raising its event), then greys them.
    /// </summary>
    public void SetControRoleBtnAble(bool able)
    {
        Toggle?[] roleSwitches = { ToggleMouse, ToggleEye, ToggleGesture, ToggleCustomFace, ToggleLookAt, ToggleTouch };
        if (!able)
        {
            foreach (var toggle in roleSwitches)
            {
                if (toggle is not null)
                {
                    toggle.IsOn = false;
                }
            }
        }
        foreach (var toggle in roleSwitches)
        {
            if (toggle is not null)
            {
                TransformUtils.SetUIAbleState(toggle.SceneObject, able);
            }
        }
    }

    /// <summary>Slides the grid in from the right edge or out past it; the switches stay live while out of sight.</summary>
    private void Show(bool open)
    {
        if (open == IsOpen && slide is null)
        {
            return;
        }
        IsOpen = open;
        // The expand switch's arrow points the way the bar will go.
        if (Expand is not null && Expand.Transform.ChildCount > 0)
        {
            Expand.Transform.GetChild(0).LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, open ? 180f : 0f);
        }
        if (Group is null)
        {
            return;
        }
        var rect = Group.RectTransform;
        slide?.Kill();
        slide = null;
        float x = open ? 0f : rect.Rect.Width;
        if (!SceneObject.ActiveInHierarchy)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
            SlideExpand(open, rect.Rect.Width);
            return;
        }
        slide = rect.TweenAnchorPosX(x, SlideSeconds);
        slide.OnComplete += () => slide = null;
        SlideExpand(open, rect.Rect.Width);
    }

    /// <summary>
    /// The expand switch goes with the grid: beside it while open, and at the screen's edge while folded, where it
    /// covers nothing of the scene but the corner it needs.
    /// </summary>
    private void SlideExpand(bool open, float width)
    {
        if (Expand?.RectTransform is not { } handle)
        {
            return;
        }
        expandOpenX ??= handle.AnchoredPosition.X;
        float x = open ? expandOpenX.Value : width - handle.Rect.Width;
        expandSlide?.Kill();
        expandSlide = null;
        if (!SceneObject.ActiveInHierarchy)
        {
            handle.AnchoredPosition = handle.AnchoredPosition with { X = x };
            return;
        }
        expandSlide = handle.TweenAnchorPosX(x, SlideSeconds);
        expandSlide.OnComplete += () => expandSlide = null;
    }

    /// <summary>Finds the parts by name and wires their events, once the template's objects are there.</summary>
    private void Bind()
    {
        if (bound)
        {
            return;
        }
        rectTransform = SceneObject.GetComponent<RectTransform>();
        Group = Find<GridLayoutGroup>(nameof(Group));
        if (Group is null)
        {
            return; // the template's children are not there yet
        }
        bound = true;
        Expand = Find<Toggle>(nameof(Expand));
        ToggleBG = Switch(nameof(ToggleBG), v => ToggleBG_Event?.Invoke(v));
        ToggleLookAt = Switch(nameof(ToggleLookAt), v => ToggleLookAt_Event?.Invoke(v));
        ToggleRuler = Switch(nameof(ToggleRuler), v => ToggleRuler_Event?.Invoke(v));
        ToggleTouch = Switch(nameof(ToggleTouch), v => ToggleTouch_Event?.Invoke(v));
        ToggleCustomFace = Switch(nameof(ToggleCustomFace), v => ToggleCustomFace_Event?.Invoke(v));
        ToggleEye = Switch(nameof(ToggleEye), v => ToggleEye_Event?.Invoke(v));
        ToggleMouse = Switch(nameof(ToggleMouse), v => ToggleMouse_Event?.Invoke(v));
        ToggleGesture = Switch(nameof(ToggleGesture), v => ToggleGesture_Event?.Invoke(v));
        ToggleSelState = Switch(nameof(ToggleSelState), v =>
        {
            ShowTag = v;
            ToggleSelState_Event?.Invoke(v);
        });
        ButtonGuide = Press(nameof(ButtonGuide), () => ButtonGuide_Event?.Invoke());
        ButtonSet = Press(nameof(ButtonSet), () => ButtonSet_Event?.Invoke());
        ButtonSwitchRole = Press(nameof(ButtonSwitchRole), () => ButtonSwitchRole_Event?.Invoke());
        ButtonReset = Press(nameof(ButtonReset), () =>
        {
            ButtonReset_Event?.Invoke();
            Close();
        });
        ButtonChangeOrien = Press(nameof(ButtonChangeOrien), () => ButtonChangeOrien_Event?.Invoke());
        ButtonChangeRole = Press(nameof(ButtonChangeRole), () => ButtonChangeRole_Event?.Invoke());
        toggleList.Clear();
        foreach (var toggle in SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            if (!ReferenceEquals(toggle, ToggleSelState))
            {
                toggleList.Add(toggle);
            }
        }
        IsOpen = !(Expand?.IsOn ?? false);
        Show(!IsOpen);
    }

    private Toggle? Switch(string name, Action<bool> raise)
    {
        var toggle = Find<Toggle>(name);
        toggle?.OnValueChanged.AddListener(v => raise(v));
        return toggle;
    }

    private Button? Press(string name, Action raise)
    {
        var button = Find<Button>(name);
        button?.OnClick.AddListener(() => raise());
        return button;
    }

    private bool ActiveBelowBar(Transform part)
    {
        for (var t = part; t is not null && !ReferenceEquals(t, Transform); t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    private T? Find<T>(string name) where T : Component
    {
        var found = FindObject(Transform, name);
        return found?.SceneObject.GetComponent<T>();
    }

    private static Transform? FindObject(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (FindObject(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
