/*
 * Edits a string held in text and mirrors it, with the caret, to a label. ActivateInputField opens
 * an editing session, OnUpdateSelected applies each frame's typing and keys while it is open, and
 * DeactivateInputField closes it. Typed edits go through ChangeText, while assigned text and
 * changed rules go through SetText, which filters the whole string again. Both update text, caret
 * and label before raising OnValueChanged, so a handler sees the finished state.
 */
using System.Text;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A text box the player types into. Selecting it (a click) starts editing with the caret at the
/// end; typed characters go in at the caret when the <see cref="ContentType"/> allows them and the
/// <see cref="CharacterLimit"/> leaves room. Backspace, Delete, the arrows, Home and End edit and
/// move; Enter submits (or starts a line in a multi-line field); Escape restores the text editing
/// began with. <see cref="OnValueChanged"/> follows every real change; <see cref="OnEndEdit"/> is
/// raised when editing ends, <see cref="OnSubmit"/> when Enter ended it.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    [Authored] private Label? textComponent;
    [Authored] private Graphic? placeholder;
    [Authored] private string text = string.Empty;
    [Authored] private int characterLimit;
    [Authored] private ContentType contentType;
    [Authored] private LineType lineType;
    [Authored] private char asteriskChar = '*';
    [Authored] private bool readOnly;
    [Authored] private float caretBlinkRate = 0.85f;
    [Authored] private float caretWidth = 3f;
    [Authored] private Color caretColor = new(0.2f, 0.2f, 0.2f);

    /// <summary>
    /// Scratch space for SetText. Its content is copied out before OnValueChanged is raised, so a
    /// handler may set the text again.
    /// </summary>
    private readonly StringBuilder editing = new();
    private string textAtStart = string.Empty;
    /// <summary>
    /// An index into text from 0 to its length. A masked label has one character per text
    /// character, so the same index fits there.
    /// </summary>
    private int caret;
    private double blinkStart;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    public UIEvent<string> OnSubmit { get; } = new();

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty ("Enter a name…").</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowText();
        }
    }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            // Negative limits become 0. The current text is filtered again, so a limit of 3 cuts
            // "hello" to "hel" and raises OnValueChanged.
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            // The line type is set before the text is filtered, because Validate reads it to
            // decide on line breaks.
            if (value is not (ContentType.Standard or ContentType.Autocorrected or ContentType.Custom)) lineType = LineType.SingleLine;
            SetText(text, notify: true);
        }
    }

    public LineType LineType
    {
        get => lineType;
        set
        {
            lineType = value;
            if (textComponent is not null) textComponent.HorizontalOverflow = value == LineType.SingleLine ? HorizontalWrap.Overflow : HorizontalWrap.Wrap;
            SetText(text, notify: true);
        }
    }

    public bool ReadOnly { get => readOnly; set => readOnly = value; }

    public char AsteriskChar { get => asteriskChar; set { asteriskChar = value; ShowText(); } }

    public float CaretBlinkRate { get => caretBlinkRate; set => caretBlinkRate = Math.Max(0f, value); }

    public Color CaretColor { get => caretColor; set => caretColor = value; }

    public bool IsFocused { get; private set; }

    /// <summary>The caret sits before this character (text length for the end).</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            // Clamping here lets the arrow keys pass caret - 1 or caret + 1 without checking the
            // ends.
            caret = Math.Clamp(value, 0, text.Length);
            blinkStart = Now();
            ShowText();
        }
    }

    /// <summary>Starts editing (as selecting the field does).</summary>
    public void ActivateInputField()
    {
        // The focus check matters when a click follows the selection that already began editing: a
        // second start would replace the text Escape restores and move the caret to the end.
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable()) return;
        IsFocused = true;
        textAtStart = text;
        caret = text.Length;
        blinkStart = Now();
        ShowText();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        // Focus is cleared before the event, so further calls, from a handler or from the
        // deselection that follows, return here and OnEndEdit is raised once per session.
        if (!IsFocused) return;
        IsFocused = false;
        ShowText();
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
        // Read before the base call, so a press that itself brings focus leaves the caret at the
        // end; a press in a field already being edited moves it.
        var wasFocused = IsFocused;
        base.OnPointerDown(eventData);
        if (!wasFocused || textComponent is null || eventData.Button != PointerButton.Left) return;
        if (textComponent.RectTransform.ScreenPointToLocal(eventData.Position, out var local))
        {
            CaretPosition = Math.Min(textComponent.IndexAt(local), text.Length);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) ActivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        // A field disabled during editing still ends its session and raises OnEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        eventData.Use();
        var input = InputSystem.Of(Engine.Current);
        // Typed characters go in before the keys are handled, so Backspace in the same frame
        // removes the last one typed.
        foreach (var c in input.TypedText) Insert(c);

        if (input.GetKeyDownOrRepeat(KeyCode.Backspace)) DeleteBack();
        if (input.GetKeyDownOrRepeat(KeyCode.Delete)) DeleteForward();
        if (input.GetKeyDownOrRepeat(KeyCode.Left)) CaretPosition = caret - 1;
        if (input.GetKeyDownOrRepeat(KeyCode.Right)) CaretPosition = caret + 1;
        if (input.GetKeyDown(KeyCode.Home)) CaretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) CaretPosition = text.Length;

        // The text is restored before editing ends, so OnEndEdit receives the restored text.
        // Returning keeps an Enter in the same frame from submitting.
        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textAtStart, notify: true);
            EndEditing();
            return;
        }
        if (input.GetKeyDownOrRepeat(KeyCode.Enter) || input.GetKeyDownOrRepeat(KeyCode.KeypadEnter))
        {
            if (lineType == LineType.MultiLineNewline)
            {
                Insert('\n');
            }
            else
            {
                // Kept before editing ends, because an OnEndEdit handler may change the text.
                // OnEndEdit is raised first, then OnSubmit with the text as it stood when Enter
                // was handled.
                var submitted = text;
                EndEditing();
                OnSubmit.Invoke(submitted);
            }
        }
    }

    /// <summary>
    /// Closes the session before clearing the selection, so OnDeselect finds nothing left to end.
    /// The selection is cleared only if this object holds it.
    /// </summary>
    private void EndEditing()
    {
        DeactivateInputField();
        if (EventSystem.Current?.SelectedObject == SceneObject) EventSystem.Current.SetSelectedObject(null);
    }

    private void Insert(char c)
    {
        if (readOnly) return;
        // Validate accepts a line break as '\n' and refuses other control characters, so a
        // carriage return is converted first.
        if (c == '\r') c = '\n';
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        var accepted = Validate(text, caret, c);
        if (accepted == '\0') return;
        ChangeText(text.Insert(caret, accepted.ToString()), caret + 1);
    }

    /// <summary>
    /// Removes the character before the caret: "abc" with the caret at 2 becomes "ac" with the
    /// caret at 1. DeleteForward would give "ab" and leave the caret at 2.
    /// </summary>
    private void DeleteBack()
    {
        if (readOnly || caret == 0) return;
        ChangeText(text.Remove(caret - 1, 1), caret - 1);
    }

    private void DeleteForward()
    {
        if (readOnly || caret >= text.Length) return;
        ChangeText(text.Remove(caret, 1), caret);
    }

    /// <summary>
    /// Common end of typed edits. It restarts the caret's blink, and raises OnValueChanged only if
    /// the text differs.
    /// </summary>
    private void ChangeText(string next, int nextCaret)
    {
        caret = Math.Clamp(nextCaret, 0, next.Length);
        blinkStart = Now();
        if (next == text)
        {
            ShowText();
            return;
        }
        text = next;
        ShowText();
        OnValueChanged.Invoke(text);
    }

    /// <summary>
    /// Rebuilds the text character by character under the current rules, treating null as empty.
    /// Refused characters are left out and do not count toward the limit: as a decimal number,
    /// "1.2.3" becomes "1.23". The label is refreshed even when nothing changed or notify is false.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        editing.Clear();
        foreach (var c in value ?? string.Empty)
        {
            if (characterLimit > 0 && editing.Length >= characterLimit) break;
            var accepted = Validate(editing.ToString(), editing.Length, c);
            if (accepted != '\0') editing.Append(accepted);
        }
        var next = editing.ToString();
        // The caret is pulled back if the text became shorter, but does not follow longer text to
        // its end.
        caret = Math.Min(caret, next.Length);
        if (next == text)
        {
            ShowText();
            return;
        }
        text = next;
        ShowText();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>The character to put at <paramref name="position"/>, or '\0' when it is refused there.</summary>
    private char Validate(string current, int position, char c)
    {
        // Tested before the control character check, which would refuse line breaks in multi-line
        // fields too.
        if (c == '\n') return lineType == LineType.MultiLineNewline ? c : '\0';
        if (char.IsControl(c)) return '\0';
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                if (char.IsAsciiDigit(c)) return c;
                // A minus is taken at the very start, and only if there is none yet.
                return c == '-' && position == 0 && !current.Contains('-') ? c : '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return c;
                if (c == '-' && position == 0 && !current.Contains('-')) return c;
                return c == '.' && !current.Contains('.') ? c : '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(c) ? c : '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            case ContentType.Name:
                // Capitalises a letter at the start or after a space and refuses a space in either
                // place, so "ann  lee" with two spaces becomes "Ann Lee". Letters after an
                // apostrophe or hyphen keep their case.
                if (char.IsLetter(c))
                {
                    var startsWord = position == 0 || current[position - 1] == ' ';
                    return startsWord ? char.ToUpperInvariant(c) : c;
                }
                if (c == ' ') return position > 0 && current[position - 1] != ' ' ? c : '\0';
                return c is '\'' or '-' && position > 0 ? c : '\0';
            case ContentType.EmailAddress:
                // Filters single characters and allows one '@'; the form of the whole address is
                // not checked.
                if (char.IsLetterOrDigit(c)) return c;
                if (c == '@') return current.Contains('@') ? '\0' : c;
                return "!#$%&'*+-/=?^_`{|}~.".Contains(c) ? c : '\0';
            default:
                return c;
        }
    }

    private bool Masked => contentType is ContentType.Password or ContentType.Pin;

    private void ShowText()
    {
        // The placeholder depends on the text alone, so it stays visible in a focused field until
        // something is typed.
        if (placeholder is not null) placeholder.Enabled = text.Length == 0;
        if (textComponent is null) return;
        // Rich text is turned off so that markup typed by the player appears as plain characters.
        textComponent.RichText = false;
        if (Masked)
        {
            // Up to 256 characters the mask lives on the stack; longer text uses an array, which
            // bounds the stack space taken.
            Span<char> mask = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
            mask.Fill(asteriskChar);
            textComponent.SetText(mask);
        }
        else
        {
            textComponent.Text = text;
        }
        // Without focus, -1 is passed in place of a caret position.
        textComponent.SetCaret(IsFocused ? caret : -1, caretColor, caretWidth, blinkStart, caretBlinkRate);
    }

    /// <summary>
    /// Unscaled time keeps the blink independent of the game's time scale. Without a current engine
    /// it falls back to 0, so text can still be set.
    /// </summary>
    private static double Now() => Engine.HasCurrent ? Engine.Current.Clock.UnscaledTimeAsDouble : 0d;
}
