/*
 * Holds one line of text and edits it while focused. A left click starts the edit; Update then
 * applies the frame's typed characters one by one, and Escape, Return, deselection or loss of
 * interactability ends it through DeactivateInputField. Text changes, typed or assigned, go
 * through SetText, which filters, stores, redraws and then notifies. Refresh copies the state to
 * the text component and placeholder.
 */
namespace Engine;

/// <summary>
/// A single-line text entry: pressing it takes the keyboard; typed characters (from <see cref="Input.inputString"/>)
/// go in, Backspace removes, Return or a press elsewhere ends the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }
    public class OnChangeEvent : UiEvent<string> { }
    public class SubmitEvent : UiEvent<string> { }

    private string _text = "";
    /// <summary>
    /// Seconds of unscaled time since activation; starting from 0 makes the caret show at once.
    /// </summary>
    private float _blink;

    public Text? textComponent;
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    /// <summary>0 means no limit.</summary>
    public int characterLimit;
    public OnChangeEvent onValueChanged = new();
    public SubmitEvent onEndEdit = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        // Filtering comes before the comparison, so a value that filters down to the current text
        // raises no event. Null counts as empty.
        value = Filter(value ?? "");
        if (_text == value) { Refresh(); return; }
        _text = value;
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        isFocused = true;
        _blink = 0;
        Refresh();
    }

    public void DeactivateInputField()
    {
        // Several paths can end the same edit, so this guard, with the flag cleared before the
        // event, raises onEndEdit once per edit.
        if (!isFocused) return;
        isFocused = false;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!isFocused) { Refresh(); return; }
        if (!IsInteractable()) { DeactivateInputField(); return; }
        _blink += Time.unscaledDeltaTime;
        string typed = Input.inputString;
        // Escape keeps the text edited so far but drops this frame's typed characters.
        if (Input.GetKeyDown(KeyCode.Escape)) { DeactivateInputField(); return; }
        foreach (char ch in typed)
        {
            if (ch == '\b') { if (_text.Length > 0) SetText(_text[..^1], true); continue; }
            if (ch == '\n' || ch == '\r') { DeactivateInputField(); return; }
            if (char.IsControl(ch)) continue;
            // Skips rather than stops, so a later backspace or Return in the same frame still
            // counts.
            if (characterLimit > 0 && _text.Length >= characterLimit) continue;
            if (!Accepts(_text, ch)) continue;
            SetText(_text + ch, true);
        }
        // Covers a Backspace key press that brought no characters; requiring typed to be empty
        // prevents deleting twice when '\b' was handled above.
        if (Input.GetKeyDown(KeyCode.Backspace) && typed.Length == 0 && _text.Length > 0) SetText(_text[..^1], true);
        if (Input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
        Refresh();
    }

    private bool Accepts(string current, char ch) => contentType switch
    {
        ContentType.IntegerNumber => char.IsDigit(ch) || (ch == '-' && current.Length == 0),
        ContentType.DecimalNumber => char.IsDigit(ch) || (ch == '-' && current.Length == 0) || (ch == '.' && !current.Contains('.')),
        ContentType.Alphanumeric => char.IsLetterOrDigit(ch),
        _ => true,
    };

    private string Filter(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (char ch in value)
        {
            if (ch == '\n' || ch == '\r') continue;
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            // Each character is judged against what was kept before it, so "1-2.3.4" as a
            // DecimalNumber becomes "12.34".
            if (contentType != ContentType.Standard && !Accepts(sb.ToString(), ch)) continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    /// <summary>Shows the text (with a blinking caret while editing) and the placeholder when empty.</summary>
    private void Refresh()
    {
        if (textComponent != null)
        {
            // Switches every half second: 0.3 s gives 0 (shown), 0.7 s gives 1 (hidden), 1.2 s
            // gives 2 (shown). The caret is added to the displayed string, not to _text.
            bool caret = isFocused && (int)(_blink * 2f) % 2 == 0;
            string shown = caret ? _text + "|" : _text;
            if (textComponent.text != shown) textComponent.text = shown;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !isFocused;
    }
}
