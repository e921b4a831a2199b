/*
 * Holds the edited string in m_Text and mirrors it, with a "|" caret, into a text component.
 * Selection, click or submit leads to ActivateInputField, which snapshots the text and starts the
 * caret clock. While focused, OnUpdateSelected reads Escape, the typed stream and a few keys,
 * passes characters through Append and Validate, and commits through SetText, which redraws the
 * label and may raise onValueChanged. Editing happens at the end of the text only. Return, Escape,
 * deselection and disabling all finish in DeactivateInputField, which raises onEndEdit once per
 * focus.
 */
using System.Text;
using Platform.EventSystems;
using Platform.InputSystem;
using Platform.Objects;
using Platform.Timing;

namespace Platform.UI;

/// <summary>
/// A one-line (or multi-line) text box: click to focus, type from the keyboard's text stream, Backspace deletes,
/// Return ends the edit (single line), Escape restores the text it had when focused. Shows its text in
/// <see cref="textComponent"/> with a blinking caret while focused, and the placeholder while empty.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler
{
    /// <summary>
    /// Validate restricts the integer, decimal, pin, alphanumeric, name and email kinds; the rest
    /// accept any character that is not a refused control character. Only Password is drawn masked.
    /// </summary>
    public enum ContentType { Standard = 0, Autocorrected = 1, IntegerNumber = 2, DecimalNumber = 3, Alphanumeric = 4, Name = 5, EmailAddress = 6, Password = 7, Pin = 8, Custom = 9 }

    /// <summary>
    /// Return inserts a line break only under MultiLineNewline; the other two values submit on it.
    /// </summary>
    public enum LineType { SingleLine = 0, MultiLineSubmit = 1, MultiLineNewline = 2 }

    public class OnChangeEvent : UIEvent<string> { }

    public class SubmitEvent : UIEvent<string> { }

    public class EndEditEvent : UIEvent<string> { }

    [SerializeField] private string m_Text = "";
    /// <summary>
    /// Snapshot taken on activation and restored by Escape, so text assigned by code during the
    /// edit is undone too.
    /// </summary>
    private string originalText = "";
    private bool focused;
    private bool wasCanceled;
    /// <summary>
    /// Frame in which the last edit ended, compared in OnSubmit; -1 matches no frame before the
    /// first edit.
    /// </summary>
    private int deactivatedFrame = -1;
    private float blinkStart;
    /// <summary>
    /// Caret state last drawn, kept so that the label is rebuilt when the blink flips rather than
    /// on each update.
    /// </summary>
    private bool caretShown;
    [SerializeField] private Text? m_TextComponent;
    /// <summary>
    /// Reused for each batch of typed characters, so several keystrokes in one frame become a
    /// single text change.
    /// </summary>
    private readonly StringBuilder builder = new();

    public Text? textComponent
    {
        get => m_TextComponent;
        set { m_TextComponent = value; UpdateLabel(); }
    }

    [field: SerializeField]
    public Graphic? placeholder { get; set; }

    [field: SerializeField]
    public int characterLimit { get; set; }
    [field: SerializeField]
    public ContentType contentType { get; set; } = ContentType.Standard;
    [field: SerializeField]
    public LineType lineType { get; set; } = LineType.SingleLine;
    [field: SerializeField]
    public char asteriskChar { get; set; } = '*';
    [field: SerializeField]
    public bool readOnly { get; set; }
    [field: SerializeField]
    public float caretBlinkRate { get; set; } = 0.85f;

        public OnChangeEvent onValueChanged { get; set; } = new();
    /// <summary>Raised with the text when an edit ends (Return, focus lost or Escape).</summary>
        public SubmitEvent onEndEdit { get; set; } = new();
    /// <summary>Raised with the text when Return ends an edit.</summary>
        public SubmitEvent onSubmit { get; set; } = new();

    public bool isFocused => focused;

    /// <summary>
    /// Set by Escape before onEndEdit is raised, so a handler can tell a cancel from a commit;
    /// cleared by the next activation.
    /// </summary>
    public bool wasCanceledLastEdit => wasCanceled;

    public bool multiLine => lineType != LineType.SingleLine;

    public int caretPosition => m_Text.Length;

    public string text
    {
        get => m_Text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    /// <summary>
    /// Null becomes empty and the text is cut to the limit before the comparison, so with a limit
    /// of 3, assigning "abcd" over "abc" changes nothing and raises no event. The label is updated
    /// before the callback runs. Validate is not applied here; it checks typed characters only.
    /// </summary>
    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value.Substring(0, characterLimit);
        if (m_Text == value) return;
        m_Text = value;
        UpdateLabel();
        if (sendCallback) onValueChanged.Invoke(m_Text);
    }

    public void ActivateInputField()
    {
        if (focused || !IsActive() || !IsInteractable()) return;
        // Set before the selection call below, because selecting this object can come back through
        // OnSelect; the nested call then returns at the guard and leaves the snapshot alone.
        focused = true;
        wasCanceled = false;
        originalText = m_Text;
        blinkStart = Time.unscaledTime;
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject != gameObject && !es.alreadySelecting) es.SetSelectedGameObject(gameObject);
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the event, so a handler that deselects or disables the field cannot raise
        // onEndEdit a second time. The label is also redrawn without the caret first.
        focused = false;
        deactivatedFrame = Time.frameCount;
        UpdateLabel();
        onEndEdit.Invoke(m_Text);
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

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // The Return that ended an edit this frame does not start a new one.
        if (!focused && deactivatedFrame != Time.frameCount) ActivateInputField();
    }

    protected override void OnDisable()
    {
        // Disabling ends the edit and keeps the typed text; only Escape restores the old one.
        if (focused) DeactivateInputField();
        base.OnDisable();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            wasCanceled = true;
            // The old text goes back before deactivation, so onEndEdit receives the restored
            // string; onValueChanged fires only if the text had changed.
            SetText(originalText, true);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        // Characters come from the text stream; Backspace and Return may come as keys only (the desktop window).
        string typed = Input.inputString;
        // Record what the stream already delivered, so the key checks further down do not delete
        // or submit twice for one key press.
        bool sawBackspace = false, sawReturn = false;
        if (!readOnly && !string.IsNullOrEmpty(typed))
        {
            builder.Clear();
            builder.Append(m_Text);
            bool changed = false;
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (c == '\b')
                {
                    sawBackspace = true;
                    if (builder.Length > 0) { builder.Length--; changed = true; }
                    continue;
                }
                if (c == '\r' || c == '\n')
                {
                    sawReturn = true;
                    if (lineType == LineType.MultiLineNewline) { if (Append('\n')) changed = true; continue; }
                    // Commit what came before the Return, so onSubmit sees it. For "ab\rcd" the
                    // field gains "ab" and submits, and "cd" is dropped.
                    if (changed) SetText(builder.ToString(), true);
                    Submit(eventData);
                    return;
                }
                if (Append(c)) changed = true;
            }
            if (changed) SetText(builder.ToString(), true);
        }
        if (!readOnly && !sawBackspace && Input.GetKeyDown(KeyCode.Backspace) && m_Text.Length > 0)
            SetText(m_Text.Substring(0, m_Text.Length - 1), true);
        // Also reached when read-only, since the stream is skipped then: Return still submits a
        // read-only field but adds no line break to it.
        if (!sawReturn && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            if (lineType != LineType.MultiLineNewline) { Submit(eventData); return; }
            if (!readOnly && (characterLimit <= 0 || m_Text.Length < characterLimit)) SetText(m_Text + "\n", true);
        }

        // The blink period is 1 / caretBlinkRate seconds, half on and half off: at 0.85 the caret
        // shows for about 0.59 s, then hides as long. A rate of zero or less keeps it on and
        // avoids the division. UpdateLabel repeats this formula, so change both together.
        bool show = caretBlinkRate <= 0f || ((int)((Time.unscaledTime - blinkStart) / (0.5f / caretBlinkRate)) % 2) == 0;
        if (show != caretShown) UpdateLabel();
        eventData.Use();
    }

    /// <summary>
    /// onSubmit comes before onEndEdit, which reads m_Text afresh and so sees changes made by a
    /// submit handler.
    /// </summary>
    private void Submit(BaseEventData eventData)
    {
        onSubmit.Invoke(m_Text);
        DeactivateInputField();
        eventData.Use();
    }

    /// <summary>
    /// Adds one character to the builder, not to m_Text. False means the limit was reached or
    /// Validate refused it, which lets the caller skip a needless SetText.
    /// </summary>
    private bool Append(char c)
    {
        if (characterLimit > 0 && builder.Length >= characterLimit) return false;
        char v = Validate(builder, c);
        if (v == '\0') return false;
        builder.Append(v);
        return true;
    }

    /// <summary>The character to add for the content type, or '\0' to refuse it.</summary>
    protected virtual char Validate(StringBuilder current, char ch)
    {
        // Line breaks and tabs pass this test but can still be refused by the content type below.
        if (char.IsControl(ch) && ch != '\n' && ch != '\t') return '\0';
        switch (contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.Pin:
                if (ch >= '0' && ch <= '9') return ch;
                if (ch == '-' && current.Length == 0 && contentType == ContentType.IntegerNumber) return ch;
                return '\0';
            case ContentType.DecimalNumber:
                if (ch >= '0' && ch <= '9') return ch;
                // A minus is accepted only as the first character and a point only once: "-1.5"
                // can be typed, but a further "." or "-" is refused.
                if (ch == '-' && current.Length == 0) return ch;
                if (ch == '.' && current.ToString().IndexOf('.') < 0) return ch;
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch) ? ch : '\0';
            case ContentType.Name:
                return char.IsLetter(ch) || ch == ' ' || ch == '\'' || ch == '-' ? ch : '\0';
            case ContentType.EmailAddress:
                return char.IsLetterOrDigit(ch) || "@.!#$%&'*+-/=?^_`{|}~".IndexOf(ch) >= 0 ? ch : '\0';
            default:
                return ch;
        }
    }

    private void UpdateLabel()
    {
        // Depends on the text alone, so the placeholder stays visible in a focused but empty
        // field.
        if (placeholder != null) placeholder.enabled = m_Text.Length == 0;
        if (m_TextComponent == null) return;
        // Typed text is shown as typed: markup in it is not interpreted.
        if (m_TextComponent.supportRichText) m_TextComponent.supportRichText = false;
        caretShown = focused && (caretBlinkRate <= 0f || ((int)((Time.unscaledTime - blinkStart) / (0.5f / caretBlinkRate)) % 2) == 0);
        string shown = contentType == ContentType.Password
            ? new string(asteriskChar, m_Text.Length)
            : m_Text;
        // The caret is part of the label's string only; m_Text never receives it from here.
        m_TextComponent.text = caretShown ? shown + "|" : shown;
    }
}
