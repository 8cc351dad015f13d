namespace NeonStack.Engine;

public enum InputContentType { Standard, IntegerNumber, Alphanumeric }

/// <summary>
/// A one-line text box. A click focuses it; typed characters (Input.InputString) are appended up to the
/// character limit, Backspace deletes (repeating while held), Enter submits and Escape ends editing; clicking
/// elsewhere ends editing too. OnValueChanged runs on every change, OnEndEdit when editing ends.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private string _text = "";
    private bool _shownCaret;
    private string? _shownText;

    /// <summary>The text shown (the typed text, with a caret while focused).</summary>
    public UiText? TextComponent;
    /// <summary>Shown instead while the field is empty and not focused.</summary>
    public UiText? Placeholder;
    /// <summary>0 means no limit.</summary>
    public int CharacterLimit;
    public InputContentType ContentType = InputContentType.Standard;

    public readonly UiEvent<string> OnValueChanged = new();
    public readonly UiEvent<string> OnEndEdit = new();
    /// <summary>Enter was pressed (OnEndEdit follows).</summary>
    public readonly UiEvent<string> OnSubmit = new();

    public bool IsFocused => EventSystem.FocusedField == this;

    public string Text
    {
        get => _text;
        set
        {
            var next = Limit(value ?? "");
            if (next == _text) return;
            _text = next;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        Refresh();
    }

    public void Focus() => EventSystem.SetFocus(this);

    public void Unfocus()
    {
        if (IsFocused) EventSystem.SetFocus(null);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    public override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    public override void LateUpdate()
    {
        if (CaretVisible != _shownCaret) Refresh();
    }

    /// <summary>Blinks twice a second in unscaled time while focused.</summary>
    public bool CaretVisible => IsFocused && (long)(GameTime.UnscaledTime * 2) % 2 == 0;

    protected override void OnClicked() => Focus();

    internal void Type(string typed)
    {
        if (typed.Length == 0) return;
        var sb = new System.Text.StringBuilder(_text);
        foreach (var c in typed)
        {
            if (char.IsControl(c) || !Accepts(c, sb.Length)) continue;
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            sb.Append(c);
        }
        Text = sb.ToString();
    }

    internal void Backspace()
    {
        if (_text.Length == 0) return;
        int cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        Text = _text[..cut];
    }

    internal void Submit()
    {
        OnSubmit.Invoke(_text);
        Unfocus();
    }

    internal void FocusChanged(bool focused)
    {
        Refresh();
        if (!focused) OnEndEdit.Invoke(_text);
    }

    private bool Accepts(char c, int position) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0),
        InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void Refresh()
    {
        _shownCaret = CaretVisible;
        if (TextComponent != null)
        {
            var shown = _shownCaret ? _text + "|" : _text;
            if (shown != _shownText)
            {
                _shownText = shown;
                TextComponent.Text = shown;
            }
        }
        if (Placeholder != null) Placeholder.SceneObject.SetActive(_text.Length == 0 && !IsFocused);
    }
}
