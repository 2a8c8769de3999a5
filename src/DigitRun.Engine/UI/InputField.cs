using System.Text;

namespace DigitRun.Engine.UI;

// The Input type, not the Input namespace next to this one.
using Input = DigitRun.Engine.Input.Input;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters that its
/// content type allows, Backspace deletes the last one, and Enter (or a press elsewhere) ends the edit
/// and calls <see cref="onEndEdit"/>. The text shows in <see cref="textComponent"/>.
/// </summary>
public class InputField : Selectable
{
    private string _text = "";
    private readonly StringBuilder _builder = new(16);

    public InputContentType contentType = InputContentType.Standard;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    public Text? textComponent;
    /// <summary>Shown while the text is empty and the field is not focused.</summary>
    public UiGraphic? placeholder;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        _builder.Clear();
        if (value != null)
        {
            foreach (var ch in value)
            {
                if (Accepts(ch, _builder.Length)) _builder.Append(ch);
            }
        }
        Commit(notify);
    }

    /// <summary>Focuses the field (as a click does), when it is interactable.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || isFocused) return;
        isFocused = true;
        UiEventSystem.Focus(this);
        RefreshDisplay();
    }

    /// <summary>Ends the edit: unfocuses and calls <see cref="onEndEdit"/> with the text.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        UiEventSystem.Unfocus(this);
        RefreshDisplay();
        onEndEdit.Invoke(_text);
    }

    protected internal override void OnPointerClick() => ActivateInputField();

    protected internal override void Start() => RefreshDisplay();

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Applies this frame's typing; the event system calls it while the field is focused.</summary>
    internal void ProcessTyping()
    {
        var typed = Input.typedText;
        bool end = Input.GetKeyDown(Key.Enter);
        bool changed = false;
        _builder.Clear().Append(_text);
        for (int i = 0; i < typed.Count && !end; i++)
        {
            var ch = typed[i];
            if (ch == '\b')
            {
                changed |= DeleteLast();
            }
            else if (ch is '\n' or '\r')
            {
                end = true;
            }
            else if (!char.IsControl(ch) && Accepts(ch, _builder.Length))
            {
                _builder.Append(ch);
                changed = true;
            }
        }
        if (Input.GetKeyDown(Key.Backspace)) changed |= DeleteLast();
        if (changed) Commit(true);
        if (end) DeactivateInputField();
    }

    private bool DeleteLast()
    {
        if (_builder.Length == 0) return false;
        _builder.Length--;
        return true;
    }

    private bool Accepts(char ch, int position)
    {
        if (char.IsControl(ch)) return false;
        if (characterLimit > 0 && position >= characterLimit) return false;
        if (contentType == InputContentType.IntegerNumber) return char.IsAsciiDigit(ch) || (ch == '-' && position == 0);
        return true;
    }

    private void Commit(bool notify)
    {
        if (_builder.Equals(_text.AsSpan()))
        {
            RefreshDisplay();
            return;
        }
        _text = _builder.ToString();
        RefreshDisplay();
        if (notify) onValueChanged.Invoke(_text);
    }

    private void RefreshDisplay()
    {
        if (textComponent != null && textComponent.IsAlive)
        {
            textComponent.richText = false; // typed text is shown as typed, never as markup
            textComponent.text = isFocused ? _text + "|" : _text;
        }
        if (placeholder != null && placeholder.IsAlive) placeholder.enabled = _text.Length == 0 && !isFocused;
    }
}
