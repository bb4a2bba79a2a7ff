namespace Morvanta.Platform.Engine;

/// <summary>
/// A one-line text field: a tap focuses it, typing and pasting insert at the caret, backspace and
/// delete remove, Enter submits. A password field draws a mask character for each character.
/// </summary>
public sealed class TextInput : Component
{
    private string text = "";
    private int caret;

    public string Placeholder { get; set; } = "";

    public bool IsPassword { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(128, 128, 128);

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Left;

    public Handlers<string> OnValueChanged { get; } = new();

    public Handlers<string> OnSubmit { get; } = new();

    public bool IsFocused => Context.Input.FocusedInput == this;

    /// <summary>Index of the caret in the text, from 0 (before the first character) to the text's length.</summary>
    public int Caret => caret;

    public string Text
    {
        get => text;
        set => Replace(value, value.Length);
    }

    /// <summary>What the field shows: the text, or one mask character per character of a password.</summary>
    public string DisplayText => IsPassword ? new string('•', text.Length) : text;

    /// <summary>A focused field's caret blinks twice a second, shown in the first half of each second.</summary>
    public bool CaretShown => IsFocused && (int)(Context.Clock.UnscaledTime * 2) % 2 == 0;

    public void Focus() => Context.Input.Focus(this);

    public void Type(string typed)
    {
        var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length == 0)
            return;
        if (CharacterLimit > 0)
            clean = clean[..Math.Min(clean.Length, Math.Max(0, CharacterLimit - text.Length))];
        Replace(text.Insert(caret, clean), caret + clean.Length);
    }

    public void Backspace()
    {
        if (caret > 0)
            Replace(text.Remove(caret - 1, 1), caret - 1);
    }

    public void Delete()
    {
        if (caret < text.Length)
            Replace(text.Remove(caret, 1), caret);
    }

    public void MoveCaret(int by) => caret = Math.Clamp(caret + by, 0, text.Length);

    public void MoveCaretToEnd() => caret = text.Length;

    public void MoveCaretToStart() => caret = 0;

    /// <summary>Pastes the clipboard's text at the caret, on one line.</summary>
    public void Paste() => Type((Context.Platform.GetClipboardText() ?? "").Replace("\r", "").Replace('\n', ' '));

    public void Submit() => OnSubmit.Invoke(Context, $"submit of '{Owner.Path}'", text);

    private void Replace(string value, int newCaret)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        caret = Math.Clamp(newCaret, 0, value.Length);
        if (value == text)
            return;
        text = value;
        if (Owner is not null && !IsDestroyed)
            OnValueChanged.Invoke(Context, $"change of '{Owner.Path}'", text);
    }

    protected override void OnDisable()
    {
        if (IsFocused)
            Context.Input.Focus(null);
    }

    internal override void AddLook(ref HashCode look)
    {
        look.Add(text);
        look.Add(caret);
        look.Add(CaretShown);
        look.Add(IsPassword);
        look.Add(Placeholder);
        look.Add(FontSize);
        look.Add(Color);
        look.Add(PlaceholderColor);
        look.Add(Alignment);
    }
}
