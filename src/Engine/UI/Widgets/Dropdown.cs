/*
 * Keeps an index into a list of options, mirrors the chosen one in a caption, and builds the list
 * of rows anew each time it opens. Show puts a blocker and then a copy of the template under the
 * root canvas, finds the row inside that copy by its path of names, and clones it once per option.
 * A row that is switched on goes through Value, hence Set, which clamps, refreshes the caption and
 * raises the event; then Hide destroys both objects. Nothing of the open list outlives Hide, so
 * changes to Options show in the rows at the next opening.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A button that shows the chosen option and, when clicked, opens a list of all options made from
/// <see cref="Template"/> (an inactive child whose first <see cref="Toggle"/> is the row, with <see cref="ItemText"/>
/// and <see cref="ItemImage"/> inside it). Choosing a row sets <see cref="Value"/> and closes the list; a click
/// anywhere else closes it too (a transparent blocker covers the canvas behind the list).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public OptionData(string text = "", UiSprite? image = null)
        {
            Text = text;
            Image = image;
        }

        public string Text { get; set; }

        public UiSprite? Image { get; set; }
    }

    /// <summary>
    /// Reached through the Options property, which makes sure that the list belongs to this
    /// dropdown before anyone edits it.
    /// </summary>
    private List<OptionData> options = new();
    private Dropdown? optionsOwner;
    private int value;
    /// <summary>
    /// The list and its blocker live under the root canvas, not under this object, so the dropdown
    /// has to destroy them itself.
    /// </summary>
    private SceneObject? list;
    private SceneObject? blocker;
    private UiEvent<int>? onValueChanged;
    private readonly List<Toggle> rows = new();

    /// <summary>
    /// An event owned by another object is replaced by a new one, so listeners added to that other
    /// dropdown are not called from here.
    /// </summary>
    public UiEvent<int> OnValueChanged =>
        onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : onValueChanged = new UiEvent<int>(this);

    public List<OptionData> Options
    {
        get
        {
            // While the recorded owner is not this dropdown, the list may be shared with another
            // one. The options are then copied one by one, so that editing a text or an image here
            // leaves the other dropdown as it was.
            if (!ReferenceEquals(optionsOwner, this))
            {
                options = options.Select(o => new OptionData(o.Text, o.Image)).ToList();
                optionsOwner = this;
            }
            return options;
        }
    }

    public RectTransform? Template { get; set; }
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public Text? ItemText { get; set; }
    public Image? ItemImage { get; set; }

    /// <summary>
    /// Checks that the list is alive as well as set, so a list destroyed together with its canvas
    /// counts as closed.
    /// </summary>
    public bool IsExpanded => list is { IsAlive: true };

    /// <summary>The open list, while shown.</summary>
    public SceneObject? List => IsExpanded ? list : null;

    /// <summary>The chosen option's index.</summary>
    public int Value
    {
        get => value;
        set => Set(value, sendCallback: true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, sendCallback: false);

    private void Set(int input, bool sendCallback)
    {
        // Clamps to the options there are: with three options 7 becomes 2 and -1 becomes 0. An
        // empty list gives 0.
        int v = Options.Count == 0 ? 0 : Math.Clamp(input, 0, Options.Count - 1);
        if (v == value)
        {
            // The index is the same, but the option behind it may have changed, so the caption is
            // refreshed without raising the event.
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            Options.Add(new OptionData(t));
        }
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Writes the field directly, so clearing does not raise OnValueChanged.
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The index can lie past the end after options are removed through the Options list; the
        // caption is then emptied.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { IsAlive: true })
        {
            CaptionText.Content = option?.Text ?? string.Empty;
        }
        if (CaptionImage is { IsAlive: true })
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Template?.SceneObject.SetActive(false);
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Template is not { IsAlive: true })
        {
            return;
        }
        var rootCanvas = Canvas.RootCanvasOf(Transform);
        if (rootCanvas is null)
        {
            Log.Error($"The dropdown '{Name}' is not under a canvas.", this);
            return;
        }
        // The template is kept inactive, so the search has to include inactive objects.
        var templateItem = Template.SceneObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (templateItem is null)
        {
            Log.Error($"The dropdown '{Name}' has a template without a toggle for its rows.", this);
            return;
        }

        // The blocker covers the canvas behind the list; a click on it closes the list.
        blocker = rootCanvas.SceneObject.AddChild("Blocker");
        var blockerRect = blocker.AddComponent<RectTransform>();
        blockerRect.Stretch();
        var blockerImage = blocker.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        var blockerButton = blocker.AddComponent<Button>();
        blockerButton.TransitionMode = Transition.None;
        blockerButton.OnClick.AddListener(Hide);

        // The list is a copy of the template on top of everything else in the canvas, where the template is.
        var worldCorners = new Vector3[4];
        Template.GetWorldCorners(worldCorners);
        list = EngineObject.Instantiate(Template.SceneObject, rootCanvas.Transform, worldPositionStays: false);
        list.Name = "Dropdown List";
        var listRect = (RectTransform)list.Transform;
        var size = Template.Rect.Size;
        // Anchors and pivot all sit at zero, so the position is that of the list's corner and the
        // size is its full size. That is why the template's resolved rectangle size is passed
        // here.
        listRect.SetPlacement(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(worldCorners[0].X, worldCorners[0].Y), size);

        // The copy has no link back to the template, so the row is found again by names, for
        // example "Viewport/Content/Item". An empty path means that the toggle sits on the
        // template itself.
        var itemPath = PathFrom(Template.Transform, templateItem.Transform);
        var listItem = itemPath.Length == 0 ? list.Transform : list.Transform.Find(itemPath);
        if (listItem is null)
        {
            // The blocker and the list exist by now, so leaving without Hide would keep the canvas
            // covered.
            Hide();
            return;
        }
        // Paths are taken from the row, not from the template, because they are looked up again
        // inside each cloned row.
        var itemTextPath = ItemText is null ? null : PathFrom(templateItem.Transform, ItemText.Transform);
        var itemImagePath = ItemImage is null ? null : PathFrom(templateItem.Transform, ItemImage.Transform);
        list.SetActive(true);
        // The copied row only serves as the pattern for the clones, each of which is switched on
        // by itself.
        listItem.SceneObject.SetActive(false);
        rows.Clear();
        var group = list.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        for (int i = 0; i < Options.Count; i++)
        {
            // The listener below needs a variable per row; the loop variable is shared and would
            // equal Options.Count by the time of a click.
            int index = i;
            var row = EngineObject.Instantiate(listItem.SceneObject, listItem.Parent, worldPositionStays: false);
            row.Name = "Item " + i + ": " + Options[i].Text;
            row.SetActive(true);
            var rowRect = (RectTransform)row.Transform;
            float h = ((RectTransform)listItem).Rect.Height;
            // Rows are stacked downwards from the pattern row: with a height of 30 and a first row
            // at y -10, row 2 lies at -70.
            rowRect.AnchoredPosition = new Vector2(rowRect.AnchoredPosition.X, ((RectTransform)listItem).AnchoredPosition.Y - i * h);
            if (itemTextPath is not null && (itemTextPath.Length == 0 ? row.Transform : row.Transform.Find(itemTextPath)) is { } tt
                && tt.SceneObject.GetComponent<Text>() is { } label)
            {
                label.Content = Options[i].Text;
            }
            if (itemImagePath is not null && (itemImagePath.Length == 0 ? row.Transform : row.Transform.Find(itemImagePath)) is { } it
                && it.SceneObject.GetComponent<Image>() is { } picture)
            {
                picture.Sprite = Options[i].Image;
                picture.Enabled = Options[i].Image is not null;
            }
            var toggle = row.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(i == value);
            toggle.Group = group;
            // Added after the starting state and the group are set, so that setting up a row
            // cannot choose an option or close the list. Switching off the row that is already
            // chosen leaves Value alone and just closes the list.
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    Value = index;
                }
                Hide();
            });
            rows.Add(toggle);
        }
        // The content grows to hold every row, so a scroll view in the template can scroll them.
        if (listItem.Parent is RectTransform contentRect && !ReferenceEquals(contentRect, listRect))
        {
            // Five rows of height 30 make a content 150 high. When the rows lie directly in the
            // list, it keeps the template's size instead.
            float rowHeight = ((RectTransform)listItem).Rect.Height;
            contentRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rowHeight * Options.Count);
        }
    }

    /// <summary>The rows of the open list, in option order.</summary>
    public IReadOnlyList<Toggle> Rows => rows;

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list is { IsAlive: true })
        {
            EngineObject.Destroy(list);
        }
        if (blocker is { IsAlive: true })
        {
            EngineObject.Destroy(blocker);
        }
        list = null;
        blocker = null;
        rows.Clear();
    }

    protected override void OnDisable()
    {
        // Disabling this object does not reach the list and the blocker, which hang under the
        // canvas, so they are closed here.
        Hide();
        base.OnDisable();
    }

    /// <summary>
    /// Walks up from the target and reverses the names. A target equal to the root gives an empty
    /// string, which callers treat as the root itself.
    /// </summary>
    private static string PathFrom(Transform root, Transform target)
    {
        var names = new List<string>();
        for (var t = target; t is not null && !ReferenceEquals(t, root); t = t.Parent)
        {
            names.Add(t.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
