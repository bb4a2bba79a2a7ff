namespace Morvanta.Desktop;

/// <summary>The modifier keys held with a key, as the window library reports them.</summary>
[Flags]
public enum WindowModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,

    /// <summary>The Windows or Command key, which stands for Control in the macOS shortcuts.</summary>
    Super = 8,
}
