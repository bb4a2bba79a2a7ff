namespace Morvanta.Services.Auth;

/// <summary>What a token issued by the backend lets its holder do.</summary>
public enum TokenKind
{
    /// <summary>The session ticket of a login: every backend call but login and registration.</summary>
    Session,

    /// <summary>Connects the room and chat services as the account.</summary>
    Room,

    /// <summary>Sets a new password once, from the link of a recovery e-mail.</summary>
    Recovery,
}
