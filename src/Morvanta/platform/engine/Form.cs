namespace Morvanta.Platform.Engine;

/// <summary>
/// The text fields below an object taken as one form: Tab and Shift+Tab move between them in the
/// order they appear, round from the last to the first, and Enter in any of them presses the
/// form's main button.
/// </summary>
public sealed class Form : Component
{
    public Button? SubmitButton { get; set; }

    /// <summary>The field <paramref name="step"/> places after (or before) the given one; from none, the first (or last).</summary>
    public TextInput? FieldAfter(TextInput? field, int step)
    {
        var fields = LiveFields();
        if (fields.Count == 0)
            return null;
        var index = field is null ? -1 : fields.IndexOf(field);
        if (index < 0)
            return fields[step > 0 ? 0 : fields.Count - 1];
        return fields[((index + step) % fields.Count + fields.Count) % fields.Count];
    }

    /// <summary>Presses the main button as a tap would: only while it is shown and tappable.</summary>
    public void Submit() => SubmitButton?.Click();

    /// <summary>The fields a player can type in now, in the order they appear.</summary>
    private List<TextInput> LiveFields() =>
        Owner.GetComponentsInChildren<TextInput>().Where(field => field.IsLive && field.Interactable).ToList();
}
