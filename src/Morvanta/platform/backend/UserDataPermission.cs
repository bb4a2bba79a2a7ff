namespace Morvanta.Platform.Backend;

/// <summary>Who may read a user-data value besides its owner.</summary>
public enum UserDataPermission
{
    /// <summary>Every logged-in player.</summary>
    Public,

    /// <summary>Nobody.</summary>
    Private,
}
