/*
 * Drives an InputField through scripted frames and checks its text, caret, selection, events,
 * scrolling and clipboard use. Field builds a selected field and returns it with the ScriptedInput
 * that feeds it; Run turns a short script into typed text and key presses, stepping the host after
 * each so the field can react. Clipboard.Current is shared and Field replaces it, so a test must
 * put its own text there after calling Field.
 */
using System.Numerics;
using static Engine.Tests.UI.EventSystemTests;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 leaves the length open. The field is selected and one frame is stepped before
    /// returning, so a script can type into it straight away.
    /// </summary>
    private static (InputField Field, ScriptedInput Input) Field(HeadlessHost host, InputField.ContentType type = InputField.ContentType.Standard,
        InputField.LineType lines = InputField.LineType.SingleLine, int limit = 0)
    {
        _ = TestFonts.Shipped;
        Clipboard.Current = new MemoryClipboard();
        var (canvas, input) = Scene();
        var box = Box(canvas.RectTransform, "Field", new Vector2(600, 200));
        var label = Rect(box.RectTransform, "Text", Vector2.Zero);
        label.Stretch();
        var text = label.SceneObject.AddComponent<Text>();
        var hint = Rect(box.RectTransform, "Placeholder", Vector2.Zero).SceneObject.AddComponent<Text>();
        hint.Content = "Type here";
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Lines = lines;
        field.Content = type;
        field.CharacterLimit = limit;
        EventSystem.Current!.SetSelectedGameObject(field.SceneObject);
        host.Step();
        return (field, input);
    }

    /// <summary>
    /// Editing script: letters type themselves; {Key} presses a key, {^Key} with Ctrl, {+Key} with Shift,
    /// {^+Key} with both.
    /// </summary>
    private static void Run(HeadlessHost host, ScriptedInput input, string script)
    {
        int i = 0;
        while (i < script.Length)
        {
            if (script[i] == '{')
            {
                // A token runs to the next '}': "{^+LeftArrow}" loses both marks to Control |
                // Shift, and "LeftArrow" is parsed as a KeyCode. A missing '}' or empty braces
                // throw, and a literal '{' cannot be typed this way.
                int end = script.IndexOf('}', i);
                var token = script[(i + 1)..end];
                var mods = KeyModifiers.None;
                while (token[0] is '^' or '+')
                {
                    mods |= token[0] == '^' ? KeyModifiers.Control : KeyModifiers.Shift;
                    token = token[1..];
                }
                input.Key(Enum.Parse<KeyCode>(token), mods);
                host.Step();
                i = end + 1;
            }
            else
            {
                // Text up to the next brace goes in as one Type call and one frame, whereas each
                // key takes a frame of its own.
                int end = script.IndexOf('{', i);
                if (end < 0)
                {
                    end = script.Length;
                }
                input.Type(script[i..end]);
                host.Step();
                i = end;
            }
        }
    }

    /// <summary>
    /// Ctrl+Left moves the caret from 11 to 6, the start of "world", so "big " lands there. Two
    /// Shift+Left presses select "lo"; cutting leaves "hel", and pasting at Home gives "lohel" with
    /// the caret after the pasted text, at 2.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello", 5)]
    [InlineData("hello{Backspace}{Backspace}p", "help", 4)]
    [InlineData("hello{LeftArrow}{LeftArrow}{Delete}", "helo", 3)]
    [InlineData("hello{Home}X{End}Y", "XhelloY", 7)]
    [InlineData("hello world{^LeftArrow}big {End}", "hello big world", 15)]
    [InlineData("hello{+LeftArrow}{+LeftArrow}{Backspace}", "hel", 3)]
    [InlineData("hello{^A}bye", "bye", 3)]
    [InlineData("hello{+Home}{^C}{End}{^V}", "hellohello", 10)]
    [InlineData("hello{+LeftArrow}{+LeftArrow}{^X}{Home}{^V}", "lohel", 2)]
    [InlineData("ab{+LeftArrow}{RightArrow}c", "abc", 3)]          // an arrow collapses the selection to its side
    [InlineData("中文{LeftArrow}日", "中日文", 2)]
    [InlineData("a\U0001F600{Backspace}b", "ab", 2)]              // a surrogate pair is one character
    [InlineData("a\tb\u0001c", "abc", 3)]                          // control characters are not typed
    public void Keyboard_editing(string script, string expected, int caret)
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host);
        Run(host, input, script);
        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
        Assert.Equal(expected, field.TextComponent!.Content);
    }

    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12-a3.4", "-1234")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab c_1é2", "abc12")]
    [InlineData(InputField.ContentType.EmailAddress, ".a..b@c@d.e f", "a.b@cd.ef")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputField.ContentType.Pin, "12-34", "1234")]
    [InlineData(InputField.ContentType.Standard, "any 文字 ✓", "any 文字 ✓")]
    public void Content_types_drop_what_they_do_not_allow(InputField.ContentType type, string typed, string expected)
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host, type);
        // One character per frame, so each is judged against the text already in the field. A
        // surrogate pair would be torn apart here, and the rows contain none.
        foreach (var c in typed)
        {
            input.Type(c.ToString());
            host.Step();
        }
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Passwords_are_masked_and_never_copied()
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host, InputField.ContentType.Password);
        // Known text goes in first: if Ctrl+C or Ctrl+X wrote anything, even the mask, "clip"
        // would be gone.
        Clipboard.SetText("clip");
        Run(host, input, "secret{^A}{^C}{End}");
        Assert.Equal("secret", field.Text);
        Assert.Equal("******", field.TextComponent!.Content);
        Assert.Equal("clip", Clipboard.GetText());
        Run(host, input, "{^A}{^X}");
        Assert.Equal("secret", field.Text); // nothing cut either
        Assert.Equal("clip", Clipboard.GetText());
    }

    [Fact]
    public void A_huge_paste_is_cut_to_the_limit_and_any_unicode_pastes()
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host, limit: 12);
        // The repeated piece is 8 UTF-16 units long, since the emoji takes two. After "ab", 10
        // units of the paste fit in the limit of 12: one whole piece and two characters of the
        // next.
        Clipboard.SetText(string.Concat(Enumerable.Repeat("日本語😀abc", 12_500))); // 100,000 characters
        Run(host, input, "ab{^V}");
        Assert.Equal(12, field.Text.Length);
        Assert.StartsWith("ab日本語😀abc", field.Text);
        Run(host, input, "more");
        Assert.Equal(12, field.Text.Length);

        using var host2 = HeadlessHost.ForTests();
        var (multi, input2) = Field(host2, lines: InputField.LineType.MultiLineNewline);
        // The line break is stored as a single \n in this multi-line field and dropped altogether
        // in the single-line one below.
        Clipboard.SetText("line one\r\nline two 한국어 ÄÖÜ");
        Run(host2, input2, "{^V}");
        Assert.Equal("line one\nline two 한국어 ÄÖÜ", multi.Text);
        var (single, input3) = Field(host2);
        // Set again because the Field call above installed a fresh MemoryClipboard.
        Clipboard.SetText("line one\r\nline two 한국어 ÄÖÜ");
        EventSystem.Current!.SetSelectedGameObject(single.SceneObject);
        host2.Step();
        Run(host2, input3, "{^V}");
        Assert.Equal("line oneline two 한국어 ÄÖÜ", single.Text);
    }

    [Fact]
    public void Events_placeholder_read_only_and_escape()
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host);
        var changed = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changed.Add);
        field.OnEndEdit.AddListener(ended.Add);
        Assert.True(field.Placeholder!.Enabled);
        Run(host, input, "ab");
        Assert.False(field.Placeholder.Enabled);
        Run(host, input, "{Return}");
        Assert.Equal(new[] { "ab" }, changed); // typed in one frame: one change
        Assert.Equal(new[] { "ab" }, ended);
        Assert.False(field.IsFocused);

        Run(host, input, "ignored");
        Assert.Equal("ab", field.Text);
        field.ActivateInputField();
        // End puts the caret after "ab" so that "cd" is appended; Escape then brings back the text
        // held when editing began.
        Run(host, input, "{End}cd{Escape}");
        Assert.Equal("ab", field.Text);
        Assert.Equal("ab", ended[^1]);

        field.ReadOnly = true;
        field.ActivateInputField();
        Run(host, input, "xy{Backspace}{^V}");
        Assert.Equal("ab", field.Text);

        // The label updates at once, without a step, while OnValueChanged stays silent.
        field.SetTextWithoutNotify("zz");
        Assert.Equal("zz", field.TextComponent!.Content);
        Assert.DoesNotContain("zz", changed);
    }

    /// <summary>
    /// Scrolling moves the text rectangle left by TextScroll, so its position is recorded before
    /// typing. The layout gives the caret in unscrolled coordinates; subtracting the scroll gives
    /// its place in the rectangle, between 0 and the width.
    /// </summary>
    [Fact]
    public void A_single_line_wider_than_the_field_scrolls_to_keep_the_caret_in_view()
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host);
        var textRect = field.TextComponent!.RectTransform;
        float start = textRect.AnchoredPosition.X;
        Run(host, input, string.Concat(Enumerable.Repeat("wide text ", 12)));
        var layout = field.TextComponent.Layout;
        Assert.True(layout.Width > textRect.Rect.Width);
        Assert.True(field.TextScroll > 0);
        Assert.Equal(start - field.TextScroll, textRect.AnchoredPosition.X, 2);
        float caretOnScreen = layout.GetCaret(field.CaretPosition).X - field.TextScroll;
        Assert.InRange(caretOnScreen, 0, textRect.Rect.Width);
        Run(host, input, "{Home}");
        Assert.Equal(0f, field.TextScroll);
        Assert.Equal(start, textRect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Multi_line_fields_take_enter_and_move_between_lines()
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host, lines: InputField.LineType.MultiLineNewline);
        // X goes in at index 2 of the first line; Down returns to the second, and End makes sure Y
        // follows "de".
        Run(host, input, "abc{Return}de{UpArrow}X{DownArrow}{End}Y");
        // Up from the end of "de" lands at the same x on the first line, between "ab" and "c".
        Assert.Equal("abXc\ndeY", field.Text);
    }

    [Fact]
    public void Clicks_place_the_caret_and_the_caret_is_drawn()
    {
        using var host = HeadlessHost.ForTests();
        var (field, input) = Field(host);
        // Field leaves the field selected, so it is deselected first; the click below must be the
        // one that gives focus.
        EventSystem.Current!.SetSelectedGameObject(null);
        host.Step();
        field.SetTextWithoutNotify("hello");
        var textRect = field.TextComponent!.RectTransform;
        // One unit inside the left edge of the text, so that a click there resolves to caret index
        // 0. Press and release get separate frames.
        input.Press(RectTransformUtility.LocalPointToScreenPoint(textRect, new Vector2(textRect.Rect.X + 1, 0)));
        host.Step();
        input.Release();
        host.Step();
        Assert.True(field.IsFocused);
        Assert.Equal("hello", field.SelectedText); // the first click selects all
        // On a field already in focus, the same click places the caret and clears the selection.
        input.Press(RectTransformUtility.LocalPointToScreenPoint(textRect, new Vector2(textRect.Rect.X + 1, 0)));
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(0, field.CaretPosition);
        Assert.Equal(string.Empty, field.SelectedText);
        var list = UiSystem.Current.BuildDrawList();
        Assert.Contains(list.Items, i => i.Graphic.GetType().Name == "InputCaret");
    }
}
