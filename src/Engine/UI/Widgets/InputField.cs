/*
 * Holds the edited string with a caret and an anchor, the two ends of the selection, and keeps a
 * text component, a placeholder and a caret graphic in step with them. While the field is focused,
 * OnUpdateSelected sends key events to ProcessKey and typed characters to Insert. Edits by the
 * user end in Replace, while text set from code goes through SetText; both refresh the label and
 * then the scroll. Focus begins in ActivateInputField, which remembers the text, and ends in
 * DeactivateInputField, which puts it back after Escape and raises OnEndEdit.
 */
using System.Text;

namespace Engine;

/// <summary>
/// An editable text: typed characters are checked against the content type, limited to
/// <see cref="CharacterLimit"/>, and shown in <see cref="TextComponent"/> (masked for passwords), with a caret,
/// a selection and the usual keys: Backspace, Delete, arrows (Shift extends, Ctrl jumps words), Home and End,
/// Ctrl+A, Ctrl+C, Ctrl+X, Ctrl+V, Enter (a new line in multi-line fields, else the end of editing) and Escape
/// (the end of editing with the text as it was). <see cref="OnValueChanged"/> follows every change,
/// <see cref="OnEndEdit"/> fires when editing ends.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Decides which characters Validate lets through and whether DisplayText is masked. Only
    /// Standard and Autocorrected go together with several lines; the setters of Content and Lines
    /// keep to that by changing each other's value.
    /// </summary>
    public enum ContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
    }

    /// <summary>
    /// MultiLineNewline is the one type in which Enter adds a line break. In MultiLineSubmit Enter
    /// submits, and Insert drops line breaks, but text set from code may contain them.
    /// </summary>
    public enum LineType
    {
        SingleLine = 0,
        MultiLineSubmit = 1,
        MultiLineNewline = 2,
    }

    /// <summary>
    /// Accepted as they are in addresses; '@' and '.' have rules of their own in Validate.
    /// </summary>
    private const string EmailSpecialCharacters = "!#$%&'*+-/=?^_`{|}~";

    private string text = string.Empty;
    private Text? textComponent;
    private Graphic? placeholder;
    private ContentType contentType;
    private LineType lineType;
    private int characterLimit;
    /// <summary>
    /// The caret and the anchor are indices in UTF-16 units between 0 and text.Length. Each change
    /// of the text has to bring them back into that range before the label is updated.
    /// </summary>
    private int caret;
    private int anchor;
    private bool focused;
    /// <summary>
    /// Set by Escape and read by DeactivateInputField, which then restores originalText.
    /// </summary>
    private bool canceled;
    private string originalText = string.Empty;
    private float caretBlinkStart;
    private bool lastBlinkOn;
    private InputCaret? caretGraphic;
    private float scroll;
    /// <summary>
    /// The text's position before any scrolling, taken once by UpdateScroll. Each scrolled position
    /// is worked out from it, so offsets do not add up.
    /// </summary>
    private System.Numerics.Vector2? textBase;
    private UiEvent<string>? onValueChanged;
    private UiEvent<string>? onEndEdit;
    private UiEvent<string>? onSubmit;

    /// <summary>
    /// The owner check gives this field an event of its own when the stored one belongs to another
    /// object; the two events below do the same.
    /// </summary>
    public UiEvent<string> OnValueChanged =>
        onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : onValueChanged = new UiEvent<string>(this);

    public UiEvent<string> OnEndEdit =>
        onEndEdit is { } e && ReferenceEquals(e.Owner, this) ? e : onEndEdit = new UiEvent<string>(this);

    /// <summary>Enter in a single-line or submit-on-enter field, before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit =>
        onSubmit is { } e && ReferenceEquals(e.Owner, this) ? e : onSubmit = new UiEvent<string>(this);

    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            UpdateLabel();
        }
    }

    public ContentType Content
    {
        get => contentType;
        set
        {
            contentType = value;
            // The restricted types are single-line, so choosing one gives up several lines.
            if (value is not (ContentType.Standard or ContentType.Autocorrected))
            {
                lineType = LineType.SingleLine;
            }
            UpdateLabel();
        }
    }

    public LineType Lines
    {
        get => lineType;
        set
        {
            lineType = value;
            // Here the line type wins: asking for several lines turns a restricted content type
            // back into Standard.
            if (value != LineType.SingleLine && contentType is not (ContentType.Standard or ContentType.Autocorrected))
            {
                contentType = ContentType.Standard;
            }
        }
    }

    public bool MultiLine => lineType != LineType.SingleLine;

    /// <summary>The most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            // Lowering the limit below the current length shortens the text at once and raises
            // OnValueChanged.
            if (characterLimit > 0 && text.Length > characterLimit)
            {
                SetText(Cut(text, characterLimit), sendCallback: true);
            }
        }
    }

    public bool ReadOnly { get; set; }

    public char AsteriskChar { get; set; } = '*';

    /// <summary>Whether focusing by a press selects the whole text.</summary>
    public bool OnFocusSelectAll { get; set; } = true;

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 3f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public bool IsFocused => focused;

    public int CaretPosition
    {
        get => caret;
        set
        {
            // Moving both ends drops the selection; SelectionAnchorPosition and
            // SelectionFocusPosition move one end each.
            caret = anchor = Math.Clamp(value, 0, text.Length);
            CaretChanged();
        }
    }

    /// <summary>The other end of the selection; equal to <see cref="CaretPosition"/> when nothing is selected.</summary>
    public int SelectionAnchorPosition
    {
        get => anchor;
        set
        {
            anchor = Math.Clamp(value, 0, text.Length);
            CaretChanged();
        }
    }

    public int SelectionFocusPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            CaretChanged();
        }
    }

    public string SelectedText => text[Math.Min(caret, anchor)..Math.Max(caret, anchor)];

    /// <summary>
    /// Each blink has an on half and an off half. At a rate of 0.85, 0.5 s gives 0.85, which is
    /// below 1 and so on; 0.7 s gives 1.19 and so off.
    /// </summary>
    internal bool CaretVisible => CaretBlinkRate <= 0 || ((Time.UnscaledTime - caretBlinkStart) * CaretBlinkRate * 2 % 2) < 1;

    /// <summary>The text. Setting it applies the content type and the limit and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, sendCallback: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    private void SetText(string? value, bool sendCallback)
    {
        // Null counts as empty text.
        value ??= string.Empty;
        var sb = new StringBuilder(Math.Min(value.Length, characterLimit > 0 ? characterLimit : value.Length));
        foreach (var c in value)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit)
            {
                break;
            }
            // The null character is dropped because Validate uses it to say no. Line breaks are
            // dropped only in a single-line field.
            if (c == '\0' || (!MultiLine && c is '\n' or '\r'))
            {
                continue;
            }
            // The characters accepted so far are the context for the next one, so "1.2.3" set on a
            // decimal field becomes "1.23".
            var ok = contentType is ContentType.Standard or ContentType.Autocorrected or ContentType.Password
                ? c
                : Validate(sb, sb.Length, c);
            if (ok != '\0')
            {
                sb.Append(ok);
            }
        }
        var result = characterLimit > 0 ? Cut(sb.ToString(), characterLimit) : sb.ToString();
        // When nothing changed after filtering, neither the label nor the listeners are touched.
        if (string.Equals(result, text, StringComparison.Ordinal))
        {
            return;
        }
        text = result;
        // Both ends are brought into range before UpdateLabel, which asks the layout for the
        // caret's place.
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        UpdateLabel();
        if (sendCallback)
        {
            OnValueChanged.Invoke(text);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Ends editing first, so a field disabled while focused still raises OnEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Starts editing: the caret shows and keys reach the field (it must be the selected object for keys).</summary>
    public void ActivateInputField()
    {
        if (focused || !IsInteractable())
        {
            return;
        }
        focused = true;
        canceled = false;
        // Kept for Escape, which has to undo all edits made since focus.
        originalText = text;
        if (OnFocusSelectAll)
        {
            anchor = 0;
            caret = text.Length;
        }
        else
        {
            caret = anchor = text.Length;
        }
        // Comes before CaretChanged, so that a newly made caret graphic is marked for drawing and
        // scrolled with the text.
        EnsureCaretGraphic();
        CaretChanged();
    }

    /// <summary>Ends editing; Escape restores the text from before.</summary>
    public void DeactivateInputField()
    {
        // Enter, deselection and disabling can each lead here for the same edit; the check lets
        // OnEndEdit fire once for it.
        if (!focused)
        {
            return;
        }
        // Cleared before the events are raised, so a listener that ends editing again returns at
        // the check above.
        focused = false;
        if (canceled)
        {
            // Listeners hear of the restored text through OnValueChanged, if it differs, before
            // OnEndEdit.
            SetText(originalText, sendCallback: true);
            canceled = false;
        }
        anchor = caret;
        caretGraphic?.SetVerticesDirty();
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        // Read before the base call, which may select the object and so focus the field through
        // OnSelect. A press that gives focus with OnFocusSelectAll on must keep the whole text
        // selected, not place the caret.
        bool hadFocus = focused;
        base.OnPointerDown(eventData);
        if (!focused)
        {
            ActivateInputField();
            hadFocus = !OnFocusSelectAll;
        }
        if (hadFocus && IndexAt(eventData) is { } index)
        {
            bool extend = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            caret = index;
            if (!extend)
            {
                anchor = index;
            }
            CaretChanged();
        }
        eventData.Use();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    /// <summary>
    /// Moves the caret alone. The anchor stays where the press left it, so dragging extends the
    /// selection and the begin and end handlers have nothing to do.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (focused && IndexAt(eventData) is { } index)
        {
            caret = index;
            CaretChanged();
        }
    }

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>
    /// Returns the index nearest the pointer according to the layout, or null without a text
    /// component or when the point cannot be converted.
    /// </summary>
    private int? IndexAt(PointerEventData eventData)
    {
        if (textComponent is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.RectTransform, eventData.Position, out var local))
        {
            return null;
        }
        var r = textComponent.RectTransform.Rect;
        // The layout counts from the top left corner downwards: in a rectangle with X -50 and YMax
        // 20, the local point (-10, 5) becomes (40, 15).
        return Math.Clamp(textComponent.Layout.GetIndexAt(new System.Numerics.Vector2(local.X - r.X, r.YMax - local.Y)), 0, text.Length);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused)
        {
            return;
        }
        var keys = Input.KeyEvents;
        for (int k = 0; k < keys.Count; k++)
        {
            // A key that ends editing also ends this update, so later keys and the typed
            // characters of the same update are not applied.
            if (!ProcessKey(keys[k]))
            {
                DeactivateInputField();
                eventData.Use();
                return;
            }
        }
        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            Insert(typed, typed: true);
        }
        // The graphic is rebuilt only when the blink changes phase, not on each update.
        bool blink = CaretVisible;
        if (blink != lastBlinkOn)
        {
            lastBlinkOn = blink;
            caretGraphic?.SetVerticesDirty();
        }
        eventData.Use();
    }

    /// <summary>Handles one key; false ends editing.</summary>
    public bool ProcessKey(KeyEvent e)
    {
        bool shift = e.Shift;
        bool ctrl = e.Shortcut;
        switch (e.Key)
        {
            case KeyCode.Backspace:
                Backspace();
                return true;
            case KeyCode.Delete:
                ForwardDelete();
                return true;
            case KeyCode.LeftArrow:
                MoveHorizontal(-1, shift, ctrl);
                return true;
            case KeyCode.RightArrow:
                MoveHorizontal(1, shift, ctrl);
                return true;
            case KeyCode.UpArrow:
                MoveVertical(-1, shift);
                return true;
            case KeyCode.DownArrow:
                MoveVertical(1, shift);
                return true;
            case KeyCode.Home:
                // In a single-line field Home goes to the very start; with several lines it needs
                // Ctrl for that.
                MoveTo(ctrl || !MultiLine ? 0 : LineStart(caret), shift);
                return true;
            case KeyCode.End:
                MoveTo(ctrl || !MultiLine ? text.Length : LineEnd(caret), shift);
                return true;
            // Without Ctrl the letter keys fall to the default case, and their characters arrive
            // through the typed string instead.
            case KeyCode.A when ctrl:
                anchor = 0;
                caret = text.Length;
                CaretChanged();
                return true;
            case KeyCode.C when ctrl:
                // A password is neither copied nor cut, as that would put the masked text on the
                // clipboard.
                if (contentType != ContentType.Password && caret != anchor)
                {
                    Clipboard.SetText(SelectedText);
                }
                return true;
            case KeyCode.X when ctrl:
                if (contentType != ContentType.Password && caret != anchor)
                {
                    Clipboard.SetText(SelectedText);
                    // A read-only field still copies the selection on Ctrl+X but keeps its text.
                    if (!ReadOnly)
                    {
                        Insert(string.Empty, typed: false);
                    }
                }
                return true;
            case KeyCode.V when ctrl:
                Insert(Clipboard.GetText(), typed: false);
                return true;
            case KeyCode.Return:
            case KeyCode.KeypadEnter:
                if (lineType == LineType.MultiLineNewline)
                {
                    Insert("\n", typed: false);
                    return true;
                }
                // Raised before false is returned, so OnSubmit comes ahead of the OnEndEdit that
                // the caller's deactivation raises.
                OnSubmit.Invoke(text);
                return false;
            case KeyCode.Escape:
                canceled = true;
                return false;
            default:
                return true;
        }
    }

    private void Backspace()
    {
        if (ReadOnly)
        {
            return;
        }
        if (caret != anchor)
        {
            // An empty insertion over a selection deletes it.
            Insert(string.Empty, typed: false);
            return;
        }
        if (caret == 0)
        {
            return;
        }
        int from = caret - 1;
        // Characters outside the basic plane take two units; both go at once, so that no half
        // remains.
        if (from > 0 && char.IsLowSurrogate(text[from]) && char.IsHighSurrogate(text[from - 1]))
        {
            from--;
        }
        Replace(from, caret, string.Empty);
    }

    private void ForwardDelete()
    {
        if (ReadOnly)
        {
            return;
        }
        if (caret != anchor)
        {
            Insert(string.Empty, typed: false);
            return;
        }
        if (caret >= text.Length)
        {
            return;
        }
        int to = caret + 1;
        if (to < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[to]))
        {
            to++;
        }
        Replace(caret, to, string.Empty);
    }

    private void MoveHorizontal(int direction, bool shift, bool word)
    {
        // Without Shift the first arrow press only drops the selection: with ends at 2 and 5, Left
        // goes to 2 and Right to 5.
        if (!shift && caret != anchor)
        {
            // Collapse the selection to the side moved to.
            MoveTo(direction < 0 ? Math.Min(caret, anchor) : Math.Max(caret, anchor), false);
            return;
        }
        int target = word ? WordBoundary(caret, direction) : StepChar(caret, direction);
        MoveTo(target, shift);
    }

    private void MoveVertical(int direction, bool shift)
    {
        // Without lines to move between, Up goes to the start and Down to the end.
        if (!MultiLine || textComponent is null)
        {
            MoveTo(direction < 0 ? 0 : text.Length, shift);
            return;
        }
        var layout = textComponent.Layout;
        // The caret's x is carried to the target line, where the index closest to that place is
        // asked of the layout. Moving past the first or last line goes to the start or end of the
        // text.
        var (x, _, line) = layout.GetCaret(caret);
        int target = line + direction;
        if (target < 0)
        {
            MoveTo(0, shift);
        }
        else if (target >= layout.Lines.Count)
        {
            MoveTo(text.Length, shift);
        }
        else
        {
            MoveTo(Math.Min(layout.GetIndexOnLine(target, x), text.Length), shift);
        }
    }

    private void MoveTo(int index, bool extend)
    {
        caret = Math.Clamp(index, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }
        CaretChanged();
    }

    private int StepChar(int index, int direction)
    {
        int i = Math.Clamp(index + direction, 0, text.Length);
        // Landing between the halves of a surrogate pair takes one more step the same way. With a
        // pair at 1 and 2, Right from 1 gives 3 and Left from 3 gives 1.
        if (i > 0 && i < text.Length && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]))
        {
            i += direction;
        }
        return Math.Clamp(i, 0, text.Length);
    }

    /// <summary>
    /// Leftwards it skips separators and then the word, rightwards the word and then separators, so
    /// both stop at the start of a word. In "one two", Left from 7 and Right from 0 both give 4.
    /// </summary>
    private int WordBoundary(int index, int direction)
    {
        int i = index;
        if (direction < 0)
        {
            while (i > 0 && !char.IsLetterOrDigit(text[i - 1]))
            {
                i--;
            }
            while (i > 0 && char.IsLetterOrDigit(text[i - 1]))
            {
                i--;
            }
        }
        else
        {
            while (i < text.Length && char.IsLetterOrDigit(text[i]))
            {
                i++;
            }
            while (i < text.Length && !char.IsLetterOrDigit(text[i]))
            {
                i++;
            }
        }
        return i;
    }

    /// <summary>
    /// Looks for line breaks in the text itself, not for lines the layout wrapped; LineEnd does the
    /// same.
    /// </summary>
    private int LineStart(int index)
    {
        int i = Math.Clamp(index, 0, text.Length);
        while (i > 0 && text[i - 1] != '\n')
        {
            i--;
        }
        return i;
    }

    private int LineEnd(int index)
    {
        int i = Math.Clamp(index, 0, text.Length);
        while (i < text.Length && text[i] != '\n')
        {
            i++;
        }
        return i;
    }

    /// <summary>
    /// Replaces the selection with <paramref name="input"/> after checking each character against the content type
    /// and cutting it to the room the limit leaves. Pasting any amount of text is fine: only what fits is looked at.
    /// </summary>
    public void Insert(string input, bool typed)
    {
        if (ReadOnly)
        {
            return;
        }
        int start = Math.Min(caret, anchor), end = Math.Max(caret, anchor);
        // The selection is about to go, so its length counts as free: a limit of 10, a text of 8
        // and a selection of 3 leave room for 5.
        int room = characterLimit > 0 ? characterLimit - (text.Length - (end - start)) : int.MaxValue;
        var sb = new StringBuilder();
        // Holds the text before the selection plus what has been accepted, so each character is
        // checked against what will stand before it. The 256 only bounds the capacity reserved at
        // first.
        var context = new StringBuilder(text, 0, start, start + Math.Min(input.Length, 256));
        foreach (var c in input)
        {
            if (sb.Length >= room)
            {
                break;
            }
            // Dropping the carriage return turns a pasted "\r\n" into a single "\n" where line
            // breaks are allowed.
            if (c == '\r' || (c == '\n' && lineType != LineType.MultiLineNewline))
            {
                continue;
            }
            if (c != '\n' && (char.IsControl(c) || (typed && c == '\t')))
            {
                continue;
            }
            // Passing the selection's end leaves the selected text out of the check: a '.' may
            // replace a selected '.', but is refused when another one follows the selection.
            char ok = Validate(context, context.Length, c, text, end);
            if (ok == '\0')
            {
                continue;
            }
            sb.Append(ok);
            context.Append(ok);
        }
        var insertion = sb.ToString();
        if (insertion.Length > 0 && char.IsHighSurrogate(insertion[^1]) && sb.Length >= room)
        {
            insertion = insertion[..^1]; // do not leave half a character at the limit
        }
        // With a selection an empty insertion goes on to Replace, which is how Backspace, Delete
        // and cutting remove it.
        if (insertion.Length == 0 && start == end)
        {
            return;
        }
        Replace(start, end, insertion);
    }

    /// <summary>
    /// Applies an edit without checking it, so callers pass ordered bounds and filtered text. On
    /// "abcd", replacing 1 to 3 with "X" gives "aXd" and puts the caret at 2.
    /// </summary>
    private void Replace(int start, int end, string insertion)
    {
        text = string.Concat(text.AsSpan(0, start), insertion, text.AsSpan(end));
        caret = anchor = start + insertion.Length;
        UpdateLabel();
        OnValueChanged.Invoke(text);
    }

    /// <summary>
    /// Returns the character to add, or '\0' to refuse it. The text before the spot is in before,
    /// with pos its length; the text after it starts at restStart in rest, which is null when a
    /// whole text is being set.
    /// </summary>
    private char Validate(StringBuilder before, int pos, char c, string? rest = null, int restStart = 0)
    {
        switch (contentType)
        {
            case ContentType.Standard:
            case ContentType.Autocorrected:
            case ContentType.Password:
            case ContentType.Name:
                return c;
            case ContentType.IntegerNumber:
                if (c is >= '0' and <= '9')
                {
                    return c;
                }
                // A minus is accepted only at the very start, and not in front of another minus.
                return c == '-' && pos == 0 && !StartsWithMinus(before, rest, restStart) ? c : '\0';
            case ContentType.DecimalNumber:
                if (c is >= '0' and <= '9')
                {
                    return c;
                }
                if (c == '-' && pos == 0 && !StartsWithMinus(before, rest, restStart))
                {
                    return c;
                }
                return c == '.' && !Contains(before, rest, restStart, '.') ? c : '\0';
            case ContentType.Pin:
                return c is >= '0' and <= '9' ? c : '\0';
            case ContentType.Alphanumeric:
                return c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? c : '\0';
            case ContentType.EmailAddress:
                if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9')
                {
                    return c;
                }
                if (c == '@')
                {
                    return Contains(before, rest, restStart, '@') ? '\0' : c;
                }
                if (EmailSpecialCharacters.IndexOf(c) >= 0)
                {
                    return c;
                }
                if (c == '.')
                {
                    char last = pos > 0 ? before[pos - 1] : ' ';
                    char next = rest is not null && restStart < rest.Length ? rest[restStart] : '\n';
                    // A dot may not come first or stand next to another dot, so "a..b" becomes
                    // "a.b".
                    return last != '.' && next != '.' && pos > 0 ? c : '\0';
                }
                return '\0';
            default:
                return c;
        }
    }

    /// <summary>
    /// Callers ask only at position 0, where before is empty and the first character after the spot
    /// decides.
    /// </summary>
    private static bool StartsWithMinus(StringBuilder before, string? rest, int restStart) =>
        before.Length > 0 ? before[0] == '-' : rest is not null && restStart < rest.Length && rest[restStart] == '-';

    private static bool Contains(StringBuilder before, string? rest, int restStart, char c)
    {
        for (int i = 0; i < before.Length; i++)
        {
            if (before[i] == c)
            {
                return true;
            }
        }
        // The start is capped at the length, which IndexOf accepts and answers with -1.
        return rest is not null && rest.IndexOf(c, Math.Min(restStart, rest.Length)) >= 0;
    }

    private static string Cut(string s, int limit)
    {
        if (s.Length <= limit)
        {
            return s;
        }
        int n = limit;
        // Cuts one unit earlier rather than split a pair: "ab" followed by a pair, cut to 3, gives
        // "ab".
        if (n > 0 && char.IsHighSurrogate(s[n - 1]))
        {
            n--;
        }
        return s[..n];
    }

    /// <summary>The text as shown: the value, or the mask for passwords.</summary>
    public string DisplayText => contentType == ContentType.Password ? new string(AsteriskChar, text.Length) : text;

    private void UpdateLabel()
    {
        if (textComponent is { IsAlive: true })
        {
            // Markup typed by the user has to show as plain characters, so that layout indices
            // match those of the text.
            textComponent.SupportRichText = false;
            if (!MultiLine)
            {
                // A single line must not wrap, since UpdateScroll slides it sideways instead.
                textComponent.HorizontalOverflow = Engine.Text.HorizontalWrapMode.Overflow;
            }
            // The mask has one character per unit of the text, so caret indices hold for both.
            textComponent.Content = DisplayText;
        }
        if (placeholder is { IsAlive: true })
        {
            placeholder.Enabled = text.Length == 0;
        }
        caretGraphic?.SetVerticesDirty();
        // Runs last because it measures the layout of the content just set.
        UpdateScroll();
    }

    private void CaretChanged()
    {
        // Restarts the blink in its on half, so the caret is visible right after it moves.
        caretBlinkStart = Time.UnscaledTime;
        lastBlinkOn = true;
        caretGraphic?.SetVerticesDirty();
        UpdateScroll();
    }

    /// <summary>How far a single line wider than the field is scrolled left, so the caret stays in view.</summary>
    public float TextScroll => scroll;

    /// <summary>Slides a single line that is wider than the field so that the caret stays inside it.</summary>
    private void UpdateScroll()
    {
        if (textComponent is not { IsAlive: true })
        {
            return;
        }
        var rt = textComponent.RectTransform;
        textBase ??= rt.AnchoredPosition;
        float s = 0;
        if (!MultiLine)
        {
            var layout = textComponent.Layout;
            float width = rt.Rect.Width;
            float caretX = layout.GetCaret(caret).X;
            s = scroll;
            // Scrolls just as far as needed: with a width of 100, a caret at 130 gives 30; moving
            // it back to 20 then gives 20.
            if (caretX - s > width)
            {
                s = caretX - width;
            }
            if (caretX - s < 0)
            {
                s = caretX;
            }
            // The upper bound pulls the text back after deletions: once all of it fits the width,
            // the scroll returns to 0.
            s = Math.Clamp(s, 0, MathF.Max(0, MathF.Max(layout.Width, caretX) - width));
        }
        if (s == scroll)
        {
            return;
        }
        scroll = s;
        var position = textBase.Value - new System.Numerics.Vector2(s, 0);
        rt.AnchoredPosition = position;
        // The caret graphic draws in the text's coordinates, so it has to move by the same amount.
        if (caretGraphic is { IsAlive: true })
        {
            caretGraphic.RectTransform.AnchoredPosition = position;
        }
    }

    /// <summary>The caret draws on an object of its own, just below the text, over the text's rectangle.</summary>
    private void EnsureCaretGraphic()
    {
        // A caret graphic that serves another field is not reused; this field then makes its own.
        if (caretGraphic is { IsAlive: true } && ReferenceEquals(caretGraphic.Field, this))
        {
            return;
        }
        if (textComponent is not { IsAlive: true } || textComponent.Transform.Parent is not RectTransform parent)
        {
            return;
        }
        var o = parent.SceneObject.AddChild(SceneObject.Name + " Caret");
        var rt = o.AddComponent<RectTransform>();
        var t = textComponent.RectTransform;
        rt.SetPlacement(t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);
        // Taking the text's place among its siblings puts the caret just before it, so the
        // selection is drawn behind the letters.
        rt.SetSiblingIndex(t.GetSiblingIndex());
        rt.AnchoredPosition = t.AnchoredPosition;
        caretGraphic = o.AddComponent<InputCaret>();
        caretGraphic.Field = this;
        caretGraphic.RaycastTarget = false;
    }
}
