namespace Morvanta.Platform.Engine;

/// <summary>Keys the game reacts to; the platform maps its own keys onto these.</summary>
public enum Key
{
    /// <summary>The platform's back key: Escape on desktop.</summary>
    Back,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,

    /// <summary>To the next text field of the dialog (Tab).</summary>
    Tab,

    /// <summary>To the previous text field of the dialog (Shift+Tab).</summary>
    BackTab,

    /// <summary>The platform's paste shortcut (Ctrl+V).</summary>
    Paste,
}
