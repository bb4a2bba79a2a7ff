namespace Morvanta.Desktop;

/// <summary>What happened in the window; the codes are the window library's, which raylib's key numbers match.</summary>
public enum WindowEventKind
{
    /// <summary>The pointer's (left) button went down.</summary>
    ButtonDown,

    ButtonUp,

    /// <summary>A key went down; its code is the key's number.</summary>
    KeyDown,

    /// <summary>A held key repeated.</summary>
    KeyRepeat,

    /// <summary>A character was typed; its code is the character's Unicode code point.</summary>
    Character,
}
