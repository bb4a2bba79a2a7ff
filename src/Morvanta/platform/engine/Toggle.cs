namespace Morvanta.Platform.Engine;

/// <summary>An on/off switch; a tap flips it and tells its change handlers.</summary>
public sealed class Toggle : Component
{
    private bool isOn;

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while the toggle is on (the check mark or the knob's "on" picture).</summary>
    public ScreenObject? Graphic { get; set; }

    /// <summary>Shown while the toggle is off.</summary>
    public ScreenObject? OffGraphic { get; set; }

    public Handlers<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(Context, $"change of '{Owner.Path}'", value);
        }
    }

    /// <summary>Sets the state, as a screen does when it shows a stored setting, without calling the handlers.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Graphic?.SetActive(value);
        OffGraphic?.SetActive(!value);
    }

    public void Click()
    {
        if (IsLive && Interactable)
            IsOn = !IsOn;
    }

    protected override void Awake() => SetIsOnWithoutNotify(isOn);
}
